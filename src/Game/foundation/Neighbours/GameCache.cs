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
    public float diffToNextDateTime;
    public bool isNewDay;
    public bool isSetNetworkLoginTime;
    public bool stageGot;
    public int monthlyCardAge;
    public int currentEndlessID;
    public int dayOfWeek;
    public GameData.UserData? user;

    /// <summary>The loaded asset packs by pack name; one table for the whole run.</summary>
    public static Dictionary<string, AssetPack> assetBundlePacks = new();

    public GameCache()
    {
        behavioralAds = true;
        // The login token of this device, from its own preference key.
        sessionId = API.Session.Stored;
        instantiatedObjects = new List<GameObject>();
        UnloadAssetBundle();
    }

    /// <summary>The server's clock; the profile's last login follows it (the device clock while it is unknown).</summary>
    public void SetNetworkTime(long time)
    {
        networkTime = time;
        UI.Core.userPrefs.playerData.lastLoginTime = networkTime > 0 ? networkTime : UI.Core.Now.ToUnixTimestamp();
    }

    public void SetDayOfWeek(int day) => dayOfWeek = day;

    /// <summary>Seconds to the next server day; the daily-dungeon countdown hears of it every time.</summary>
    public void SetDiffToNextDateTime(long seconds)
    {
        diffToNextDateTime = seconds;
        UI.Core.events.OnForceUpdateDailyDungeonCoolDown.Invoke();
    }

    public static void AddAssetBundle(string payload, AssetPack pack) => assetBundlePacks[payload] = pack;

    public static void UnloadAssetBundle()
    {
        foreach (var pack in assetBundlePacks.Values)
            pack.Unload(true);
        assetBundlePacks = new Dictionary<string, AssetPack>();
    }
}
