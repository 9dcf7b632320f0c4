/*
 * Builds an icon's name within its pack: "fire" becomes "attribute/fire.png".
 */
namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>An attribute icon.</summary>
public class AttributeImageAsset : SpriteAbAsset
{
    public const string PACK = "attribute_icon";

    public AttributeImageAsset(string attribute) : base(PACK, "attribute/" + attribute + ".png")
    {
    }
}
