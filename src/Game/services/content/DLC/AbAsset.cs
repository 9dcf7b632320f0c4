using Engine.Assets;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>
/// An asset in a downloaded pack: the pack's registered name, a prefix inside the pack and the asset's name.
/// Loads are answered from the packs registered at that moment; nothing is thrown, a missing pack or asset gives none.
/// </summary>
public class AbAsset
{
    public AbAsset(string assetBundlePackName, string assetPath, string assetName)
    {
        this.assetBundlePackName = assetBundlePackName;
        this.assetPath = assetPath;
        this.assetName = assetName;
    }

    public string assetBundlePackName { get; set; }

    public string assetPath { get; set; }

    public string assetName { get; set; }

    /// <summary>The name inside the pack: the prefix and the name joined as they stand.</summary>
    public string fullAssetName => string.IsNullOrEmpty(assetPath) ? assetName : assetPath + assetName;

    public T? LoadAsset<T>() where T : EngineObject => GameCache.FindPack(assetBundlePackName)?.LoadAsset<T>(fullAssetName);

    /// <summary>The callback gets the asset or none, once.</summary>
    public void LoadAssetAsync<T>(Action<T?> callback) where T : EngineObject
        => Core.abLoader.LoadAsync(assetBundlePackName, fullAssetName, callback);

    public GameObject? LoadGameObjectAsset() => LoadAsset<GameObject>();

    public override string ToString() => assetBundlePackName + ":" + fullAssetName;
}
