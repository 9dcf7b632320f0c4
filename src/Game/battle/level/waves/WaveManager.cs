using Timer = Core.Utilities.Timer;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;

namespace ZarivAzazudi.Level;

/// <summary>
/// Builds the level's waves from the map's wave settings, starts them, moves on as each completes and reports
/// when spawning is complete, held back while summoned extra enemies live.
/// </summary>
public class WaveManager : Core.Utilities.Singleton<WaveManager>
{
    public List<Wave> waves = new();
    protected int m_CurrentIndex;
    public bool startWavesOnAwake;
    public GameObject? effectBossWave;
    public GameObject? effectFinalWave;
    public EnemiesGroup? bossEnemiesGroup;

    protected List<DamageableBehaviour> additionalEnemiesGenerated = new();
    protected bool shouldCallSafelyCallSpawningCompleted;
    protected Timer? firstWaveTimer;
    protected bool isFirstWaveStarted;
    private Action? m_NextWave;
    private Action? m_InitCurrentWave;
    private Action<DamageableBehaviour>? m_OnAdditionalEnemyIsRemoved;

    public event Action? waveChanged;
    /// <summary>The wave settings of a daily-dungeon mode.</summary>
    public static string DungeonWavesPath(Enums.DAILY_DUNGEON_MODE mode)
        => string.Format("Settings/DailyDungeon/dailydungeon_{0}_setting", mode.ToString().ToLowerInvariant());

    public event Action? spawningCompleted;

    public Dictionary<WaveData, List<MapEnemyData>> waveSettings { get; set; } = new();

    public List<string> bossEnemiesID { get; set; } = new();

    public int waveNumber => m_CurrentIndex + 1;

    public int totalWaves => waves.Count;

    public float waveProgress => m_CurrentIndex < waves.Count ? waves[m_CurrentIndex].progress : 0f;

    public int totalAgents
    {
        get
        {
            var sum = 0;
            foreach (var wave in waves)
                sum += wave.spawnInstructions.Count;
            return sum;
        }
    }

    public bool firstWaveStarted => isFirstWaveStarted;

    protected Action NextWaveAction => m_NextWave ??= NextWave;

    protected override void Awake()
    {
        base.Awake();
        if (instance != this)
            return;
        bossEnemiesID = new List<string>();
        if (bossEnemiesGroup != null)
        {
            foreach (var template in bossEnemiesGroup.enemyPrefabs)
            {
                var prefab = template == null ? null : EnemyTemplates.PrefabOf(template);
                var agent = prefab?.GetComponent<Agent>();
                if (agent != null && agent.agentID.Length > 0)
                    bossEnemiesID.Add(agent.agentID);
            }
        }
        additionalEnemiesGenerated = new List<DamageableBehaviour>();
        shouldCallSafelyCallSpawningCompleted = false;

        var gameData = global::Tarnwell.Wyrmhold.UI.Core.gameData;
        if (SceneManager.GetActiveScene().Name == "Tutorial")
            waveSettings = TableResources.Load<MapSetting>("Settings/Map/0-0-0")?.Waves.Map ?? waveSettings;
        else if (gameData.playMode == Enums.PLAY_MODE.CLASSIC)
            waveSettings = TableResources.Load<MapSetting>("Settings/Map/" + gameData.selectMap)?.Waves.Map ?? waveSettings;
        else if (gameData.playMode == Enums.PLAY_MODE.DAILY_DUNGEON)
            waveSettings = TableResources.Load<DailyDungeonSetting>(DungeonWavesPath(gameData.dailyDungeonMode))?.Waves.Map ?? waveSettings;

        for (var i = 1; i <= waveSettings.Count; i++)
        {
            var child = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            child.Transform.SetParent(Transform, false);
            waves.Add(child.AddComponent<RandomWave>());
        }
        if (startWavesOnAwake)
            StartWaves();
    }

    public virtual void StartWaves()
    {
        isFirstWaveStarted = false;
        if (waves.Count == 0)
        {
            Log.Warning("[LEVEL] No Waves on wave manager. Calling spawningCompleted");
            SafelyCallSpawningCompleted();
            return;
        }
        if (waves[m_CurrentIndex] is RandomWave random && random.currentStartTime > 0f)
            firstWaveTimer = new Timer(random.currentStartTime, m_InitCurrentWave ??= InitCurrentWave);
        else
            InitCurrentWave();
        if (Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance() is { } t && (t.IsRunningOn("1-1-4") || t.IsRunningOn("1-1-5")))
            t.GoToNextStepOfMain();
    }

    protected override void Update()
    {
        if (!isFirstWaveStarted && firstWaveTimer != null && firstWaveTimer.Tick(Time.DeltaTime))
            firstWaveTimer = null;
    }

    public virtual void NextWave()
    {
        if (m_CurrentIndex < waves.Count)
            waves[m_CurrentIndex].waveCompleted -= NextWaveAction;
        if (Core.Extensions.IListExtensions.Next(waves, ref m_CurrentIndex))
            InitCurrentWave();
        else
            SafelyCallSpawningCompleted();
    }

    public virtual void InitCurrentWave()
    {
        isFirstWaveStarted = true;
        var wave = waves[m_CurrentIndex];
        wave.waveCompleted += NextWaveAction;
        wave.Init();
        if (wave.isBossWave)
            effectBossWave?.SetActive(true);
        else if (m_CurrentIndex == waves.Count - 1)
            effectFinalWave?.SetActive(true);
        SafelyCallWaveChanged();
    }

    public virtual void SafelyCallSpawningCompleted()
    {
        if (additionalEnemiesGenerated.Count == 0)
            spawningCompleted?.Invoke();
        else
            shouldCallSafelyCallSpawningCompleted = true;
    }

    public void SafelyCallWaveChanged() => waveChanged?.Invoke();

    public void AddAdditionalEnemy(DamageableBehaviour tmpDamageableBehaviour)
    {
        tmpDamageableBehaviour.removed += m_OnAdditionalEnemyIsRemoved ??= OnAdditionalEnemyIsRemoved;
        additionalEnemiesGenerated.Add(tmpDamageableBehaviour);
    }

    private void OnAdditionalEnemyIsRemoved(DamageableBehaviour unit)
    {
        if (unit == null)
            return;
        unit.removed -= m_OnAdditionalEnemyIsRemoved;
        additionalEnemiesGenerated.Remove(unit);
        if (shouldCallSafelyCallSpawningCompleted && additionalEnemiesGenerated.Count == 0)
            SafelyCallSpawningCompleted();
    }
}
