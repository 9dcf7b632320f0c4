/*
 * Names one chest sprite: id "gold" becomes "Chest/gold.png" in the pack "chest".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A chest's picture.</summary>
public class ChestImageAsset : SpriteAbAsset
{
    public const string PACK = "chest";

    public ChestImageAsset(string chestId) : base(PACK, "Chest/" + chestId + ".png")
    {
    }
}
