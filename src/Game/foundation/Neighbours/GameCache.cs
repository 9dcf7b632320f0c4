using Engine.Assets;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>What the run keeps in memory about the server and the session.</summary>
public class GameCache
{
    public bool behavioralAds;
    public string sessionId;
    public List<GameObject> instantiatedObjects;
    public long lastLoginTS;
    public long networkTime;
    public int currentEndlessID;
    public int dayOfWeek;
    public GameData.UserData? user;

    /// <summary>The loaded asset packs by pack name; one table for the whole run.</summary>
    public static Dictionary<string, AssetPack> assetBundlePacks = new();

    public GameCache()
    {
        behavioralAds = true;
        sessionId = string.Empty;
        instantiatedObjects = new List<GameObject>();
        UnloadAssetBundle();
    }

    public static void AddAssetBundle(string payload, AssetPack pack) => assetBundlePacks[payload] = pack;

    public static void UnloadAssetBundle()
    {
        foreach (var pack in assetBundlePacks.Values)
            pack.Unload(true);
        assetBundlePacks = new Dictionary<string, AssetPack>();
    }
}
