/*
 * Drives the rewarded-video button from press to reward. A press goes through PressAds to the
 * video controller, a finished chest video reaches OnCompleted, which sends the server request,
 * and AfterWatch then starts the wait. Player.adMobCount and Player.AdsRemainderTime hold the
 * state that decides whether a video may start. OnCountAds redraws countdown and button; Setup
 * calls it once and subscribes it to the count event, and OnDestroy removes it.
 */
using System.Globalization;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The hub's rewarded-video button: at most 25 a day, each followed by a 30-minute wait shown as a countdown.</summary>
public partial class UIFragment_Main
{
    public const int DailyVideoLimit = 25;
    public const int VideoCooldownSeconds = 1800;
    public const string VideoListenerKey = "1";
    public const string ChestReadyClip = "chest-ready";
    public const string VideoLimitMessage = "Your playing count is reached limit.";

    /// <summary>Hides the button without ad consent or at the day's limit; otherwise shows it once no wait remains and listens.</summary>
    public void SetVideoAdsActive()
    {
        var cache = Core.cache;
        // Either kind of consent is enough. The early return also skips SetListener below, so a
        // hidden button registers nothing.
        if ((!cache.behavioralAds && !cache.contextualAds) || Player.adMobCount >= DailyVideoLimit)
        {
            adsButtonObj?.SetActive(false);
            return;
        }
        if (Player.AdsRemainderTime < 1)
        {
            PlayMark();
            // Before this tutorial step the mark plays but the button keeps its current state.
            if (Step >= Enums.TUTORIAL_STEP.TUTORIAL_4_START)
                adsButtonObj?.SetActive(true);
        }
        RewardedVideoController.GetInstance(true)?.SetListener(VideoListenerKey, this);
    }

    /// <summary>"1hr 02min 05sec" from an hour on, else "10min 00sec"; none at 0.</summary>
    public static string AdsTimeText(int remainder)
    {
        // For 7265 this gives 2 hours, 65 / 60 = 1 minute and 5 seconds, so "2hr 01min 05sec". A
        // remainder of 0 would give "00min 00sec"; OnCountAds hides the label instead.
        var hours = remainder / 3600;
        var minutes = remainder % 3600 / 60;
        var seconds = remainder % 60;
        // Under 600 seconds past the hour means fewer than 10 minutes, hence the leading zero.
        var m = remainder % 3600 < 600 ? string.Format(CultureInfo.InvariantCulture, "0{0}", minutes) : minutes.ToString(CultureInfo.InvariantCulture);
        var s = seconds <= 9 ? string.Format(CultureInfo.InvariantCulture, "0{0}", seconds) : seconds.ToString(CultureInfo.InvariantCulture);
        return remainder >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}hr {1}min {2}sec", hours, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}min {1}sec", m, s);
    }

    // The last text written, so a second's tick builds a new one only when it changes.
    private int shownRemainder = -1;

    /// <summary>
    /// The argument feeds only the label; whether the button shows depends on
    /// Player.AdsRemainderTime, so set that before calling.
    /// </summary>
    public void OnCountAds(int remainder)
    {
        if (adsTimerText != null)
        {
            var shown = remainder > 0;
            if (adsTimerText.GameObject.ActiveSelf != shown)
                adsTimerText.GameObject.SetActive(shown);
            if (shown && remainder != shownRemainder)
                adsTimerText.text = AdsTimeText(remainder);
            // Stored even while the label is hidden, so after a 0 the next wait differs and its
            // text is written.
            shownRemainder = remainder;
        }
        if (Player.AdsRemainderTime > 0)
        {
            adsButtonObj?.SetActive(false);
            return;
        }
        // With this flag in the request, the end of the wait leaves button and mark untouched.
        if (HasFlag("first"))
            return;
        PlayMark();
        if (Step >= Enums.TUTORIAL_STEP.TUTORIAL_4_START)
            adsButtonObj?.SetActive(true);
        if (adsButtonAnimation != null && adsButtonAnimation.GetState(ChestReadyClip) != null)
        {
            adsButtonAnimation.UseUnscaledTime = true;
            adsButtonAnimation.Play(ChestReadyClip);
        }
    }

    private void PlayMark()
    {
        if (adsExplainationMarkAnimation == null)
            return;
        adsExplainationMarkAnimation.GameObject.SetActive(true);
        adsExplainationMarkAnimation.UseUnscaledTime = true;
        adsExplainationMarkAnimation.Play();
    }

    /// <summary>Restarts the button's default clip while no wait remains.</summary>
    public void RestartAdsIdleAnimation()
    {
        if (Player.AdsRemainderTime >= 1 || adsButtonAnimation == null)
            return;
        adsButtonAnimation.Play();
        adsButtonAnimation.PlayAutomatically = true;
        adsButtonAnimation.Enabled = false;
        adsButtonAnimation.Enabled = true;
    }

    private void PressAds()
    {
        if (Player.AdsRemainderTime > 0)
            return;
        // OnCountAds looks at the wait and not at the count, so the button can be visible at the
        // limit; a press then gets the notice. A count of 24 still passes and becomes 25 in
        // OnCompleted.
        if (Player.adMobCount < DailyVideoLimit)
        {
            AnalyticsReporter.GetInstance(true)?.NewDesignEvent("Main UI ads");
            RewardedVideoController.GetInstance(true)?.ShowAds(VIDEO_TYPE.VIDEO_CHEST);
        }
        else
        {
            AdsMaxLimit();
        }
    }

    public void AdsMaxLimit()
        => Core.ui?.popup.ShowPopup<UIPopup_Info>(Core.corePrefab?.infoPopupPrefab, new UIPopupSetting(VideoLimitMessage), Enums.PopupType.DESTROY);

    public void OnCompleted(VIDEO_TYPE videoType)
    {
        // The video may end after the hub is gone, and other video types are not handled here.
        if (videoType != VIDEO_TYPE.VIDEO_CHEST || GameObject.IsDestroyed)
            return;
        if (!HasAccount)
        {
            Log.Warning("[UIFragment_Main] a video chest without an account; nothing is asked of the server");
            return;
        }
        // Counted before the request goes out, whereas the wait starts only once AfterWatch runs.
        Player.adMobCount += 1;
        Core.ui?.ShowNetworkLoading();
        Send(new API.WatchAds(AfterWatch, null));
    }

    /// <summary>The server granted the video chest: the notice, the wait, the achievement and the badges.</summary>
    public void AfterWatch()
    {
        Core.ui?.popup.ShowPopup<UIPopup_Info>(Core.corePrefab?.infoPopupPrefab, new UIPopupSetting(Translate.T("u331")), Enums.PopupType.DESTROY);
        // Must precede the OnCountAds call at the end, which reads it to keep the button hidden.
        Player.AdsRemainderTime = VideoCooldownSeconds;
        Core.userPrefs.achievementData.UpdateAchievementByType("ads", 1, true);
        AdsRemainderController.GetInstance(true)?.StartCounting();
        AnalyticsReporter.GetInstance(true)?.NewDesignEvent("ads Complete");
        // The wait and achievement above belong to the player and apply even without the hub; the
        // rest touches its objects.
        if (GameObject.IsDestroyed)
            return;
        if (adsButtonAnimation != null && adsButtonAnimation.IsPlaying())
        {
            adsButtonAnimation.Stop();
            if (adsButtonAnimation.GameObject.GetComponent<Engine.UI.RectTransform>() is { } rt)
            {
                // Stopping mid-clip can leave the button shifted or tilted, so its pose is reset.
                rt.AnchoredPosition = System.Numerics.Vector2.Zero;
                rt.LocalRotation = System.Numerics.Quaternion.Identity;
            }
        }
        foreach (var icon in notificationIcons)
            icon.Setup();
        adsButtonObj?.SetActive(false);
        // Shows "30min 00sec" at once instead of waiting for the next count event.
        OnCountAds(Player.AdsRemainderTime);
    }

    /// <summary>
    /// A failed or skipped video changes nothing: no count, no wait, no request.
    /// </summary>
    public void OnFailed(string msg) { }

    public void OnSkiped() { }
}
