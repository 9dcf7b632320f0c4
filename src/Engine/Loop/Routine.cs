using System.Collections;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Loop;

/// <summary>A running routine: an iterator stepped by the frame loop, owned by a behaviour.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, ScaledUntil, RealUntil, EndOfFrame, FixedTick, Until, While, Routine, Operation }

    private readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind Kind;
    internal float ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal AsyncOperation? Operation;
    internal int WaitFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        WasStopped = true;
        stack.Clear();
    }

    /// <summary>Runs the routine until its next wait. Returns false when it has finished.</summary>
    internal bool Step()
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
                Finish();
                return false;
            }
            // The step may have stopped its own routine (by deactivating or destroying its owner).
            if (IsDone) return false;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { Finish(); return false; }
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

    private void Finish()
    {
        IsDone = true;
        stack.Clear();
    }
}

/// <summary>Steps every running routine at its phase of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = new(64);
    private readonly List<Routine> added = new(16);
    private bool stepping;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"[Routine] {owner.GetType().Name} on {owner.Name} is inactive: routine not started");
            r.Stop();
            return r;
        }
        (owner.Routines ??= new List<Routine>(2)).Add(r);
        if (r.Step())
        {
            if (stepping) added.Add(r);
            else running.Add(r);
        }
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.Routines == null) return;
        foreach (var r in owner.Routines) r.Stop();
        owner.Routines.Clear();
    }

    /// <summary>Resumes routines waiting on the given phase.</summary>
    public void Run(Routine.WaitKind phase)
    {
        stepping = true;
        var frame = Time.FrameCount;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (!Ready(r, phase, frame)) continue;
            if (!r.Step()) r.Owner.Routines?.Remove(r);
        }
        stepping = false;
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        running.RemoveAll(static r => r.IsDone);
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
            case Routine.WaitKind.Routine: return r.Awaited!.IsDone;
            case Routine.WaitKind.Operation: return r.Operation!.IsDone;
            default: return false;
        }
    }

    public int Count => running.Count;

    public void Clear()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
        added.Clear();
    }
}
