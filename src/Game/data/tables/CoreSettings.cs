using Engine.Assets;

/// <summary>The tables that downloaded packs may replace, one list per pack.</summary>
public sealed class CoreSettings : SettingsAsset
{
    /// <summary>General tables, replaced from the pack "config".</summary>
    public List<BaseSetting?> settings = new();

    /// <summary>Daily-dungeon stage tables, replaced from the pack "dailydungeon_config".</summary>
    public List<BaseSetting?> dailyDungeonSettings = new();

    /// <summary>Stage tables, replaced from the pack "map_config".</summary>
    public List<BaseSetting?> mapSettings = new();
}
