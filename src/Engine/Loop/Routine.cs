using System.Collections;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Loop;

/// <summary>
/// A running routine: an iterator stepped by the frame loop, owned by a behaviour. One routine object can be
/// restarted in place (<see cref="Behaviour.RestartRoutine"/>), so a routine started again and again allocates
/// nothing after its first start.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, ScaledUntil, RealUntil, EndOfFrame, FixedTick, Until, While, Routine, Operation }

    private readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind Kind;
    internal float ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int AwaitedRun;
    internal AsyncOperation? Operation;
    internal int WaitFrame;
    // Bookkeeping of the scheduler: whether it lists this routine, and the pass it must sit out (restarted mid-pass).
    internal readonly RoutineScheduler Scheduler;
    internal bool Scheduled;
    internal int HeldPass = -1;

    internal Routine(RoutineScheduler scheduler, Behaviour owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    /// <summary>Counts the starts of this routine object; a wait on it ends when the run it waited on ends.</summary>
    internal int Run { get; private set; }

    internal bool Stepping { get; private set; }

    public void Stop() => End(stopped: true, detach: true);

    /// <summary>Ends the run; <paramref name="detach"/> takes it off its owner's list (the owner clears it itself otherwise).</summary>
    internal void End(bool stopped, bool detach)
    {
        if (IsDone) return;
        IsDone = true;
        WasStopped = stopped;
        stack.Clear();
        if (detach) Owner.Routines?.Remove(this);
    }

    /// <summary>Makes the routine run <paramref name="body"/> from its start; the scheduler lists it again.</summary>
    internal void Rewind(IEnumerator body)
    {
        End(stopped: true, detach: true);
        stack.Push(body);
        IsDone = false;
        WasStopped = false;
        Kind = WaitKind.None;
        Condition = null; Awaited = null; Operation = null;
        Run++;
    }

    /// <summary>Runs the routine until its next wait. Returns false when it has finished.</summary>
    internal bool Step()
    {
        Stepping = true;
        try
        {
            return StepToWait();
        }
        finally
        {
            Stepping = false;
        }
    }

    private bool StepToWait()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[Routine] {Owner.GetType().Name} on {SafeName()}");
                End(stopped: false, detach: true);
                return false;
            }
            // The step may have stopped its own routine (by deactivating or destroying its owner).
            if (IsDone) return false;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { End(stopped: false, detach: true); return false; }
                continue; // the outer iterator goes on in the same step
            }
            if (SetWait(top.Current)) return true;
        }
        return false;
    }

    private string SafeName() => Owner.IsDestroyed ? "(destroyed)" : Owner.Name;

    /// <summary>Sets the wait for a yielded value; false when the routine should go straight on.</summary>
    private bool SetWait(object? yielded)
    {
        Condition = null; Awaited = null; Operation = null;
        WaitFrame = Time.FrameCount;
        switch (yielded)
        {
            case null:
            case WaitForNextFrame:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                Kind = WaitKind.ScaledUntil;
                ResumeAt = Time.GameTime + s.Seconds;
                return true;
            case WaitForRealSeconds r:
                Kind = WaitKind.RealUntil;
                ResumeAt = Time.RealtimeSinceStartup + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedTick:
                Kind = WaitKind.FixedTick;
                return true;
            case WaitUntil u:
                if (SafeCondition(u.Condition)) return false;
                Kind = WaitKind.Until;
                Condition = u.Condition;
                return true;
            case WaitWhile w:
                if (!SafeCondition(w.Condition)) return false;
                Kind = WaitKind.While;
                Condition = w.Condition;
                return true;
            case IEnumerator nested:
                // A nested iterator runs inside this routine; its first step happens now.
                stack.Push(nested);
                return false;
            case Routine other:
                if (other.IsDone) return false;
                Kind = WaitKind.Routine;
                Awaited = other;
                AwaitedRun = other.Run;
                return true;
            case AsyncOperation op:
                if (op.IsDone) return false;
                Kind = WaitKind.Operation;
                Operation = op;
                return true;
            default:
                // Unknown values behave as a frame wait.
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    internal bool SafeCondition(Func<bool> c)
    {
        try { return c(); }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Routine] wait condition failed");
            return true;
        }
    }

}

/// <summary>Steps every running routine at its phase of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = new(64);
    private readonly List<Routine> added = new(16);
    private bool stepping;
    private int pass;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(this, owner, body);
        if (!StartsOn(owner))
        {
            r.Stop();
            return r;
        }
        Begin(r);
        return r;
    }

    /// <summary>
    /// Ends the run of <paramref name="r"/> and starts <paramref name="body"/>, rewound, on the same object; a
    /// missing routine, or one of another owner or world, is replaced by a new one.
    /// </summary>
    public Routine Restart(Behaviour owner, Routine? r, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (r == null || r.Owner != owner || r.Scheduler != this)
        {
            body.Reset();
            return Start(owner, body);
        }
        // Its body is mid-step: rewinding it now would break the step that is running.
        if (r.Stepping) throw new InvalidOperationException("a routine cannot be restarted from its own step");
        r.Stop();
        body.Reset();
        if (!StartsOn(owner)) return r;
        r.Rewind(body);
        // Listed already, it must not step again in the pass that restarted it, as a new routine would not.
        if (stepping) r.HeldPass = pass;
        Begin(r);
        return r;
    }

    private static bool StartsOn(Behaviour owner)
    {
        if (owner.IsActiveAndEnabled) return true;
        Log.Warning($"[Routine] {owner.GetType().Name} on {owner.Name} is inactive: routine not started");
        return false;
    }

    // Runs the first step now; a routine that waits is listed for the frame loop (after this pass when in one).
    private void Begin(Routine r)
    {
        (r.Owner.Routines ??= new List<Routine>(2)).Add(r);
        if (!r.Step() || r.Scheduled) return;
        r.Scheduled = true;
        if (stepping) added.Add(r);
        else running.Add(r);
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.Routines;
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--) list[i].End(stopped: true, detach: false);
        list.Clear();
    }

    /// <summary>Resumes routines waiting on the given phase.</summary>
    public void Run(Routine.WaitKind phase)
    {
        stepping = true;
        var current = ++pass;
        var frame = Time.FrameCount;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.HeldPass == current) continue;
            if (!Ready(r, phase, frame)) continue;
            r.Step();
        }
        stepping = false;
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        running.RemoveAll(static r =>
        {
            if (!r.IsDone) return false;
            r.Scheduled = false;
            return true;
        });
    }

    private static bool Ready(Routine r, Routine.WaitKind phase, int frame)
    {
        if (phase == Routine.WaitKind.EndOfFrame) return r.Kind == Routine.WaitKind.EndOfFrame;
        if (phase == Routine.WaitKind.FixedTick) return r.Kind == Routine.WaitKind.FixedTick;
        // The main routine phase: every other kind, never in the frame that set the wait.
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return r.WaitFrame < frame;
            case Routine.WaitKind.ScaledUntil: return r.WaitFrame < frame && Time.GameTime >= r.ResumeAt;
            case Routine.WaitKind.RealUntil: return r.WaitFrame < frame && Time.RealtimeSinceStartup >= r.ResumeAt;
            case Routine.WaitKind.Until: return r.SafeCondition(r.Condition!);
            case Routine.WaitKind.While: return !r.SafeCondition(r.Condition!);
            case Routine.WaitKind.Routine: return r.Awaited!.IsDone || r.Awaited.Run != r.AwaitedRun;
            case Routine.WaitKind.Operation: return r.Operation!.IsDone;
            default: return false;
        }
    }

    public int Count => running.Count;

    public void Clear()
    {
        Drop(running);
        Drop(added);
    }

    private static void Drop(List<Routine> list)
    {
        foreach (var r in list)
        {
            r.Stop();
            r.Scheduled = false;
        }
        list.Clear();
    }
}
