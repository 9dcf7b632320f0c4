using Timer = Core.Utilities.Timer;
using Core.Utilities;
using Engine.Loop;

namespace ZarivAzazudi.Level;

/// <summary>An opening that ends after a fixed span of game time.</summary>
public class TimedLevelIntro : LevelIntro
{
    public float time = 5f;

    protected Timer? m_Timer;

    protected override void Awake() => m_Timer = new Timer(time, SafelyCallIntroCompleted);

    protected override void Update()
    {
        // Dropped once it fired, so the intro completes exactly once.
        if (m_Timer != null && m_Timer.Tick(Time.DeltaTime))
            m_Timer = null;
    }
}
