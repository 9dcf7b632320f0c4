using System.Numerics;
using Engine.Objects;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class AgentTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    private sealed class Slow(float rate) : ISpeedRate
    {
        public float rate { get; } = rate;
    }

    private Agent SpawnOne()
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        Agent? agent = null;
        battle.Level.enemyAdded += a => agent = a;
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => agent != null, 1f));
        return agent!;
    }

    [Fact]
    public void Slows_multiply_the_table_speed_and_acceleration_and_their_removal_restores_it()
    {
        var agent = SpawnOne();
        var walker = agent.navMeshNavMeshAgent!;
        Assert.Equal(2.4f, agent.originalMovementSpeed, 3); // table speed 1.6 x 1.5
        Assert.Equal(72f, walker.Acceleration, 3);
        var a = new Slow(0.5f);
        var b = new Slow(0.5f);
        agent.AddSpeedAttache(a);
        agent.AddSpeedAttache(a);
        agent.ApplySpeedMultiplierIntoSpeed();
        Assert.Equal((1.2f, 36f), (walker.Speed, walker.Acceleration));
        agent.AddSpeedAttache(b);
        agent.ApplySpeedMultiplierIntoSpeed();
        Assert.Equal(0.6f, walker.Speed, 3);
        agent.RemoveSpeedAttache(a);
        agent.RemoveSpeedAttache(b);
        agent.ApplySpeedMultiplierIntoSpeed();
        Assert.Equal(2.4f, walker.Speed, 3);
    }

    [Fact]
    public void A_taunt_pulls_the_enemy_to_within_a_unit_and_a_second_taunt_waits()
    {
        var agent = SpawnOne();
        battle.Run(0.5f);
        var taunter = new GameObject("Taunter").Transform;
        taunter.Position = agent.Transform.Position + new Vector3(6f, 0f, 0f);
        var other = new GameObject("Other").Transform;
        var steps = 0;
        while (agent.DoForceToSpecificTransform(taunter))
        {
            Assert.False(agent.DoForceToSpecificTransform(other));
            battle.Game.Frame();
            Assert.True(++steps < 1000, "the pull never ends");
        }
        Assert.True(agent.isForcedToTransform);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, taunter.Position), 0.9f, 1.1f);
        Assert.False(agent.DoForceToSpecificTransform(null));
        Assert.False(agent.isForcedToTransform);
    }

    [Fact]
    public void A_unit_that_hurts_the_enemy_is_chased_until_it_leaves_play()
    {
        var agent = SpawnOne();
        var hero = new GameObject("Hero").AddComponent<Targetable>();
        hero.configuration.maxHealth = hero.configuration.startingHealth = 50f;
        hero.configuration.Init();
        hero.Transform.Position = agent.Transform.Position + new Vector3(3f, 0f, 0f);
        agent.TakeDamage(1f, agent.position, BattleAlignments.player, hero);
        Assert.Same(hero, agent.target);
        battle.Run(0.5f);
        Assert.Equal(hero.Transform.Position, agent.m_Destination);
        hero.Remove();
        Assert.Null(agent.target);
        Assert.NotEqual(hero.Transform.Position, agent.m_Destination);
    }
}
