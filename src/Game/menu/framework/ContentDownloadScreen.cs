using System.Collections;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// What both content-download screens share: the download jobs of the content table, run one after another with
/// at most two retries of the failed files, the opening and registering of every pack, the table rebuild, the age
/// check with the advertising decision, and the move to the menu or the first tutorial battle.
/// </summary>
public abstract class ContentDownloadScreen : BaseFragment
{
    public const int MAX_RETRIES = 2;
    public const string BOOK_STATE = "loading-book";

    public List<DLC.Handler> handlers = new();
    public List<DLC.Handler> processingHandlers = new();
    public int processCount = 20;
    public List<DLCData> dlcs = new();
    public List<KeyValuePair<DLCData, AssetRequest<AssetPack>?>> requests = new();
    public float processProgress;
    public int retryCount;
    public RectTransform? dlcHandlerRT;
    public Engine.Animation.ClipPlayer? bookAnimation;
    public Slider? progressSlider;
    public UIText? progressText;

    /// <summary>Added to both figures of the counter (the short flow counts the pack loading as one more step).</summary>
    protected virtual int CounterExtra => 0;

    /// <summary>Whether the retry routine reports to the analytics funnel.</summary>
    protected virtual bool FunnelsRetries => true;

    /// <summary>Whether a repeated pack name keeps its first entry (else the last one registered wins).</summary>
    protected virtual bool KeepsFirstPack => false;

    /// <summary>After the third failed attempt, with every routine of the screen stopped.</summary>
    protected abstract void OnDownloadGaveUp();

    protected static void Funnel(string name, Engine.Services.ErrorSeverity severity = Engine.Services.ErrorSeverity.Undefined, string message = "")
        => AnalyticsReporter.GetInstance(true)?.Funnel(name, severity, message);

    /// <summary>The start-up's part of the base set-up: the menu root's controller, no packs open, the first-time flag.</summary>
    protected void SetupStartup()
    {
        fragmentController ??= Core.ui?.fragmentController;
        GameCache.UnloadAssetBundle();
        var player = Core.userPrefs.playerData;
        if (!player.goToLoadingFirstTime)
        {
            AnalyticsReporter.GetInstance(true)?.NewDesignEvent("GoToLoadingFirstTime");
            player.goToLoadingFirstTime = true;
            Core.userPrefs.Save();
        }
    }

    protected void PlayBookBackwards()
    {
        if (bookAnimation?.GetState(BOOK_STATE) is not { } state)
            return;
        bookAnimation.UseUnscaledTime = true;
        state.Speed = -1f;
        state.Time = state.Length;
        bookAnimation.Play(BOOK_STATE);
    }

    // ---- jobs ----

    /// <summary>One job per entry of the content table, appended to <see cref="handlers"/>.</summary>
    protected void BuildJobs(bool useAsiaPaths)
    {
        Funnel("SetupAssetBundle:withDLCTable");
        dlcs = Core.db.dlcTable?.FindAll().ToList() ?? new List<DLCData>();
        var configAddress = ContentAddress.ConfigAddress;
        foreach (var dlc in dlcs)
        {
            var data = new DLC.AssetData
            {
                payload = dlc.payload ?? string.Empty,
                wwwPath = ContentAddress.Resolve(dlc.GetWWWPath(useAsiaPaths), configAddress),
                diskPath = dlc.GetDiskPath(),
                hash = dlc.GetHash() ?? string.Empty,
                length = dlc.GetLength(),
            };
            handlers.Add(new DLC.Handler(data));
        }
        SetCounter(0, handlers.Count + CounterExtra);
        if (progressSlider != null)
        {
            progressSlider.MinValue = 0f;
            progressSlider.MaxValue = 100f;
        }
    }

    protected void SetCounter(int done, int all)
    {
        if (progressText != null)
            progressText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", done, all);
    }

    protected void SetBar(float value)
    {
        if (progressSlider != null)
            progressSlider.Value = value;
    }

    protected int FinishedCount() => handlers.Count(h => h.isFinished);

    public IEnumerator DownloadRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        Funnel("DownloadStart:Start");
        while (true)
        {
            if (handlers.All(h => h.isFinished))
            {
                Funnel("DownloadStart:Completed");
                yield return new WaitForEndOfFrame();
                StartRoutine(RetryRoutine());
                yield break;
            }
            processingHandlers.RemoveAll(h => h.isFinished);
            while (processingHandlers.Count < processCount && handlers.FirstOrDefault(h => !h.isStarted) is { } job)
            {
                job.onDownloadUpdate.AddListener(OnProgress);
                processingHandlers.Add(job);
                var downloader = DLC.Downloader.CreateAt((Transform?)dlcHandlerRT ?? Transform);
                downloader.Setup(job);
                yield return downloader.StartDownload();
            }
            yield return new WaitForEndOfFrame();
        }
    }

    /// <summary>A job's progress report; a report of exactly 1 counts it as done.</summary>
    protected virtual void OnProgress(DLC.Handler job, float progress)
    {
        if (progress != 1f)
            return;
        SetBar(100f);
        var processing = processingHandlers.FirstOrDefault(h => h.assetData.payload == job.assetData.payload);
        if (processing == null)
            return;
        SetCounter(FinishedCount() + CounterExtra, handlers.Count + CounterExtra);
        processingHandlers.Remove(processing);
    }

    public IEnumerator RetryRoutine()
    {
        var failed = handlers.Where(h => h.isFinished && h.isError).ToList();
        if (failed.Count == 0)
        {
            if (FunnelsRetries)
                Funnel("RetryDownload:Completed");
            StartRoutine(LoadPacksRoutine());
            yield break;
        }
        handlers = failed.Select(h => new DLC.Handler(h.assetData)).ToList();
        yield return new WaitForEndOfFrame();
        retryCount++;
        if (retryCount > MAX_RETRIES)
        {
            if (FunnelsRetries)
                Funnel("RetryDownload:Failed", Engine.Services.ErrorSeverity.Error, "CannotDownloadAssetBundle");
            StopAllRoutines();
            OnDownloadGaveUp();
            yield break;
        }
        if (FunnelsRetries)
            Funnel("RetryDownload:DownloadStart");
        StartRoutine(DownloadRoutine());
    }

    // ---- packs and tables ----

    public IEnumerator LoadPacksRoutine()
    {
        var jobs = handlers.Count;
        SetCounter(Math.Max(0, jobs - 1) + CounterExtra, jobs + CounterExtra);
        GameCache.assetBundlePacks = new Dictionary<string, AssetPack?>(StringComparer.Ordinal);
        Funnel("LoadAssetBundle:Start");
        requests.Clear();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dlc in dlcs)
        {
            var payload = dlc.payload ?? string.Empty;
            if (payload.Length == 0 || (KeepsFirstPack && !taken.Add(payload)))
                continue;
            var path = dlc.GetDiskPath();
            requests.Add(new(dlc, path.Length > 0 && File.Exists(path) ? AssetPack.LoadFromFileAsync(path) : null));
        }
        var registered = 0;
        foreach (var (dlc, request) in requests)
        {
            if (request != null)
                yield return request;
            GameCache.AddAssetBundle(dlc.payload!, request?.Asset);
            yield return null;
            registered++;
            Log.Info("+" + dlc.payload);
            processProgress = dlcs.Count == 0 ? 1f : (float)registered / dlcs.Count;
            SetBar(processProgress * 100f);
        }
        SetCounter(jobs + CounterExtra, jobs + CounterExtra);
        Log.Info("AddAssetBundles");
        Core.db.SetupByAsssetBundles(OnFinishSetup);
        Core.userPrefs.playerData.isDwnloadAsset = true;
        Core.userPrefs.Save();
        Funnel("LoadAssetBundle:Completed");
        yield return null;
    }

    public void OnFinishSetup()
    {
        Funnel("OnFinishSetup:Completed");
        AgeCheck();
    }

    /// <summary>Personalised or contextual ads by the country and birth year, or the age screen when the year is needed.</summary>
    public void AgeCheck()
    {
        var geo = GeoAgeController.GetInstance(true)!;
        var table = geo.GetAgeSetting();
        var player = Core.userPrefs.playerData;
        var country = player.geoCountry ?? string.Empty;
        bool contextual;
        if (country.Length == 0)
        {
            contextual = false;
        }
        else if (table == null || !table.AgeDict.ContainsKey(country))
        {
            // A year the player gave is never replaced by the assumed one.
            if (player.birthYear == 0)
                player.birthYear = player.GetYear(DeviceClock.UnixSeconds) - 17;
            contextual = geo.isMatchAge(country, player.birthYear);
        }
        else if (player.birthYear != 0)
        {
            contextual = geo.isMatchAge(country, player.birthYear);
        }
        else
        {
            OpenAgeScreen();
            return;
        }
        Decide(!contextual, contextual);
        AfterDecision();
    }

    protected abstract void AfterDecision();

    private void OpenAgeScreen()
    {
        var controller = fragmentController ?? Core.ui?.fragmentController;
        if (controller == null)
            Log.Error("[ContentDownloadScreen] no screen controller for the age screen");
        controller?.AddPendingFragment(new UIFragmentParam(Enums.FragmentID.AGE));
        Destroy(GameObject);
        PassAdsSetting();
    }

    /// <summary>Both advertising flags; without network both are off.</summary>
    public static void Decide(bool behavioral, bool contextual)
    {
        var cache = Core.cache;
        var online = Application.IsInternetReachable;
        cache.behavioralAds = online && behavioral;
        cache.contextualAds = online && contextual;
    }

    public static void PassAdsSetting() => RewardedVideoController.GetInstance(true)?.SetNonPersonlizedAds(Core.cache.contextualAds);

    /// <summary>The menu, or the first tutorial battle while the guided start is at its first step.</summary>
    public static void Go()
    {
        QualityController.GetInstance(true);
        var prefs = Core.userPrefs;
        if (!prefs.playerData.isTutorial && prefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_START)
            UITutorialController.GetInstance(true)!.Tutorial1Battle();
        else
            SceneManager.LoadScene(MenuScene.SceneName);
    }
}
