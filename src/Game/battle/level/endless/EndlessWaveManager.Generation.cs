using Engine.Objects;
using Engine.Platform;
using Wyrmhold.Rules;

namespace ZarivAzazudi.Level;

public partial class EndlessWaveManager
{
    public List<EnemiesGroup> enemiesGroups = new();
    public int maxWaveEnemiesLv = -1;
    public int maxWaveEnemiesCount = -1;
    // The server bounds a run's kills by the same figures.
    public float minWaveDuration = EndlessWaves.DURATION_STEP;
    public int bossWaveIndex = EndlessWaves.BOSS_EVERY;
    public int additionalEnemiesLvPerWave = EndlessWaves.LEVEL_STEP;
    public int additionalEnemiesCountPerWave = EndlessWaves.COUNT_STEP;
    public int currentWaveEnemiesLv = EndlessWaves.FIRST_LEVEL;
    public int currentWaveEnemiesCount = EndlessWaves.FIRST_COUNT;
    public float currentWaveDuration = EndlessWaves.FIRST_DURATION;

    public EnemiesGroup? currentEnemiesGroup;
    public Dictionary<EnemiesGroup, SortedEnemies> sortedEnemiesGroups = new();

    /// <summary>The draws of the endless waves; a test or a replay may seed it.</summary>
    public RandomSource random = Rng.Seeded(Environment.TickCount);

    public bool IsBossWaveNumber(int waveNumber) => bossWaveIndex >= 1 && waveNumber % bossWaveIndex == 0;

    /// <summary>Picks the group and the enemy count of wave <paramref name="waveNumber"/> and remembers the group.</summary>
    public int ChooseWaveGroup(int waveNumber, EnemiesGroup? bossGroup)
    {
        var count = currentWaveEnemiesCount;
        if (IsBossWaveNumber(waveNumber) && bossGroup != null)
        {
            currentEnemiesGroup = bossGroup;
            count = 1;
        }
        else if (enemiesGroups.Count > 0)
        {
            currentEnemiesGroup = enemiesGroups[random.Range(0, enemiesGroups.Count)];
        }
        return count;
    }

    /// <summary>Level and count grow until they reach their caps (the last step may pass a cap); the duration always grows.</summary>
    public void GrowNextWave()
    {
        if (maxWaveEnemiesLv == -1 || currentWaveEnemiesLv < maxWaveEnemiesLv)
            currentWaveEnemiesLv += additionalEnemiesLvPerWave;
        if (maxWaveEnemiesCount == -1 || currentWaveEnemiesCount < maxWaveEnemiesCount)
            currentWaveEnemiesCount += additionalEnemiesCountPerWave;
        currentWaveDuration += minWaveDuration;
    }

    /// <summary>
    /// Shuffles the picks into one spawn entry each, <paramref name="duration"/> ÷ count seconds apart from the
    /// wave's start, each at a random starting node (numbered from 1).
    /// </summary>
    public static List<MapEnemyData> ScheduleEnemies(List<ObjectTemplate> picks, int lv, float duration, int startingNodeCount, RandomSource random)
    {
        var count = picks.Count;
        var entries = new List<MapEnemyData>(count);
        var gap = count > 0 ? duration / count : 0f;
        for (var i = 0; i < count; i++)
        {
            var at = random.Range(i, count);
            (picks[i], picks[at]) = (picks[at], picks[i]);
            var delay = gap * i;
            entries.Add(new MapEnemyData
            {
                enemy = picks[i].Name,
                min = delay,
                max = delay,
                spawn = startingNodeCount > 0 ? random.Range(0, startingNodeCount) + 1 : 1,
                lv = lv,
            });
        }
        return entries;
    }
}
