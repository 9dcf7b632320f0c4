/*
 * Checks when routines take their steps, what they can wait on and how they end, with a world
 * whose frames are moved by hand. The iterators write to a log list, and the tests read from it
 * which side of a wait was reached and in what order. Host is an empty behaviour that serves as
 * owner. The second class covers a body that switches off its own owner while it is being stepped.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Loop;

public class RoutineTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> log = new();
    private readonly Host host;

    public RoutineTests() => host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => world.Dispose();

    private sealed class Host : Behaviour;

    /// <summary>
    /// Logs name:1 before the wait and name:2 after it, so a single entry means the routine is
    /// still waiting or has been ended.
    /// </summary>
    private IEnumerator Steps(object? wait, string name = "r")
    {
        log.Add(name + ":1");
        yield return wait;
        log.Add(name + ":2");
    }

    [Fact]
    public void The_first_step_runs_at_once()
    {
        host.StartRoutine(Steps(null));
        Assert.Equal(new[] { "r:1" }, log);
        world.Frame();
        Assert.Equal(new[] { "r:1", "r:2" }, log);
    }

    [Fact]
    public void A_zero_second_wait_resumes_on_the_next_frame()
    {
        // Even a wait of zero gives up the current step: the second entry must be missing until a
        // frame has run.
        host.StartRoutine(Steps(new WaitForSeconds(0f)));
        Assert.Single(log);
        world.Frame();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Scaled_waits_stall_at_time_scale_zero_while_real_waits_go_on()
    {
        // Game time stands still at scale 0, so one second of frames outlasts the real wait of 0.5
        // but adds nothing to the scaled one. Back at scale 1, 0.6 seconds are enough for it.
        Time.TimeScale = 0f;
        host.StartRoutine(Steps(new WaitForSeconds(0.5f), "scaled"));
        host.StartRoutine(Steps(new WaitForRealSeconds(0.5f), "real"));
        world.Seconds(1f);
        Assert.Contains("real:2", log);
        Assert.DoesNotContain("scaled:2", log);

        Time.TimeScale = 1f;
        world.Seconds(0.6f);
        Assert.Contains("scaled:2", log);
    }

    [Fact]
    public void Scaled_wait_resumes_when_its_game_time_has_passed()
    {
        host.StartRoutine(Steps(new WaitForSeconds(1f)));
        // The checks sit on both sides of the one-second mark, at 0.9 and about 1.1 seconds.
        world.Seconds(0.9f);
        Assert.Single(log);
        world.Seconds(0.2f);
        Assert.Equal(2, log.Count);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_routine_dies_with_its_owner(string how)
    {
        var r = host.StartRoutine(Steps(new WaitForSeconds(0.1f)));
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": host.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(host.GameObject); break;
        }
        // Five times the wait, so a missing second entry means the routine was ended, not that it
        // is still waiting.
        world.Seconds(0.5f);
        Assert.True(r.IsDone);
        Assert.Single(log);
    }

    [Fact]
    public void Nested_routines_run_inside_and_the_parent_waits_for_them()
    {
        IEnumerator Outer()
        {
            log.Add("outer:1");
            // Yielding an iterator runs its first step within the same call. When it ends, the
            // parent goes on in that same frame, without a further frame in between.
            yield return Steps(null, "inner");
            log.Add("outer:2");
        }
        host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer:1", "inner:1" }, log);
        world.Frame();
        Assert.Equal(new[] { "outer:1", "inner:1", "inner:2", "outer:2" }, log);
    }

    [Fact]
    public void Waits_on_conditions_other_routines_and_operations()
    {
        var flag = false;
        var op = new ManualOperation();
        var other = host.StartRoutine(Steps(new WaitForSeconds(0.2f), "other"));
        host.StartRoutine(Steps(new WaitUntil(() => flag), "until"));
        host.StartRoutine(Steps(other, "after-other"));
        host.StartRoutine(Steps(op, "op"));
        // Three frames are shorter than the 0.2 second wait, so the routine waiting on the other
        // handle must still be held.
        world.Frames(3);
        Assert.DoesNotContain("until:2", log);
        Assert.DoesNotContain("after-other:2", log);
        flag = true;
        op.Complete();
        world.Seconds(0.3f);
        Assert.Contains("until:2", log);
        Assert.Contains("op:2", log);
        Assert.Contains("after-other:2", log);
    }

    [Fact]
    public void Stop_by_handle_and_end_of_frame_wait()
    {
        var stopped = host.StartRoutine(Steps(null, "stopped"));
        // Its first step has already run inside StartRoutine, so stopping can hold back just the
        // second entry.
        host.StopRoutine(stopped);
        host.StartRoutine(Steps(WaitForEndOfFrame.Instance, "eof"));
        var late = new GameObject("late").AddComponent<LateProbe>();
        late.Log = log;
        world.Frame();
        Assert.DoesNotContain("stopped:2", log);
        // The end-of-frame wait must resume after LateUpdate. A missing eof:2 gives index -1 and
        // fails the comparison as well.
        Assert.True(log.IndexOf("late") < log.IndexOf("eof:2"));
    }

    [Theory]
    [InlineData("stop by handle")]
    [InlineData("stop the routine")]
    [InlineData("finish at once")]
    [InlineData("finish later")]
    public void A_routine_that_ends_leaves_its_owner_at_once(string how)
    {
        // Ends on its first step, so the routine is already over when StartRoutine returns.
        static IEnumerator AtOnce() { yield break; }
        // Many rounds without a frame between them: an ended routine that stayed in the owner's
        // list would pile up.
        for (var i = 0; i < 10_000; i++)
        {
            switch (how)
            {
                case "stop by handle": host.StopRoutine(host.StartRoutine(Steps(null))); break;
                case "stop the routine": host.StartRoutine(Steps(null)).Stop(); break;
                case "finish at once": host.StartRoutine(AtOnce()); break;
                default: host.StartRoutine(Steps(null)); break;
            }
        }
        // Routines that wait for a frame must still be listed, all 10,000 of them. In the other
        // cases the list is empty or was not created, hence the fallback.
        if (how == "finish later") Assert.Equal(10_000, host.Routines!.Count);
        else Assert.Empty(host.Routines ?? new List<Routine>());
        world.Frame();
        Assert.Empty(host.Routines ?? new List<Routine>());
        // The world's own routine list has to be emptied too, not just the owner's.
        Assert.Equal(0, world.World.Routines.Count);
    }

    private sealed class LateProbe : Behaviour
    {
        public List<string> Log = new();
        protected internal override void LateUpdate()
        {
            // Logs once, so later frames leave the order of the entries unchanged.
            if (!Log.Contains("late")) Log.Add("late");
        }
    }
}

/// <summary>
/// Covers ending a routine from inside its own step. With finishAtOnce the owner goes inactive
/// while StartRoutine is still running, before the handle is returned; otherwise it happens in a
/// frame, while the loop is stepping the routine.
/// </summary>
public class RoutineSelfStopTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Host : Behaviour;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_that_deactivates_its_own_owner_ends_quietly(bool finishAtOnce)
    {
        var host = new GameObject("host").AddComponent<Host>();
        var after = 0;
        IEnumerator Body()
        {
            if (!finishAtOnce) yield return null;
            host.GameObject.SetActive(false);
            // A C# iterator cannot be broken off between two statements, so this line still runs
            // after the deactivation has ended the routine. The count of 1 shows that the body was
            // not entered again.
            after++;
        }
        var r = host.StartRoutine(Body());
        world.Frames(2);
        Assert.True(r.IsDone);
        Assert.Equal(1, after);
    }
}
