using Timer = Core.Utilities.Timer;
using Core.Health;
using Core.Utilities;
using Engine.Platform;
using Engine.Scenes;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Level;

/// <summary>A timed wave whose enemies each spawn at a random time inside their window, counted from the wave's start.</summary>
public class RandomWave : TimedWave
{
    public bool setTimeToNextWaveToOneIfTimeToNextWaveWasZero = true;

    public List<DamageableBehaviour> enemiesGenerated = new();
    protected bool isAllEnemiesGenerated;
    protected Timer? halfTimeToNextWaveTimer;
    private bool m_StartTimesRead;
    private float m_Elapsed;
    private Action<DamageableBehaviour>? m_EnemyIsRemoved;
    private Action? m_CallHalfTimePassed;

    public event Action<TimedWave>? halfTimePassed;
    public event Action<Wave, DamageableBehaviour>? allEnemiesHaveBeenRemoved;

    public float currentStartTime { get; set; }

    public bool allEnemiesGenerated => isAllEnemiesGenerated;

    protected override void Start()
    {
        base.Start();
        ReadStartTimes();
    }

    /// <summary>The start time and the gap to the next wave; read once, at the latest when the wave starts.</summary>
    protected void ReadStartTimes()
    {
        if (m_StartTimesRead || waveData == null)
            return;
        m_StartTimesRead = true;
        currentStartTime = waveData.nextWave;
        if (nextWave?.waveData == null)
        {
            timeToNextWave = 0f;
            return;
        }
        timeToNextWave = nextWave.waveData.nextWave - waveData.nextWave;
        if (SceneManager.GetActiveScene().Name != "Tutorial" && setTimeToNextWaveToOneIfTimeToNextWaveWasZero
            && timeToNextWave > -1f && timeToNextWave <= 0f)
            timeToNextWave = 1f;
        // The lessons of these stages start each next wave themselves.
        if (Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance() is { } t && (t.IsRunningOn("1-1-1") || t.IsRunningOn("1-1-3") || t.IsRunningOn("1-1-5")))
            timeToNextWave = 0f;
    }

    public override void Init()
    {
        ReadStartTimes();
        m_Elapsed = 0f;
        enemiesGenerated = new List<DamageableBehaviour>();
        isAllEnemiesGenerated = false;
        var manager = WaveManager.instance;
        var instructions = new List<SpawnInstruction>(enemyData.Count);
        for (var i = 0; i < enemyData.Count; i++)
        {
            var entry = enemyData[i];
            var instruction = i < spawnInstructions.Count ? spawnInstructions[i] : new SpawnInstruction();
            instruction.delayToSpawn = entry.min + Rng.Fraction * (entry.max - entry.min);
            instruction.agentID = entry.enemy;
            instruction.lv = entry.lv;
            instruction.startingNodeIndex = entry.spawn - 1;
            if (!isBossWave && manager != null && manager.bossEnemiesID.Contains(entry.enemy))
                isBossWave = true;
            instructions.Add(instruction);
        }
        // A stable sort: equal times keep their authored order.
        spawnInstructions = instructions.OrderBy(static s => s.delayToSpawn).ToList();

        if (timeToNextWave > 0f)
        {
            halfTimeToNextWaveTimer = new Timer(timeToNextWave * 0.5f, m_CallHalfTimePassed ??= CallHalfTimePassed);
            StartTimer(halfTimeToNextWaveTimer);
        }
        if (spawnInstructions.Count == 0)
        {
            Log.Warning("[LEVEL] Empty Wave");
            SafelyBroadcastWaveCompletedEvent();
            return;
        }
        m_SpawnTimer = new RepeatingTimer(spawnInstructions[0].delayToSpawn, SpawnCurrentAction);
        StartTimer(m_SpawnTimer);
        if (timeToNextWave > 0f)
        {
            m_WaveTimer = new Timer(timeToNextWave, WaveCompletedAction);
            StartTimer(m_WaveTimer);
        }
    }

    protected override void SpawnCurrent()
    {
        Spawn();
        if (TrySetupNextSpawn())
            return;
        if (m_SpawnTimer != null)
            StopTimer(m_SpawnTimer);
        isAllEnemiesGenerated = true;
    }

    protected override void Update()
    {
        m_Elapsed += Engine.Loop.Time.DeltaTime;
        base.Update();
    }

    protected override bool TrySetupNextSpawn()
    {
        if (!Core.Extensions.IListExtensions.Next(spawnInstructions, ref m_CurrentIndex))
            return false;
        // Counted on the wave's own clock rather than from the previous spawn, so the shortest-timer rule and
        // frame rounding never push later enemies out of their windows.
        var gap = spawnInstructions[m_CurrentIndex].delayToSpawn - m_Elapsed;
        if (gap <= 0f)
            SpawnCurrent();
        else
            m_SpawnTimer?.SetTime(gap);
        return true;
    }

    protected override Agent? SpawnAgent(string enemyID, Nodes.Node node, int lv)
    {
        // The hero lesson of "1-1-3" sends a strong "c066".
        if (enemyID == "c066" && Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance()?.IsRunningOn("1-1-3") == true)
            lv = 40;
        var agent = base.SpawnAgent(enemyID, node, lv);
        if (agent == null)
            return null;
        agent.removed += m_EnemyIsRemoved ??= EnemyIsRemoved;
        enemiesGenerated.Add(agent);
        return agent;
    }

    protected virtual void EnemyIsRemoved(DamageableBehaviour unit)
    {
        if (unit == null)
            return;
        unit.removed -= m_EnemyIsRemoved;
        enemiesGenerated.Remove(unit);
        if (allEnemiesHaveBeenRemoved != null && isAllEnemiesGenerated && enemiesGenerated.Count == 0)
            allEnemiesHaveBeenRemoved(this, unit);
    }

    private void CallHalfTimePassed() => halfTimePassed?.Invoke(this);
}
