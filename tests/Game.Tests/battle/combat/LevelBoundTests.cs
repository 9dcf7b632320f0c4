/*
 * Checks combat pieces whose behaviour depends on the state of a level: towers with a limited life
 * and summoned units. BattleFixture builds a map with a wave, and BuildingCompleted then starts
 * the spawning. The tests step time until agents appear, kill them as the player would, and watch
 * how the level state and the deaths follow.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class LevelBoundTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public LevelBoundTests() => CombatTemplates.Register();

    public void Dispose() => battle.Dispose();

    /// <summary>
    /// Win counts too, because with its agents already dead the level may have moved on by the time
    /// this is polled.
    /// </summary>
    private bool Fighting => battle.Level.levelState is LevelState.AllEnemiesSpawned or LevelState.Win;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_limited_time_tower_counts_once_from_the_start_of_spawning_and_dies_once(bool super)
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0.1f, 1)));
        var deaths = new List<float>();
        var go = new GameObject("magic tower");
        // The two launcher types each have their own m_LifeTimer, so a delegate reads whichever
        // was built, and reads it afresh at the call.
        Func<Core.Utilities.Timer?> timer;
        if (super)
        {
            var launcher = go.AddComponent<SuperTowerLauncher>();
            launcher.towerLifeSpan = 4f;
            launcher.death.AddListener(() => deaths.Add(battle.Now));
            timer = () => launcher.m_LifeTimer;
        }
        else
        {
            var launcher = go.AddComponent<CustomLimitedTimeCustomHitscanLauncher>();
            launcher.towerLifeSpan = 4f;
            launcher.death.AddListener(() => deaths.Add(battle.Now));
            timer = () => launcher.m_LifeTimer;
        }
        // Time spent building must not use up the tower's life, so no timer may exist yet.
        battle.Run(2f);
        Assert.Null(timer());

        battle.Level.BuildingCompleted();
        var started = battle.Now;
        Assert.True(battle.RunUntil(() => battle.LiveAgents.Any(), 2f));
        BattleFixture.KillByPlayer(battle.LiveAgents.First());
        Assert.True(battle.RunUntil(() => Fighting, 6f));
        var allSpawned = battle.Now;
        // The state has to change while the 4 s life is running. A timer restarted by that change
        // would then end at 5 s or later, outside the range checked below.
        Assert.InRange(allSpawned - started, 1f, 3.9f);

        // Six seconds is also long enough for a wrongly restarted 4 s timer to run out and show as
        // a second or late death.
        battle.Run(6f);
        Assert.Single(deaths);
        Assert.InRange(deaths[0] - started, 3.95f, 4.1f);
    }

    [Fact]
    public void A_summon_fired_by_a_unit_that_is_no_agent_holds_the_spawning_open_until_its_units_are_gone()
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0.1f, 1), ("e1", 3f, 3.1f, 1)));
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => battle.LiveAgents.Any(), 2f));
        var wave = battle.LiveAgents.ToList();

        // A bare Targetable, with no agent component added, acts as the one who fires the summon.
        var tower = new GameObject("summoning tower").AddComponent<Targetable>();
        tower.configuration.alignment = BattleAlignments.Holder(BattleAlignments.enemy);
        var summon = CombatPool.Take(CombatPool.Prototype(CombatTemplates.Summon)!);
        summon.Transform.Position = battle.Level.startingNodes[0].Transform.Position;
        summon.GetComponent<Summoner>()!.AttackEnemy(summon.Transform.Position, tower, null);
        battle.Run(0.6f);
        var summoned = battle.LiveAgents.Except(wave).ToList();
        Assert.Equal(2, summoned.Count);
        Assert.All(summoned, a => Assert.NotNull(a.currentNode));

        foreach (var a in wave)
            BattleFixture.KillByPlayer(a);
        // The two summoned units are alive, so a count above two means the wave's second group,
        // due about 3 s in, has arrived.
        Assert.True(battle.RunUntil(() => battle.LiveAgents.Count() > 2, 4f));
        foreach (var a in battle.LiveAgents.Except(summoned).ToList())
            BattleFixture.KillByPlayer(a);
        // The whole wave is dead now, so only the two summoned units can be keeping the state at
        // SpawningEnemies.
        battle.Run(5f);
        Assert.Equal(LevelState.SpawningEnemies, battle.Level.levelState);

        foreach (var a in summoned)
            BattleFixture.KillByPlayer(a);
        Assert.True(battle.RunUntil(() => Fighting, 6f));
    }
}
