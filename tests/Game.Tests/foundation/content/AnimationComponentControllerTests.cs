/*
 * Drives an animation controller through simulated frames and checks when it reports a finish,
 * deactivates its object or resets the pose. Make builds one object holding a clip player and the
 * controller; each test attaches listeners, starts or skips playback, then steps the world in 0.05
 * s frames. The position on x doubles as a clock, since the clip moves it from 0 to 10 in one
 * second. The ContentWorld must exist before Make runs, because the object is created in the
 * current world.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Game.Tests.Foundation.Content;

public class AnimationComponentControllerTests
{
    private const float Frame = 0.05f;

    private static AnimationClip Slide(string name, WrapMode wrap = WrapMode.Once)
        => AnimationClip.Create(name, 1f, wrap).Curve("", "localPosition.x", (0f, 0f), (1f, 10f));

    /// <summary>
    /// Automatic playback is off, so movement comes only from what the controller is told to do.
    /// </summary>
    private static (GameObject Go, ClipPlayer Player, AnimationComponentController Controller) Make(AnimationClip clip, bool ignoreTimeScale, bool manual = false)
    {
        var go = new GameObject("overlay");
        var player = go.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.Clip = clip;
        AnimationComponentController controller;
        // Awake is held back until this block ends, so the controller already has both flags when
        // it wakes; setting them later would let it start in the default mode.
        using (World.Current.DeferAwake())
        {
            controller = go.AddComponent<AnimationComponentController>();
            controller.ignoreTimeScale = ignoreTimeScale;
            controller.manuallyControlAnimation = manual;
        }
        return (go, player, controller);
    }

    [Fact]
    public void AClipFinishesInRealTimeWhileTheGameIsPaused()
    {
        using var w = new ContentWorld();
        var (go, player, controller) = Make(Slide("open"), ignoreTimeScale: true);
        var finished = 0;
        var names = new List<string>();
        controller.onFinishAnimation.AddListener(() => finished++);
        controller.onFinishAnimationWithName.AddListener(names.Add);
        Time.TimeScale = 0f;

        controller.PlayAnimation();
        // Ten frames are 0.5 s, so x should be near 5; the range leaves room for a frame or two of
        // offset.
        w.Frames(10, Frame);
        Assert.InRange(go.Transform.LocalPosition.X, 4f, 6f);
        Assert.Equal(0, finished);

        // Now 22 frames, or 1.1 s, have passed, just over the clip's length.
        w.Frames(12, Frame);
        Assert.Equal(1, finished);
        Assert.Equal(new[] { "open" }, names);
        Assert.False(player.IsPlaying());
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);

        // A further second shows that the event is not raised again.
        w.Frames(20, Frame);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ALoopingClipWrapsInHandModeAndNeverFinishes()
    {
        using var w = new ContentWorld();
        var (go, player, controller) = Make(Slide("idle", WrapMode.Loop), ignoreTimeScale: false, manual: true);
        var finished = 0;
        controller.onFinishAnimationWithName.AddListener(_ => finished++);
        Assert.Equal(0f, player["idle"]!.Speed);

        controller.PlayAnimation("idle");
        // 50 frames are 2.5 s, so the one-second clip must wrap twice, and its time must still
        // read between 0 and 1.
        w.Frames(50, Frame);
        Assert.True(player.IsPlaying("idle"));
        Assert.Equal(0, finished);
        Assert.InRange(go.Transform.LocalPosition.X, 0f, 10f);
        Assert.InRange(player["idle"]!.Time, 0f, 1f);
    }

    [Fact]
    public void WithoutTheFlagsTheFinishEventComesAfterTheClipLengthInRealTime()
    {
        using var w = new ContentWorld();
        var (_, _, controller) = Make(Slide("open"), ignoreTimeScale: false);
        var finished = 0;
        controller.onFinishAnimation.AddListener(() => finished++);
        Time.TimeScale = 0f;
        // Nothing calls PlayAnimation here, yet the event is due: 19 frames (0.95 s) are too
        // early, 21 (1.05 s) are enough, even at time scale 0.
        w.Frames(19, Frame);
        Assert.Equal(0, finished);
        w.Frames(2, Frame);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void PlayingTwiceBeforeDeactivatingLeavesOneDeactivation()
    {
        using var w = new ContentWorld();
        var (go, player, controller) = Make(Slide("open"), ignoreTimeScale: false);
        player.AddClip(Slide("close"), "close");
        var deactivations = 0;
        controller.eventsAfterWaitingForDeactivating.AddListener(() => deactivations++);

        controller.PlayAnimationAndDeactivateGameObjectAfterPlaying("open");
        w.Frames(5, Frame);
        controller.PlayAnimationAndDeactivateGameObjectAfterPlaying("close");
        // About 1 s after the first call but only 0.75 s after the second, so the object staying
        // active shows that the second call restarted the wait.
        w.Frames(15, Frame);
        Assert.True(go.ActiveSelf);
        w.Frames(10, Frame);
        Assert.False(go.ActiveSelf);
        Assert.Equal(1, deactivations);
    }

    [Fact]
    public void StopAndResetCancelsTheDeactivationAndShowsTheFirstFrame()
    {
        using var w = new ContentWorld();
        var (go, player, controller) = Make(Slide("open"), ignoreTimeScale: false);
        controller.PlayAnimationAndDeactivateGameObjectAfterPlaying("open");
        w.Frames(10, Frame);
        Assert.True(go.Transform.LocalPosition.X > 1f);

        controller.StopAnimationAndReset();
        // Two seconds outlast the half second that was left, so a deactivation still pending would
        // have shown.
        w.Frames(40, Frame);
        Assert.True(go.ActiveSelf);
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
    }
}
