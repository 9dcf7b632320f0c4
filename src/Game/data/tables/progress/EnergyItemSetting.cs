using Engine.Assets;

/// <summary>The energy items and the energy each restores (asset data, no JSON).</summary>
public sealed class EnergyItemSetting : SettingsAsset
{
    public List<EnergyItem> items = new();
}
