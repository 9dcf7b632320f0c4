// The fighting attacking agent replaces the walking-only one of the level folder; it is compiled once that one is gone.
#if ATTACKING_AGENT_FIGHTS
using System.Numerics;
using Engine.Objects;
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

    public void Dispose() => world.Dispose();

    private static Targetable Unit(string name) => new GameObject(name).AddComponent<Targetable>();

    private float X => agent.Transform.Position.X;

    [Fact]
    public void AnAgentStopsToFightAUnitAndWalksOnWhenItIsLost()
    {
        var hero = Unit("hero");
        agent.OnTargetterAcquiredTarget(hero, false);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.Attacking, agent.state);
        Assert.Same(hero, agent.targetedBy);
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
        Assert.True(X > held + 2f, $"still at {X}");
        Assert.Equal(new[] { "stop", "go" }, moves.Take(2));
    }

    [Fact]
    public void ARunningAttackHoldsTheAgentUntilItFinishesEvenAfterTheUnitIsGone()
    {
        var hero = Unit("hero");
        agent.OnTargetEntersTargetterRange(hero);
        Assert.Null(agent.targetedBy);

        agent.OnTargetterAcquiredTarget(hero, false);
        agent.OnATKStarted(this, false);
        hero.Remove();
        Assert.Null(agent.targetedBy);
        world.Frames(30);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.Attacking, agent.state);

        agent.OnATKFinished(this);
        world.Frames(60);
        Assert.Equal(ZarivAzazudi.Agents.Agent.State.OnCompletePath, agent.state);
        Assert.False(agent.navMeshNavMeshAgent!.IsStopped);
    }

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
#endif
