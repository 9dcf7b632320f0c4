/*
 * Covers an agent that halts to fight units on its way and then walks on. The constructor sets one
 * agent walking towards a goal and records its stop and go events; most tests feed that agent
 * targeting callbacks directly. Two tests build their own fighter with the Attack helper: one
 * checks how table values reach the attack, the other lets colliders and teams find the target by
 * themselves. State, targetedBy and distance walked along X show the result.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Physics;
using Tarnwell.Wyrmhold.Core;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Nodes;
using ZarivAzazudi.Targetting;
using static Wyrmhold.Game.Tests.battle.level.variants.VariantFixture;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class AttackingAgentTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly AttackingAgent agent;
    private readonly Node goal;
    private readonly List<string> moves = new();

    /// <summary>
    /// The agent gets 30 frames to start moving, then the event list is cleared, so moves holds
    /// only what a test itself causes.
    /// </summary>
    public AttackingAgentTests()
    {
        Ground((0, 0, 30, 10));
        agent = Agent<AttackingAgent>(new Vector3(2, 0, 5), speed: 3f);
        goal = Node(new Vector3(28, 0, 5));
        agent.stopToMove += _ => moves.Add("stop");
        agent.beginToMove += _ => moves.Add("go");
        Walk(agent, goal);
        world.Frames(30);
        moves.Clear();
    }

    /// <summary>
    /// The table test edits a shared enemy record, so the tables are cleared to keep the change
    /// from reaching other tests.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        TableResources.Clear();
    }

    /// <summary>
    /// Builds an attack as a child of the owner, with a 0.5 trigger sphere as its range. The
    /// projectile's 1-point fire records are placeholders that differ from the table's values, so a
    /// value that was not replaced would show.
    /// </summary>
    private static AttackAffector Attack(GameObject owner, int projectileRecords)
    {
        var projectile = new GameObject("shot");
        var damager = projectile.AddComponent<Damager>();
        for (var i = 0; i < projectileRecords; i++)
            damager.damageInfos.Add(new Damager.DamageInfo { defaultDamage = 1f, damageType = Damager.DamageType.FIRE });
        var go = new GameObject("attack");
        go.Transform.SetParent(owner.Transform, false);
        var range = go.AddComponent<SphereCollider>();
        range.Radius = 0.5f;
        range.IsTrigger = true;
        var targetter = go.AddComponent<Targetter>();
        targetter.attachedCollider = range;
        var affector = go.AddComponent<AttackAffector>();
        affector.towerTargetter = targetter;
        affector.projectile = projectile;
        return affector;
    }

    /// <summary>
    /// Records are matched by position and the shorter list decides the count: 3 projectile records
    /// with 2 table types give 2, and 1 record with 3 types gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(1, 3, 1)]
    public void TheTableSetsTheAttackByPositionScaledByDifficulty(int projectileRecords, int tableTypes, int expected)
    {
        TableResources.Clear();
        var record = Enemy.GetInstance()!.GetEnemyByID("e4")!;
        record.atkAttr.dmgsWithType = new Dictionary<DAMAGE_TYPE, float> { [DAMAGE_TYPE.PHYSICAL] = 25f, [DAMAGE_TYPE.MAGIC] = 7f, [DAMAGE_TYPE.FIRE] = 3f }
            .Take(tableTypes).ToDictionary(p => p.Key, p => p.Value);
        record.atkAttr.enemyTypes = new List<string> { "NONE" };
        var fighter = Agent<AttackingAgent>(new Vector3(5, 0, 5));
        // The id and the attack child must both be in place before Initialize, which looks up the
        // record and collects the attacks.
        fighter.agentID = "e4";
        var attack = Attack(fighter.GameObject, projectileRecords);

        fighter.Initialize(0, 1, 2f);

        Assert.Same(attack, Assert.Single(fighter.attackAffectors));
        Assert.Equal(expected, attack.defaultDamageInfos.Count);
        Assert.Equal(attack.defaultDamageInfos, attack.currentDamageInfos);
        Assert.Equal(25f, attack.defaultDamageInfos[0].defaultDamage);
        Assert.Equal(Damager.DamageType.PHYSIC, attack.defaultDamageInfos[0].damageType);
        if (expected > 1)
            Assert.Equal((7f, Damager.DamageType.MAGIC), (attack.defaultDamageInfos[1].defaultDamage, attack.defaultDamageInfos[1].damageType));
        // The difficulty factor of 2 goes into the multiplier and the critical rate, while the
        // stored damage stays at the table's 25.
        Assert.Equal(2f, attack.damageMultiplier);
        Assert.Equal(2f * record.criticalRate, attack.criticalDamageRate, 4);
        Assert.Equal(record.atkAttr.interval, attack.fireInterval);
        Assert.Equal(record.atkAttr.range, ((SphereCollider)attack.towerTargetter!.attachedCollider!).Radius);
        Assert.False(attack.Enabled);

        // Fighting switches the attacks on; walking on switches them off again.
        fighter.OnTargetterAcquiredTarget(Unit("hero"), false);
        Assert.True(attack.Enabled);
    }

    private static Targetable Unit(string name) => new GameObject(name).AddComponent<Targetable>();

    private float X => agent.Transform.Position.X;

    [Fact]
    public void AnAgentStopsToFightAUnitAndWalksOnWhenItIsLost()
    {
        var hero = Unit("hero");
        agent.OnTargetterAcquiredTarget(hero, false);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.Attacking, agent.state);
        Assert.Same(hero, agent.targetedBy);
        // The first 30 frames let the agent come to rest; only then is the position taken that
        // must hold for another second.
        world.Frames(30);
        var held = X;
        world.Frames(60);
        Assert.Equal(held, X, 2);

        // A second unit does not take over the fight.
        agent.OnTargetterAcquiredTarget(Unit("other"), false);
        Assert.Same(hero, agent.targetedBy);

        agent.OnTargetterLostTarget(hero);
        world.Frames(60);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.OnCompletePath, agent.state);
        // One second at speed 3 covers up to 3 units; asking for 2 leaves room for speeding up
        // again.
        Assert.True(X > held + 2f, $"still at {X}");
        Assert.Equal(new[] { "stop", "go" }, moves.Take(2));
    }

    /// <summary>
    /// Here nothing calls the targeting callbacks: the attack's collider has to meet the hero's.
    /// The hero therefore needs a collider, health and an opposing alignment before the frames run.
    /// </summary>
    [Fact]
    public void AHeroInRangeOfTheAttackStopsTheAgentUntilItFalls()
    {
        var (players, enemies) = Teams();
        var fighter = Agent<AttackingAgent>(new Vector3(2, 0, 2), speed: 3f, team: enemies);
        var attack = Attack(fighter.GameObject, 1);
        attack.towerTargetter!.canAgentAcquireTargetDirectly = true;
        ((SphereCollider)attack.towerTargetter.attachedCollider!).Radius = 1.5f;
        Walk(fighter, Node(new Vector3(28, 0, 2)));

        var heroObject = new GameObject("hero");
        heroObject.Transform.Position = new Vector3(12, 0, 2);
        heroObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var hero = heroObject.AddComponent<Targetable>();
        hero.configuration.maxHealth = hero.configuration.startingHealth = 50f;
        hero.configuration.SetHealth(50f);
        hero.configuration.alignment = new SerializableIAlignmentProvider { objectReference = players };

        world.Frames(60 * 6);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.Attacking, fighter.state);
        Assert.Same(hero, fighter.targetedBy);
        // The range of 1.5 and the hero's radius of 0.5 first touch when the agent is at 12 - 2 =
        // 10. Getting there from 2 takes about 2.7 of the 6 seconds.
        Assert.InRange(fighter.Transform.Position.X, 9.5f, 11f);

        hero.Remove();
        world.Frames(60 * 2);
        Assert.NotEqual(ZarivAzazudi.Agents.Agent.State.Attacking, fighter.state);
        // Passing 13 means the agent has walked beyond the spot at 12 where the hero stood.
        Assert.True(fighter.Transform.Position.X > 13f, $"still at {fighter.Transform.Position}");
    }

    [Fact]
    public void ARunningAttackHoldsTheAgentUntilItFinishesEvenAfterTheUnitIsGone()
    {
        var hero = Unit("hero");
        // Entering the range alone does not start a fight; the unit becomes the target only once
        // it is acquired.
        agent.OnTargetEntersTargetterRange(hero);
        Assert.Null(agent.targetedBy);

        agent.OnTargetterAcquiredTarget(hero, false);
        var attack = new GameObject("attack").AddComponent<ZarivAzazudi.Affectors.AttackAffector>();
        agent.OnATKStarted(attack, false);
        // Removing the unit clears the target at once, but the attack already started keeps the
        // agent in the Attacking state until OnATKFinished.
        hero.Remove();
        Assert.Null(agent.targetedBy);
        world.Frames(30);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.Attacking, agent.state);

        agent.OnATKFinished(attack);
        world.Frames(60);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.OnCompletePath, agent.state);
        Assert.False(agent.navMeshNavMeshAgent!.IsStopped);
    }

    /// <summary>
    /// Either flag is enough on its own: avoidance set on the agent, or the do-not-stop argument
    /// that comes with the target.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnAgentThatAvoidsFightsOrIsToldNotToStopWalksThrough(bool avoiding, bool doNotStop)
    {
        agent.IsAvoidingAtk = avoiding;
        var start = X;
        agent.OnTargetterAcquiredTarget(Unit("hero"), doNotStop);
        world.Frames(60);
        Assert.NotEqual(ZarivAzazudi.Agents.Agent.State.Attacking, agent.state);
        Assert.Null(agent.targetedBy);
        Assert.True(X > start + 2f);
        Assert.DoesNotContain("stop", moves);
    }
}
