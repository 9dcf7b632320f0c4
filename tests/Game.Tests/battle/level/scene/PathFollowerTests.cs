/*
 * Steps a marker along lists of path legs and checks its speed, its events and where it comes to
 * rest. Leg builds one path whose start and finish listeners write to the shared events list, and
 * Follower assembles the marker from such legs; tests then run frames with chosen deltas and read
 * the list or the follower's state. Progress runs from 0 to 1 per path, so a speed is the share of
 * a path covered per second, whatever its length. Dispose resets the static time scale that the
 * pause test changes.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Wyrmhold.Game.Tests.data.tables;
using static CustomPathFollower;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The path follower's speeds, path changes, events, rest at the end and bad paths.</summary>
public sealed class PathFollowerTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly List<string> events = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        world.Dispose();
    }

    private static Transform Point(float x, float z)
    {
        var t = new GameObject("Point").Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }

    /// <summary>
    /// The index only labels the log entries, so it should match the leg's place in the follower.
    /// Without nodes the leg is a straight line of 10 along X.
    /// </summary>
    private NodeData Leg(int index, float speed, SpeedStatus status = SpeedStatus.CONSTANT, bool inherit = false, float wait = 0f, bool curve = false, params Transform[] nodes)
    {
        var started = new UiEvent();
        var finished = new UiEvent();
        started.AddListener(() => events.Add("started " + index));
        finished.AddListener(() => events.Add("finished " + index));
        return new NodeData
        {
            maxSpeed = speed,
            speedStatus = status,
            allowProgressInheritance = inherit,
            waitingTimeForNextPath = wait,
            useBezier = curve,
            nodes = nodes.Length > 0 ? nodes : [Point(0f, 0f), Point(10f, 0f)],
            pathStarted = started,
            pathFinished = finished,
        };
    }

    private static CustomPathFollower Follower(params NodeData[] paths)
    {
        var go = new GameObject("Marker");
        // The object stays inactive until its paths are assigned, because the follower begins as
        // soon as it is switched on: "started 0" is logged before any frame runs.
        go.SetActive(false);
        var follower = go.AddComponent<CustomPathFollower>();
        follower.paths = paths;
        go.SetActive(true);
        return follower;
    }

    /// <summary>
    /// The first row is caught on the floor of 0.05 right after the start, the second after the
    /// rise is over, the third before the fall begins. A constant speed of 0 is lifted to the
    /// floor.
    /// </summary>
    [Theory]
    // status, maxSpeed, frame delta, frames, expected speed of the last step
    [InlineData(SpeedStatus.SPEEDUP, 1f, 0.01f, 1, 0.05f)]
    [InlineData(SpeedStatus.SPEEDUP, 1f, 0.1f, 14, 1f)]
    [InlineData(SpeedStatus.SPEEDDOWN, 1f, 0.1f, 2, 1f)]
    [InlineData(SpeedStatus.CONSTANT, 0f, 0.1f, 3, 0.05f)]
    public void Speeds_rise_over_the_first_quarter_fall_over_the_last_and_never_drop_under_the_floor(SpeedStatus status, float speed, float delta, int frames, float expected)
    {
        var follower = Follower(Leg(0, speed, status), Leg(1, speed));
        world.Frames(frames, delta);
        // Makes sure the speed read next belongs to the leg under test and not to the second one.
        Assert.Equal(0, follower.currentPathIdx);
        Assert.Equal(expected, follower.currentSpeed, 3);
    }

    [Fact]
    public void A_path_of_speed_zero_still_takes_twenty_seconds()
    {
        var follower = Follower(Leg(0, 0f), Leg(1, 1f));
        // At the floor of 0.05 a path takes 1 / 0.05 = 20 seconds: 195 frames of 0.1 stop at 19.5,
        // and ten more pass the end.
        world.Frames(195, 0.1f);
        Assert.DoesNotContain("finished 0", events);
        world.Frames(10, 0.1f);
        Assert.Contains("finished 0", events);
        Assert.Equal(1, follower.currentPathIdx);
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0f)]
    public void An_overshoot_carries_into_the_next_path_only_with_inheritance(bool inherit, float expected)
    {
        // Steps of 0.325: the fourth ends the path 0.3 beyond its end.
        world.Frame(0.1f);
        // Four steps of 0.325 make 1.3, yet only three frames follow. The first step is taken at
        // switch-on, with the delta of 0.1 left by the frame run beforehand.
        var follower = Follower(Leg(0, 3.25f, inherit: inherit), Leg(1, 1f, nodes: [Point(0f, 5f), Point(10f, 5f)]));
        world.Frames(3, 0.1f);
        Assert.Equal(1, follower.currentPathIdx);
        Assert.Equal(expected, follower.progress, 3);
        // The second path starts at X 0 and is 10 long, so an inherited progress of 0.3 puts the
        // marker at X 3.
        Assert.True(Vector3.Distance(new Vector3(10f * expected, 0f, 5f), follower.Transform.Position) < 0.01f, $"at {follower.Transform.Position}");
    }

    [Fact]
    public void A_path_ends_then_the_wait_passes_then_the_next_starts_and_after_the_last_it_rests_switched_off()
    {
        var last = Point(3f, 7f);
        var follower = Follower(Leg(0, 2f, wait: 1f), Leg(1, 2f, curve: true, nodes: [Point(0f, 0f), Point(3f, 3f), last]));
        Assert.Equal(["started 0"], events);
        // At speed 2 a leg lasts 0.5 seconds and the wait 1. The checks fall at 0.6 (finished),
        // 1.2 (still waiting), 1.8 (second leg under way) and 2.6 (all done).
        world.Frames(30, 0.02f);
        Assert.Equal(["started 0", "finished 0"], events);
        world.Frames(30, 0.02f);
        Assert.Equal(["started 0", "finished 0"], events);
        world.Frames(30, 0.02f);
        Assert.Equal(["started 0", "finished 0", "started 1"], events);
        world.Frames(40, 0.02f);
        Assert.Equal(["started 0", "finished 0", "started 1", "finished 1"], events);
        Assert.False(follower.Enabled);
        Assert.Equal(last.Position, follower.Transform.Position);
        // Index and progress go back to the start while the position stays on the last point,
        // which is what lets a later enable begin afresh.
        Assert.Equal((0, 0f), (follower.currentPathIdx, follower.progress));

        // Switched on again it starts over.
        follower.Enabled = true;
        Assert.Equal("started 0", events[^1]);
    }

    [Fact]
    public void A_stopped_clock_holds_the_marker()
    {
        var follower = Follower(Leg(0, 0.5f), Leg(1, 1f));
        // Ten frames at speed 0.5 bring the marker to about the middle of the path, so it still
        // has way to go when the clock resumes.
        world.Frames(10, 0.1f);
        var at = follower.Transform.Position;
        Time.TimeScale = 0f;
        world.Frames(30, 0.1f);
        Assert.Equal(at, follower.Transform.Position);
        Time.TimeScale = 1f;
        world.Frame(0.1f);
        Assert.NotEqual(at, follower.Transform.Position);
    }

    [Fact]
    public void A_follower_without_paths_removes_itself_and_one_with_a_missing_point_switches_off_with_a_warning()
    {
        var empty = Follower();
        world.Frame();
        Assert.True(empty.IsDestroyed);

        // Opened after the empty follower is gone, so only the broken one is heard. Its single
        // warning over three frames shows that it does not repeat each frame.
        using var log = new LogCapture();
        var broken = Follower(Leg(0, 1f, nodes: [Point(0f, 0f)]), Leg(1, 1f));
        world.Frames(3);
        Assert.False(broken.Enabled);
        Assert.Single(log.Warnings, w => w.Contains("[CustomPathFollower]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_events_handler_fires_its_list_when_asked()
    {
        var handler = new GameObject("Events").AddComponent<CustomEventsHandler>();
        // With no event list assigned yet, the call must pass quietly; the final count of 1 comes
        // from the second call.
        handler.TriggerEvents();
        var fired = 0;
        handler.events = new UiEvent();
        handler.events.AddListener(() => fired++);
        handler.TriggerEvents();
        Assert.Equal(1, fired);
    }
}
