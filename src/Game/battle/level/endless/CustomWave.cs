using Core.Utilities;
using Engine.Objects;
using Engine.Platform;

namespace ZarivAzazudi.Level;

/// <summary>A wave of the endless mode, filled by code instead of map data.</summary>
public class CustomWave : RandomWave
{
    protected override void Awake()
    {
        // No map-data lookup: the endless manager fills the wave.
        spawnInstructions = new List<SpawnInstruction>();
        startingNodeIdxes = new List<int>();
    }

    /// <summary>
    /// Fills the wave: its record, one shuffled entry per pick, evenly spaced over the duration, and a start at once
    /// with the duration as the time to the next wave.
    /// </summary>
    public void SetupEnemies(int waveNumber, EndlessWaveManager.SortedEnemies sortedEnemies, int lv, int count, float duration,
        RandomSource random, List<ObjectTemplate> picks)
    {
        waveData = new WaveData
        {
            waveIndex = waveNumber.ToString(System.Globalization.CultureInfo.InvariantCulture),
            nextWave = (int)duration,
        };
        // Read the record's times once now, so the wave's own start-time reading leaves what is set below.
        ReadStartTimes();
        currentStartTime = 0f;
        timeToNextWave = duration;

        sortedEnemies.PickTemplates(count, random, picks);
        var nodes = LevelManager.instance?.startingNodes.Length ?? 0;
        enemyData = EndlessWaveManager.ScheduleEnemies(picks, lv, duration, nodes, random);

        spawnInstructions = new List<SpawnInstruction>(enemyData.Count);
        startingNodeIdxes = new List<int>();
        foreach (var entry in enemyData)
        {
            spawnInstructions.Add(new SpawnInstruction());
            if (!startingNodeIdxes.Contains(entry.spawn - 1))
                startingNodeIdxes.Add(entry.spawn - 1);
        }
        if (PoolManager.instance is { isPoolManagerInitialized: true })
            PreloadEnemies();
    }
}
