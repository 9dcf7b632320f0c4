/*
 * Checks the values a Tween reports over time, and when it completes, stops or is removed. Every
 * test builds its world through World(), which makes the fixed step equal to the quarter-second
 * frame, so a one-second tween moves in four equal parts. Callbacks append to local lists or
 * counters, frames are then advanced by hand, and the recorded sequence is compared with the
 * expected one. Removal is checked through IsMissing, as a finished, stopped or failed tween is
 * taken off its object.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Wyrmhold.Game.Tests.Foundation.Content;

public class TweenTests
{
    /// <summary>
    /// A quarter is exact in binary floating point, so sums such as 2.25 carry no rounding error
    /// and can be compared directly, even as text.
    /// </summary>
    private const float Step = 0.25f;

    private static ContentWorld World()
    {
        var w = new ContentWorld();
        Time.FixedDeltaTime = Step;
        return w;
    }

    /// <summary>
    /// The three numbers are the eased values at 0.25, 0.5 and 0.75 of the duration. For easeInQuad
    /// the first is 0.25 squared, 0.0625; for easeOutCubic it is 1 minus 0.75 cubed, 0.578125.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(EaseType.easeOutCubic, 0.578125f, 0.875f, 0.984375f)]
    [InlineData(EaseType.easeInOutSine, 0.1464466f, 0.5f, 0.8535534f)]
    public void AOneShotTweenReportsZeroTheEasedStepsThenOneAndCompletesATickLater(EaseType ease, float a, float b, float c)
    {
        using var w = World();
        var values = new List<float>();
        var completedAfter = -1;
        var go = new GameObject("t");
        // Completion records how many values had arrived by then; 5 means the final 1 was reported
        // before the completion callback ran.
        var tween = Tween.Add(go, 1f, v => values.Add(v), () => completedAfter = values.Count, ease);

        for (var i = 0; i < 8; i++)
            w.Frame(Step);

        Assert.Equal(new[] { 0f, a, b, c, 1f }, values, new ToleranceComparer());
        Assert.Equal(5, completedAfter);
        Assert.True(tween.IsMissing());
        Assert.Null(go.GetComponent<Tween>());
    }

    [Fact]
    public void ADelayHoldsTheFirstEasedValueButNotTheStart()
    {
        using var w = World();
        var log = new List<string>();
        var go = new GameObject("t");
        // The first number is the delay, the second the duration. The start callback and the value
        // 0 come at the first tick, before the delay has run out.
        Tween.Add(go, 2f, 1f, () => log.Add("start@" + Time.GameTime), v => log.Add(v + "@" + Time.GameTime), EaseType.linear);
        w.Frame(Step);
        Assert.Equal(new[] { "start@0.25", "0@0.25" }, log);
        for (var i = 0; i < 8; i++)
            w.Frame(Step);
        // Time is now exactly 2.25, the end of the delay, and still nothing new is reported.
        Assert.Equal(2, log.Count);
        // Started at 0.25, so the delay ends at 2.25 and the first tick after it comes at 2.5.
        w.Frame(Step);
        Assert.Equal(new[] { "start@0.25", "0@0.25", "0.25@2.5" }, log);
    }

    [Fact]
    public void ALoopRisesToOneAndStartsOver()
    {
        using var w = World();
        var values = new List<float>();
        var go = new GameObject("t");
        var tween = Tween.AddLoop(go.Transform, 1f, values.Add);
        // A loop reports 0 inside AddLoop, before any frame has run.
        Assert.Equal(new[] { 0f }, values);
        for (var i = 0; i < 10; i++)
            w.Frame(Step);
        // Leading zeros are skipped so that only the moving part is compared. After 1 the next
        // value is 0.25: the restart does not report a 0 in between.
        var ticks = values.SkipWhile(v => v == 0f).ToList();
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f }, ticks.Take(8));
        tween.Stop();
        var count = values.Count;
        w.Frames(4, Step);
        Assert.Equal(count, values.Count);
    }

    [Fact]
    public void APingPongRisesTurnsAtOneFallsAndTurnsAtZero()
    {
        using var w = World();
        var values = new List<float>();
        var go = new GameObject("t");
        Tween.AddPingPong(go.Transform, 1f, values.Add);
        for (var i = 0; i < 12; i++)
            w.Frame(Step);
        // Each turning point is reported once: 1 is followed by 0.75, and 0 by 0.25.
        var ticks = values.SkipWhile(v => v == 0f).Take(9).ToList();
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f }, ticks);
    }

    [Fact]
    public void StoppingBeforeTheEndNeverCompletes()
    {
        using var w = World();
        var completed = false;
        var go = new GameObject("t");
        var tween = Tween.Add(go, 1f, _ => { }, () => completed = true, EaseType.linear);
        w.Frames(3, Step);
        tween.Stop();
        w.Frames(8, Step);
        Assert.False(completed);
        Assert.True(tween.IsMissing());
    }

    [Fact]
    public void AThrowingCallbackOrAnErrorLoggedElsewhereRemovesTheTween()
    {
        using var w = World();
        var calls = 0;
        var thrower = Tween.Add(new GameObject("a"), 1f, v =>
        {
            calls++;
            if (v > 0f) throw new InvalidOperationException("boom");
        }, EaseType.linear);
        var bystanderCompleted = false;
        // Its ten-second duration far exceeds the 1.5 seconds played, so if it is missing
        // afterwards it was removed by the other tween's failure and did not finish.
        var bystander = Tween.Add(new GameObject("b"), 10f, _ => { }, () => bystanderCompleted = true, EaseType.linear);
        w.Frames(6, Step);
        // One call with 0 and one with the first positive value, which throws; no call follows.
        Assert.Equal(2, calls);
        Assert.True(thrower.IsMissing());
        Assert.True(bystander.IsMissing());
        Assert.False(bystanderCompleted);

        var fromAnotherThread = Tween.AddLoop(new GameObject("c").Transform, 1f, _ => { });
        var other = new Thread(() => Log.Error("[Elsewhere] failed"));
        other.Start();
        // Joining guarantees that the error has been logged before the next check. The tween still
        // exists at that point and goes only when the next frame runs.
        other.Join();
        Assert.False(fromAnotherThread.IsMissing());
        w.Frame(Step);
        Assert.True(fromAnotherThread.IsMissing());
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// The sine values are written with seven decimals, so exact comparison would fail on
        /// rounding.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant
        /// satisfies that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
