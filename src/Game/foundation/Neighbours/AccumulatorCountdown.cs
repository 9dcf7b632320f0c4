using System.Collections;
using Engine.Loop;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// A countdown stepped every frame by the real time gathered, once a second has gathered; when nothing is left it
/// runs out (<see cref="Reach"/>) and ends. A focus regain while run out reaches again, so a lost request is retried.
/// </summary>
public abstract class AccumulatorCountdown<T> : CountdownService<T> where T : AccumulatorCountdown<T>
{
    public bool isReach;
    public Routine? runningCountdown;
    private RealSecondAccumulator accumulator;

    /// <summary>The seconds left.</summary>
    protected abstract float Remaining { get; set; }

    /// <summary>Tells the listeners the seconds left.</summary>
    protected abstract void Publish(float secondsLeft);

    /// <summary>The run-out step.</summary>
    public abstract void Reach();

    /// <summary>Starts a run from the seconds left; a run in progress is replaced, never doubled.</summary>
    protected void StartRun()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        if (runningCountdown != null)
            StopRoutine(runningCountdown);
        runningCountdown = null;
        accumulator.Restart();
        var run = StartRoutine(Run());
        // The first step runs at once: a run that ran out in it has cleared the field, and its run-out may have
        // started the next run, whose handle is the one to keep.
        if (!run.IsDone)
            runningCountdown = run;
    }

    /// <summary>Ends the run in progress, if any.</summary>
    protected void StopRun()
    {
        if (runningCountdown != null)
            StopRoutine(runningCountdown);
        runningCountdown = null;
    }

    /// <summary>Called each frame a positive count runs, before the count.</summary>
    protected virtual void OnCounting()
    {
    }

    private IEnumerator Run()
    {
        while (true)
        {
            if (Remaining <= 0f)
            {
                isReach = true;
                runningCountdown = null;
                Reach();
                yield break;
            }
            isReach = false;
            OnCounting();
            if (accumulator.Step(out var seconds))
            {
                Remaining -= seconds;
                Publish(Remaining);
            }
            yield return null;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && isReach)
            Reach();
    }
}
