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

    /// <summary>The sprite, or while its pack is not downloaded the pack's stand-in art (none when it has none).</summary>
    public Sprite? LoadSpriteOrPlaceholder()
        => GameCache.FindPack(assetBundlePackName) is null ? PlaceholderPacks.Load<Sprite>(assetBundlePackName, fullAssetName) : LoadSprite();

    public void LoadSpriteAsync(Action<Sprite?> callback) => LoadAssetAsync(callback);
}
