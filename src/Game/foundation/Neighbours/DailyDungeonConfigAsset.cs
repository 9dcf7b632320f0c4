namespace Tarnwell.Wyrmhold;

/// <summary>A daily-dungeon table's text in the pack "dailydungeon_config".</summary>
public class DailyDungeonConfigAsset : TextAbAsset
{
    public const string PACK = "dailydungeon_config";

    public DailyDungeonConfigAsset(string configFileName) : base(PACK, configFileName)
    {
    }
}
