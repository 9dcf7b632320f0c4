using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A walkable area from map data: an outline on the ground plane (X, Z) with optional holes (obstacles),
/// an area type and the height of the ground there.
/// </summary>
public sealed class NavPolygon
{
    public NavPolygon(Vector2[] outline, IReadOnlyList<Vector2[]>? holes = null, int area = NavAreas.Walkable, float height = 0f)
    {
        Outline = outline;
        Holes = holes ?? [];
        Area = area;
        Height = height;
    }

    /// <summary>Corners as (X, Z), in either winding.</summary>
    public Vector2[] Outline { get; }

    public IReadOnlyList<Vector2[]> Holes { get; }

    public int Area { get; }

    public float Height { get; }

    /// <summary>An axis-aligned rectangle from (x0, z0) to (x1, z1).</summary>
    public static Vector2[] Rectangle(float x0, float z0, float x1, float z1)
        => [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];
}
