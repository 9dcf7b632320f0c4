/*
 * Takes RewardedVideoController through loading, showing, closing, skipping and failing, using the
 * ad settings of ServiceWorld in place of a real network. Ad events may come from another thread;
 * they are queued and reach the listeners on the main thread in a later frame, so tests step
 * frames before they look at a Listener. While an ad shows, the sound is muted, and afterwards it
 * returns to what the player's switches say. An ad object is used once, so tests keep the shown
 * one and check that another took its place.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.Services;
using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services.Device;

public class RewardedVideoTests
{
    private sealed class Listener : IAdsInterface
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Collects the id of the thread behind each callback, so one entry equal to the test's own
        /// thread proves that none came from a worker.
        /// </summary>
        public readonly HashSet<int> Threads = new();

        public void OnCompleted(VIDEO_TYPE videoType) => Note("completed " + videoType);

        public void OnFailed(string msg) => Note("failed " + msg);

        public void OnSkiped() => Note("skipped");

        private void Note(string what)
        {
            Heard.Add(what);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    private static RewardedVideoController Start(ServiceWorld w, float loadDelay = 0.02f)
    {
        // The settings are written before the controller is asked for, since its first loads start
        // without a call from the test and must already see them.
        w.Settings.adLoadDelaySeconds = loadDelay;
        w.Settings.adShowSeconds = 1f;
        var ads = RewardedVideoController.GetInstance()!;
        w.Frames(1);
        return ads;
    }

    /// <summary>
    /// Gives null when no overlay object exists, which is how the tests check that the ad has
    /// closed.
    /// </summary>
    private static RewardedVideoOverlay? Overlay()
        => GameObject.Find(RewardedVideoOverlay.ObjectName)?.GetComponent<RewardedVideoOverlay>();

    [Fact]
    public void An_event_from_a_worker_thread_reaches_the_listeners_on_the_main_thread_next_frame()
    {
        using var w = new ServiceWorld();
        var ads = Start(w);
        var listener = new Listener();
        ads.SetListener("2", listener);
        var worker = new Thread(() => ads.HandleRewardedAdFailedToShow(VIDEO_TYPE.BUY_ENERGY, "gone"));
        worker.Start();
        // Join makes sure the event has been raised before the check. The list is still empty
        // then, so the event was queued and not delivered on the worker.
        worker.Join();
        Assert.Empty(listener.Heard);
        w.Frames(1);
        Assert.Equal(new[] { "failed Ads fail to show: gone" }, listener.Heard);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, listener.Threads);
    }

    [Fact]
    public void A_completed_energy_video_reaches_every_listener_with_the_menu_muted_while_it_shows()
    {
        using var w = new ServiceWorld();
        var audio = CoreLocator.audio!;
        var ads = Start(w);
        var hub = new Listener();
        var energy = new Listener();
        var roulette = new Listener();
        ads.SetListener("1", hub);
        ads.SetListener("2", energy);
        ads.SetListener("3", roulette);
        // Registering null under a key removes its listener, so roulette must hear nothing while
        // the other two are told.
        ads.SetListener("3", null);
        Assert.True(w.FramesUntil(() => ads.IsLoaded(VIDEO_TYPE.BUY_ENERGY)));
        // Kept to compare with the entry after the reward, when rewardAds must hold a different
        // object for this type.
        var shown = ads.rewardAds[VIDEO_TYPE.BUY_ENERGY];

        ads.ShowAds(VIDEO_TYPE.BUY_ENERGY);
        Assert.True(audio.GetIsMuteBGM() && audio.GetIsMuteSFX());
        var overlay = Overlay()!;
        Assert.False(overlay.CloseButton!.GameObject.ActiveSelf);
        // The ad lasts adShowSeconds, 1 second here. The close button is hidden until then, and
        // 1.1 seconds is just past it.
        w.Seconds(1.1f);
        Assert.True(overlay.CloseButton.GameObject.ActiveSelf);
        overlay.CloseButton.Press();

        Assert.True(w.FramesUntil(() => hub.Heard.Count > 0 && energy.Heard.Count > 0));
        Assert.Equal(new[] { "completed BUY_ENERGY" }, hub.Heard);
        Assert.Equal(new[] { "completed BUY_ENERGY" }, energy.Heard);
        Assert.Empty(roulette.Heard);
        // The volumes and isRewardGot are checked one frame after the listeners were told, to let
        // the controller finish its clean-up.
        w.Frames(1);
        Assert.False(audio.GetIsMuteBGM() || audio.GetIsMuteSFX());
        Assert.False(ads.isRewardGot);
        // The reward itself started the next advertisement.
        Assert.NotSame(shown, ads.rewardAds[VIDEO_TYPE.BUY_ENERGY]);
        Assert.Null(Overlay());
    }

    [Fact]
    public void Skipping_tells_every_listener_without_a_reward_and_loads_another()
    {
        using var w = new ServiceWorld();
        // Music is switched off beforehand, so that restoring the volumes can be told apart from
        // simply unmuting everything.
        CoreLocator.userPrefs.gameSetting.music = false;
        var audio = CoreLocator.audio!;
        var ads = Start(w);
        var listener = new Listener();
        ads.SetListener("3", listener);
        Assert.True(w.FramesUntil(() => ads.IsLoaded(VIDEO_TYPE.ROULETTE)));
        var shown = ads.rewardAds[VIDEO_TYPE.ROULETTE];
        ads.ShowAds(VIDEO_TYPE.ROULETTE);
        // Pressed at once, before the ad has run its time, so the listener hears "skipped" and no
        // completion.
        Overlay()!.SkipButton!.Press();
        Assert.True(w.FramesUntil(() => listener.Heard.Count > 0));
        w.Frames(1);
        Assert.Equal(new[] { "skipped" }, listener.Heard);
        Assert.NotSame(shown, ads.rewardAds[VIDEO_TYPE.ROULETTE]);
        Assert.True(w.FramesUntil(() => ads.IsLoaded(VIDEO_TYPE.ROULETTE)));
        // Volumes come back as the switches say: music off stays off.
        Assert.True(audio.GetIsMuteBGM());
        Assert.False(audio.GetIsMuteSFX());
    }

    [Fact]
    public void Showing_a_type_that_is_still_loading_or_unknown_only_logs()
    {
        using var w = new ServiceWorld();
        var audio = CoreLocator.audio!;
        // A load delay of 30 seconds keeps the ads loading for the few frames of this test.
        var ads = Start(w, loadDelay: 30f);
        var listener = new Listener();
        ads.SetListener("1", listener);
        ads.ShowAds(VIDEO_TYPE.VIDEO_CHEST);
        // 7 is not a key of rewardAds. Both ShowAds and IsLoaded must log that and carry on,
        // without an exception, an overlay or a muted sound.
        ads.ShowAds((VIDEO_TYPE)7);
        w.Frames(3);
        Assert.Equal(1, w.Count("VIDEO_CHEST is not loaded"));
        Assert.Equal(1, w.Count("not found in rewardAds: 7"));
        Assert.False(ads.IsLoaded((VIDEO_TYPE)7));
        Assert.Equal(1, w.Count("isload not found type: 7"));
        Assert.Empty(listener.Heard);
        Assert.Null(Overlay());
        Assert.False(audio.GetIsMuteBGM() || audio.GetIsMuteSFX());
    }

    [Fact]
    public void A_failed_show_tells_every_listener_restores_the_volumes_and_loads_another()
    {
        using var w = new ServiceWorld();
        // Only showing fails: the ad still loads, so the test gets past IsLoaded and meets the
        // failure inside ShowAds.
        w.Settings.adShowsFail = true;
        var audio = CoreLocator.audio!;
        var ads = Start(w);
        var hub = new Listener();
        var energy = new Listener();
        ads.SetListener("1", hub);
        ads.SetListener("2", energy);
        Assert.True(w.FramesUntil(() => ads.IsLoaded(VIDEO_TYPE.VIDEO_CHEST)));
        var shown = ads.rewardAds[VIDEO_TYPE.VIDEO_CHEST];
        ads.ShowAds(VIDEO_TYPE.VIDEO_CHEST);
        // Muting happens as soon as the show is asked for, before its failure is known, so the
        // failure path has to undo it.
        Assert.True(audio.GetIsMuteBGM());
        Assert.True(w.FramesUntil(() => hub.Heard.Count > 0 && energy.Heard.Count > 0));
        w.Frames(1);
        Assert.Equal(new[] { "failed Ads fail to show: No fill" }, hub.Heard);
        Assert.Equal(hub.Heard, energy.Heard);
        Assert.Null(Overlay());
        Assert.False(audio.GetIsMuteBGM() || audio.GetIsMuteSFX());
        // The next ad is made on the network's thread after it reported the failure.
        Assert.True(w.FramesUntil(() => !ReferenceEquals(shown, ads.rewardAds[VIDEO_TYPE.VIDEO_CHEST])), "another ad is loaded");
    }

    [Fact]
    public void Failed_loads_are_retried_after_a_pause_that_doubles_and_a_success_resets_it()
    {
        using var w = new ServiceWorld();
        w.Settings.adLoadsFail = true;
        var ads = Start(w, loadDelay: 0f);
        var listener = new Listener();
        ads.SetListener("2", listener);
        // Counts load attempts by their log lines, the first one at start included.
        int Loads() => w.Count("CreateAndLoadAd: BUY_ENERGY");
        // The first failure sets a pause of 1 second. After 0.8 seconds there is still one load;
        // after 0.8 + 0.3 = 1.1 seconds the second has been made.
        Assert.True(w.FramesUntil(() => ads.RetryDelayOf(VIDEO_TYPE.BUY_ENERGY) == 1f));
        Assert.Equal(1, Loads());
        w.Seconds(0.8f);
        Assert.Equal(1, Loads());
        w.Seconds(0.3f);
        Assert.Equal(2, Loads());
        // The second failure doubles the pause to 2 seconds, so 1.5 seconds is too early for a
        // third load.
        Assert.True(w.FramesUntil(() => ads.RetryDelayOf(VIDEO_TYPE.BUY_ENERGY) == 2f));
        w.Seconds(1.5f);
        Assert.Equal(2, Loads());
        Assert.Contains("failed Ads fail to load: No fill", listener.Heard);

        // Switched during the pause, so the next attempt succeeds: 1.5 + 0.6 = 2.1 seconds brings
        // the third load, and once the ad is loaded the delay is back at 0.
        w.Settings.adLoadsFail = false;
        w.Seconds(0.6f);
        Assert.Equal(3, Loads());
        Assert.True(w.FramesUntil(() => ads.IsLoaded(VIDEO_TYPE.BUY_ENERGY)));
        Assert.Equal(0f, ads.RetryDelayOf(VIDEO_TYPE.BUY_ENERGY));
    }
}
