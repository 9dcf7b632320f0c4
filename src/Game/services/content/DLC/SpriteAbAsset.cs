using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A picture under "assets/resourceassets/" of a pack.</summary>
public class SpriteAbAsset : AbAsset
{
    public const string PATH = "assets/resourceassets/";

    public SpriteAbAsset(string assetBundlePackName, string assetName) : base(assetBundlePackName, PATH, assetName)
    {
    }

    public Sprite? LoadSprite() => LoadAsset<Sprite>();

    public void LoadSpriteAsync(Action<Sprite?> callback) => LoadAssetAsync(callback);
}
