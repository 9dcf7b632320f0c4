/*
 * Names one daily-dungeon sprite: "boss" becomes "dailydungeon/boss.png" in the pack
 * "daily_dungeon".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A daily-dungeon picture.</summary>
public class LoadDailyDungeonAsset : SpriteAbAsset
{
    public const string PACK = "daily_dungeon";

    public LoadDailyDungeonAsset(string name) : base(PACK, "dailydungeon/" + name + ".png")
    {
    }
}
