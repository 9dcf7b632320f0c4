using System.Collections;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>Hosts the routines of asynchronous loads from the registered asset packs.</summary>
public class ABLoader : iSingleMono<ABLoader>
{
    /// <summary>
    /// The callback gets the asset, or none, exactly once: at once (before this returns) when no pack is
    /// registered under <paramref name="payload"/>, else when the load completes.
    /// </summary>
    public void LoadAsync<T>(string payload, string assetName, Action<T?> callback) where T : EngineObject
    {
        var pack = GameCache.FindPack(payload);
        if (pack == null)
        {
            Answer(callback, null, payload, assetName);
            StartRoutine(OneFrame());
            return;
        }
        StartRoutine(Load(pack, payload, assetName, callback));
    }

    private static IEnumerator Load<T>(Engine.Assets.AssetPack pack, string payload, string assetName, Action<T?> callback) where T : EngineObject
    {
        var request = pack.LoadAssetAsync<T>(assetName);
        yield return request;
        Answer(callback, request.Asset, payload, assetName);
        yield return null;
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    private static void Answer<T>(Action<T?> callback, T? asset, string payload, string assetName) where T : EngineObject
    {
        try
        {
            callback(asset);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[ABLoader] callback of {payload}:{assetName} failed");
        }
    }
}
