using Engine.Assets;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>A text asset by name in one of the downloaded asset packs; made fresh for each load.</summary>
public abstract class TextAbAsset
{
    protected TextAbAsset(string packName, string assetName)
    {
        this.packName = packName;
        this.assetName = assetName;
    }

    public string packName { get; }

    public string assetName { get; }

    /// <summary>The text asset, or none when the pack is not loaded or holds no such asset.</summary>
    public TextAsset? LoadTextAsset()
    {
        if (!GameCache.assetBundlePacks.TryGetValue(packName, out var pack) || EngineObject.IsMissing(pack) || pack.IsUnloaded)
            return null;
        return pack.LoadText(assetName);
    }

    /// <summary>The asset's text, or empty text when there is none.</summary>
    public string LoadText() => LoadTextAsset()?.Text ?? string.Empty;
}
