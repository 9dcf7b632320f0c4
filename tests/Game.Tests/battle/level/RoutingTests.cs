/*
 * Checks how enemies choose their way where paths fork. Two tests call the node selectors directly
 * on hand-made nodes; the other two build a whole battle, end the building phase to start the
 * wave, and run it until the enemies are used up. The battles are judged by the branches taken and
 * by the health the home bases lose.
 */
using Engine.Objects;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Nodes;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class RoutingTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    private static Node MakeNode(string name, int weight = 1)
    {
        var node = new GameObject(name).AddComponent<Node>();
        node.weight = weight;
        return node;
    }

    [Fact]
    public void A_fixed_selector_steps_through_its_links_starting_with_the_second()
    {
        var a = MakeNode("A");
        var b = MakeNode("B");
        var c = MakeNode("C");
        var selector = new GameObject("Fork").AddComponent<FixedNodeSelector>();
        selector.linkedNodes.AddRange(new[] { a, b, c });
        // The selector moves on before it answers, so the first link comes up only after the list
        // wraps: b, c, a, b.
        Assert.Equal(new[] { b, c, a, b }, Enumerable.Range(0, 4).Select(_ => selector.GetNextNode()));
        var single = new GameObject("One").AddComponent<FixedNodeSelector>();
        single.linkedNodes.Add(a);
        // With one link the step wraps onto the same node, so a plain path needs no special case.
        Assert.All(Enumerable.Range(0, 3), _ => Assert.Same(a, single.GetNextNode()));
    }

    [Fact]
    public void A_random_selector_picks_by_weight()
    {
        var light = MakeNode("Light", 1);
        var heavy = MakeNode("Heavy", 3);
        var never = MakeNode("Never", 0);
        var go = new GameObject("Fork");
        // The object sleeps while its links are added, so the selector wakes with the full list.
        go.SetActive(false);
        var selector = go.AddComponent<RandomNodeSelector>();
        selector.linkedNodes.AddRange(new[] { light, never, heavy });
        go.SetActive(true);
        var picks = Enumerable.Range(0, 4000).Select(_ => selector.GetNextNode()).ToList();
        Assert.DoesNotContain(never, picks);
        // Heavy has 3 of the 4 weight shares, so 0.75 is expected. Over 4000 picks the standard
        // deviation is about 0.007, which makes a chance miss of the 0.04 margin very unlikely.
        Assert.InRange(picks.Count(p => p == heavy) / 4000f, 0.71f, 0.79f);
    }

    [Fact]
    public void Enemies_at_a_fork_take_the_branches_in_turn_and_all_reach_the_base()
    {
        battle.Build("1-1-4", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1), ("e1", 1f, 1f, 1), ("e1", 2f, 2f, 1), ("e1", 3f, 3f, 1)));
        var branch = new Dictionary<Agent, string>();
        var order = new List<string>();
        battle.Level.BuildingCompleted();
        var homeBase = battle.Level.homeBases[0];
        var health = homeBase.configuration.currentHealth;
        Assert.True(battle.RunUntil(() =>
        {
            foreach (var agent in battle.LiveAgents)
            {
                var node = agent.currentNode?.GameObject.Name;
                // The pattern covers both names before the && applies, so an agent is noted once,
                // at its first sight on a branch. A pooled agent spawned again would count as
                // already seen.
                if (node is "Upper1" or "Lower1" && !branch.ContainsKey(agent))
                {
                    branch[agent] = node;
                    order.Add(node);
                }
            }
            // Enemies that reach the base count as killed too, so this total also ends the wave
            // when the player shoots nothing.
            return battle.Level.killed == 4;
        }, 60f));
        Assert.Equal(new[] { "Lower1", "Upper1", "Lower1", "Upper1" }, order);
        Assert.Equal(health - 4f, homeBase.configuration.currentHealth);
    }

    [Fact]
    public void Two_start_nodes_feed_a_random_crossing_that_reaches_both_bases()
    {
        // 24 enemies, one every half second, with the last value alternating between 1 and 2 to
        // use both start nodes.
        var waves = Enumerable.Range(0, 24).Select(i => ("e1", i * 0.5f, i * 0.5f, 1 + i % 2)).ToArray();
        battle.Build("1-3-1", BattleFixture.Wave("1", 0, waves));
        battle.Level.BuildingCompleted();
        var bases = battle.Level.homeBases;
        Assert.True(battle.RunUntil(() => battle.Level.killed == 24, 90f));
        var lost = bases.Select(b => b.configuration.maxHealth - b.configuration.currentHealth).ToArray();
        // One health point is lost for each enemy, so the sum over both bases shows that none went
        // missing at the crossing.
        Assert.Equal(24f, lost.Sum());
        Assert.All(lost, l => Assert.True(l > 0f, "each base is reached"));
    }
}
