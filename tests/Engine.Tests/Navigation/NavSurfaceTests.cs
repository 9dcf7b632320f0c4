/*
 * Tests how walkable polygons are cut into triangles and how position, random-point and
 * straight-line queries read the result. Polygons are given in two dimensions, and their second
 * coordinate becomes world Z. A test opens a world, builds a surface under an agent type name and
 * then queries it, either through the static NavQuery or on the surface itself. Expected numbers
 * follow from the rectangles' sides.
 */
using System.Numerics;
using Engine.Navigation;

namespace Wyrmhold.Engine.Tests.Navigation;

public sealed class NavSurfaceTests
{
    private static readonly Vector2[] Square = NavPolygon.Rectangle(0, 0, 10, 10);

    private static NavPolygon Field()
    {
        // 25 holes of 12 x 8, spaced 40 apart. The first spans 14 to 26 by 16 to 24, the last 174
        // to 186 by 176 to 184, so none touches another or the border.
        var holes = new List<Vector2[]>();
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 5; j++)
                holes.Add(NavPolygon.Rectangle(14 + i * 40, 16 + j * 40, 26 + i * 40, 24 + j * 40));
        return new NavPolygon(NavPolygon.Rectangle(0, 0, 200, 200), holes);
    }

    /// <summary>
    /// The last value is the expected area, outline minus holes: the L is 10 x 4 plus 4 x 6, which
    /// gives 64, and the comb is 9 x 6 minus two notches of 8, which gives 38. The clockwise square
    /// checks that the winding of the outline does not matter.
    /// </summary>
    public static TheoryData<string, NavPolygon, float> Shapes => new()
    {
        { "map field with 25 obstacles", Field(), 40000f - 25 * 96f },
        { "square", new NavPolygon(Square), 100f },
        { "clockwise square", new NavPolygon(Square.Reverse().ToArray()), 100f },
        { "L", new NavPolygon([new(0, 0), new(10, 0), new(10, 4), new(4, 4), new(4, 10), new(0, 10)]), 64f },
        { "square with a hole", new NavPolygon(Square, [NavPolygon.Rectangle(4, 4, 6, 6)]), 96f },
        { "square with two holes", new NavPolygon(Square, [NavPolygon.Rectangle(1, 1, 3, 9), NavPolygon.Rectangle(6, 2, 9, 5)]), 100f - 16f - 9f },
        { "comb", new NavPolygon([new(0, 0), new(9, 0), new(9, 6), new(7, 6), new(7, 2), new(5, 2), new(5, 6), new(3, 6), new(3, 2), new(1, 2), new(1, 6), new(0, 6)]), 54f - 16f }, // two 2 x 4 notches
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Cutting_keeps_the_walkable_area_and_leaves_holes_empty(string name, NavPolygon polygon, float area)
    {
        using var w = new TestWorld();
        var s = NavSurface.Build("Cut " + name, [polygon]);
        // The sum alone could hide a triangle inside a hole that makes up for a gap elsewhere, so
        // the centroids are tested against the holes as well.
        var total = s.Tris.Sum(t => t.Size);
        Assert.Equal(area, total, 2);
        foreach (var t in s.Tris)
            foreach (var hole in polygon.Holes)
                Assert.False(global::Engine.Physics.PolygonCollider2D.Contains(hole, new Vector2(t.Centroid.X, t.Centroid.Z)), $"{name}: a triangle lies in a hole");
    }

    [Theory]
    [InlineData(5f, 3f, 0.5f, true, 5f, 3f)] // on the surface: the point itself (at the ground's height)
    [InlineData(12f, 5f, 3f, true, 10f, 5f)] // off the edge, within reach: the edge point
    [InlineData(12f, 5f, 1f, false, 0f, 0f)] // too far
    [InlineData(5f, 5f, 3f, true, 4f, 5f)] // inside the hole: the nearest hole edge
    public void Sample_position_finds_the_nearest_surface_point_within_reach(float x, float z, float reach, bool found, float ex, float ez)
    {
        using var w = new TestWorld();
        // The hole spans x 4 to 7 and z 3 to 7. From (5, 5) its left edge is 1 away and the other
        // sides are 2, hence (4, 5). From (12, 5) the outer edge is 2 away: within a reach of 3,
        // beyond a reach of 1.
        NavSurface.Build("Sample", [new NavPolygon(Square, [NavPolygon.Rectangle(4, 3, 7, 7)], height: 1f)]);
        Assert.Equal(found, NavQuery.SamplePosition(new Vector3(x, 1f, z), out var hit, reach));
        // The expected coordinates of a miss are fillers and are not compared.
        if (!found) return;
        Assert.Equal(ex, hit.Position.X, 3);
        Assert.Equal(ez, hit.Position.Z, 3);
        Assert.Equal(1f, hit.Position.Y, 3);
    }

    [Fact]
    public void Sample_position_and_random_points_honour_the_area_mask()
    {
        using var w = new TestWorld();
        var s = NavSurface.Build("Areas", [
            new NavPolygon(NavPolygon.Rectangle(0, 0, 10, 10)),
            new NavPolygon(NavPolygon.Rectangle(10, 0, 14, 10), area: 3),
        ]);
        // A mask has one bit per area number, so area 3 is 1 << 3. The point lies in that strip, 2
        // units from the walkable square: a search limited to walkable ground succeeds with reach
        // 5, landing on x 10, and fails with 0.1.
        Assert.True(NavQuery.SamplePosition(new Vector3(12, 0, 5), out var hit, 0.1f, 1 << 3));
        Assert.Equal(1 << 3, hit.Mask);
        Assert.True(NavQuery.SamplePosition(new Vector3(12, 0, 5), out hit, 5f, 1 << NavAreas.Walkable));
        Assert.Equal(10f, hit.Position.X, 3);
        Assert.False(NavQuery.SamplePosition(new Vector3(12, 0, 5), out _, 0.1f, 1 << NavAreas.Walkable));

        // The fixed seed makes the points the same on each run.
        var rng = new Random(7);
        var xs = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            Assert.True(s.RandomPoint(rng, 1 << 3, out var p));
            Assert.InRange(p.X, 10f, 14f);
            Assert.InRange(p.Z, 0f, 10f);
            xs.Add(p.X);
        }
        // Even spreading over 10 to 14 has its mean at 12. For 400 points the mean strays by about
        // 0.06, so a margin of 0.3 is wide.
        Assert.InRange(xs.Average(), 11.7f, 12.3f); // spread over the whole area, not one corner
        // No polygon has area 5, so there is nothing to pick from.
        Assert.False(s.RandomPoint(rng, 1 << 5, out _));
    }

    [Fact]
    public void Straight_walk_is_stopped_by_a_border_and_passes_where_the_ground_goes_on()
    {
        using var w = new TestWorld();
        NavSurface.Build("Trace", [new NavPolygon(NavPolygon.Rectangle(0, 0, 20, 20), [NavPolygon.Rectangle(8, 5, 12, 15)])]);
        // True means the walk was blocked. The hole's near side is at x 8, 6 units from the start
        // at x 2.
        Assert.True(NavQuery.Raycast(new Vector3(2, 0, 10), new Vector3(18, 0, 10), out var hit));
        Assert.Equal(8f, hit.Position.X, 3);
        Assert.Equal(6f, hit.Distance, 3);
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal); // the wall faces back toward the walker
        // This line stays below z 5, where the hole begins, so it is clear and the hit reports the
        // end point.
        Assert.False(NavQuery.Raycast(new Vector3(2, 0, 2), new Vector3(18, 0, 3), out hit));
        Assert.Equal(18f, hit.Position.X, 3);
        Assert.True(NavQuery.Raycast(new Vector3(30, 0, 2), new Vector3(18, 0, 3), out _), "starting off the surface");
    }
}
