using Core.Health;
using Engine.Objects;
using Engine.Scenes;

namespace ZarivAzazudi.Level;

/// <summary>
/// The wave manager of endless battles: it makes its waves one at a time, each bigger, stronger and longer than
/// the one before, from groups of enemy kinds, and never reports spawning completed.
/// </summary>
public partial class EndlessWaveManager : CustomWaveManager
{
    private readonly List<ObjectTemplate> m_Picks = new();
    private Action<TimedWave>? m_ShowStartWaveEarlyBtn;
    private Action<Wave, DamageableBehaviour>? m_AllEnemiesRemoved;

    protected override void Awake()
    {
        base.Awake();
        if (instance != this)
            return;
        // Endless waves come from the groups alone; whatever the map data gave the bases is dropped.
        foreach (var wave in waves)
        {
            if (wave.Exists())
                Destroy(wave.GameObject);
        }
        waves.Clear();
        m_CurrentIndex = 0;
        m_ShowStartWaveEarlyBtn = ShowStartWaveEarlyBtn;
        m_AllEnemiesRemoved = AllEnemiesGeneratedByWaveHaveBeenRemoved;

        sortedEnemiesGroups = new Dictionary<EnemiesGroup, SortedEnemies>();
        foreach (var group in enemiesGroups)
            SortGroup(group);
        if (bossEnemiesGroup != null)
            SortGroup(bossEnemiesGroup);
    }

    private void SortGroup(EnemiesGroup group)
    {
        if (sortedEnemiesGroups.ContainsKey(group))
            return;
        var sorted = new SortedEnemies();
        sorted.Init(group);
        sortedEnemiesGroups[group] = sorted;
    }

    public override void StartWaves()
    {
        if (!GenerateWave())
            return;
        HideEnemyIndicators();
        base.StartWaves();
    }

    public override void NextWave()
    {
        if (m_CurrentIndex < waves.Count)
            waves[m_CurrentIndex].waveCompleted -= NextWaveAction;
        m_CurrentIndex++;
        if (GenerateWave())
            InitCurrentWave();
    }

    public override void InitCurrentWave()
    {
        isFirstWaveStarted = true;
        var wave = waves[m_CurrentIndex];
        wave.waveCompleted += NextWaveAction;
        wave.Init();
        if (wave.isBossWave)
            effectBossWave?.SetActive(true);
        SafelyCallWaveChanged();
    }

    /// <summary>
    /// Makes the wave of the current index, appends it to the waves and grows the settings for the one after.
    /// False when no group can fill it: the endless waves stop there instead of chaining empty waves forever.
    /// </summary>
    public virtual bool GenerateWave()
    {
        var n = m_CurrentIndex + 1;
        var count = ChooseWaveGroup(n, bossEnemiesGroup);
        if (currentEnemiesGroup != null)
            SortGroup(currentEnemiesGroup);
        if (currentEnemiesGroup == null || sortedEnemiesGroups[currentEnemiesGroup].enemyPrefabs.Count == 0)
        {
            Engine.Platform.Log.Error("[EndlessWaveManager] no enemy group for wave " + n + "; the waves stop");
            return false;
        }
        var child = new GameObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        child.Transform.SetParent(Transform, false);
        var wave = child.AddComponent<CustomWave>();
        wave.SetupEnemies(n, sortedEnemiesGroups[currentEnemiesGroup], currentWaveEnemiesLv, count, currentWaveDuration, random, m_Picks);
        wave.halfTimePassed += m_ShowStartWaveEarlyBtn;
        wave.allEnemiesHaveBeenRemoved += m_AllEnemiesRemoved;
        waves.Add(wave);
        GrowNextWave();
        return true;
    }

    protected override void AllEnemiesGeneratedByWaveHaveBeenRemoved(Wave wave, DamageableBehaviour lastRemoved)
    {
        if (wave == null)
            return;
        if (wave is CustomWave custom)
            custom.allEnemiesHaveBeenRemoved -= m_AllEnemiesRemoved;
        if (!waves.Contains(wave) || wavesThatAllEnemiesGeneratedHaveBeenKilled.Contains(wave))
            return;
        wavesThatAllEnemiesGeneratedHaveBeenKilled.Add(wave);
        if (waves.IndexOf(wave) == m_CurrentIndex)
            NextWave();
    }

    protected override void ShowStartWaveEarlyBtn(TimedWave wave)
    {
        if (wave == null || SceneManager.GetActiveScene().Name == "Tutorial")
            return;
        if (wave is CustomWave custom)
            custom.halfTimePassed -= m_ShowStartWaveEarlyBtn;
        if (isStartWaveEarlyBtnShown)
            return;
        isStartWaveEarlyBtnShown = true;
        btnStartWaveEarly?.SetActive(true);
        callEarlyButtonUI?.StartChangingRectTransformBarWidth(wave.waveTimer);
        ShowEnemyIndicators(waveNumber);
    }

    public override void ShowEnemyIndicators(int waveIndex) => SpawnerIndicatorsHandler.GetInstance()?.ShowSpawnerIndicators();
}
