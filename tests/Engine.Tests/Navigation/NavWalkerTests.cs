/*
 * Tests the walker component: finding a path over a surface, following it, stopping, warping,
 * changing areas or agent type, and sharing a limited number of path searches. A test opens a
 * world, builds the ground, then adds walkers, in that order, because some checks read IsOnMesh
 * before a frame has run. Giving a destination normally queues a search that a later frame
 * answers, so most checks come after a frame. Expected times and distances come from the ground's
 * measurements and a speed of 5 units per second.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Navigation;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Navigation;

public sealed class NavWalkerTests
{
    // 40 x 40 ground with a wall from z 5 to z 35 across the middle.
    private static readonly Vector2[] Wall = NavPolygon.Rectangle(18, 5, 22, 35);

    private static NavSurface Ground(string type = "Default")
        => NavSurface.Build(type, [new NavPolygon(NavPolygon.Rectangle(0, 0, 40, 40), [Wall])]);

    /// <summary>
    /// The position is set before the walker is added, so the component comes up at the place the
    /// test wants. With an acceleration of 100 it reaches speed 5 in about 0.05 seconds, so travel
    /// time is close to distance divided by speed.
    /// </summary>
    private static NavWalker Walker(Vector3 at, float speed = 5f)
    {
        var go = new GameObject("walker");
        go.Transform.Position = at;
        var w = go.AddComponent<NavWalker>();
        w.Speed = speed;
        w.Acceleration = 100f;
        w.AngularSpeed = 720f;
        return w;
    }

    /// <summary>
    /// The wall is taken 0.01 smaller on each side, so a walker that slides along its border is not
    /// counted as inside.
    /// </summary>
    private static bool InWall(Vector3 p) => p.X > 18.01f && p.X < 21.99f && p.Z > 5.01f && p.Z < 34.99f;

    [Fact]
    public void Walker_goes_around_an_obstacle_and_arrives()
    {
        using var tw = new TestWorld();
        Ground();
        var w = Walker(new Vector3(10, 0, 20));
        Assert.True(w.IsOnMesh);
        Assert.True(w.SetDestination(new Vector3(30, 0, 20)));
        tw.Frame();
        Assert.False(w.PathPending);
        Assert.True(w.HasPath);
        Assert.Equal(NavPathStatus.Complete, w.PathStatus);
        // Around one end of the wall: two corners at it, then the goal.
        var detour = 2f * MathF.Sqrt(8 * 8 + 15 * 15) + 4f;
        // From (10, 20) to the corner (18, 5) is 8 across and 15 along, so 17. Along the wall's
        // end it is 4 more, then another 17 to the goal: 38 in total.
        Assert.Equal(detour, w.RemainingDistance, 1);

        // At 60 frames a second the 38 units take about 7.6 seconds, or 456 frames. The cap of
        // 1200 ends the loop if the walker gets stuck, and the distance check below then fails.
        var steps = 0;
        while (w.RemainingDistance > 0.01f && steps++ < 1200)
        {
            tw.Frame();
            Assert.False(InWall(w.Transform.Position), $"walked into the wall at {w.Transform.Position}");
        }
        Assert.True(Vector3.Distance(new Vector3(30, 0, 20), w.Transform.Position) < 0.02f, $"ended at {w.Transform.Position}");
        // At 5 units per second the detour takes about detour / 5 seconds, not the straight 20 / 5.
        Assert.InRange(steps / 60f, detour / 5f - 0.2f, detour / 5f + 1f);
        // Arriving does not clear the path.
        Assert.True(w.HasPath);
    }

    [Fact]
    public void Walker_faces_where_it_walks_unless_told_not_to_turn()
    {
        using var tw = new TestWorld();
        Ground();
        var turning = Walker(new Vector3(2, 0, 2));
        var fixedOne = Walker(new Vector3(2, 0, 4));
        fixedOne.UpdateRotation = false;
        turning.SetDestination(new Vector3(12, 0, 2));
        fixedOne.SetDestination(new Vector3(12, 0, 4));
        // At 720 degrees per second the quarter turn takes 0.125 seconds, so the turning walker
        // has long finished it.
        tw.Seconds(0.5f);
        Assert.Equal(90f, Mathf.ToEuler(turning.Transform.Rotation).Y, 1); // facing +X
        Assert.Equal(0f, Mathf.ToEuler(fixedOne.Transform.Rotation).Y, 1);
        Assert.Equal(5f, turning.Velocity.Length(), 1);
    }

    [Fact]
    public void Remaining_distance_shrinks_as_it_walks_and_it_stops_at_the_stopping_distance()
    {
        using var tw = new TestWorld();
        Ground();
        var w = Walker(new Vector3(2, 0, 2));
        w.StoppingDistance = 2f;
        w.SetDestination(new Vector3(12, 0, 2));
        tw.Frame();
        Assert.Equal(10f, w.RemainingDistance, 1);
        tw.Seconds(1f);
        // One second at speed 5 leaves about 5 of the 10 units, a little more because of the start
        // from rest.
        Assert.InRange(w.RemainingDistance, 4.4f, 5.4f);
        tw.Seconds(3f);
        Assert.Equal(2f, w.RemainingDistance, 1);
        // Goal at x 12 less the stopping distance of 2.
        Assert.Equal(10f, w.Transform.Position.X, 1);
        Assert.True(w.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Stopped_walker_holds_its_place_and_goes_on_when_released()
    {
        using var tw = new TestWorld();
        Ground();
        var w = Walker(new Vector3(2, 0, 2));
        w.SetDestination(new Vector3(12, 0, 2));
        tw.Seconds(0.5f);
        w.IsStopped = true;
        // Cleared by hand so that no speed is left to carry the walker on; the position is
        // compared exactly below.
        w.Velocity = Vector3.Zero;
        var held = w.Transform.Position;
        tw.Seconds(1f);
        Assert.Equal(held, w.Transform.Position);
        Assert.True(w.HasPath);
        w.IsStopped = false;
        // About 2.5 of the 10 units were walked before the stop. The other 7.5 need roughly 1.5
        // seconds, so 3 are plenty.
        tw.Seconds(3f);
        Assert.Equal(12f, w.Transform.Position.X, 1);
    }

    [Fact]
    public void Cut_off_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var tw = new TestWorld();
        // Two islands; the goal is on the far one. A third, joined area the walker may not enter.
        NavSurface.Build("Default", [
            new NavPolygon(NavPolygon.Rectangle(0, 0, 10, 10)),
            new NavPolygon(NavPolygon.Rectangle(10, 0, 14, 10), area: 3),
            new NavPolygon(NavPolygon.Rectangle(20, 0, 30, 10)),
        ]);
        var w = Walker(new Vector3(2, 0, 5));
        // Set before the destination, so the search treats the strip from x 10 to 14 as closed and
        // the path ends at x 10, the nearest permitted point to the goal.
        w.AreaMask = 1 << NavAreas.Walkable;
        w.SetDestination(new Vector3(25, 0, 5));
        tw.Frame();
        Assert.Equal(NavPathStatus.Partial, w.PathStatus);
        Assert.Equal(new Vector3(10, 0, 5), w.PathEnd);
        tw.Seconds(3f);
        Assert.Equal(10f, w.Transform.Position.X, 2);

        // Allowed into area 3 it gets to that area's far edge, still short of the island.
        w.AreaMask = NavAreas.AllAreas;
        tw.Frame();
        // The destination was not given again: changing the mask is enough to get a new path to
        // the old goal.
        Assert.Equal(NavPathStatus.Partial, w.PathStatus);
        Assert.Equal(14f, w.PathEnd.X, 3);

        // A goal off every surface: walk to the nearest surface point.
        w.SetDestination(new Vector3(5, 0, -8));
        tw.Frame();
        Assert.Equal(NavPathStatus.Partial, w.PathStatus);
        // From (5, -8) the nearest ground is the edge at z 0.
        Assert.Equal(0f, w.PathEnd.Z, 3);
    }

    [Fact]
    public void Warp_moves_onto_the_surface_and_drops_the_path()
    {
        using var tw = new TestWorld();
        Ground();
        var w = Walker(new Vector3(2, 0, 2));
        w.SetDestination(new Vector3(12, 0, 2));
        tw.Seconds(0.3f);
        // The target is 0.5 above the ground; the walker lands on the surface at height 0.
        Assert.True(w.Warp(new Vector3(5, 0.5f, 30)));
        Assert.Equal(new Vector3(5, 0, 30), w.Transform.Position);
        Assert.False(w.HasPath);
        Assert.Equal(Vector3.Zero, w.Velocity);
        // Time passes to show that the old goal is forgotten too, and does not draw the walker
        // away again.
        tw.Seconds(0.5f);
        Assert.Equal(new Vector3(5, 0, 30), w.Transform.Position);

        Assert.False(w.Warp(new Vector3(100, 0, 100)));
        // A warp with no surface near its target returns false and leaves the walker where it was,
        // still able to take a destination.
        Assert.Equal(new Vector3(5, 0, 30), w.Transform.Position);
        Assert.True(w.SetDestination(new Vector3(5, 0, 35)));
    }

    [Fact]
    public void Switching_agent_type_moves_the_walker_to_that_types_surface()
    {
        using var tw = new TestWorld();
        // Walkers of the default type have no way across the river; heroes have a bridge.
        NavSurface.Build("Default", [new NavPolygon(NavPolygon.Rectangle(0, 0, 10, 10)), new NavPolygon(NavPolygon.Rectangle(0, 14, 10, 24))]);
        var hero = NavSurface.Build("WalkingHero", [new NavPolygon(NavPolygon.Rectangle(0, 0, 10, 24))]);
        Assert.Equal("WalkingHero", hero.AgentTypeName);
        Assert.Same(hero, NavQuery.SurfaceFor("WalkingHero"));

        var w = Walker(new Vector3(5, 0, 5));
        w.SetDestination(new Vector3(5, 0, 20));
        tw.Frame();
        // The gap from z 10 to 14 cuts this type off from the goal.
        Assert.Equal(NavPathStatus.Partial, w.PathStatus);

        // The destination outlives the change of type: one frame later there is a complete path on
        // the other surface. The remaining 15 units take about 3 of the 4 seconds.
        w.AgentTypeId = NavAgentTypes.IdOf("WalkingHero");
        tw.Frame();
        Assert.Equal(NavPathStatus.Complete, w.PathStatus);
        tw.Seconds(4f);
        Assert.Equal(20f, w.Transform.Position.Z, 1);

        w.AgentTypeId = NavAgentTypes.GetOrAdd("Nobody"); // a type without a surface
        // Takes effect at once, without a frame in between.
        Assert.False(w.IsOnMesh);
        Assert.Equal(NavPathStatus.Invalid, w.PathStatus);
        Assert.False(w.SetDestination(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void Paths_are_searched_once_per_triangle_pair_and_searches_wait_for_the_budget()
    {
        using var tw = new TestWorld();
        Ground();
        var nav = World.Current.GetSystem<NavigationSystem>();
        // Two searches per frame for five walkers: the first frame serves two and leaves three
        // pending, and the next frames serve the rest.
        nav.SearchesPerFrame = 2;
        var walkers = new List<NavWalker>();
        for (var i = 0; i < 5; i++) walkers.Add(Walker(new Vector3(2 + i * 0.1f, 0, 2 + i * 7f)));
        for (var i = 0; i < 5; i++) walkers[i].SetDestination(new Vector3(38, 0, 2 + i * 7f));
        tw.Frame();
        Assert.Equal(2, nav.PathSearches);
        Assert.Equal(3, walkers.Count(w => w.PathPending));
        tw.Frames(3);
        Assert.All(walkers, w => Assert.True(w.HasPath));
        // Kept as a baseline; the checks below compare against it, so they don't depend on how
        // many searches the five walkers needed.
        var searched = nav.PathSearches;

        // Asking again for the same places, every frame, costs no search.
        for (var f = 0; f < 30; f++)
        {
            foreach (var w in walkers) w.SetDestination(w.Destination);
            tw.Frame();
        }
        // Same start and goal as the first walker, so the corridor between those two triangles is
        // already known and no frame is needed for a path.
        var again = Walker(new Vector3(2, 0, 2));
        again.SetDestination(new Vector3(38, 0, 2));
        Assert.False(again.PathPending, "a cached corridor is used at once");
        Assert.Equal(searched, nav.PathSearches);
    }

    [Fact]
    public void Walker_off_every_surface_is_not_on_the_mesh_and_disabling_clears_its_path()
    {
        using var tw = new TestWorld();
        Ground();
        var lost = Walker(new Vector3(100, 0, 100));
        Assert.False(lost.IsOnMesh);
        Assert.False(lost.SetDestination(new Vector3(5, 0, 5)));
        Assert.Equal(NavPathStatus.Invalid, lost.PathStatus);

        var w = Walker(new Vector3(2, 0, 2));
        w.SetDestination(new Vector3(12, 0, 2));
        tw.Frame();
        w.Enabled = false;
        // Disabling takes the walker off the mesh and drops its path at once. Enabling it puts it
        // back on the mesh, also without a frame.
        Assert.False(w.IsOnMesh);
        Assert.False(w.HasPath);
        var at = w.Transform.Position;
        tw.Seconds(0.5f);
        Assert.Equal(at, w.Transform.Position);
        w.Enabled = true;
        Assert.True(w.IsOnMesh);
    }
}
