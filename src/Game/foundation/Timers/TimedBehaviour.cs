using Engine.Objects;
using Engine.Platform;

namespace Core.Utilities;

/// <summary>Advances its active timers by the scaled frame step, so battle speed and pause act on them.</summary>
public abstract class TimedBehaviour : Behaviour
{
    protected readonly List<Timer> m_ActiveTimers = new();

    public void StartTimer(Timer newTimer)
    {
        if (m_ActiveTimers.Contains(newTimer))
        {
            Log.Warning("[TimedBehaviour] Timer already exists!");
            return;
        }
        m_ActiveTimers.Add(newTimer);
    }

    /// <summary>Takes the timer out of the list; its counted time stays for a later start.</summary>
    public void PauseTimer(Timer timer) => m_ActiveTimers.Remove(timer);

    public void StopTimer(Timer timer)
    {
        timer.Reset();
        PauseTimer(timer);
    }

    protected override void Update()
    {
        var delta = Engine.Loop.Time.DeltaTime;
        // Backwards, because a callback may stop its own timer and the list shrinks under the walk.
        for (var i = m_ActiveTimers.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActiveTimers.Count)
                continue;
            if (m_ActiveTimers[i].Tick(delta) && i < m_ActiveTimers.Count)
                StopTimer(m_ActiveTimers[i]);
        }
    }
}
