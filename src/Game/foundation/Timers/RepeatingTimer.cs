namespace Core.Utilities;

/// <summary>Fires each time its duration is reached; the overshoot is dropped, so one long step fires once.</summary>
public class RepeatingTimer : Timer
{
    public RepeatingTimer(float time, Action onElapsed) : base(time, onElapsed) { }

    public override bool Tick(float deltaTime)
    {
        if (isTimerPaused)
            return false;
        m_CurrentTime += deltaTime;
        if (m_CurrentTime >= m_Time)
        {
            FireEvent();
            Reset();
        }
        return false;
    }
}
