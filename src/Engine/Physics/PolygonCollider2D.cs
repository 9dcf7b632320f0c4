using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A flat outline in the object's X-Y plane, used by map code to ask whether a point lies inside a drawn area.
/// It takes no part in the 3D physics world.
/// </summary>
public sealed class PolygonCollider2D : Behaviour
{
    [SerializeField] private Vector2[] points = [];

    /// <summary>The outline in local X-Y coordinates, in order; the last point joins the first.</summary>
    public Vector2[] Points
    {
        get => points;
        set => points = value ?? [];
    }

    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point (X, Y) lies inside the outline placed by the object's transform.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (points.Length < 3) return false;
        var local3 = Transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        var p = new Vector2(local3.X, local3.Y) - Offset;
        return Contains(points, p);
    }

    /// <summary>Even-odd test of a point against a closed outline.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
