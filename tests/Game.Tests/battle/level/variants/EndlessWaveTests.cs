/*
 * Tests the endless wave rules mostly without a running level: how wave size, level and duration
 * grow, when a boss group is chosen, how a group is split by damage, and how picks become timed
 * entries. Manager tests repeat ChooseWaveGroup and then GrowNextWave, as one wave after another
 * would. Group tests go through Sorted, then PickTemplates, then ScheduleEnemies. Seeded random
 * sources keep each result repeatable, and only the last test starts real waves in the world.
 */
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.Core;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class EndlessWaveTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private static EnemiesGroup Group(params string[] ids)
    {
        var group = new EnemiesGroup
        {
            enemyPrefabs = ids.Select(id => new ObjectTemplate(id, () => new GameObject(id))).ToArray(),
        };
        return group;
    }

    /// <summary>
    /// Init reads enemy damages from the tables, so these are cleared first to keep records edited
    /// by another test out of the mean.
    /// </summary>
    private static EndlessWaveManager.SortedEnemies Sorted(EnemiesGroup group)
    {
        TableResources.Clear();
        var sorted = new EndlessWaveManager.SortedEnemies();
        sorted.Init(group);
        return sorted;
    }

    [Fact]
    public void AGroupEntryThatNamesNoTemplateIsSkippedWithAnError()
    {
        var group = Group("e1", "e2");
        // The null sits between two valid entries, so the test also shows that the entry after it
        // is still read. Its index, 1, must appear in the error.
        group.enemyPrefabs = new[] { group.enemyPrefabs[0], null!, group.enemyPrefabs[1] };
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Error) errors.Add(message);
        }
        Log.MessageLogged += Listen;
        try
        {
            var sorted = Sorted(group);
            Assert.Equal(new[] { "e1", "e2" }, sorted.enemyPrefabs.Select(p => p.Name));
            var picks = new List<ObjectTemplate>();
            sorted.PickTemplates(4, Rng.Seeded(3), picks);
            Assert.Equal(4, picks.Count);
            Assert.All(picks, p => Assert.NotNull(p));
        }
        finally
        {
            // The log event is static, so a listener left behind would go on collecting messages
            // from later tests.
            Log.MessageLogged -= Listen;
        }
        Assert.Contains(errors, e => e.StartsWith("[EndlessWaveManager]") && e.Contains("entry 1"));
    }

    [Fact]
    public void WavesGrowInCountLevelAndDurationWithABossEveryFifth()
    {
        var manager = new EndlessWaveManager { random = Rng.Seeded(7) };
        manager.enemiesGroups.Add(Group("e1", "e2"));
        var boss = Group("e3Boss");
        var seen = new List<(int count, int lv, float duration, bool boss)>();
        for (var n = 1; n <= 11; n++)
        {
            // Choosing comes before growing: the values read after it belong to wave n, and
            // GrowNextWave then prepares wave n + 1.
            var count = manager.ChooseWaveGroup(n, boss);
            seen.Add((count, manager.currentWaveEnemiesLv, manager.currentWaveDuration, manager.currentEnemiesGroup == boss));
            manager.GrowNextWave();
        }
        Assert.Equal((50, 3, 70f, false), seen[0]);
        Assert.Equal((70, 6, 100f, false), seen[1]);
        Assert.Equal((90, 9, 130f, false), seen[2]);
        Assert.Equal((110, 12, 160f, false), seen[3]);
        // Wave 5 would have 50 + 4 x 20 = 130 enemies, but a boss wave returns 1. Growth carries
        // on underneath, so wave 6 has 150.
        Assert.Equal((1, 15, 190f, true), seen[4]);
        Assert.Equal((150, 18, 220f, false), seen[5]);
        Assert.True(seen[9].boss);
        Assert.Equal(1, seen[9].count);
        // Of 11 waves only 5 and 10 are boss waves, which leaves 9.
        Assert.Equal(9, seen.Count(w => !w.boss));
    }

    /// <summary>
    /// The first two cases supply a boss group but an index of zero or below; the third has a valid
    /// index but a null group. Each alone must rule out boss waves.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    [InlineData(5, false)]
    public void WithoutABossIndexOrBossGroupNoWaveIsABossWave(int bossWaveIndex, bool withBossGroup)
    {
        var manager = new EndlessWaveManager { bossWaveIndex = bossWaveIndex, random = Rng.Seeded(1) };
        var ordinary = Group("e1");
        manager.enemiesGroups.Add(ordinary);
        for (var n = 1; n <= 10; n++)
        {
            var count = manager.ChooseWaveGroup(n, withBossGroup ? Group("e3Boss") : null);
            Assert.Same(ordinary, manager.currentEnemiesGroup);
            Assert.Equal(manager.currentWaveEnemiesCount, count);
            manager.GrowNextWave();
        }
    }

    /// <summary>
    /// The cap is tested before the step, not applied to the result: level goes 3, 6, 9, since 6 is
    /// still below 7, and then stays. Count goes 50, 70, 90 and lands exactly on its cap.
    /// </summary>
    [Fact]
    public void LevelAndCountStopAtTheirCapsPossiblyOneStepBeyondWhileDurationGoesOn()
    {
        var manager = new EndlessWaveManager { maxWaveEnemiesLv = 7, maxWaveEnemiesCount = 90 };
        for (var i = 0; i < 5; i++)
            manager.GrowNextWave();
        Assert.Equal(9, manager.currentWaveEnemiesLv);
        Assert.Equal(90, manager.currentWaveEnemiesCount);
        Assert.Equal(70f + 5 * 30f, manager.currentWaveDuration);
    }

    [Fact]
    public void AGroupSplitsAtItsMeanDamageAndEqualDamagesAreAllStrong()
    {
        // e1 20, e2 15, e3 30: mean 21.67.
        var sorted = Sorted(Group("e1", "e2", "e3"));
        Assert.Equal(new[] { "e1", "e2" }, sorted.enemyPrefabsLowThanMean.Select(p => p.Name));
        Assert.Equal(new[] { "e3" }, sorted.enemyPrefabsHighThanMean.Select(p => p.Name));
        Assert.Equal(65f / 3f, sorted.enemiesDmgMean, 3);
        Assert.Equal(30f, sorted.enemiesDmg["e3"]);

        var single = Sorted(Group("e3Boss"));
        // A lone enemy's damage equals the mean, and only values below the mean count as weak, so
        // it falls in the strong half.
        Assert.Empty(single.enemyPrefabsLowThanMean);
        Assert.Single(single.enemyPrefabsHighThanMean);
    }

    [Fact]
    public void TheFirstHalfRoundedUpIsDrawnFromTheWeakerKinds()
    {
        var sorted = Sorted(Group("e1", "e2", "e3", "e5"));
        var picks = new List<ObjectTemplate>();
        sorted.PickTemplates(51, Rng.Seeded(3), picks);
        Assert.Equal(51, picks.Count);
        var weak = sorted.enemyPrefabsLowThanMean;
        // For 51 picks the weak half is rounded up to 26, leaving 25 strong ones. This order holds
        // only until ScheduleEnemies shuffles.
        Assert.All(picks.Take(26), p => Assert.Contains(p, weak));
        Assert.All(picks.Skip(26), p => Assert.DoesNotContain(p, weak));
    }

    [Fact]
    public void ASingleBossIsDrawnFromTheWholeGroupAndAnEmptyHalfFallsBackToIt()
    {
        var one = Sorted(Group("e3Boss"));
        var picks = new List<ObjectTemplate>();
        one.PickTemplates(1, Rng.Seeded(5), picks);
        Assert.Equal("e3Boss", Assert.Single(picks).Name);
        // The weak half is empty here, so its share of two comes from the whole group. A count of
        // 4 also shows that picks is refilled, not appended to.
        one.PickTemplates(4, Rng.Seeded(5), picks);
        Assert.Equal(4, picks.Count(p => p.Name == "e3Boss"));

        var bosses = Sorted(Group("e3Boss", "e6Boss", "e10Boss"));
        var drawn = new HashSet<string>();
        // One random source is shared by all 60 draws; seeding it anew each time would repeat the
        // same boss.
        var random = Rng.Seeded(11);
        for (var i = 0; i < 60; i++)
        {
            bosses.PickTemplates(1, random, picks);
            drawn.Add(picks[0].Name);
        }
        Assert.Equal(new HashSet<string> { "e3Boss", "e6Boss", "e10Boss" }, drawn);
    }

    [Fact]
    public void EnemiesAreShuffledAndSpacedEvenlyOverTheWave()
    {
        var sorted = Sorted(Group("e1", "e2", "e3", "e5"));
        var picks = new List<ObjectTemplate>();
        sorted.PickTemplates(50, Rng.Seeded(9), picks);
        // Names are taken before scheduling and sorted, so the check compares which enemies are
        // present and how many, whatever their order.
        var before = picks.Select(p => p.Name).OrderBy(n => n).ToList();
        var firstHalfBefore = picks.Take(25).Select(p => p.Name).ToList();

        var entries = EndlessWaveManager.ScheduleEnemies(picks, 12, 70f, 3, Rng.Seeded(9));

        Assert.Equal(50, entries.Count);
        Assert.Equal(before, entries.Select(e => e.enemy).OrderBy(n => n).ToList());
        Assert.NotEqual(firstHalfBefore, entries.Take(25).Select(e => e.enemy).ToList());
        for (var i = 0; i < entries.Count; i++)
        {
            // 70 seconds over 50 enemies is 1.4 each, so the last one comes at 68.6, inside the
            // wave.
            Assert.Equal(1.4f * i, entries[i].min, 3);
            Assert.Equal(entries[i].min, entries[i].max);
            Assert.InRange(entries[i].spawn, 1, 3);
            Assert.Equal(12, entries[i].lv);
        }
        Assert.Equal(3, entries.Select(e => e.spawn).Distinct().Count());

        // With zero starting nodes there is nothing to draw from, and each entry falls back to
        // spawn 1.
        var again = EndlessWaveManager.ScheduleEnemies(picks.ToList(), 12, 70f, 0, Rng.Seeded(2));
        Assert.All(again, e => Assert.Equal(1, e.spawn));
    }

    [Fact]
    public void WithoutAnyGroupTheWavesStopInsteadOfChainingEmptyOnes()
    {
        var manager = new GameObject("waves").AddComponent<EndlessWaveManager>();
        // The list is not empty, but its one group was given no templates, so StartWaves must
        // leave the first wave unstarted.
        manager.enemiesGroups.Add(new EnemiesGroup());

        manager.StartWaves();
        world.Frame();

        Assert.Empty(manager.waves);
        Assert.False(manager.firstWaveStarted);
    }
}
