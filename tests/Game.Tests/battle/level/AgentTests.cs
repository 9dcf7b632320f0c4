/*
 * Checks single enemies in a running stage: pooling, speed changes, taunts, chasing, poison,
 * hiding and fighting. SpawnOne builds the stage with one e1 and waits until it appears; tests
 * that need another enemy or a changed template repeat those steps themselves. The order matters:
 * change the template, build, subscribe to enemyAdded, and only then complete the building phase.
 * From there time moves only through Run, RunUntil or Frame, so a check made without one of them
 * shows what happened inside the call itself.
 */
using System.Numerics;
using System.Reflection;
using Core.Health;
using Core.Utilities;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class AgentTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    /// <summary>
    /// Two instances with the same rate are still different objects, which lets the test tell a
    /// repeated slow from a second one.
    /// </summary>
    private sealed class Slow(float rate) : ISpeedRate
    {
        public float rate { get; } = rate;
    }

    /// <summary>
    /// Subscribes before BuildingCompleted, because the wave has no delay and its enemy may appear
    /// at once.
    /// </summary>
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
    public void Pooled_enemies_keep_their_template_s_walker_and_trigger_body()
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e3", 0f, 0f, 1)));
        var enemyType = Engine.Navigation.NavAgentTypes.GetOrAdd(NavMeshSurfaces.EnemyAgentType);
        void AssertBody(GameObject enemy)
        {
            var walker = enemy.GetComponent<Engine.Navigation.NavWalker>()!;
            Assert.Equal((0.3f, enemyType), (walker.StoppingDistance, walker.AgentTypeId));
            var body = enemy.GetComponent<Engine.Physics.SphereCollider>()!;
            Assert.Equal((true, 0.45f, new Vector3(0f, 0.5f, 0f)), (body.IsTrigger, body.Radius, body.Center));
        }
        // A copy from the pool, as a wave takes it, before the table has set it up.
        var copy = Poolable.TryGetPoolable(EnemyTemplates.PrefabOf("e3")!);
        var copyWalker = copy.GetComponent<Engine.Navigation.NavWalker>()!;
        // These are the template's own figures; the table's speed for e3 replaces them only when
        // the wave sets the enemy up.
        Assert.Equal((2.4f, 72f), (copyWalker.Speed, copyWalker.Acceleration));
        AssertBody(copy);
        // Handed back, so the pool is whole again when the wave takes its enemy.
        Poolable.TryPool(copy);

        Agent? agent = null;
        battle.Level.enemyAdded += a => agent = a;
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => agent != null, 1f));
        Assert.Equal(1.95f, agent!.navMeshNavMeshAgent!.Speed, 3); // table speed 1.3 x 1.5
        AssertBody(agent.GameObject);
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
        // Adding the same slow again must not count: the speed is 2.4 * 0.5 = 1.2, not 0.6.
        agent.AddSpeedAttache(a);
        agent.ApplySpeedMultiplierIntoSpeed();
        Assert.Equal((1.2f, 36f), (walker.Speed, walker.Acceleration));
        agent.AddSpeedAttache(b);
        agent.ApplySpeedMultiplierIntoSpeed();
        // Two different slows do multiply: 2.4 * 0.5 * 0.5 = 0.6.
        Assert.Equal(0.6f, walker.Speed, 3);
        // One removal is enough for a slow that was added twice, as it was held only once.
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
        // The call both drives and reports the pull: it returns true while the enemy is still on
        // its way and false once it has arrived, so it is repeated each frame. During that time a
        // second taunter is turned away with false.
        while (agent.DoForceToSpecificTransform(taunter))
        {
            Assert.False(agent.DoForceToSpecificTransform(other));
            battle.Game.Frame();
            // Bounds the loop, so a pull that never arrives fails the test instead of hanging it.
            Assert.True(++steps < 1000, "the pull never ends");
        }
        // Arriving does not release the enemy; it stays bound to the taunter until null is passed.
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
        // Maximum and starting health are set before Init, which readies the unit with them.
        hero.configuration.maxHealth = hero.configuration.startingHealth = 50f;
        hero.configuration.Init();
        hero.Transform.Position = agent.Transform.Position + new Vector3(3f, 0f, 0f);
        agent.TakeDamage(1f, agent.position, BattleAlignments.player, hero);
        Assert.Same(hero, agent.target);
        battle.Run(0.5f);
        // The hero stands still, so the destination must equal its position exactly.
        Assert.Equal(hero.Transform.Position, agent.m_Destination);
        hero.Remove();
        // No frame runs after Remove, so the target is dropped by the removal itself and not by a
        // later update.
        Assert.Null(agent.target);
        Assert.NotEqual(hero.Transform.Position, agent.m_Destination);
    }

    [Fact]
    public void Every_hit_by_a_unit_starts_the_chase_over_without_allocating()
    {
        var agent = SpawnOne();
        var hero = new GameObject("Hero").AddComponent<Targetable>();
        hero.configuration.maxHealth = hero.configuration.startingHealth = 50f;
        hero.configuration.Init();
        // The test deals about 500 hits of 1 damage, and this much health keeps the enemy alive
        // through them.
        agent.configuration.maxHealth = 1e9f;
        agent.configuration.SetHealth(1e9f);
        hero.Transform.Position = agent.Transform.Position + new Vector3(3f, 0f, 0f);
        var started = 0;
        agent.beginToMove += _ => started++;
        // Long enough for the pools a hit draws on (damage numbers live a while) to reach their size.
        for (var i = 0; i < 300; i++)
        {
            agent.TakeDamage(1f, agent.position, BattleAlignments.player, hero);
            battle.Game.Frame();
        }
        // Drops the count of the warm-up, so that only moves started from here on are counted.
        started = 0;
        var bytes = Wyrmhold.TestSupport.Allocations.Steady(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                agent.TakeDamage(1f, agent.position, BattleAlignments.player, hero);
                battle.Game.Frame();
            }
        });
        Assert.Equal(0, bytes);
        // Each of the 200 hits must have begun a move; otherwise the zero bytes could come from
        // hits that did nothing.
        Assert.True(started >= 200);
        // The restarted chase takes its first step at once: the destination is the hero's new place before a frame.
        hero.Transform.Position += new Vector3(0f, 0f, 1f);
        agent.TakeDamage(1f, agent.position, BattleAlignments.player, hero);
        Assert.Equal(hero.Transform.Position, agent.m_Destination);
        Assert.Same(hero, agent.target);
    }

    /// <summary>
    /// Makes a player's unit that enemies can notice and fight. Awake is held back until the using
    /// block ends, so the position, collider, health and alignment are in place when the components
    /// wake. Join comes after the block, once the unit is awake.
    /// </summary>
    private static Targetable PlayerUnit(string name, Vector3 at)
    {
        Targetable unit;
        using (Engine.Loop.World.Current.DeferAwake())
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var body = go.AddComponent<SphereCollider>();
            body.Radius = 0.5f;
            body.IsTrigger = true;
            unit = go.AddComponent<Targetable>();
            unit.configuration.maxHealth = unit.configuration.startingHealth = 50f;
            unit.configuration.alignment = BattleAlignments.Holder(BattleAlignments.player);
        }
        // Met by enemies' own reaches, as a hero is.
        ReachTargetter.Join(unit);
        return unit;
    }

    /// <summary>
    /// Counts how often the listener is subscribed to the unit's removal, by reading private fields
    /// through reflection. Renaming m_Removed or listeners breaks it at run time, not at compile
    /// time. Only delegates whose Target is the listener itself count, so a handler in a closure
    /// object would be missed.
    /// </summary>
    private static int RemovedListeners(DamageableBehaviour unit, object listener)
    {
        var list = typeof(DamageableBehaviour).GetField("m_Removed", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(unit)!;
        var listeners = (IEnumerable<Action<DamageableBehaviour>>)list.GetType().BaseType!.GetField("listeners", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(list)!;
        return listeners.Count(d => d.Target == listener);
    }

    [Fact]
    public void A_poisoned_enemy_is_tinted_and_hurt_each_interval_until_the_poison_ends()
    {
        var agent = SpawnOne();
        var body = agent.Transform.Find("Visuals")!.GameObject.GetComponentInChildren<MeshRenderer>()!;
        // Noted before the poison starts, to compare with both the tint and the colour restored at
        // the end.
        var own = body.SharedMaterial!.Color;
        var poison = CombatPool.Spawn(CombatPool.Prototype(CombatTemplates.Poison)!, agent.targetableTransform).GetComponent<Poisoner>()!;
        // With one tick a second, 2.5 seconds leaves room for two ticks and an end that does not
        // fall on a tick.
        poison.duration = 2.5f;
        poison.Init(agent, null, null);
        Assert.Equal(new Color(own.R * 0.55f, own.G, own.B * 0.45f, 1f), body.SharedMaterial!.Color);

        var full = agent.configuration.currentHealth;
        // The runs add up to 0.9, 1.1, 2.1 and 2.6 seconds: before the first tick, after it, after
        // the second, and past the end.
        battle.Run(0.9f);
        Assert.Equal(full, agent.configuration.currentHealth);
        battle.Run(0.2f);
        var once = agent.configuration.currentHealth;
        Assert.True(once < full, "no tick after one interval");
        battle.Run(1f);
        Assert.True(agent.configuration.currentHealth < once, "no second tick");
        battle.Run(0.5f);
        Assert.True(poison.hasEnded);
        Assert.Equal(own, body.SharedMaterial!.Color);
    }

    [Fact]
    public void An_enemy_whose_template_hides_it_is_hidden_at_every_spawn_by_one_effect()
    {
        // Set before the level fills its pools from the template.
        var prefab = EnemyTemplates.PrefabOf("e1")!;
        prefab.GetComponent<Agent>()!.hiderAttachePrefab = Templates.Get(CombatTemplates.Hide);
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        Agent? agent = null;
        battle.Level.enemyAdded += a => agent = a;
        battle.Level.BuildingCompleted();
        Assert.True(battle.RunUntil(() => agent != null, 1f));
        var handler = agent!.GetComponent<AttachesObjectHandler>()!;
        var hider = Assert.Single(handler.attaches[typeof(Hider)]);
        Assert.Same(agent, hider.GetTarget());
        Assert.Same(agent.Transform, hider.Transform.Parent);
        var body = agent.Transform.Find("Visuals")!.GameObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(new Color(0.0275f, 0.0353f, 0.3686f, 1f), body.Color);

        // Its removal ends the effect; the pooled enemy is hidden again, by a single effect, when reused.
        agent.Remove();
        battle.Game.Frame();
        Assert.True(hider.hasEnded && hider.IsDestroyed);
        Assert.False(handler.GetAttachesContainType(typeof(Hider)));
        var again = Poolable.TryGetPoolable(prefab).GetComponent<Agent>()!;
        // The pool must return the very same agent; a fresh copy would say nothing about hiding on
        // reuse.
        Assert.Same(agent, again);
        // Initialize is called by hand as no wave does it here; it attaches a new Hider in place
        // of the destroyed one.
        again.Initialize(0, 1, 1f);
        Assert.NotSame(hider, Assert.Single(handler.attaches[typeof(Hider)]));
    }

    [Fact]
    public void An_enemy_busy_fighting_keeps_its_attacker_waiting_and_turns_to_it_when_the_fight_ends()
    {
        // The cast needs e1's template to carry an AttackingAgent and throws otherwise.
        var agent = (AttackingAgent)SpawnOne();
        battle.Run(0.3f);
        // Gives the enemy an attack of its own with a reach of 4 units. The range is a child
        // object, so it moves along, and its sphere is a trigger, so it detects units without
        // pushing them.
        var range = new GameObject("Range");
        range.Transform.SetParent(agent.Transform, false);
        var sphere = range.AddComponent<SphereCollider>();
        sphere.Radius = 4f;
        sphere.IsTrigger = true;
        var targetter = range.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.canAgentAcquireTargetDirectly = true;
        var affector = range.AddComponent<AttackAffector>();
        affector.towerTargetter = targetter;
        agent.AddAffector(affector);
        Assert.Contains(affector, agent.attackAffectors);

        // At 1.5 units the guard is inside the reach of 4 and starts a fight, which halts the
        // enemy's walk.
        var guard = PlayerUnit("Guard", agent.Transform.Position + new Vector3(1.5f, 0f, 0f));
        battle.Run(0.2f);
        Assert.Same(guard, agent.targetedBy);
        Assert.Equal(Agent.State.Attacking, agent.state);
        Assert.True(agent.navMeshNavMeshAgent!.IsStopped);

        // Repeated hits from one hero: it waits, listened to once, while the guard is fought.
        var hero = PlayerUnit("Hero", agent.Transform.Position + new Vector3(0f, 0f, 9f));
        battle.Game.Frame();
        for (var i = 0; i < 5; i++)
            agent.TakeDamage(1f, agent.position, BattleAlignments.player, hero);
        Assert.Null(agent.target);
        // While the guard is fought the hero is only remembered here and does not become the
        // target.
        Assert.Same(hero, agent.m_PreviousATKer);
        // Five hits must leave one subscription; one per hit would pile up and call the enemy
        // repeatedly when the hero is removed.
        Assert.Equal(1, RemovedListeners(hero, agent));

        // The guard steps out of range: the fight is over and the hero is chased.
        guard.Transform.Position += new Vector3(30f, 0f, 0f);
        battle.Run(0.2f);
        Assert.Null(agent.targetedBy);
        // The remembered hero moves up to be the target, and its waiting place is cleared.
        Assert.Same(hero, agent.target);
        Assert.Null(agent.m_PreviousATKer);
        // The enemy must also stop listening to the guard, or the guard's later removal would
        // still reach it.
        Assert.Equal(0, RemovedListeners(guard, agent));
    }
}
