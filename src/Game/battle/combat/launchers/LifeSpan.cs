using Core.Utilities;
using ZarivAzazudi.Level;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>
/// The life time of a limited-time tower's launcher: it starts once, when the level first fights, and ends
/// in one <c>death</c>. Until then the launcher listens to the level's state changes through its own handler,
/// which hands them to <see cref="LevelStateChanged"/>.
/// </summary>
internal sealed class LifeSpan
{
    private readonly Func<float> m_Span;
    private readonly Action m_Elapsed;
    private readonly Action<LevelState, LevelState> m_OnLevelStateChanged;
    private bool m_Listening;
    private bool m_Ended;

    public LifeSpan(Func<float> span, Action elapsed, Action<LevelState, LevelState> onLevelStateChanged)
    {
        m_Span = span;
        m_Elapsed = elapsed;
        m_OnLevelStateChanged = onLevelStateChanged;
    }

    public Timer? timer { get; private set; }

    public void Enable()
    {
        timer = null;
        m_Ended = false;
        if (!LevelManager.instanceExists)
            return;
        var state = LevelManager.instance!.levelState;
        if (IsFighting(state))
            Start();
        else
        {
            LevelManager.instance.levelStateChanged += m_OnLevelStateChanged;
            m_Listening = true;
        }
    }

    public void Disable() => StopListening();

    public void Tick(float deltaTime) => timer?.Tick(deltaTime);

    public void LevelStateChanged(LevelState previous, LevelState current)
    {
        if (timer == null && IsFighting(current))
            Start();
    }

    private void Start()
    {
        StopListening();
        timer = new Timer(m_Span(), OnElapsed);
    }

    private void OnElapsed()
    {
        if (m_Ended)
            return;
        m_Ended = true;
        timer?.PauseTime();
        m_Elapsed();
    }

    private void StopListening()
    {
        if (m_Listening && LevelManager.instanceExists)
            LevelManager.instance!.levelStateChanged -= m_OnLevelStateChanged;
        m_Listening = false;
    }

    private static bool IsFighting(LevelState s) => s is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned;
}
