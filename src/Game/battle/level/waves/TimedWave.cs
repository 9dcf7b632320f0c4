using Timer = Core.Utilities.Timer;
using Core.Utilities;

namespace ZarivAzazudi.Level;

/// <summary>A wave that completes when its time to the next wave has run out.</summary>
public class TimedWave : Wave
{
    public float timeToNextWave = 10f;

    protected Timer? m_WaveTimer;
    private Action? m_WaveCompleted;

    public Timer? waveTimer => m_WaveTimer;

    public override float progress => m_WaveTimer?.normalizedProgress ?? 0f;

    protected Action WaveCompletedAction => m_WaveCompleted ??= SafelyBroadcastWaveCompletedEvent;

    public override void Init()
    {
        base.Init();
        if (spawnInstructions.Count > 0 && timeToNextWave > 0f)
        {
            m_WaveTimer = new Timer(timeToNextWave, WaveCompletedAction);
            StartTimer(m_WaveTimer);
        }
    }

    protected override void SpawnCurrent()
    {
        Spawn();
        if (!TrySetupNextSpawn() && m_SpawnTimer != null)
            StopTimer(m_SpawnTimer);
    }
}
