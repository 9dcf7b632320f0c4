namespace Core.Utilities;

/// <summary>A count-up timer on game time: its owner ticks it with the frame's scaled step.</summary>
public class Timer
{
    protected Action m_Callback;
    protected float m_Time;
    protected float m_CurrentTime;
    public bool isTimerPaused;

    public Timer(float newTime, Action onElapsed)
    {
        SetTime(newTime);
        m_CurrentTime = 0f;
        m_Callback = onElapsed;
    }

    public float normalizedProgress => Math.Clamp(m_CurrentTime / m_Time, 0f, 1f);

    /// <summary>True when the timer elapsed in this tick. The counted time is kept, so it elapses again until reset.</summary>
    public virtual bool Tick(float deltaTime) => AssessTime(deltaTime);

    public bool AssessTime(float deltaTime)
    {
        if (isTimerPaused)
            return false;
        m_CurrentTime += deltaTime;
        if (m_CurrentTime >= m_Time)
        {
            FireEvent();
            return true;
        }
        return false;
    }

    public void FireEvent() => m_Callback();

    public void Reset()
    {
        m_CurrentTime = 0f;
        isTimerPaused = false;
    }

    public void SetTime(float newTime)
    {
        // A non-positive (or NaN) duration would elapse on every tick; keep it short but real.
        m_Time = newTime > 0f ? newTime : 0.1f;
    }

    public void PauseTime() => isTimerPaused = true;

    public void ResumeTime() => isTimerPaused = false;
}
