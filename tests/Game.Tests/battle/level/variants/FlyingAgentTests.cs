/*
 * Follows one FlyingAgent across two separate nav grounds to a node on the far one. The loop
 * records the frames spent in the PushingThrough state, and the checks afterwards derive distance,
 * speed and landing point from those samples.
 */
using System.Numerics;
using ZarivAzazudi.Agents;
using static Wyrmhold.Game.Tests.battle.level.variants.VariantFixture;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class FlyingAgentTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AFlyerPushesStraightOverAGapWhereItsPathEndsAndWalksOnBeyond()
    {
        // Two grounds with a 4-unit gap between x 10 and x 14.
        Ground((0, 0, 10, 10), (14, 0, 24, 10));
        var flyer = Agent<FlyingAgent>(new Vector3(2, 0, 5), speed: 3f);
        var goal = Node(new Vector3(20, 0, 5));
        Walk(flyer, goal);

        var pushedAt = -1;
        var crossedAt = -1;
        var pushXs = new List<float>();
        // The loop is capped at 720 frames, 12 seconds at 60 a second; 18 units at speed 3 need
        // about 6, so a stuck flyer fails the checks below and doesn't hang the test.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            world.Frame();
            if (flyer.state == ZarivAzazudi.Agents.Agent.State.PushingThrough)
            {
                if (pushedAt < 0)
                    pushedAt = frame;
                pushXs.Add(flyer.Transform.Position.X);
                // The nav agent has to be off during the push, as there is no ground under the gap
                // to hold it.
                Assert.False(flyer.navMeshNavMeshAgent!.Enabled);
            }
            else if (pushedAt >= 0 && crossedAt < 0)
            {
                crossedAt = frame;
            }
            if (Vector3.Distance(flyer.Transform.Position, new Vector3(20, 0, 5)) < 0.3f)
                break;
        }

        Assert.True(pushedAt > 0, "the flyer never left its partial path");
        Assert.InRange(pushXs[0], 9.5f, 10.5f);
        // Straight on toward the goal at its walking speed, z unchanged.
        var seconds = pushXs.Count / 60f;
        // Precision 0 compares whole units, which absorbs the one step by which the samples fall
        // short: 90 samples span only 89 moves.
        Assert.Equal(3f * seconds, pushXs[^1] - pushXs[0], 0);
        Assert.True(crossedAt > 0, "the flyer never found ground again");
        // From x 10 at speed 3, the check after 60 frames is at 13, still over the gap, and the
        // one after 90 is at 14.5, on the second ground.
        Assert.InRange(pushXs[^1], 13.9f, 16f);
        // It looks for ground every half second, so it lands on the first check past the gap.
        Assert.Equal(0, pushXs.Count % 30);
        Assert.True(flyer.navMeshNavMeshAgent!.Enabled);
        Assert.True(Vector3.Distance(flyer.Transform.Position, new Vector3(20, 0, 5)) < 0.3f,
            $"ended at {flyer.Transform.Position}");
    }
}
