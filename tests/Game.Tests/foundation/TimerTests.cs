/*
 * Checks the one-shot Timer, the RepeatingTimer and the TimedBehaviour that ticks them once per
 * frame. The timers alone are driven by calling Tick with chosen steps; the behaviour is driven
 * through GameTestWorld frames, where game time is the frame step times EngineTime.TimeScale. That
 * scale is static, so the test that changes it sets it back to 1.
 */
using Core.Utilities;
using Engine.Objects;
using EngineTime = Engine.Loop.Time;
using Timer = Core.Utilities.Timer;

namespace Wyrmhold.Game.Tests.Foundation;

public class TimerTests
{
    /// <summary>
    /// Opens the base class's timer calls and the size of its active list to the tests.
    /// </summary>
    private sealed class Waves : TimedBehaviour
    {
        public void Start(Timer t) => StartTimer(t);

        public void Stop(Timer t) => StopTimer(t);

        public int Active => m_ActiveTimers.Count;
    }

    [Fact]
    public void TimerElapsesOnceReachedAndAgainUntilReset()
    {
        var fired = 0;
        var timer = new Timer(1f, () => fired++);
        // The running sums are 0.4, 0.8, 1.2 and 1.6 against a duration of 1, so the last two
        // ticks both fire: an elapsed timer goes on firing until Reset.
        Assert.Equal(new[] { false, false, true, true }, new[] { 0.4f, 0.4f, 0.4f, 0.4f }.Select(timer.Tick).ToArray());
        Assert.Equal(2, fired);
        // Progress is capped at 1 although 1.6 s have gone by.
        Assert.Equal(1f, timer.normalizedProgress);

        timer.Reset();
        timer.PauseTime();
        // A paused timer ignores even a step of five times its duration and gains no progress.
        Assert.False(timer.Tick(5f));
        Assert.Equal(0f, timer.normalizedProgress);
        timer.ResumeTime();
        Assert.False(timer.Tick(0.5f));
        Assert.Equal(0.5f, timer.normalizedProgress, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void NonPositiveDurationsBecomeATenthOfASecond(float duration)
    {
        var timer = new Timer(duration, () => { });
        // 0.09 is still short of the substituted 0.1 s; the next tick brings the total to 0.11.
        // NaN is a case of its own because it fails every ordered comparison.
        Assert.False(timer.Tick(0.09f));
        Assert.True(timer.Tick(0.02f));
    }

    [Fact]
    public void RepeatingTimerFiresOncePerLongStepAndRestarts()
    {
        var fired = 0;
        var timer = new RepeatingTimer(1f, () => fired++);
        Assert.False(timer.Tick(3.5f));
        Assert.Equal(1, fired);
        // One tick fires at most once, and the time left over from 3.5 s is dropped, not carried
        // into the next round.
        Assert.Equal(0f, timer.normalizedProgress);
    }

    [Fact]
    public void BehaviourTicksOnScaledGameTimeAndDropsElapsedTimers()
    {
        using var world = new GameTestWorld();
        var waves = new GameObject("waves").AddComponent<Waves>();
        var fired = 0;
        var once = new Timer(0.5f, () => fired++);
        var warnings = new List<string>();
        Action<Engine.Platform.LogLevel, string> listen = (_, m) => warnings.Add(m);
        Engine.Platform.Log.MessageLogged += listen;
        waves.Start(once);
        // Starting a timer that is already active only logs a warning, so it isn't ticked twice
        // per frame.
        waves.Start(once);
        Engine.Platform.Log.MessageLogged -= listen;
        Assert.Equal(1, waves.Active);
        Assert.Contains(warnings, m => m.Contains("Timer already exists!"));

        EngineTime.TimeScale = 0f;
        // Six seconds of frames at scale 0 add no game time.
        world.Frames(60, 0.1f);
        Assert.Equal(0, fired);

        EngineTime.TimeScale = 2f;
        world.Frames(2, 0.1f); // 0.4 s of game time
        Assert.Equal(0, fired);
        // The third frame at double speed brings the total to 0.6 s, past the 0.5 s duration.
        world.Frame(0.1f);
        Assert.Equal(1, fired);
        Assert.Equal(0, waves.Active);
        // An elapsed timer is reset as it is dropped; otherwise this would read 1.
        Assert.Equal(0f, once.normalizedProgress);
        EngineTime.TimeScale = 1f;
    }

    [Fact]
    public void RepeatingTimerMayStopItselfWhileTheListIsWalked()
    {
        using var world = new GameTestWorld();
        var waves = new GameObject("waves").AddComponent<Waves>();
        var order = new List<string>();
        var spawns = 0;
        // Declared before it is assigned because its own callback refers to it.
        RepeatingTimer? spawn = null;
        var before = new RepeatingTimer(0.1f, () => order.Add("before"));
        spawn = new RepeatingTimer(0.1f, () =>
        {
            order.Add("spawn");
            if (++spawns == 2)
                waves.Stop(spawn!);
            else
                spawn!.SetTime(0.2f);
        });
        var after = new RepeatingTimer(0.1f, () => order.Add("after"));
        waves.Start(before);
        waves.Start(spawn);
        waves.Start(after);

        world.Frame(0.1f);
        // The list is walked from the end, so the timer started last fires first.
        Assert.Equal(new[] { "after", "spawn", "before" }, order);
        order.Clear();
        world.Frame(0.1f);
        // After its first firing, spawn needs 0.2 s and is only halfway there.
        Assert.Equal(new[] { "after", "before" }, order);
        order.Clear();
        world.Frame(0.1f);
        // Here spawn fires for the second time and removes itself during the walk; before still
        // gets its turn.
        Assert.Equal(new[] { "after", "spawn", "before" }, order);
        Assert.Equal(2, waves.Active);
        order.Clear();
        world.Frames(3, 0.1f);
        Assert.DoesNotContain("spawn", order);
        // Two remaining timers over three frames.
        Assert.Equal(6, order.Count);
    }
}
