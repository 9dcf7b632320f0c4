using Engine.Loop;
using Engine.Platform;
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Keeps one loaded rewarded video ready per purpose, shows it with the menu audio muted, reloads after every use
/// or failure and tells the registered screens how it ended. The service's events may come from any thread; the
/// screens and the audio are only touched through the main-thread queue.
/// </summary>
public class RewardedVideoController : Singleton<RewardedVideoController>
{
    /// <summary>First pause before reloading after a failed load; it doubles up to <see cref="MaxRetrySeconds"/>.</summary>
    public const float FirstRetrySeconds = 1f;

    public const float MaxRetrySeconds = 60f;

    public Dictionary<VIDEO_TYPE, IRewardedAd> rewardAds = new();
    public Dictionary<string, IAdsInterface?> mListeners = new(StringComparer.Ordinal);
    public volatile bool nonPersonal;
    public volatile bool isRewardGot;

    private readonly object gate = new();
    private readonly Dictionary<VIDEO_TYPE, float> retrySeconds = new();
    private readonly Dictionary<VIDEO_TYPE, float> reloadAt = new();
    private readonly Dictionary<VIDEO_TYPE, string> adUnits = new();
    private List<string> testDeviceIds = new();
    private IRewardedVideoService? service;
    // The cache's child-directed flag as last seen on the main thread; reloads may be asked for on another one.
    private volatile bool childDirected;

    protected override void Awake()
    {
        base.Awake();
        if (GetInstance() != this)
            return;
        // The settings asset is read here, on the main thread; reloads may be asked for from the service's thread.
        var sdk = CoreLocator.SDKSetting;
        adUnits[VIDEO_TYPE.VIDEO_CHEST] = sdk?.videoChestAdUnit ?? string.Empty;
        adUnits[VIDEO_TYPE.BUY_ENERGY] = sdk?.buyEnergyAdUnit ?? string.Empty;
        adUnits[VIDEO_TYPE.ROULETTE] = sdk?.rouletteAdUnit ?? string.Empty;
        testDeviceIds = sdk?.testDeviceIds is { } ids ? new List<string>(ids) : new List<string>();
        childDirected = CoreLocator.cache.contextualAds;
        service = DeviceServices.RewardedVideo;
        service.Initialize(adapters =>
        {
            Log.Info("[RewardedVideoController] advertising service initialised");
            foreach (var a in adapters)
                Log.Info(string.Format("{0}: {1} {2}", a.Name, a.Description, a.State));
        });
    }

    protected override void Start()
    {
        CreateAndLoadAd(VIDEO_TYPE.BUY_ENERGY);
        CreateAndLoadAd(VIDEO_TYPE.ROULETTE);
        CreateAndLoadAd(VIDEO_TYPE.VIDEO_CHEST);
    }

    protected override void Update()
    {
        childDirected = CoreLocator.cache.contextualAds;
        List<VIDEO_TYPE>? due = null;
        lock (gate)
        {
            if (reloadAt.Count == 0)
                return;
            foreach (var (type, at) in reloadAt)
                if (Time.RealtimeSinceStartup >= at)
                    (due ??= new List<VIDEO_TYPE>()).Add(type);
            if (due != null)
                foreach (var type in due)
                    reloadAt.Remove(type);
        }
        if (due != null)
            foreach (var type in due)
                CreateAndLoadAd(type);
    }

    /// <summary>Registers a listener under a key; none unregisters it (the key keeps its place).</summary>
    public void SetListener(string uniqueStr, IAdsInterface? listener) => mListeners[uniqueStr] = listener;

    public bool IsLoaded(VIDEO_TYPE videoType)
    {
        var ad = FindAd(videoType);
        if (ad == null)
        {
            Log.Info(string.Format("isload not found type: {0}", videoType));
            return false;
        }
        return ad.IsLoaded;
    }

    /// <summary>Shows the loaded video of the type with the menu muted; a missing or loading one only logs.</summary>
    public void ShowAds(VIDEO_TYPE videoAdType)
    {
        var ad = FindAd(videoAdType);
        if (ad == null)
        {
            Log.Warning(string.Format("not found in rewardAds: {0}", videoAdType));
            return;
        }
        if (!ad.IsLoaded)
        {
            Log.Warning(string.Format("{0} is not loaded", videoAdType));
            return;
        }
        var audio = CoreLocator.audio;
        audio?.SetBgmVolume(0f);
        audio?.SetSfxVolume(0f);
        ad.Show();
    }

    public void SetNonPersonlizedAds(bool nonPersonal)
    {
        this.nonPersonal = nonPersonal;
        childDirected = CoreLocator.cache.contextualAds;
    }

    public void SetGdprConsent(bool consent) => service?.SetConsent(consent);

    public void MediationTestSuiteShow() => service?.ShowMediationTestSuite();

    public void CreateAndLoadAd(VIDEO_TYPE videoAdType)
    {
        if (service == null)
            return;
        Log.Info("CreateAndLoadAd: " + videoAdType);
        string? unit;
        lock (gate)
            adUnits.TryGetValue(videoAdType, out unit);
        var ad = service.CreateAd(unit ?? string.Empty);
        ad.Loaded += () => HandleRewardedAdLoaded(videoAdType);
        ad.UserEarnedReward += () => HandleRewardedAdUserEarned(videoAdType);
        ad.Closed += () => HandleRewardedAdClosed(videoAdType);
        ad.FailedToLoad += message => HandleRewardedAdFailedToLoad(videoAdType, message);
        ad.FailedToShow += message => HandleRewardedAdFailedToShow(videoAdType, message);
        lock (gate)
            rewardAds[videoAdType] = ad;
        ad.Load(GetAdRequest());
    }

    public AdRequest GetAdRequest()
    {
        var extras = new Dictionary<string, string>();
        if (nonPersonal)
            extras["npa"] = "1";
        return new AdRequest { ChildDirected = childDirected, TestDeviceIds = testDeviceIds, Extras = extras };
    }

    public void HandleRewardedAdLoaded(VIDEO_TYPE type)
    {
        lock (gate)
            retrySeconds.Remove(type);
    }

    public void HandleRewardedAdUserEarned(VIDEO_TYPE type)
    {
        CreateAndLoadAd(type);
        isRewardGot = true;
        Log.Warning("HandleRewardedAdLoaded event received");
        Log.Warning("HandleRewardedAdUserEarned event received");
    }

    public void HandleRewardedAdClosed(VIDEO_TYPE type)
    {
        // Queued ahead of the listeners' call: both run in the same main-thread step, however late this thread goes on.
        MainThreadQueue.Post(RestoreVolumes);
        if (isRewardGot)
        {
            Notify(listener => listener.OnCompleted(type));
        }
        else
        {
            CreateAndLoadAd(type);
            Notify(listener => listener.OnSkiped());
        }
        isRewardGot = false;
        Log.Warning("HandleRewardedAdClosed event received");
    }

    public void HandleRewardedAdFailedToLoad(VIDEO_TYPE type, string message)
    {
        var text = string.Format("Ads fail to load: {0}", message);
        Notify(listener => listener.OnFailed(text));
        Log.Warning("HandleRewardedAdFailedToLoad event received with message: " + message);
        // Paced so that a network that keeps failing does not reload every frame: 1 s, doubling to 60 s.
        lock (gate)
        {
            var wait = retrySeconds.TryGetValue(type, out var last) ? Math.Min(last * 2f, MaxRetrySeconds) : FirstRetrySeconds;
            retrySeconds[type] = wait;
            reloadAt[type] = Time.RealtimeSinceStartup + wait;
        }
    }

    public void HandleRewardedAdFailedToShow(VIDEO_TYPE type, string message)
    {
        var text = string.Format("Ads fail to show: {0}", message);
        MainThreadQueue.Post(RestoreVolumes);
        Notify(listener => listener.OnFailed(text));
        Log.Warning("HandleRewardedAdFailedToShow event received with message: " + message);
        CreateAndLoadAd(type);
    }

    /// <summary>The seconds the next reload of the type waits after a failed load; 0 when none failed.</summary>
    public float RetryDelayOf(VIDEO_TYPE type)
    {
        lock (gate)
            return retrySeconds.TryGetValue(type, out var s) ? s : 0f;
    }

    private IRewardedAd? FindAd(VIDEO_TYPE type)
    {
        lock (gate)
            return rewardAds.GetValueOrDefault(type);
    }

    private void Notify(Action<IAdsInterface> call) => MainThreadQueue.Post(() =>
    {
        foreach (var (key, listener) in mListeners.ToArray())
        {
            if (listener == null)
                continue;
            try
            {
                call(listener);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[RewardedVideoController] listener '{key}' failed");
            }
        }
    });

    private static void RestoreVolumes()
    {
        var settings = CoreLocator.userPrefs.gameSetting;
        var audio = CoreLocator.audio;
        audio?.SetBgmVolume(settings == null || settings.music ? 1f : 0f);
        audio?.SetSfxVolume(settings == null || settings.sound ? 1f : 0f);
    }
}
