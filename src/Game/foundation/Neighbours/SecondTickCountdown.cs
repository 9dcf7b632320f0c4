using System.Collections;
using Engine.Loop;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// A countdown that ticks once a second of real time; it stops when the application loses focus, remembering when,
/// and its next run takes the time spent in the background off.
/// </summary>
public abstract class SecondTickCountdown<T> : CountdownService<T> where T : SecondTickCountdown<T>
{
    public const float REMAINDER_TIME = 1f;

    public Routine? runningCountdown;
    public long focusTime;

    protected readonly WaitForRealSeconds tick = new(REMAINDER_TIME);

    protected static long Now => UI.Core.Now.ToUnixTimestamp();

    /// <summary>One run of the count; its first step takes off the time in the background.</summary>
    protected abstract IEnumerator Countdown();

    /// <summary>Starts a run; a run in progress is replaced, never doubled.</summary>
    protected void StartTicking()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || !Enabled)
            return;
        if (runningCountdown != null)
            StopRoutine(runningCountdown);
        runningCountdown = null;
        var run = StartRoutine(Countdown());
        // The first step runs at once: a run that ended in it has cleared the field already and must not be kept.
        if (!run.IsDone)
            runningCountdown = run;
    }

    public void OnOutOfBackground()
    {
        if (runningCountdown == null)
            return;
        StopRoutine(runningCountdown);
        runningCountdown = null;
        focusTime = Now;
    }
}
