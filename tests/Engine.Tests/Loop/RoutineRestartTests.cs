/*
 * Pins down what restarting a routine through its old handle does: to the running body, to
 * routines waiting on it, to the owner's list and to memory. xUnit builds the class anew for each
 * test, so each gets its own world, host and resettable body. A test sets the body's length, wait
 * or hook, starts it, moves the world frame by frame by hand, and compares the body's counters
 * with the steps that should have run.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Loop;

public class RoutineRestartTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Host host;
    private readonly Steps steps;

    public RoutineRestartTests()
    {
        host = new GameObject("host").AddComponent<Host>();
        steps = new Steps();
    }

    public void Dispose() => world.Dispose();

    private sealed class Host : Behaviour;

    /// <summary>A resettable body: counts its steps, waits a frame after each, ends after <see cref="Length"/>.</summary>
    private sealed class Steps : IEnumerator
    {
        public int Length = 3;
        /// <summary>
        /// Starts and StepsTaken add up over restarts, while Reset clears Position alone; comparing
        /// them tells a new run from a continued one.
        /// </summary>
        public int Starts, StepsTaken, Position;
        public Action? OnStep;
        /// <summary>
        /// Handed out after each step as the thing to wait on; null waits for the next frame.
        /// </summary>
        public object? Wait;

        public object? Current => Wait;

        /// <summary>
        /// With Length 3, three calls return true and the fourth returns false. Position then stays
        /// at 3, so further calls also return false until Reset. The counters rise before OnStep
        /// runs, so a step whose hook throws is still counted.
        /// </summary>
        public bool MoveNext()
        {
            if (Position == 0) Starts++;
            if (Position == Length) return false;
            Position++;
            StepsTaken++;
            OnStep?.Invoke();
            return true;
        }

        public void Reset() => Position = 0;
    }

    [Fact]
    public void A_restart_ends_the_old_run_and_starts_the_body_anew_with_its_first_step_at_once()
    {
        var r = host.StartRoutine(steps);
        world.Frame();
        // Starting takes the first step at once and the frame takes the second.
        Assert.Equal(2, steps.Position);

        var again = host.RestartRoutine(r, steps);

        Assert.Same(r, again);
        Assert.Equal((2, 1), (steps.Starts, steps.Position));
        Assert.False(r.IsDone);
        Assert.False(r.WasStopped);
        // One step per frame: the old run left no second entry in the loop.
        world.Frame();
        Assert.Equal(2, steps.Position);
        // One frame takes the third step and the next finds the end; the third is spare.
        world.Frames(3);
        Assert.True(r.IsDone);
        // Two steps of the run that was cut short, then three of the full one.
        Assert.Equal(1 + 1 + 3, steps.StepsTaken);
        Assert.Empty(host.Routines!);
    }

    [Fact]
    public void A_finished_or_stopped_routine_restarts_and_runs_again()
    {
        var r = host.StartRoutine(steps);
        world.Frames(5);
        Assert.True(r.IsDone);
        host.RestartRoutine(r, steps);
        world.Frames(5);
        // Two full runs of three steps.
        Assert.Equal(6, steps.StepsTaken);

        host.StopRoutine(r);
        host.RestartRoutine(r, steps);
        Assert.Equal(3, steps.Starts);
        Assert.Equal(1, steps.Position);
        Assert.Single(host.Routines!);
    }

    [Fact]
    public void Without_a_routine_a_restart_starts_one_and_from_then_on_allocates_nothing()
    {
        steps.Length = int.MaxValue;
        var r = host.RestartRoutine(null, steps);
        Assert.Equal(1, steps.StepsTaken);
        // Warm-up rounds, so that one-time costs such as growing lists and compiling methods fall
        // before the measurement.
        for (var i = 0; i < 100; i++)
        {
            r = host.RestartRoutine(r, steps);
            world.Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // Two restarts in one frame also cover restarting a run that has had no frame of its
            // own yet.
            host.RestartRoutine(r, steps);
            host.RestartRoutine(r, steps);
            world.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(host.Routines!);
    }

    [Fact]
    public void A_restart_from_another_routine_s_step_does_not_step_it_again_in_that_pass()
    {
        // r waits on a gate that each of its steps closes; the restarter opens it right after restarting r.
        var open = false;
        steps.Length = int.MaxValue;
        steps.Wait = new WaitUntil(() => open);
        steps.OnStep = () => open = false;
        // Captured by the iterator and assigned later. The iterator's first step stops at its
        // yield before reading it, so the null is not used.
        Routine? r = null;
        var other = new GameObject("other").AddComponent<Host>();
        IEnumerator Restarter()
        {
            while (true)
            {
                yield return null;
                r = host.RestartRoutine(r, steps);
                open = true;
            }
        }
        // Started first, so it is stepped before r in every pass.
        other.StartRoutine(Restarter());
        r = host.StartRoutine(steps);
        // The restarter resumes first and restarts r, whose step shuts the gate; it then opens the
        // gate. r's turn in the same pass comes with the gate open, yet the count must stay at 2.
        world.Frame();
        // The restart's own first step, and no second one for the gate it found open in the same pass.
        Assert.Equal((2, 2), (steps.StepsTaken, steps.Starts));
        world.Frame();
        Assert.Equal((3, 3), (steps.StepsTaken, steps.Starts));
        Assert.Equal(1, steps.Position);
    }

    [Fact]
    public void A_routine_waiting_on_a_restarted_one_resumes_as_the_run_it_waited_on_ended()
    {
        steps.Length = int.MaxValue;
        var r = host.StartRoutine(steps);
        var resumed = false;
        IEnumerator Waiter()
        {
            yield return r;
            resumed = true;
        }
        host.StartRoutine(Waiter());
        world.Frame();
        Assert.False(resumed);
        // The body has no practical end, so the restart is what releases the waiter, although the
        // same handle is running again.
        host.RestartRoutine(r, steps);
        world.Frame();
        Assert.True(resumed);
    }

    [Fact]
    public void On_an_inactive_owner_a_restart_only_stops()
    {
        steps.Length = int.MaxValue;
        var r = host.StartRoutine(steps);
        // Deactivating ends the run. The restart then hands back the same finished handle without
        // touching the body, and reactivating the owner does not revive it.
        host.GameObject.SetActive(false);
        var again = host.RestartRoutine(r, steps);
        Assert.Same(r, again);
        Assert.True(r.IsDone);
        Assert.Equal(1, steps.Starts);
        host.GameObject.SetActive(true);
        world.Frames(2);
        Assert.Equal(1, steps.StepsTaken);
    }

    [Fact]
    public void A_routine_cannot_restart_itself_from_its_own_step()
    {
        steps.Length = int.MaxValue;
        Routine? r = null;
        var tries = 0;
        steps.OnStep = () =>
        {
            // During the first step r is still null because StartRoutine has not returned, so the
            // attempt falls in the second step. The counter limits it to one attempt, which keeps
            // a restart that did go through from recursing.
            if (r == null || tries++ > 0) return;
            host.RestartRoutine(r, steps);
        };
        r = host.StartRoutine(steps);
        world.Frame();
        // The refused restart fails that step: the routine ends, logged, and nothing ran twice.
        Assert.True(r.IsDone);
        Assert.Equal(1, steps.Starts);
        // One step at the start and the one that failed, which was counted before its hook ran.
        Assert.Equal(2, steps.StepsTaken);
    }
}
