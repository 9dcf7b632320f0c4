using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>An object template in a pack (attached to the pack by the code that opened it).</summary>
public class GameObjectAbAsset : AbAsset
{
    public GameObjectAbAsset(string assetBundlePackName, string assetPath, string assetName) : base(assetBundlePackName, assetPath, assetName)
    {
    }

    public GameObject? LoadGameObject() => LoadAsset<GameObject>();
}
