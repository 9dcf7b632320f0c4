namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A daily-dungeon table's text. The file name is the full name inside the pack.</summary>
public class DailyDungeonConfigAsset : JsonAbAsset
{
    public const string PACK = "dailydungeon_config";

    public DailyDungeonConfigAsset(string fileName) : base(PACK, string.Empty, fileName)
    {
    }
}
