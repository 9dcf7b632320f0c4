/*
 * Names one item sprite: id "m01" becomes "Material/m01.png" in the pack "material".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>An item or material icon.</summary>
public class MatreialImageAsset : SpriteAbAsset
{
    public const string PACK = "material";

    public MatreialImageAsset(string itemId) : base(PACK, "Material/" + itemId + ".png")
    {
    }
}
