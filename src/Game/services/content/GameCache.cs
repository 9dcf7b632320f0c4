using Engine.Assets;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// What one run keeps in memory and never saves: the server's time and day figures from the latest replies, the
/// endless-mode period, the content configuration's feature flags, the advertising decision, the long-lived
/// services made at login, and (for the whole process) the open asset packs by name.
/// </summary>
public class GameCache
{
    public string sessionId;
    public bool behavioralAds;
    public bool contextualAds;
    public bool isShowFaq;
    public bool isShowContact;
    public long networkTime;
    public float diffToNextDateTime;
    public int dayOfWeek;
    public bool isNewDay;
    /// <summary>The hub offered the login-bonus calendar by itself in this run.</summary>
    public bool loginBonusOffered;
    public float diffToEndlessDateTime;
    public string? endlessDateStr;
    public int endlessCurrentAmount;
    public int endlessMaxAmount;
    public int endlessSum;
    public long endlessStartTime;
    public long endlessEndTime;
    public float endlessRefreshTime;
    public int currentEndlessID;
    public int gameplayKilledCount;
    public long lastLoginTS;
    public bool isSetNetworkLoginTime;
    public bool playedTutorial;
    public bool stageGot;
    public int monthlyCardAge;
    public List<GameObject> instanceObjs;

    /// <summary>The signed-in user's legacy records, where the older screens still read wallets from.</summary>
    public GameData.UserData? user;

    /// <summary>
    /// The open asset packs by pack name, one table for the process. A name whose pack did not open holds none
    /// and answers every lookup with nothing.
    /// </summary>
    public static Dictionary<string, AssetPack?> assetBundlePacks = new(StringComparer.Ordinal);

    public GameCache()
    {
        // The login token of this device, from its own preference key.
        sessionId = API.Session.Stored;
        behavioralAds = true;
        instanceObjs = new List<GameObject>();
        UnloadAssetBundle();
    }

    /// <summary>Registers the pack under the name, replacing (not unloading) an earlier one of that name.</summary>
    public static void AddAssetBundle(string payload, AssetPack? pack)
    {
        if (pack == null)
            Log.Error($"[GameCache] asset pack '{payload}' did not open; its assets load as nothing");
        assetBundlePacks[payload] = pack;
    }

    /// <summary>Unloads every registered pack with the objects loaded from it, then empties the table.</summary>
    public static void UnloadAssetBundle()
    {
        foreach (var pack in assetBundlePacks.Values)
            pack?.Unload(true);
        assetBundlePacks = new Dictionary<string, AssetPack?>(StringComparer.Ordinal);
    }

    /// <summary>The open pack registered under the name, or none.</summary>
    public static AssetPack? FindPack(string payload)
        => assetBundlePacks.TryGetValue(payload, out var pack) && pack != null && !pack.IsUnloaded ? pack : null;

    /// <summary>Stores the server time; the player's last login becomes it, or the device clock when it is 0 or below.</summary>
    public void SetNetworkTime(long time)
    {
        networkTime = time;
        Core.userPrefs.playerData.lastLoginTime = networkTime > 0 ? networkTime : Engine.Loop.DeviceClock.UnixSeconds;
    }

    public void SetDayOfWeek(int day) => dayOfWeek = day;

    /// <summary>Stores the seconds to the next daily reset and tells the daily-dungeon countdown, also when unchanged.</summary>
    public void SetDiffToNextDateTime(long seconds)
    {
        diffToNextDateTime = seconds;
        Core.events.OnForceUpdateDailyDungeonCoolDown.Invoke();
    }
}
