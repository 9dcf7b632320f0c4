/*
 * Drives the inherited download machinery through a fixed sequence. Start runs Setup, and a short
 * wait later Idle fetches the configuration; its reply builds the jobs, and another wait later
 * DownloadRoutine starts. The overrides adjust the base's progress, give-up and completion steps.
 * A failed step shows a popup whose retry re-enters that same step, so a download failure does not
 * fetch the configuration again.
 */
using System.Globalization;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.API;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The short twin of the content-download screen: configuration, downloads from the global paths, packs, tables,
/// age check and next scene, with no account, server-copy or country step and no built-in fallback; its problems
/// show in fixed English texts with a retry button.
/// </summary>
public class UIFragment_NewDLC : ContentDownloadScreen
{
    public const string NO_NETWORK = "No Network";
    public const string CONFIG_FAILED = "Get Content Config Failed";
    public const string DOWNLOAD_FAILED = "Download Content Failed";

    public float startDownloadTime;
    public UIPopup_Info? infoPopup;

    protected override int CounterExtra => 1;

    protected override bool FunnelsRetries => false;

    protected override bool KeepsFirstPack => true;

    protected override void Start()
    {
        AttributionTracker.GetInstance(true)?.SendEvent("LoadingScreen");
        Setup();
        StartRoutine(IdleAfterFrame());
    }

    private System.Collections.IEnumerator IdleAfterFrame()
    {
        // Waits about one frame's length in real time, so Idle runs after Start has returned.
        yield return new WaitForRealSeconds(Time.DeltaTime);
        Idle();
    }

    public override void Setup()
    {
        SetupStartup();
        Log.Info("Playerid2: " + Core.userPrefs.userData.ID);
        CrashReportingStarter.SetUserId(Core.userPrefs.userData.ID);
        // Formatting and parsing that name no culture follow this setting instead of the device's,
        // so 1.5 is not written as "1,5" on a German device.
        CultureInfo.CurrentCulture = Culture.EnUs;
        CultureInfo.CurrentUICulture = Culture.EnUs;
    }

    public override void Idle()
    {
        PlayBookBackwards();
        FetchConfig();
    }

    private void FetchConfig()
    {
        if (!Application.IsInternetReachable)
        {
            ShowInfoPopup(NO_NETWORK, FetchConfig);
            return;
        }
        new ConfigGet(OnConfig, () =>
        {
            Funnel("ConfigGet:Completed");
            ShowInfoPopup(CONFIG_FAILED, FetchConfig);
        }, ShowUpdatePopup).Request();
    }

    private void OnConfig()
    {
        Funnel("ConfigGet:Completed");
        startDownloadTime = Time.GameTime;
        // Emptied before the jobs are built, so a later configuration reply does not add to an
        // earlier list.
        handlers.Clear();
        BuildJobs(useAsiaPaths: false);
        StartRoutine(DownloadAfterFrame());
    }

    private System.Collections.IEnumerator DownloadAfterFrame()
    {
        yield return new WaitForRealSeconds(Time.DeltaTime);
        StartRoutine(DownloadRoutine());
    }

    protected override void OnProgress(DLC.Handler job, float progress)
    {
        // Only exactly 1 counts as finished: 0.5 moves the bar to 50 and leaves the job in
        // processingHandlers.
        if (progress != 1f)
        {
            SetBar(progress * 100f);
            return;
        }
        SetBar(100f);
        // Both figures are raised by one: with four jobs and a finished count of two, the counter
        // gets 3 and 5.
        SetCounter(FinishedCount() + 1, handlers.Count + 1);
        processingHandlers.Remove(job);
    }

    protected override void OnDownloadGaveUp() => ShowInfoPopup(DOWNLOAD_FAILED, () => StartRoutine(DownloadRoutine()));

    protected override void AfterDecision()
    {
        // Counted from the configuration reply; a download retry does not reset the start, so time
        // spent on a failure popup is included.
        Log.Info("Time used: " + (Time.GameTime - startDownloadTime).ToString(CultureInfo.InvariantCulture));
        Go();
        PassAdsSetting();
    }

    /// <summary>The forced update cannot be dismissed: its cancel shows it again.</summary>
    private void ShowUpdatePopup(string url)
    {
        var setting = new UIPopupSetting()
            .SetButton(Translate.T("u017"), () => UIFragment_DLC.OpenStore(url), Enums.PopupActionType.TERMINATE)
            .SetCancelButton(() => ShowUpdatePopup(url), Enums.PopupActionType.TERMINATE);
        UIPopup_Info.Show(Translate.T("u033"), Enums.PopupType.DESTROY, setting);
    }

    /// <summary>One problem popup at a time; either button closes it, then runs the retry.</summary>
    public void ShowInfoPopup(string message, Action retry)
    {
        // A problem reported while a popup is open is dropped together with its retry; the open
        // popup's retry stands.
        if (infoPopup.Exists())
            return;
        infoPopup = StartupPopup.Show(message, popup =>
        {
            if (popup.Exists())
                popup!.Dismiss(Enums.PopupActionType.TERMINATE);
            // Forgotten before the retry runs, because FetchConfig can fail at once when offline
            // and needs the slot free to show its own popup. The reference check keeps a
            // different, newer popup from being forgotten.
            if (ReferenceEquals(infoPopup, popup))
                infoPopup = null;
            retry();
        });
    }
}
