using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Agents;
using static Wyrmhold.Game.Tests.battle.level.variants.VariantFixture;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class EnemyAttracterTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly SimpleAlignment players;
    private readonly SimpleAlignment enemies;

    public EnemyAttracterTests()
    {
        (players, enemies) = Teams();
        Ground((0, 0, 30, 10));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The team and the single-target flag are set after AddComponent but before a frame runs, so
    /// the taunt meets its first agents fully set up.
    /// </summary>
    private EnemyAttracter Attracter(Vector3 at, float radius = 5f, bool single = false)
    {
        var go = new GameObject("taunt");
        go.Transform.Position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var attracter = go.AddComponent<EnemyAttracter>();
        attracter.alignment = players;
        attracter.onlyAttractSingleTarget = single;
        return attracter;
    }

    private AttackingAgentStandIn Idle(Vector3 at, SimpleAlignment team)
    {
        // A walker of speed 0 keeps the agent where it is; only the taunt moves it.
        var agent = Agent<AttackingAgentStandIn>(at, speed: 0f, team: team);
        agent.Initialize(0, 1, 1f);
        return agent;
    }

    /// <summary>Counts how often it is told to walk on.</summary>
    private sealed class AttackingAgentStandIn : FlyingAgent
    {
        public int resumed;

        public override void CallToStartMoving(DamageableBehaviour? caller)
        {
            // Counting comes on top of the base call, so the agent still reacts as a plain
            // FlyingAgent would.
            resumed++;
            base.CallToStartMoving(caller);
        }
    }

    [Fact]
    public void ATauntPullsHarmingAgentsInsideItsAreaToWithinOneUnit()
    {
        var attracter = Attracter(new Vector3(10, 0, 5));
        var foe = Idle(new Vector3(7, 0, 5), enemies);
        var friend = Idle(new Vector3(13, 0, 5), players);
        var far = Idle(new Vector3(25, 0, 5), enemies);

        world.Frames(60 * 3);

        // The friend stands 3 units from the centre, inside the radius of 5, and is left out by
        // its team; the far agent is an enemy but 15 units away.
        Assert.Equal(new[] { foe }, attracter.targets.Cast<ZarivAzazudi.Agents.Agent>());
        Assert.True(foe.isForcedToTransform);
        var left = Vector3.Distance(foe.Transform.Position, attracter.Transform.Position);
        Assert.InRange(left, 0.95f, 1.05f);
        Assert.Equal(new Vector3(13, 0, 5), friend.Transform.Position);
        Assert.False(friend.isForcedToTransform);
        Assert.Equal(new Vector3(25, 0, 5), far.Transform.Position);
    }

    [Fact]
    public void AnAgentLeavingTheAreaOrLeavingPlayIsReleased()
    {
        var attracter = Attracter(new Vector3(10, 0, 5));
        var walker = Idle(new Vector3(7, 0, 5), enemies);
        var doomed = Idle(new Vector3(12, 0, 6), enemies);
        world.Frames(5);
        Assert.Equal(2, attracter.targets.Count);

        // The warp lands 15 units from the centre; the frames after it let the trigger notice the
        // exit.
        walker.navMeshNavMeshAgent!.Warp(new Vector3(25, 0, 5));
        world.Frames(3);
        Assert.False(walker.isForcedToTransform);
        Assert.Equal(1, walker.resumed);
        Assert.Equal(new[] { doomed }, attracter.targets.Cast<ZarivAzazudi.Agents.Agent>());

        // Removal must empty the list at once: no frame runs before the check.
        doomed.Remove();
        Assert.Empty(attracter.targets);
        Assert.False(doomed.isForcedToTransform);

        // A released agent that was still being pulled would drift during these 30 frames.
        var at = walker.Transform.Position;
        world.Frames(30);
        Assert.Equal(at, walker.Transform.Position);
    }

    [Fact]
    public void DisablingTheTauntLetsItsAgentsGo()
    {
        var attracter = Attracter(new Vector3(10, 0, 5));
        var foe = Idle(new Vector3(6, 0, 5), enemies);
        world.Frames(10);
        Assert.True(foe.isForcedToTransform);

        attracter.Enabled = false;

        Assert.Empty(attracter.targets);
        Assert.False(foe.isForcedToTransform);
        Assert.Equal(1, foe.resumed);
        var at = foe.Transform.Position;
        world.Frames(30);
        Assert.Equal(at, foe.Transform.Position);
    }

    [Fact]
    public void ASingleTargetTauntIgnoresLaterArrivalsUntilTheyComeAgain()
    {
        var attracter = Attracter(new Vector3(10, 0, 5), single: true);
        var first = Idle(new Vector3(7, 0, 5), enemies);
        // The first agent has to be caught before the second exists, or either one could take the
        // single place.
        world.Frames(3);
        var second = Idle(new Vector3(13, 0, 5), enemies);
        world.Frames(3);
        Assert.Equal(new[] { first }, attracter.targets.Cast<ZarivAzazudi.Agents.Agent>());

        first.Remove();
        // The second agent has stood inside all along, so the freed place alone doesn't win it; it
        // takes a fresh entry, made below by warping out and back.
        world.Frames(10);
        Assert.Empty(attracter.targets);
        Assert.False(second.isForcedToTransform);

        second.navMeshNavMeshAgent!.Warp(new Vector3(25, 0, 5));
        world.Frames(3);
        second.navMeshNavMeshAgent!.Warp(new Vector3(13, 0, 5));
        world.Frames(3);
        Assert.Equal(new[] { second }, attracter.targets.Cast<ZarivAzazudi.Agents.Agent>());
    }
}
