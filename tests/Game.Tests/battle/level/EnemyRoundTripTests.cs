/*
 * Sends one pooled enemy over the last stretch of road, through two targetting ranges and into the
 * base, and checks that a repeat trip allocates no managed memory. Trip holds the whole cycle; two
 * runs warm up the pool and whatever is set up on first use, and the third is measured. The
 * delegates and ranges are made beforehand so that they stay out of the count.
 */
using Core.Health;
using Core.Utilities;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Nodes;
using ZarivAzazudi.Targetting;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class EnemyRoundTripTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void A_pooled_enemy_s_trip_through_a_tower_s_range_to_the_base_allocates_nothing_once_warm()
    {
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        // The bases get huge health so that three strikes cannot destroy one and end the battle
        // midway.
        foreach (var homeBase in battle.Level.homeBases)
        {
            homeBase.configuration.maxHealth = 1e9f;
            homeBase.configuration.SetHealth(1e9f);
        }
        var start = battle.Level.startingNodes[0];
        var last = start;
        while (last.GetNextNode() is { } next)
            last = next;
        // Ranges over the last stretch of the road, one of them over the base itself.
        var before = start;
        // Stops at the node whose next node is the last one; on a road of only two nodes that is
        // the start itself.
        while (before.GetNextNode() is { } n && n != last)
            before = n;
        var ranges = new List<Targetter> { Range(before.Transform.Position, 4f), Range(last.Transform.Position, 4f) };
        var entered = 0;
        foreach (var r in ranges)
            r.targetEntersRange += _ => entered++;
        var prefab = EnemyTemplates.PrefabOf("e1")!;
        var removed = false;
        // Made once and reused, since a new lambda in each trip could allocate and spoil the
        // measurement.
        Action<DamageableBehaviour> onRemoved = _ => removed = true;
        Func<bool> isRemoved = () => removed;

        // One trip: out of the pool at the node before the base, in through the ranges, charging at the base,
        // striking it and back into the pool.
        Agent Trip()
        {
            var agent = Poolable.TryGetPoolable<Poolable>(prefab)!.GameObject.GetComponent<Agent>()!;
            agent.Transform.Position = before.Transform.Position;
            agent.Initialize(0, 1, 1f);
            agent.SetStartingNode(before);
            agent.SetNode(before);
            removed = false;
            agent.removed += onRemoved;
            Assert.True(battle.RunUntil(isRemoved, 30f), "the enemy never reached the base");
            // The same agent comes back from the pool, so a handler left on it would pile up with
            // each trip.
            agent.removed -= onRemoved;
            battle.Game.Frame();
            return agent;
        }

        var first = Trip();
        Trip();
        entered = 0;
        // This counter covers only the current thread, so tests running on other threads do not
        // disturb it.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var again = Trip();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Getting the same object back shows that the trip reused the pool and did not create an
        // enemy.
        Assert.Same(first, again);
        // One entry per range, so two; the ranges must then be empty, or they would still hold an
        // enemy that is back in the pool.
        Assert.Equal(ranges.Count, entered);
        Assert.All(ranges, r => Assert.Empty(r.GetAllTargets()));
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Builds a bare trigger sphere on the player's side, with its collider handed to the targetter
    /// directly.
    /// </summary>
    private static Targetter Range(System.Numerics.Vector3 at, float radius)
    {
        var go = new GameObject("Range");
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var targetter = go.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.alignment = BattleAlignments.player;
        return targetter;
    }
}
