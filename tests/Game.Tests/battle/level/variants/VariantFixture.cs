/*
 * Builds the small scenes used by the agent variant tests: flat nav grounds, agents with a walker
 * and a collider, linked nodes and two hostile teams. A test lays the ground first, then creates
 * agents and nodes on it, and calls Walk to send an agent off.
 */
using System.Numerics;
using Core.Health;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Nodes;

namespace Wyrmhold.Game.Tests.battle.level.variants;

/// <summary>Grounds, agents, nodes and teams for the agent variant tests.</summary>
internal static class VariantFixture
{
    /// <summary>
    /// Each tuple holds two opposite corners on the x and z axes. Space between rectangles isn't
    /// walkable, which is how a test makes a gap.
    /// </summary>
    public static NavSurface Ground(params (float x0, float z0, float x1, float z1)[] rects) =>
        NavSurface.Build("Default", rects.Select(r => new NavPolygon(NavPolygon.Rectangle(r.x0, r.z0, r.x1, r.z1))).ToList());

    /// <summary>
    /// The position is set before the walker is added, so the walker comes up where the agent is
    /// meant to stand.
    /// </summary>
    public static T Agent<T>(Vector3 at, float speed = 3f, SimpleAlignment? team = null) where T : Agent, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        var walker = go.AddComponent<NavWalker>();
        walker.Speed = speed;
        // Thirty times the speed reaches full pace in 1/30 second, two frames at 60 a second, so
        // distances can be worked out as speed times time. Speed 0 gives acceleration 0 too.
        walker.Acceleration = speed * 30f;
        // The walker halts within a hair of its stopping distance; 0 keeps arrival exact.
        walker.StoppingDistance = 0f;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.4f;
        var agent = go.AddComponent<T>();
        agent.configuration.maxHealth = agent.configuration.startingHealth = 100f;
        agent.configuration.SetHealth(100f);
        // Without a team the agent keeps the alignment its configuration came with.
        if (team != null)
            agent.configuration.alignment = new SerializableIAlignmentProvider { objectReference = team };
        return agent;
    }

    public static Node Node(Vector3 at, Node? next = null)
    {
        var go = new GameObject("node");
        go.Transform.Position = at;
        var node = go.AddComponent<Node>();
        // A node without a successor gets no selector, so a route ends there.
        if (next != null)
        {
            var selector = go.AddComponent<FixedNodeSelector>();
            selector.linkedNodes.Add(next);
        }
        return node;
    }

    /// <summary>Starts the agent toward the node, as a wave does after spawning it.</summary>
    public static void Walk(Agent agent, Node node)
    {
        // The order matters: the agent is initialized first, then given its node, and only then
        // told to move to it.
        agent.Initialize(0, 1, 1f);
        agent.SetStartingNode(node);
        agent.SetNode(node);
        agent.MoveToNode();
    }

    /// <summary>Two teams where "players" harm "enemies" and back.</summary>
    public static (SimpleAlignment players, SimpleAlignment enemies) Teams()
    {
        var players = new SimpleAlignment();
        var enemies = new SimpleAlignment();
        // Hostility is listed per side, so each team has to be added to the other's opponents.
        players.opponents.Add(enemies);
        enemies.opponents.Add(players);
        return (players, enemies);
    }
}
