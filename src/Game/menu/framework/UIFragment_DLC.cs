/*
 * Drives start-up as a chain of callbacks. Idle sends the configuration request or takes the
 * built-in copy, and both report through the same ConfigGet object. Check then handles the account
 * or the server copy, and its online branches meet in StartGeo, which leads to GoToDLC with or
 * without a country. SetupJobs builds the pack jobs and starts the inherited download routine,
 * while Update draws its progress. Lost network, a repeated configuration failure or an abandoned
 * download ends in the network popup.
 */
using System.Collections;
using Engine.Loop;
using Engine.Platform;
using Tarnwell.Wyrmhold.API;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The second screen of "loading": fetches the content configuration (or uses the built-in copies), makes sure the
/// player has an account, refreshes the save from the server copy when it is an hour old, looks up the country,
/// downloads and loads the packs, rebuilds the tables, decides the advertising and goes on to the menu or the
/// first tutorial battle.
/// </summary>
public class UIFragment_DLC : ContentDownloadScreen
{
    /// <summary>
    /// Compared with Unix seconds, so the value is one hour.
    /// </summary>
    public const long SERVER_COPY_MAX_AGE = 3600;
    public const float NO_NETWORK_DELAY = 2f;

    public ConfigGet? api;
    public bool isNoNetwork;
    public PlayerData? playerData;

    // The built-in copies are tried once per pass; a second failure goes to the network popup.
    private bool fallbackTried;
    /// <summary>
    /// Starts below any real sum, so that a first sum of 0 is logged too.
    /// </summary>
    private float loggedSum = -1f;

    protected override void Start()
    {
        Setup();
        Idle();
    }

    public override void Setup() => SetupStartup();

    public override void Idle()
    {
        // Created before either branch, because BuiltInFallback hands its result to this object as
        // if a server had answered.
        api = new ConfigGet(OnAfterGetConfig, OnFail, OnAppUpdate);
        Funnel("ConfigGet:Connected");
        if (Application.IsInternetReachable)
            api.Request();
        else
            BuiltInFallback();
        playerData = Core.userPrefs.playerData;
        PlayBookBackwards();
        AttributionTracker.GetInstance(true)?.SendEvent("LoadingScreen");
    }

    // ---- configuration ----

    /// <summary>The built-in configuration and content list, checked as a download would be.</summary>
    public void BuiltInFallback()
    {
        // Set before anything can fail, so that a failure coming back through OnFail opens the
        // popup instead of entering this method again.
        fallbackTried = true;
        // Only the bare file name counts: a configured path ending in "abc.json" loads the
        // resource "DLC/abc".
        var name = Path.GetFileNameWithoutExtension(Core.config?.dlcConfigPath ?? string.Empty);
        var configText = Engine.Assets.Resources.Load<Engine.Assets.TextAsset>("DLC/" + name)?.Text;
        var config = configText != null && Engine.Json.Json.TryParse(configText, out var parsed, out _) ? parsed as Dictionary<string, object?> : null;
        if (config == null || !config.ContainsKey("path") || !config.ContainsKey("hash"))
        {
            Log.Info("HandleUnknownError: -1 Missing Config");
            api?.OnResponseError(new Server.Error(-1, "Missing Config"));
            return;
        }
        Log.Info("GetConfigResultFlow");
        var path = config["path"].AsString();
        var hash = config["hash"].AsString().ToLowerInvariant();
        // A local list found for this hash is used first, and the built-in list is then not read
        // at all.
        if (Request.ReadLocalList(Request.LocalListPath, hash) is { } local)
        {
            config["dlc"] = local;
            api?.OnResponseSuccess(config);
            return;
        }
        Log.Info(path + "::" + hash);
        var listText = Engine.Assets.Resources.Load<Engine.Assets.TextAsset>("DLC/dlc")?.Text ?? string.Empty;
        var bytes = System.Text.Encoding.ASCII.GetBytes(listText);
        var digest = bytes.CheckMD5Sum();
        // The list must match the configuration's hash and parse as a list before it is stored.
        // Storing it lets a later pass find it through ReadLocalList.
        if (digest == hash && Engine.Json.Json.TryParse(listText, out var list, out _) && list is List<object?>)
        {
            Request.WriteLocalList(Request.LocalListPath, bytes);
            config["dlc"] = list;
            api?.OnResponseSuccess(config);
            return;
        }
        Log.Info(digest + " " + hash);
        api?.OnResponseError(new Server.Error(-1, "Config Mismatch"));
    }

    public void OnFail()
    {
        // The first failure with a network tries the built-in copies; without a network, or after
        // they were tried, the player gets the popup.
        isNoNetwork = !Application.IsInternetReachable;
        Funnel("ConfigGet:Completed");
        if (isNoNetwork || fallbackTried)
            ShowNetworkPopup();
        else
            BuiltInFallback();
    }

    /// <summary>
    /// Nothing here continues start-up: the chain stops at this popup, whose button leads to the
    /// store.
    /// </summary>
    public void OnAppUpdate(string url)
    {
        var setting = new UIPopupSetting().SetButton(Translate.T("u017"), () => OpenStore(url), Enums.PopupActionType.TERMINATE);
        UIPopup_Info.Show(Translate.T("u033"), Enums.PopupType.DESTROY, setting);
    }

    /// <summary>Opens the store link of a forced update; only an https link is opened.</summary>
    public static void OpenStore(string url)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"[UIFragment_DLC] refused to open the store link '{url}': not https");
            return;
        }
        Application.OpenUrl(url);
    }

    public void OnAfterGetConfig()
    {
        Funnel("ConfigGet:Completed");
        Check();
    }

    // ---- account, server copy and country ----

    public void Check()
    {
        var prefs = Core.userPrefs;
        if (!Application.IsInternetReachable)
        {
            // Offline, the account, server copy and country are passed over. GoToDLC checks the
            // network again after the delay, so a connection that returns meanwhile is still used.
            Decide(false, false);
            Funnel("Check:GoToDLC");
            DelayAction(NO_NETWORK_DELAY, GoToDLC);
            Core.cache.SetDayOfWeek(prefs.playerData.GetDayOfWeek(DeviceClock.UnixSeconds));
            return;
        }
        if (string.IsNullOrEmpty(prefs.userData.ID))
        {
            Funnel("Check:Auth");
            new Auth(id =>
            {
                Log.Info("userid set: " + id);
                Funnel("OnAfterAuthorized:Completed");
                // The id is in place before start-up moves on. When authorization fails it stays
                // empty, so the next Check asks for an account again.
                prefs.userData.ID = id;
                StartGeo();
                prefs.Save();
            }, (_, _) =>
            {
                Log.Info("OnAuthorizeFail");
                Funnel("OnAfterAuthorized:Completed");
                StartGeo();
            }).Request();
        }
        else if (DeviceClock.UnixSeconds < prefs.playerData.DownloadDataTime + SERVER_COPY_MAX_AGE)
        {
            Funnel("Check:GetInappData");
            StartGeo();
        }
        else
        {
            Funnel("Check:DownloadData");
            DownloadServerCopy();
        }
        // Both requests go out without callbacks in each online case, so start-up does not wait
        // for them.
        new GetGameData(null, null).Request();
        new EndlessAmount(null, null).Request();
    }

    private void DownloadServerCopy()
    {
        var player = Core.userPrefs.playerData;
        // Stamped before the request, so a failed download also waits out the hour before the next
        // try.
        player.DownloadDataTime = DeviceClock.UnixSeconds;
        new Download(OnServerCopy, () =>
        {
            StartGeo();
            Log.Info("get data failed");
        }).Request();
    }

    private void OnServerCopy(string text)
    {
        // Start-up goes on first, so an unreadable copy cannot hold it up.
        StartGeo();
        var prefs = Core.userPrefs;
        if (!Engine.Json.Json.TryParse(text, out var parsed, out _) || parsed is not Dictionary<string, object?> saved)
        {
            Log.Warning("[UIFragment_DLC] the server copy is not a saved state; the local one stays");
            return;
        }
        if (saved.GetValueOrDefault(PlayerData.KEY) is Dictionary<string, object?> section)
        {
            // The copy carries the time it was saved with; without the local stamp, loading it
            // would bring that older time back.
            section["downloadDataTime"] = prefs.playerData.DownloadDataTime;
            // Only a strictly newer copy replaces the local save.
            if (section.TryGetValue("modifyTime", out var modified) && long.TryParse(modified.AsString(), System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out var serverTime) && prefs.playerData.modifyTime < serverTime)
                prefs.Load(saved);
        }
        // Logged for a readable copy whether or not it replaced the local save.
        Log.Info("download data get");
    }

    /// <summary>
    /// Each way out of this method reaches GoToDLC. A failed lookup leaves the country stored
    /// earlier untouched.
    /// </summary>
    private void StartGeo()
    {
        if (!Application.IsInternetReachable)
        {
            GoToDLC();
            return;
        }
        var geo = GeoAgeController.GetInstance(true);
        if (geo == null)
        {
            GoToDLC();
            return;
        }
        StartRoutine(geo.RequestGeo(reply =>
        {
            Funnel("Geo:Completed");
            Core.userPrefs.playerData.geoCountry = GeoAgeController.CountryOf(reply);
            GoToDLC();
        }, () =>
        {
            Funnel("Geo:Completed");
            GoToDLC();
        }));
    }

    // ---- packs ----

    public void GoToDLC()
    {
        // Asked again here because the network may have changed during the account and country
        // requests.
        isNoNetwork = !Application.IsInternetReachable;
        if (isNoNetwork)
        {
            Funnel("GoToDLC:showNoNetworkPopup");
            ShowNetworkPopup();
            return;
        }
        Funnel("GoToDLC:withConnectedNetwork");
        StartRoutine(SetupJobs());
    }

    private IEnumerator SetupJobs()
    {
        BuildJobs(string.IsNullOrEmpty(Core.userPrefs.playerData.geoCountry));
        // Lets the current frame finish between building the jobs and starting the downloads.
        yield return new WaitForEndOfFrame();
        StartRoutine(DownloadRoutine());
    }

    protected override void Update()
    {
        // The log line below reads processingHandlers[0], so an empty list has to stop here.
        if (handlers.Count == 0 || processingHandlers.Count == 0)
            return;
        var sum = 0f;
        foreach (var job in processingHandlers)
            sum += job.progress;
        // Only a change is written, so a slow transfer does not fill the log one line per frame.
        if (sum != loggedSum)
        {
            loggedSum = sum;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}", processingHandlers[0].assetData.payload, sum));
        }
        // The bar follows only the jobs in progress, so one job at 0.4 shows 40; the counter
        // covers the whole list.
        SetBar(sum * 100f);
        SetCounter(FinishedCount(), handlers.Count);
    }

    protected override void OnDownloadGaveUp() => ShowNetworkPopup();

    protected override void AfterDecision()
    {
        // The advertising flags are passed on before Go leaves this screen.
        PassAdsSetting();
        Go();
    }

    /// <summary>"u326" with a button that sends the configuration command again; a new pass may try the built-in copies once more.</summary>
    public void ShowNetworkPopup()
    {
        // Without this reset, a retry that fails would return straight to the popup and skip the
        // built-in copies.
        fallbackTried = false;
        var popup = UIPopup_Info.Show(Translate.T("u326"), Enums.PopupType.DESTROY);
        if (popup == null)
        {
            Log.Warning("[UIFragment_DLC] no popup for the network problem");
            return;
        }
        if (api != null)
            popup.SetNetworkError(api);
    }
}
