/*
 * Checks how slowdowns change a flying agent's speed and acceleration by two routes. Rates
 * attached to the agent itself multiply together and are pushed into navigation by
 * ApplySpeedMultiplierIntoSpeed. AgentSlower keeps a list of factors, applies the smallest without
 * a further call and owns one visual. Every test uses a base speed of 3, so an expected speed is 3
 * times the factor in force.
 */
using System.Numerics;
using Engine.Objects;
using ZarivAzazudi.Agents;
using static Wyrmhold.Game.Tests.battle.level.variants.VariantFixture;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class AgentSlowTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Slow(float rate) : ISpeedRate
    {
        public float rate { get; } = rate;
    }

    [Fact]
    public void SpeedSlowersMultiplyAndRestoreTheFullSpeed()
    {
        Ground((0, 0, 20, 20));
        var agent = Agent<FlyingAgent>(new Vector3(5, 0, 5), speed: 3f);
        var nav = agent.navMeshNavMeshAgent!;
        var a = new Slow(0.5f);
        var b = new Slow(0.5f);

        agent.AddSpeedAttache(a);
        agent.ApplySpeedMultiplierIntoSpeed();
        Assert.Equal(1.5f, nav.Speed, 4);
        // Acceleration scales with speed: 45 is half of a base of 90, the same base that gives 27
        // at a factor of 0.3.
        Assert.Equal(45f, nav.Acceleration, 3);

        agent.AddSpeedAttache(b);
        // Adding the same rate twice counts once: 0.5 x 0.5 is 0.25, where a duplicate would give
        // 0.125. One removal is therefore enough later.
        agent.AddSpeedAttache(b);
        agent.ApplySpeedMultiplierIntoSpeed();
        Assert.Equal(0.25f, agent.GetSpeedMultiplierFromRateOfSpeedAttaches(), 4);
        Assert.Equal(0.75f, nav.Speed, 4);

        agent.RemoveSpeedAttache(a);
        agent.RemoveSpeedAttache(b);
        agent.ApplySpeedMultiplierIntoSpeed();
        Assert.Equal(3f, nav.Speed, 4);
    }

    [Fact]
    public void TheSlowEffectKeepsTheStrongestFactorAndItsVisualUntilTheLastIsRemoved()
    {
        Ground((0, 0, 20, 20));
        var agent = Agent<FlyingAgent>(new Vector3(5, 0, 5), speed: 3f);
        var nav = agent.navMeshNavMeshAgent!;
        var fxPrefab = new GameObject("slow fx");
        var slower = agent.GameObject.AddComponent<AgentSlower>();

        slower.Initialize(0.6f, fxPrefab, new Vector3(0, 2, 0), 2f);
        var fx = slower.slowFx;
        Assert.NotNull(fx);
        Assert.Same(agent.Transform, fx!.Transform.Parent);
        Assert.Equal(new Vector3(0, 2, 0), fx.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), fx.Transform.LocalScale);
        Assert.Equal(1.8f, nav.Speed, 4);

        // A stronger slow lowers the speed to 3 x 0.3 = 0.9 but reuses the visual that is already
        // there.
        slower.Initialize(0.3f, fxPrefab, Vector3.Zero, 2f);
        Assert.Same(fx, slower.slowFx);
        Assert.Equal(0.9f, nav.Speed, 4);
        Assert.Equal(27f, nav.Acceleration, 3);

        // The smallest factor still listed holds.
        slower.RemoveSlow(0.3f);
        Assert.Equal(1.8f, nav.Speed, 4);
        Assert.Same(fx, slower.slowFx);

        slower.RemoveSlow(0.6f);
        Assert.Equal(3f, nav.Speed, 4);
        Assert.Null(slower.slowFx);
        // The speed and the slowFx reference change at once, but the component and the visual
        // object are only gone after a frame.
        world.Frame();
        Assert.False(slower.Exists());
        Assert.False(fx.Exists());
    }

    [Fact]
    public void AnAgentRemovedWhileSlowedGetsItsSpeedBackAndLosesTheVisual()
    {
        Ground((0, 0, 20, 20));
        var agent = Agent<FlyingAgent>(new Vector3(5, 0, 5), speed: 3f);
        var slower = agent.GameObject.AddComponent<AgentSlower>();
        slower.Initialize(0.5f, new GameObject("slow fx"), Vector3.Zero, 1f);
        // A null prefab still adds a factor, and equal factors are kept as separate entries, hence
        // a count of 2.
        slower.Initialize(0.5f, null, Vector3.Zero, 1f);
        Assert.Equal(2, slower.currentEffects.Count);

        agent.Remove();

        Assert.Equal(3f, agent.navMeshNavMeshAgent!.Speed, 4);
        Assert.Null(slower.slowFx);
        world.Frame();
        Assert.False(slower.Exists());
    }
}
