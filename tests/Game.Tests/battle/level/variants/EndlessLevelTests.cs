/*
 * Runs a whole endless level with waves small enough to play through in simulated time. The
 * constructor registers the scenes, builds the level without HUD or automatic start, shrinks the
 * wave settings and logs each wave as it begins. Each test then calls BuildingCompleted to start
 * wave 1 and uses RunUntil to advance frames to the next event. One follows the natural timing,
 * the other the two ways a wave can start early.
 */
using Engine.Loop;
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Core;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class EndlessLevelTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly LevelManager level;
    private readonly EndlessWaveManager waves;
    private readonly List<string> started = new();

    public EndlessLevelTests()
    {
        BattleScenes.Register();
        EndlessScenes.Register();
        TableResources.Clear();
        // The callback sets the numbers that the expected values rest on: 4 enemies growing by 2,
        // 8 seconds growing by 2, and a boss at wave 3. The seed makes the draws repeatable.
        var built = EndlessScenes.BuildLevel(withHud: false, autoStart: false, manager =>
        {
            manager.random = Rng.Seeded(4);
            manager.currentWaveEnemiesCount = 4;
            manager.additionalEnemiesCountPerWave = 2;
            manager.currentWaveDuration = 8f;
            manager.minWaveDuration = 2f;
            manager.bossWaveIndex = 3;
        });
        Assert.NotNull(built);
        level = built!;
        waves = Assert.IsType<EndlessWaveManager>(level.waveManager);
        // Each entry reads number:count@time. The last wave in the list is the one just started,
        // and the time is cut off before comparing.
        waves.waveChanged += () => started.Add($"{waves.waveNumber}:{waves.waves[^1].spawnInstructions.Count}@{Time.GameTime:0.0}");
        world.Frame();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The condition is checked before each frame, so one that already holds costs no time. At 60
    /// frames a second, seconds is an upper limit, and false means it ran out.
    /// </summary>
    private bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds * 60f && !condition(); i++)
            world.Frame();
        return condition();
    }

    [Fact]
    public void TheEndlessLevelMakesItsWavesOneAfterAnotherAndNeverEndsSpawning()
    {
        Assert.Equal(3, waves.enemiesGroups.Count);
        Assert.NotNull(waves.bossEnemiesGroup);
        Assert.Empty(waves.waves);

        var spawningCompleted = 0;
        waves.spawningCompleted += () => spawningCompleted++;
        level.BuildingCompleted();
        var t0 = Time.GameTime;
        Assert.Single(waves.waves);
        var first = (CustomWave)waves.waves[0];
        Assert.Equal("1", first.waveData!.waveIndex);
        Assert.Equal(8, first.waveData.nextWave);
        // Four enemies over 8 seconds are 2 seconds apart, the first at 0.
        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, first.enemyData.Select(e => e.min));
        Assert.All(first.enemyData, e => Assert.InRange(e.spawn, 1, level.startingNodes.Length));

        // Enemies appear 2 s apart; the wave runs 8 s, then the next, bigger and longer, starts.
        Assert.True(RunUntil(() => level.enemies.Values.Sum(l => l.Count) >= 2, 3f));
        Assert.True(RunUntil(() => waves.waveNumber == 2, 9f));
        Assert.InRange(Time.GameTime - t0, 7.9f, 8.3f);
        var second = (CustomWave)waves.waves[1];
        Assert.Equal(6, second.spawnInstructions.Count);
        Assert.Equal(6, second.enemyData[0].lv);
        Assert.Equal(10f, second.timeToNextWave);

        // The third is the boss wave: one enemy of the boss group.
        Assert.True(RunUntil(() => waves.waveNumber == 3, 11f));
        var boss = (CustomWave)waves.waves[2];
        Assert.True(boss.isBossWave);
        Assert.Contains(Assert.Single(boss.enemyData).enemy, waves.bossEnemiesID);

        Assert.True(RunUntil(() => waves.waveNumber == 5, 40f));
        // Only a fallen home base ends an endless battle.
        Assert.Equal(0, spawningCompleted);
        Assert.DoesNotContain(level.levelState, new[] { LevelState.AllEnemiesSpawned, LevelState.Win });
        // The boss wave sends 1 enemy, yet the count beneath it keeps growing: 4, 6, 8 (replaced
        // by 1), 10, 12.
        Assert.Equal(new[] { "1:4", "2:6", "3:1", "4:10", "5:12" }, started.Select(s => s[..s.IndexOf('@')]));
    }

    [Fact]
    public void ClearingTheCurrentWaveStartsTheNextAtOnceAndCallingEarlyPays()
    {
        level.BuildingCompleted();
        var first = (RandomWave)waves.waves[0];
        // The last of the four enemies comes at 6 seconds, so 7 is enough, and clearing them then
        // still beats the wave's 8-second end.
        Assert.True(RunUntil(() => first.allEnemiesGenerated, 7f));
        // The agents are copied to a list first, because killing them can change the collections
        // being read.
        foreach (var agent in level.enemies.Values.SelectMany(l => l).ToList())
            agent.TakeDamage(agent.configuration.currentHealth + 1f, agent.position, BattleAlignments.player, null);
        world.Frame();
        Assert.Equal(2, waves.waveNumber);
        Assert.InRange(Time.GameTime, 6f, 7.5f);

        // Half of the second wave's 10 s offers the call-early button.
        Assert.True(RunUntil(() => waves.startWaveEarlyOffered, 5.2f));
        var mana = level.currency.currentCurrency;
        // No frame runs between reading the currency and this call, so the difference is the
        // early-call payment alone.
        waves.StartWaveEarly();
        Assert.Equal(3, waves.waveNumber);
        Assert.Equal(64.8f, level.currency.currentCurrency - mana, 3);
        Assert.False(waves.startWaveEarlyOffered);
    }
}
