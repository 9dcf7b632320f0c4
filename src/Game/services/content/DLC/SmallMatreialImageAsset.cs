/*
 * Names one small item sprite: id "m01" becomes "Material/small_icons/m01.png" in the pack
 * "small_material".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A small item icon.</summary>
public class SmallMatreialImageAsset : SpriteAbAsset
{
    public const string PACK = "small_material";

    public SmallMatreialImageAsset(string itemId) : base(PACK, "Material/small_icons/" + itemId + ".png")
    {
    }
}
