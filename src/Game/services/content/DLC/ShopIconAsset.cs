namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A shop or quest item picture.</summary>
public class ShopIconAsset : SpriteAbAsset
{
    public const string PACK = "shop";

    public ShopIconAsset(string name) : base(PACK, "ShopImage/" + name + ".png")
    {
    }
}
