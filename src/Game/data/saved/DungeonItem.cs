namespace Tarnwell.Wyrmhold.GameData;

/// <summary>One daily-dungeon mode: plays since the last reset and whether it can be entered.</summary>
public class DungeonItem
{
    public int playCount;
    public bool isUnlock;
}
