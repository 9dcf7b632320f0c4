using Core.Extensions;
using Core.Utilities;
using Engine.Platform;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Level;

/// <summary>One wave: spawn instructions run on a repeating timer, each delay counted from the previous spawn.</summary>
public class Wave : TimedBehaviour
{
    public List<SpawnInstruction> spawnInstructions = new();
    public WaveData? waveData;
    public List<MapEnemyData> enemyData = new();
    public Wave? nextWave;

    protected int m_CurrentIndex;
    protected RepeatingTimer? m_SpawnTimer;
    protected bool isPreloadEnemiesAddedIntoPoolManagerIsInitialized;
    private Action? m_SpawnCurrent;
    private Action? m_PreloadEnemies;

    public event Action? waveCompleted;

    public bool isBossWave { get; set; }

    public List<int> startingNodeIdxes { get; set; } = new();

    public virtual float progress => spawnInstructions.Count == 0 ? 0f : (float)m_CurrentIndex / spawnInstructions.Count;

    protected Action SpawnCurrentAction => m_SpawnCurrent ??= SpawnCurrent;

    protected override void Awake()
    {
        spawnInstructions = new List<SpawnInstruction>();
        startingNodeIdxes = new List<int>();
        var manager = WaveManager.instance;
        if (manager == null)
            return;
        foreach (var (key, enemies) in manager.waveSettings)
        {
            if (key.waveIndex != GameObject.Name)
                continue;
            waveData = key;
            enemyData = enemies;
            break;
        }
        foreach (var entry in enemyData)
        {
            spawnInstructions.Add(new SpawnInstruction());
            if (!startingNodeIdxes.Contains(entry.spawn - 1))
                startingNodeIdxes.Add(entry.spawn - 1);
        }
    }

    protected override void Start()
    {
        var pools = PoolManager.instance;
        if (pools == null)
            return;
        if (pools.isPoolManagerInitialized)
        {
            PreloadEnemies();
            return;
        }
        m_PreloadEnemies ??= PreloadEnemies;
        pools.poolManagerIsInitialized += m_PreloadEnemies;
        isPreloadEnemiesAddedIntoPoolManagerIsInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (isPreloadEnemiesAddedIntoPoolManagerIsInitialized && PoolManager.instanceExists)
            PoolManager.instance!.poolManagerIsInitialized -= m_PreloadEnemies;
    }

    public virtual void PreloadEnemies()
    {
        foreach (var entry in enemyData)
        {
            var prefab = EnemyTemplates.PrefabOf(entry.enemy);
            if (prefab == null)
                continue;
            var copy = Poolable.TryGetPoolable(prefab);
            Poolable.TryPool(copy);
        }
    }

    public virtual void Init()
    {
        if (spawnInstructions.Count == 0)
        {
            Log.Warning("[LEVEL] Empty Wave");
            SafelyBroadcastWaveCompletedEvent();
            return;
        }
        m_SpawnTimer = new RepeatingTimer(spawnInstructions[0].delayToSpawn, SpawnCurrentAction);
        StartTimer(m_SpawnTimer);
    }

    protected virtual void SpawnCurrent()
    {
        Spawn();
        if (TrySetupNextSpawn())
            return;
        SafelyBroadcastWaveCompletedEvent();
        m_CurrentIndex = spawnInstructions.Count;
        if (m_SpawnTimer != null)
            StopTimer(m_SpawnTimer);
    }

    protected virtual void Spawn()
    {
        var instruction = spawnInstructions[m_CurrentIndex];
        var manager = LevelManager.instance;
        if (manager == null || instruction.startingNodeIndex < 0 || instruction.startingNodeIndex >= manager.startingNodes.Length)
        {
            Log.Error($"[LEVEL] wave {GameObject.Name}: no starting node {instruction.startingNodeIndex + 1}");
            return;
        }
        var node = manager.startingNodes[instruction.startingNodeIndex];
        instruction.startingNode = node;
        SpawnAgent(instruction.agentID, node, instruction.lv);
    }

    protected virtual bool TrySetupNextSpawn()
    {
        if (!spawnInstructions.Next(ref m_CurrentIndex))
            return false;
        var gap = GapToCurrent();
        if (gap <= 0f)
            SpawnCurrent();
        else
            m_SpawnTimer?.SetTime(gap);
        return true;
    }

    /// <summary>Seconds from the previous spawn to the instruction now current.</summary>
    protected virtual float GapToCurrent() => spawnInstructions[m_CurrentIndex].delayToSpawn;

    protected virtual Agent? SpawnAgent(string enemyID, Nodes.Node node, int lv)
    {
        var prefab = EnemyTemplates.PrefabOf(enemyID);
        if (prefab == null)
            return null;
        var poolable = Poolable.TryGetPoolable<Poolable>(prefab);
        if (poolable == null)
            return null;
        var agent = poolable.GameObject.GetComponent<Agent>();
        if (agent == null)
            return null;
        // It walks as a root of the battle's scene, so its moves work without the pool's matrices.
        Poolable.LeaveManager(agent);
        agent.Transform.Position = node.GetRandomPointInNodeArea();
        agent.Initialize(0, lv, DifficultyMultiplier());
        agent.SetStartingNode(node);
        agent.SetNode(node);
        agent.Transform.Rotation = node.Transform.Rotation;
        return agent;
    }

    /// <summary>1, or the balance's hard-mode factor in hard play.</summary>
    public static float DifficultyMultiplier()
    {
        if (global::Tarnwell.Wyrmhold.UI.Core.gameData.playLevel != Enums.PLAY_LEVEL.HARD)
            return 1f;
        var balance = TableResources.Load<GameBalanceSetting>(LevelManager.BalanceSettingPath);
        return balance?.FindValueByKey("HARDMODE_MULTIPLIER", 2f) ?? 2f;
    }

    protected void SafelyBroadcastWaveCompletedEvent() => waveCompleted?.Invoke();
}
