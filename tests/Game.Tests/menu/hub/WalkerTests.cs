/*
 * Checks UICharacterWalk and RouteSetting by building small routes from node objects, stepping a
 * test world frame by frame and reading the walker's state, position and timing. Most tests get
 * their figure from the Walker helper, which activates it and runs one frame, so a test that needs
 * a known start sets the path index itself and calls UpdatePoint again. Frame counts become
 * seconds at 60 frames per second. The constructor hooks the static log event and seeds the
 * walkers' shared random source; Dispose unhooks the event and tears the world down.
 */
using System.Numerics;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Game.Tests.menu.hub;

/// <summary>The hub's walking figures: each path's share of the route's time, pauses, and routes they cannot walk.</summary>
public sealed class WalkerTests : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so this list holds the lines of one case
    /// only.
    /// </summary>
    private readonly List<string> logs = new();

    public WalkerTests()
    {
        MenuTemplates.Register();
        Engine.Platform.Log.MessageLogged += Keep;
        // The fixed seed makes the draws repeat from run to run.
        UICharacterWalk.dice = new Random(7);
    }

    private void Keep(Engine.Platform.LogLevel level, string line) => logs.Add(line);

    public void Dispose()
    {
        // The event is static: left attached, the handler would keep this instance alive and go on
        // collecting lines from later tests.
        Engine.Platform.Log.MessageLogged -= Keep;
        world.Dispose();
    }

    /// <summary>
    /// Builds a setting with a single route, each array becoming one path. Node positions are local
    /// to the parent, so they equal world positions only while the holder stays at the origin.
    /// </summary>
    private static RouteSetting Route(Transform parent, params Vector3[][] paths)
    {
        var route = new RouteSetting.Route { paths = new RouteSetting.Path[paths.Length] };
        for (var p = 0; p < paths.Length; p++)
        {
            var nodes = paths[p].Select(at =>
            {
                var node = new GameObject("Node");
                node.Transform.SetParent(parent, false);
                node.Transform.LocalPosition = at;
                return new RouteSetting.Node { transform = node.Transform };
            }).ToArray();
            route.paths[p] = new RouteSetting.Path { nodes = nodes };
        }
        return new RouteSetting { routes = [route] };
    }

    // A straight path of the given length along x from x0.
    private static Vector3[] Straight(float x0, float length)
        => [new(x0, 0f, 0f), new(x0 + length / 3f, 0f, 0f), new(x0 + 2f * length / 3f, 0f, 0f), new(x0 + length, 0f, 0f)];

    private UICharacterWalk Walker(RouteSetting? routes, string id = "c005", int route = 0)
    {
        var go = new GameObject("Walker");
        // Kept inactive until the route, index and id are set, so that activation already sees
        // them.
        go.SetActive(false);
        var walker = go.AddComponent<UICharacterWalk>();
        walker.routeSetting = routes;
        walker.currentRouteIndex = route;
        walker.currentCharId = id;
        go.SetActive(true);
        world.Frame();
        return walker;
    }

    [Fact]
    public void Paths_of_weights_3_and_1_take_15_and_5_of_20_seconds_and_a_pause_follows_each()
    {
        var holder = new GameObject("Route");
        var walker = Walker(Route(holder.Transform, Straight(0f, 3f), Straight(3f, 1f)));
        // The helper's frame has already moved the walker on, so it is put back to the start of
        // path 0 before timing.
        walker.currentPathIndex = 0;
        walker.t = 0f;
        walker.UpdatePoint();
        // Pins the whole route to 20 seconds: path 0 weighs 3 of 4 and takes 15, path 1 weighs 1
        // of 4 and takes 5.
        walker.duration = 20f;
        Assert.Equal(4f, walker.maxDistance, 3);

        float Walk()
        {
            var frames = 0;
            // The cap of 2400 frames, 40 seconds, ends the loop for a walker that never pauses;
            // the range check then fails.
            while (walker.state == UICharacterWalk.CHAR_STATE.WALK && frames < 60 * 40)
            {
                world.Frame();
                frames++;
            }
            return frames / 60f;
        }
        // Records each change of state from the one at entry, so the first entry tells which kind
        // of pause was drawn and the last shows whether walking resumed.
        float Pause(out List<UICharacterWalk.CHAR_STATE> states)
        {
            states = [walker.state];
            var frames = 0;
            while (walker.state != UICharacterWalk.CHAR_STATE.WALK && frames < 60 * 40)
            {
                world.Frame();
                frames++;
                if (walker.state != states[^1])
                    states.Add(walker.state);
            }
            return frames / 60f;
        }

        Assert.InRange(Walk(), 14.9f, 15.1f);
        // The index has already moved on when the pause begins, not when it ends.
        Assert.Equal(1, walker.currentPathIndex);
        var pause = Pause(out var states);
        // Two idle clips, or two attack clips then two idle clips.
        var expected = states[0] == UICharacterWalk.CHAR_STATE.IDLE ? 2f * walker.idleTime : 2f * (walker.attackTime + walker.idleTime);
        Assert.True(walker.idleTime > 0f && walker.attackTime > 0f);
        Assert.InRange(pause, expected - 0.05f, expected + 0.05f);
        Assert.Equal(UICharacterWalk.CHAR_STATE.WALK, states[^1]);
        Assert.InRange(Walk(), 4.9f, 5.1f);
        Pause(out _);
        // After the last path the index wraps to the first.
        Assert.Equal(0, walker.currentPathIndex);
    }

    [Theory]
    [InlineData("c017", 0, 25.95f)]
    [InlineData("c017", 1, 17.18f)]
    [InlineData("c017", 2, 21.07f)]
    [InlineData("c005", 0, 20f)]
    public void A_hero_missing_from_the_table_walks_the_base_distance_or_20_seconds(string id, int route, float duration)
    {
        var walker = Walker(null, id);
        // An empty table makes the lookup miss, so UpdateDistance falls back to the base value for
        // the id and route.
        walker.heroSetting = new HeroSetting();
        walker.currentRouteIndex = route;
        walker.UpdateDistance();
        Assert.Equal(duration, walker.duration, 3);
    }

    [Fact]
    public void A_hero_of_the_table_walks_the_route_at_its_speed()
    {
        var walker = Walker(null, "c017");
        var speed = walker.heroSetting!.Heroes["c017"].basicAttr.speed;
        // Activation alone set this duration. A speed of 2 would turn 25.95 into 12.975 seconds.
        Assert.Equal(25.95f / speed, walker.duration, 3);
    }

    [Fact]
    public void Switched_off_during_a_pause_it_walks_at_once_when_switched_on()
    {
        var holder = new GameObject("Route");
        var walker = Walker(Route(holder.Transform, Straight(0f, 0.5f), Straight(0.5f, 0.5f)));
        for (var i = 0; i < 60 * 25 && walker.state == UICharacterWalk.CHAR_STATE.WALK; i++)
            world.Frame();
        Assert.NotEqual(UICharacterWalk.CHAR_STATE.WALK, walker.state);
        walker.GameObject.SetActive(false);
        Assert.False(walker.characterobj.Exists());
        walker.GameObject.SetActive(true);
        Assert.True(walker.characterobj.Exists());
        // Checked with no frame in between: activation itself ends the pause and recreates the
        // character.
        Assert.Equal(UICharacterWalk.CHAR_STATE.WALK, walker.state);
        var at = walker.Transform.Position;
        world.Frames(3);
        Assert.NotEqual(at, walker.Transform.Position);
    }

    [Theory]
    [InlineData(3, 0, RouteSetting.RouteIndexError)]
    [InlineData(0, 5, RouteSetting.PathIndexError)]
    public void A_route_or_path_the_setting_lacks_is_logged_once_and_the_figure_stands(int route, int path, string message)
    {
        var holder = new GameObject("Route");
        var walker = Walker(Route(holder.Transform, Straight(0f, 2f)), route: route);
        walker.currentRouteIndex = route;
        walker.currentPathIndex = path;
        walker.UpdatePoint();
        var at = walker.Transform.Position;
        world.Frames(120);
        Assert.Equal(at, walker.Transform.Position);
        // The count covers activation, the explicit UpdatePoint and 120 frames, so a message
        // repeated each frame would fail here.
        Assert.Single(logs, l => l.Contains(message, StringComparison.Ordinal));
    }

    private sealed class Slope : Engine.Physics.GroundHeight
    {
        public override float SampleHeight(Vector3 worldPosition) => 0.5f + worldPosition.X * 0.25f;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Walkers_follow_the_ground_except_on_the_route_that_keeps_its_own_height(int route, bool ownHeight)
    {
        var holder = new GameObject("Route");
        var raised = new Vector3[] { new(0f, 1f, 0f), new(1f, 1f, 0f), new(2f, 1f, 0f), new(3f, 1f, 0f) };
        var routes = Route(holder.Transform, raised);
        // The same route fills three slots, so only the index can cause a difference in height.
        routes.routes = [routes.routes[0], routes.routes[0], routes.routes[0]];
        new GameObject("Ground").AddComponent<Slope>();
        var walker = Walker(routes, route: route);
        walker.currentPathIndex = 0;
        walker.UpdatePoint();
        world.Frames(240);
        var at = walker.Transform.Position;
        Assert.True(at.X > 0.2f);
        // The ground is asked under where the figure stood a frame before.
        var expected = ownHeight ? 1f : 0.5f + at.X * 0.25f;
        // At x = 1 the slope gives 0.75 against the path's own 1. The 0.02 margin allows a lag of
        // 0.08 along x on this slope.
        Assert.InRange(at.Y, expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void The_player_hero_shows_on_a_route_but_never_walks()
    {
        var holder = new GameObject("Route");
        // The route is valid, so standing still comes from the id and not from missing nodes.
        var walker = Walker(Route(holder.Transform, Straight(0f, 2f)), "c001");
        Assert.True(walker.characterobj.Exists());
        var at = walker.Transform.Position;
        world.Frames(120);
        Assert.Equal(at, walker.Transform.Position);
    }

    [Fact]
    public void The_route_setting_counts_and_reads_its_nodes_and_refuses_indices_past_the_end()
    {
        var holder = new GameObject("Route");
        var routes = Route(holder.Transform, Straight(0f, 3f), Straight(3f, 1f));
        Assert.Equal((1, 2, 4), (routes.GetRoutesCount(), routes.GetPathCountWithRoutes(0), routes.GetNodeCountWithRouteAndPath(0, 1)));
        Assert.Equal(Straight(3f, 1f), routes.GetNodesWithRoutes(0, 1));
        // Index 1 with one route, and index 2 with two paths below, are the first values past the
        // end.
        Assert.Contains(RouteSetting.RouteIndexError, Assert.Throws<ArgumentOutOfRangeException>(() => routes.GetPathCountWithRoutes(1)).Message);
        Assert.Contains(RouteSetting.PathIndexError, Assert.Throws<ArgumentOutOfRangeException>(() => routes.GetNodeCountWithRouteAndPath(0, 2)).Message);
    }
}
