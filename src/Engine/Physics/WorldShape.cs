using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider or query volume in world space. Spheres and capsules are both "round": the points within
/// <see cref="Radius"/> of the segment A-B (A equals B for a sphere). Boxes are oriented.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Extents;
    public float Radius;
    public Vector3 A, B;
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape { Center = center, Radius = MathF.Abs(radius), A = center, B = center, Rotation = Quaternion.Identity };
        s.Bounds = new Bounds(center, new Vector3(s.Radius * 2f));
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Abs(radius);
        var s = new WorldShape { Center = (a + b) * 0.5f, Radius = radius, A = a, B = b, Rotation = Quaternion.Identity };
        var min = Vector3.Min(a, b) - new Vector3(radius);
        var max = Vector3.Max(a, b) + new Vector3(radius);
        s.Bounds = new Bounds((min + max) * 0.5f, max - min);
        return s;
    }

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        halfExtents = Vector3.Abs(halfExtents);
        var s = new WorldShape { IsBox = true, Center = center, Extents = halfExtents, Rotation = rotation, A = center, B = center };
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var e = Vector3.Abs(ax) * halfExtents.X + Vector3.Abs(ay) * halfExtents.Y + Vector3.Abs(az) * halfExtents.Z;
        s.Bounds = new Bounds(center, e * 2f);
        return s;
    }
}
