using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A mesh's geometry laid out for untextured drawing, where a software driver's cost is per vertex and per
/// triangle: vertices that differ only in texture coordinates are one, triangles without area are left out, and
/// a faceted mesh (each triangle's three normals alike, no vertex colours) shares its corners between faces, each
/// triangle turned so its last vertex carries its face's normal for flat shading. Winding and every drawn
/// triangle's corners, normals and colours stay as they were.
/// </summary>
public sealed class UntexturedLayout
{
    private UntexturedLayout(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles, bool flat)
    {
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Triangles = triangles;
        Flat = flat;
    }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    /// <summary>Empty when the mesh has none.</summary>
    public Color[] Colors { get; }

    public int[] Triangles { get; }

    /// <summary>Shade each triangle with its last vertex alone (its other vertices may carry other faces' normals).</summary>
    public bool Flat { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>The layout of <paramref name="mesh"/>; null when it has no triangles.</summary>
    public static UntexturedLayout? Of(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        if (verts.Length == 0 || tris.Length < 3) return null;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : new Vector3[verts.Length];
        var colors = mesh.Colors.Length == verts.Length ? mesh.Colors : [];
        return colors.Length == 0 && normals.Length > 0 && Faceted(verts, normals, tris)
            ? FlatFaces(verts, normals, tris)
            : Welded(verts, normals, colors, tris);
    }

    private static bool Faceted(Vector3[] verts, Vector3[] normals, int[] tris)
    {
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            if (!InRange(tris, i, verts.Length)) return false;
            var n = normals[tris[i]];
            if (normals[tris[i + 1]] != n || normals[tris[i + 2]] != n) return false;
        }
        return true;
    }

    // Generated solids meet themselves at seams and poles a rounding error apart; closer than these steps is one place.
    private const float PositionStep = 1e-5f, NormalStep = 1e-4f;

    private static Vector3 Snapped(Vector3 v, float step)
        => new(MathF.Round(v.X / step) * step, MathF.Round(v.Y / step) * step, MathF.Round(v.Z / step) * step);

    private static bool InRange(int[] tris, int i, int count)
        => (uint)tris[i] < (uint)count && (uint)tris[i + 1] < (uint)count && (uint)tris[i + 2] < (uint)count;

    // Corners by position; each triangle's normal goes on one of its corners no other face has claimed with another
    // normal, or on a new copy of a corner when all three are taken.
    private static UntexturedLayout FlatFaces(Vector3[] verts, Vector3[] normals, int[] tris)
    {
        var positions = new List<Vector3>();
        var cornerNormals = new List<Vector3?>();
        var byPosition = new Dictionary<Vector3, int>();
        var outTris = new List<int>(tris.Length);
        Span<int> c = stackalloc int[3];
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var n = normals[tris[i]];
            for (var k = 0; k < 3; k++)
            {
                var p = Snapped(verts[tris[i + k]], PositionStep);
                if (!byPosition.TryGetValue(p, out var at))
                {
                    at = positions.Count;
                    byPosition[p] = at;
                    positions.Add(verts[tris[i + k]]);
                    cornerNormals.Add(null);
                }
                c[k] = at;
            }
            if (c[0] == c[1] || c[1] == c[2] || c[0] == c[2]) continue;
            var last = -1;
            // One already carrying this normal first, then a free one.
            for (var k = 0; k < 3 && last < 0; k++)
                if (cornerNormals[c[k]] == n) last = k;
            for (var k = 0; k < 3 && last < 0; k++)
                if (cornerNormals[c[k]] == null) last = k;
            if (last < 0)
            {
                last = 2;
                c[2] = positions.Count;
                positions.Add(verts[tris[i + 2]]);
                cornerNormals.Add(null);
            }
            cornerNormals[c[last]] = n;
            // Turning the corners round keeps the winding.
            outTris.Add(c[(last + 1) % 3]);
            outTris.Add(c[(last + 2) % 3]);
            outTris.Add(c[last]);
        }
        var outNormals = new Vector3[positions.Count];
        for (var i = 0; i < outNormals.Length; i++) outNormals[i] = cornerNormals[i] ?? Vector3.Zero;
        return new UntexturedLayout(positions.ToArray(), outNormals, [], outTris.ToArray(), true);
    }

    private static UntexturedLayout Welded(Vector3[] verts, Vector3[] normals, Color[] colors, int[] tris)
    {
        var hasColors = colors.Length > 0;
        var map = new int[verts.Length];
        var seen = new Dictionary<(Vector3, Vector3, Color), int>();
        var outVerts = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outColors = new List<Color>();
        for (var i = 0; i < verts.Length; i++)
        {
            var key = (Snapped(verts[i], PositionStep), Snapped(normals[i], NormalStep), hasColors ? colors[i] : default);
            if (!seen.TryGetValue(key, out var at))
            {
                at = outVerts.Count;
                seen[key] = at;
                outVerts.Add(verts[i]);
                outNormals.Add(normals[i]);
                if (hasColors) outColors.Add(colors[i]);
            }
            map[i] = at;
        }
        var outTris = new List<int>(tris.Length);
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            if (!InRange(tris, i, verts.Length)) continue;
            int a = map[tris[i]], b = map[tris[i + 1]], c = map[tris[i + 2]];
            // Two corners at one place: the triangle has no area and draws nothing.
            if (a == b || b == c || a == c) continue;
            outTris.Add(a);
            outTris.Add(b);
            outTris.Add(c);
        }
        return new UntexturedLayout(outVerts.ToArray(), outNormals.ToArray(), outColors.ToArray(), outTris.ToArray(), false);
    }
}
