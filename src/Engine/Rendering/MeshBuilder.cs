/*
 * Turns a primitive type and a detail level into lists of positions, normals, texture coordinates
 * and indices, then copies them into a new Mesh. Build uses a fresh builder per call, runs one
 * shape method and reads the lists once it has finished. Cube and quad go through Face and the
 * plane through Grid; sphere and capsule share one method that lays out rows of points for Strip
 * to join, as it also does for the cylinder's side before Cap closes the ends. Indices are
 * absolute, so shape code notes the vertex count before it appends.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Generates the built-in primitive meshes.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// The first three lists run in parallel: entry i of each belongs to vertex i, so code that
    /// adds a position must add one normal and one texture coordinate too.
    /// </summary>
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> t = new();

    /// <summary>The coarsest detail level of the round primitives (0 is full detail).</summary>
    public const int CoarsestDetail = 2;

    /// <summary>
    /// Builds a primitive; a higher <paramref name="detail"/> level makes the round ones with a quarter of the faces
    /// or fewer per level. The solids are closed and wound clockwise from outside.
    /// </summary>
    public static Mesh Build(PrimitiveType type, int detail = 0)
    {
        var b = new MeshBuilder();
        // Ring counts must stay even, because Capsule takes row rings / 2 as the equator. Cube,
        // plane and quad ignore both numbers.
        var (segments, rings) = detail switch
        {
            0 => (24, 16),
            1 => (10, 6),
            _ => (8, 4),
        };
        switch (type)
        {
            case PrimitiveType.Cube: b.Cube(); break;
            case PrimitiveType.Sphere: b.Capsule(0.5f, 0f, segments, rings); break;
            // Total height is 2 * 0.5 + 1 = 2, the same as the cylinder's.
            case PrimitiveType.Capsule: b.Capsule(0.5f, 1f, segments, rings); break;
            case PrimitiveType.Cylinder: b.Cylinder(0.5f, 2f, segments); break;
            case PrimitiveType.Plane: b.Grid(10f, 10); break;
            default: b.QuadXY(); break;
        }
        var name = detail switch
        {
            0 => type.ToString(),
            1 => type + " (low detail)",
            _ => type + " (lowest detail)",
        };
        return new Mesh(name)
        {
            Vertices = b.v.ToArray(),
            Normals = b.n.ToArray(),
            Uv = b.uv.ToArray(),
            Triangles = b.t.ToArray(),
            Closed = type is not (PrimitiveType.Plane or PrimitiveType.Quad),
        };
    }

    // A face from its centre, normal and the two in-plane axes (right x up = -normal, so it is clockwise from the front).
    private void Face(Vector3 centre, Vector3 normal, Vector3 right, Vector3 up)
    {
        // The axes are half a side long, so centre plus or minus both reaches the corners: bottom
        // left, top left, top right, bottom right. Both triangles start at the first corner and
        // share the diagonal.
        var i = v.Count;
        v.Add(centre - right - up); uv.Add(new Vector2(0, 0));
        v.Add(centre - right + up); uv.Add(new Vector2(0, 1));
        v.Add(centre + right + up); uv.Add(new Vector2(1, 1));
        v.Add(centre + right - up); uv.Add(new Vector2(1, 0));
        for (var k = 0; k < 4; k++) n.Add(normal);
        t.Add(i); t.Add(i + 1); t.Add(i + 2);
        t.Add(i); t.Add(i + 2); t.Add(i + 3);
    }

    /// <summary>
    /// Faces don't share corners: 24 vertices instead of 8 let each face keep its own flat normal.
    /// </summary>
    private void Cube()
    {
        const float h = 0.5f;
        Face(new Vector3(0, 0, -h), -Vector3.UnitZ, Vector3.UnitX * h, Vector3.UnitY * h);
        Face(new Vector3(0, 0, h), Vector3.UnitZ, -Vector3.UnitX * h, Vector3.UnitY * h);
        Face(new Vector3(h, 0, 0), Vector3.UnitX, Vector3.UnitZ * h, Vector3.UnitY * h);
        Face(new Vector3(-h, 0, 0), -Vector3.UnitX, -Vector3.UnitZ * h, Vector3.UnitY * h);
        Face(new Vector3(0, h, 0), Vector3.UnitY, Vector3.UnitX * h, Vector3.UnitZ * h);
        Face(new Vector3(0, -h, 0), -Vector3.UnitY, Vector3.UnitX * h, -Vector3.UnitZ * h);
    }

    private void QuadXY() => Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);

    private void Grid(float size, int cells)
    {
        var start = v.Count;
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                var fx = (float)x / cells;
                var fz = (float)z / cells;
                v.Add(new Vector3((fx - 0.5f) * size, 0, (fz - 0.5f) * size));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(fx, fz));
            }
        // Ten cells need 11 points a side, so 121 vertices. Stepping along +Z before +X winds the
        // triangles to face up.
        var row = cells + 1;
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                var i = start + z * row + x;
                t.Add(i); t.Add(i + row); t.Add(i + row + 1);
                t.Add(i); t.Add(i + row + 1); t.Add(i + 1);
            }
    }

    // A sphere split at the equator with a straight middle of the given length (0 gives a sphere).
    private void Capsule(float radius, float middle, int segments, int rings)
    {
        var half = middle * 0.5f;
        var rows = new List<(float y, float r, float ny, float ry)>();
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings - MathF.PI / 2f; // -90..90 degrees
            var ny = MathF.Sin(a);
            var ry = MathF.Cos(a);
            var offset = i < rings / 2 ? -half : i > rings / 2 ? half : 0f;
            // With a straight middle the equator becomes two rows, both with horizontal normals,
            // and the band between them is the side. A sphere keeps one row here, as two would
            // coincide.
            if (i == rings / 2 && middle > 0)
            {
                rows.Add((-half, radius, 0, 1));
                rows.Add((half, radius, 0, 1));
                continue;
            }
            rows.Add((ny * radius + offset, ry * radius, ny, ry));
        }
        var total = radius * 2 + middle;
        var start = v.Count;
        foreach (var (y, r, ny, ry) in rows)
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                v.Add(new Vector3(dir.X * r, y, dir.Z * r));
                n.Add(Vector3.Normalize(new Vector3(dir.X * ry, ny, dir.Z * ry)));
                // V follows height, not angle: on the capsule y = 0.5 gives (0.5 + 1) / 2 = 0.75.
                uv.Add(new Vector2((float)s / segments, (y + total / 2f) / total));
            }
        Strip(start, rows.Count, segments);
    }

    private void Cylinder(float radius, float height, int segments)
    {
        var h = height / 2f;
        var start = v.Count;
        for (var row = 0; row < 2; row++)
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                v.Add(dir * radius + new Vector3(0, row == 0 ? -h : h, 0));
                n.Add(dir);
                uv.Add(new Vector2((float)s / segments, row));
            }
        Strip(start, 2, segments);
        Cap(radius, h, Vector3.UnitY, segments);
        Cap(radius, -h, -Vector3.UnitY, segments);
    }

    /// <summary>
    /// Expects rows stored one after another from bottom to top, each with segments + 1 points;
    /// reversing the rows would turn the faces inward.
    /// </summary>
    private void Strip(int start, int rowCount, int segments)
    {
        var stride = segments + 1;
        for (var r = 0; r < rowCount - 1; r++)
            for (var s = 0; s < segments; s++)
            {
                var i = start + r * stride + s;
                t.Add(i); t.Add(i + stride); t.Add(i + stride + 1);
                t.Add(i); t.Add(i + stride + 1); t.Add(i + 1);
            }
    }

    /// <summary>
    /// The rim gets its own vertices with the cap's normal, which keeps the edge to the side sharp.
    /// </summary>
    private void Cap(float radius, float y, Vector3 normal, int segments)
    {
        var centre = v.Count;
        v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            v.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
            n.Add(normal);
            uv.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            var a = centre + 1 + s;
            // The angle runs from +X towards +Z, so the top cap takes the rim points in reverse to
            // be clockwise from above.
            if (normal.Y > 0) { t.Add(centre); t.Add(a + 1); t.Add(a); }
            else { t.Add(centre); t.Add(a); t.Add(a + 1); }
        }
    }
}
