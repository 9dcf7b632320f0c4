/*
 * Loads a Texture2D from a named pack; unlike SpriteAbAsset, it takes the folder from its caller.
 */
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A texture in a pack.</summary>
public class TextureAbAsset : AbAsset
{
    public TextureAbAsset(string assetBundlePackName, string assetPath, string assetName) : base(assetBundlePackName, assetPath, assetName)
    {
    }

    public Texture2D? LoadTexture() => LoadAsset<Texture2D>();
}
