using Engine.Assets;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A text asset in a pack.</summary>
public class TextAbAsset : AbAsset
{
    public TextAbAsset(string assetBundlePackName, string assetPath, string assetName) : base(assetBundlePackName, assetPath, assetName)
    {
    }

    public TextAsset? LoadTextAsset() => LoadAsset<TextAsset>();

    /// <summary>The asset's text, or the empty text when there is none.</summary>
    public string LoadText() => LoadTextAsset()?.Text ?? string.Empty;

    public void LoadTextAsync(Action<string> callback) => LoadAssetAsync<TextAsset>(asset => callback(asset?.Text ?? string.Empty));
}
