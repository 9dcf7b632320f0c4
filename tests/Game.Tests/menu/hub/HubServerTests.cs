/*
 * Runs the hub screen against the test server and judges a visit by the commands the game logs,
 * the player data left behind and the widgets shown. Hub creates the account and the menu root; a
 * test then sets the flags of the day and calls Open, because the visit is what sends the upkeep
 * commands. Flags set after Open would only count for the next visit. The log subscription, the
 * UISystem flag and the ad settings are shared by the whole process, so they are put back when a
 * test ends, passed or not.
 */
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The hub's daily flow, upkeep and video chest against the local game server.</summary>
public sealed class HubServerTests
{
    private static PlayerData Player => UICore.userPrefs.playerData;

    /// <summary>A new account with the menu root up, and a recorder of the commands the game sends.</summary>
    private sealed class Hub : IDisposable
    {
        public readonly PipelineFixture Fx = new();
        /// <summary>
        /// Command names in the order they were logged. The log handler and Count both lock the
        /// list, so a count cannot read it in the middle of an addition.
        /// </summary>
        public readonly List<string> Sent = new();
        public UISystem Root;

        /// <summary>
        /// The order matters: the login bonus is marked as taken and the tutorial step set before
        /// the root is built, so the menu's first frame already sees both. Sent is emptied last,
        /// which drops the commands of account creation and start-up and lets the tests expect
        /// exact counts from zero.
        /// </summary>
        public Hub(Enums.TUTORIAL_STEP step = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)
        {
            Log.MessageLogged += OnLog;
            Fx.CreateUser();
            UICore.userPrefs.tutorialData.tutorialStep = step;
            Player.isGetTodayLoginBonus = true;
            UISystem.keepShownAtTutorialStart = true;
            Root = MenuScene.BuildRoot(false);
            Fx.World.Frame();
            Sent.Clear();
        }

        /// <summary>
        /// Keeps the word after the prefix up to the first space, so "[Request] Call api: setDaily
        /// ..." is stored as "setDaily". Other log lines are ignored.
        /// </summary>
        private void OnLog(LogLevel level, string message)
        {
            const string call = "[Request] Call api: ";
            if (message.StartsWith(call, StringComparison.Ordinal))
                lock (Sent)
                    Sent.Add(message[call.Length..].Split(' ')[0]);
        }

        public int Count(string action)
        {
            lock (Sent)
                return Sent.Count(s => s == action);
        }

        public UIFragment_Main Open()
        {
            // The hub may already be the current screen, so waiting for a UIFragment_Main alone
            // would end at once on the old one. The wait asks for a different instance and an idle
            // controller, then Settle lets the visit's requests finish.
            var before = Current;
            Root.SwitchFragment(new UIFragmentParam(Enums.FragmentID.MAIN));
            Assert.True(Fx.Until(() => Current != null && !ReferenceEquals(before, Current) && !Root.fragmentController!.isProcessing));
            Assert.True(Fx.Settle());
            return Current!;
        }

        public UIFragment_Main? Current => Root.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_Main;

        public void Dispose()
        {
            Log.MessageLogged -= OnLog;
            UISystem.keepShownAtTutorialStart = false;
            Fx.Dispose();
        }
    }

    /// <summary>
    /// Gives the day's counters values other than zero, so that a reset shows and a missing reset
    /// shows too.
    /// </summary>
    private static void DirtyDay()
    {
        Player.adMobCount = 7;
        UICore.userPrefs.endlessData.todayDefeat = 4;
        UICore.userPrefs.dailyQuestData.SetIncrementQuestCount("quest_play", 3);
        Player.todayDailyQuestLists = ["quest_play"];
    }

    private static bool DayIsReset()
        => Player.adMobCount == 0 && UICore.userPrefs.endlessData.todayDefeat == 0
            && UICore.userPrefs.dailyQuestData.GetCountFromType("quest_play") == 0;

    [Fact]
    public void A_failed_daily_reset_wipes_nothing_and_the_later_success_resets_the_day_once()
    {
        using var h = new Hub();
        Player.isResetDaily = false;
        DirtyDay();
        // Only one request fails: the first visit meets the 500, the second gets the server's real
        // answer.
        h.Fx.Fail("setDaily", 500, 1);
        h.Open();
        Assert.Equal(1, h.Count("setDaily"));
        Assert.False(Player.isResetDaily);
        Assert.Equal(7, Player.adMobCount);
        Assert.Equal(3, UICore.userPrefs.dailyQuestData.GetCountFromType("quest_play"));

        // The next visit asks again and the server's answer resets the day.
        h.Open();
        Assert.Equal(2, h.Count("setDaily"));
        Assert.True(Player.isResetDaily);
        Assert.True(DayIsReset());

        // The day's counts made after the reset stay on every later visit.
        DirtyDay();
        // isResetDaily is true by now, so this visit sends no third setDaily and the 7 written by
        // DirtyDay survives.
        h.Open();
        Assert.Equal(2, h.Count("setDaily"));
        Assert.Equal(7, Player.adMobCount);
    }

    [Fact]
    public void Early_in_the_tutorial_no_calendar_is_offered_yet_the_daily_reset_claims_the_final_reward()
    {
        using var h = new Hub(Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR);
        // Both the reset and the calendar are due by their flags, which leaves the tutorial step
        // as the one thing holding the calendar back.
        Player.isResetDaily = false;
        Player.isGetTodayLoginBonus = false;
        var logs = new List<string>();
        // Hub stores request names alone, so the calendar's "login-bonus" log line needs a
        // recorder of its own.
        void Record(LogLevel level, string message) => logs.Add(message);
        Log.MessageLogged += Record;
        try
        {
            h.Open();
        }
        finally
        {
            Log.MessageLogged -= Record;
        }
        Assert.DoesNotContain(logs, l => l.Contains("login-bonus", StringComparison.Ordinal));
        Assert.Equal(1, h.Count("claimFinalReward"));
        Assert.Equal(0, h.Count("getEventValue"));
        Assert.False(UICore.cache.isNewDay);
    }

    [Fact]
    public void Every_visit_asks_for_the_days_deliveries_until_the_server_marks_them_and_uploads_the_book_once()
    {
        using var h = new Hub();
        // Each flag stands for a delivery still owed; with all of them false the first visit has
        // to send every one of the four commands counted below.
        Player.isgetmonthly = false;
        Player.isgetvipreward = false;
        Player.forceUpdateStageAgain = false;
        h.Open();
        Assert.Equal(1, h.Count("getMonthlyCard"));
        Assert.Equal(1, h.Count("getVipReward"));
        Assert.Equal(1, h.Count("getEndlessModeTimeDiff"));
        Assert.Equal(1, h.Count("updateStageFromClient"));
        // The upload sets this flag, and the second visit then leaves the count of
        // updateStageFromClient at 1. The time difference has no such mark and is asked for again,
        // giving 2.
        Assert.True(Player.sendStageToServer);
        h.Open();
        // The built-in books have no third chapter of book 2 nor a book 3: those lists never count as missing.
        Assert.Equal(1, h.Count("updateStageFromClient"));
        Assert.Equal(2, h.Count("getEndlessModeTimeDiff"));
    }

    [Fact]
    public void A_watched_video_gives_the_chest_and_a_thirty_minute_wait_while_a_skipped_one_counts_nothing()
    {
        var settings = Engine.Services.DeviceServices.Settings;
        // The settings object outlives the test, so its delays are kept here and written back in
        // the finally block, after the hub declared inside the try has been disposed.
        var (load, show) = (settings.adLoadDelaySeconds, settings.adShowSeconds);
        settings.adLoadDelaySeconds = 0.01f;
        settings.adShowSeconds = 0.05f;
        try
        {
            using var h = new Hub();
            HubFixture.VideoReady(0);
            var hub = h.Open();
            var ads = RewardedVideoController.GetInstance()!;
            Assert.True(h.Fx.Until(() => ads.IsLoaded(VIDEO_TYPE.VIDEO_CHEST)));
            Assert.True(hub.adsButtonObj!.ActiveSelf);

            // Skipped: nothing counted, the button stays.
            hub.OnButton_Clicked(null!, "ads", 0, string.Empty);
            Overlay()!.SkipButton!.Press();
            // A skipped video is used up as well: the next press needs the overlay gone and
            // another video loaded.
            Assert.True(h.Fx.Until(() => Overlay() == null && ads.IsLoaded(VIDEO_TYPE.VIDEO_CHEST)));
            h.Fx.World.Frames(2);
            Assert.Equal(0, Player.adMobCount);
            Assert.Equal(0, h.Count("watchads"));

            hub.OnButton_Clicked(null!, "ads", 0, string.Empty);
            Assert.True(h.Fx.Until(() => Overlay()?.CloseButton?.GameObject.ActiveSelf == true));
            Overlay()!.CloseButton!.Press();
            Assert.True(h.Fx.Until(() => Player.AdsRemainderTime > 0));
            Assert.True(h.Fx.Settle());
            Assert.Equal(1, Player.adMobCount);
            Assert.Equal(1, h.Count("watchads"));
            // Two seconds of slack cover the time that passes between the server's answer and this
            // check.
            Assert.InRange(Player.AdsRemainderTime, UIFragment_Main.VideoCooldownSeconds - 2, UIFragment_Main.VideoCooldownSeconds);
            Assert.False(hub.adsButtonObj.ActiveSelf);
            Assert.True(hub.adsTimerText!.GameObject.ActiveSelf);
            // Accepts the full "30min 00sec" or anything from "29min 50sec" to "29min 59sec", as
            // the countdown is already running.
            Assert.Matches(@"^(30min 00sec|29min 5\dsec)$", hub.adsTimerText.text);
            // The notice comes with the server's answer, a few frames after it on a loaded machine.
            Assert.True(h.Fx.Until(() => h.Root.popupController!.currentPopupFlow?.popup is UIPopup_Info));

            // A press during the wait does nothing.
            hub.OnButton_Clicked(null!, "ads", 0, string.Empty);
            Assert.Null(Overlay());
        }
        finally
        {
            settings.adLoadDelaySeconds = load;
            settings.adShowSeconds = show;
        }
    }

    /// <summary>
    /// Looked up afresh on each call, so the waits above see the overlay come and go; null means
    /// that no video is showing.
    /// </summary>
    private static Engine.Services.RewardedVideoOverlay? Overlay()
        => Engine.Objects.GameObject.Find(Engine.Services.RewardedVideoOverlay.ObjectName)?.GetComponent<Engine.Services.RewardedVideoOverlay>();
}
