/*
 * Checks when and where enemies spawn, what they pay when killed, how difficulty changes them, and
 * when mana starts to flow. The tests build a battle from a short wave list, hook the spawn event
 * through RecordSpawns, and only then call BuildingCompleted, which starts the wave clock. From
 * there the fixture steps frames until a condition holds or its time limit runs out.
 */
using System.Numerics;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class SpawningTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    /// <summary>
    /// Returns a live list that grows while the battle runs. It must be hooked up before the wave
    /// starts, or early spawns are missed. Time and position are copied at the moment of the spawn,
    /// since the agent walks on and may be used again.
    /// </summary>
    private List<(Agent agent, float at, Vector3 where)> RecordSpawns()
    {
        var spawns = new List<(Agent, float, Vector3)>();
        battle.Level.enemyAdded += a => spawns.Add((a, battle.Now, a.Transform.Position));
        return spawns;
    }

    [Fact]
    public void Enemies_spawn_inside_their_start_area_within_their_windows_and_come_back_from_the_pool()
    {
        // A wave entry holds the enemy, the start and end of its spawn window in seconds, and its
        // start node. The list is not in time order: the e2 at 0 is second here but spawns first.
        battle.Build("1-1-2",
            BattleFixture.Wave("1", 0, ("e1", 1f, 2f, 1), ("e2", 0f, 0f, 1), ("e1", 3f, 3f, 1), ("e2", 3f, 3f, 1), ("e1", 5f, 6f, 1)));
        var spawns = RecordSpawns();
        battle.Level.BuildingCompleted();
        var start = battle.Now;
        var first = (Agent?)null;
        Assert.True(battle.RunUntil(() =>
        {
            // The first enemy is killed as soon as it appears, so it is back in the pool well
            // before the second e2 is due at 3 s.
            if (first == null && spawns.Count > 0)
            {
                first = spawns[0].agent;
                BattleFixture.KillByPlayer(first);
            }
            return spawns.Count == 5;
        }, 10f));

        var node = battle.Level.startingNodes[0].Transform.Position;
        foreach (var (agent, _, where) in spawns)
        {
            Assert.InRange(where.X, node.X - 1.5f, node.X + 1.5f);
            Assert.InRange(where.Z, node.Z - 1.5f, node.Z + 1.5f);
        }
        var delays = spawns.Select(s => s.at - start).ToArray();
        // Spawns land on whole frames, so a time may be off by one frame of 1/60 s, plus a little
        // for rounding.
        const float frame = 1f / 60f + 1e-3f;
        Assert.Equal("e2", spawns[0].agent.agentID);
        Assert.InRange(delays[0], 0.1f - frame, 0.1f + frame); // a window at 0 still waits the shortest timer
        Assert.InRange(delays[1], 1f - frame, 2f + frame);
        Assert.Equal(delays[2], delays[3]); // equal times spawn in the same frame
        Assert.InRange(delays[2], 3f - frame, 3f + frame);
        Assert.InRange(delays[4], 5f - frame, 6f + frame);
        // The first e2 was killed and pooled; the second e2 is the same object again.
        Assert.Same(spawns[0].agent, spawns.Single(s => s.agent.agentID == "e2" && s.at > start + 2f).agent);
    }

    [Fact]
    public void Killed_enemies_pay_their_loot_and_enemies_at_a_home_base_pay_none()
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1), ("e1", 0f, 0f, 1)));
        var spawns = RecordSpawns();
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => spawns.Count == 2, 2f));
        Assert.Equal(1, battle.Level.numberOfEnemies); // counted by kind
        var mana = battle.Level.currency.currentCurrency;
        BattleFixture.KillByPlayer(spawns[0].agent);
        Assert.Equal(mana + 12f, battle.Level.currency.currentCurrency); // e1 drops 12 mana

        // Killing without a side pays nothing; neither does reaching the base.
        spawns[1].agent.Kill();
        Assert.Equal(mana + 12f, battle.Level.currency.currentCurrency);
        Assert.Equal(2, battle.Level.killed);
    }

    [Theory]
    [InlineData(Enums.PLAY_LEVEL.EASY, 1f)]
    [InlineData(Enums.PLAY_LEVEL.HARD, 2f)]
    public void Hard_play_scales_enemy_health_and_resistances_by_the_balance_factor(Enums.PLAY_LEVEL level, float factor)
    {
        // The level is set before the battle is built, so it is in force when the enemy gets its
        // attributes.
        GameCore.gameData.playLevel = level;
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e3", 0f, 0f, 1)));
        var spawns = RecordSpawns();
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => spawns.Count == 1, 2f));
        var enemy = Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)!.GetEnemyByID("e3")!;
        var agent = spawns[0].agent;
        Assert.Equal(enemy.basicAttr.hp * factor, agent.configuration.maxHealth, 3);
        Assert.Equal(agent.configuration.maxHealth, agent.configuration.currentHealth);
        // The damage types count from 1 while the agent's values are read by position from 0,
        // hence the - 1.
        foreach (var (type, value) in enemy.basicAttr.resistances)
            Assert.Equal(value * factor, agent.configuration.resistances.Values.ElementAt((int)type - 1), 3);
        // The speed factor of 1.5 is the same in both cases; only health and resistances follow
        // the difficulty.
        Assert.Equal(enemy.basicAttr.speed * 1.5f, agent.navMeshNavMeshAgent!.Speed, 3);
    }

    [Fact]
    public void Mana_flows_only_once_the_enemies_spawn()
    {
        // The only enemy is due at 30 s, far beyond this run, so no loot mixes with the mana
        // counted here.
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 30f, 30f, 1)));
        var mana = battle.Level.currency.currentCurrency;
        battle.Run(5f);
        Assert.Equal(mana, battle.Level.currency.currentCurrency);
        battle.Level.BuildingCompleted();
        // The extra 0.05 s lets the payment due at 3 s land. The sum is then exactly 15 and not
        // 15.25, as mana comes in steps and not as a smooth flow.
        battle.Run(3.05f);
        // 5 mana a second from the level's gainer.
        Assert.Equal(mana + 15f, battle.Level.currency.currentCurrency);
    }
}
