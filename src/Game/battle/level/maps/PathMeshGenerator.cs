/*
 * Lays a flat ribbon along a single Bezier curve that takes the path points as its controls, so it
 * starts at the first point and ends at the last while the ones between only pull on it.
 * GeneratePath samples the curve into child node objects, then adds one quad for each step between
 * neighbouring nodes. Each quad starts on the edge where the previous one ended, which keeps the
 * ribbon closed in bends.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi.Level.Maps;

/// <summary>Turns a row of path points into a smooth road ribbon along their Bezier curve.</summary>
public class PathMeshGenerator : Behaviour
{
    public const float HalfWidth = 2f;

    public GameObject GeneratePath(IReadOnlyList<Transform> tmpPathPoints) => GeneratePath(tmpPathPoints, new Color(0f, 0f, 0f, 1f));

    public GameObject GeneratePath(IReadOnlyList<Transform> tmpPathPoints, Color color)
    {
        var path = new GameObject("Path");
        var renderer = path.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Path") { Color = color };
        var mesh = new Mesh("Path");
        renderer.Mesh = mesh;
        var n = tmpPathPoints.Count;
        // A single point would make count zero and the division below 0 / 0, so short paths return
        // early with an empty mesh.
        if (n < 2)
            return path;

        var holder = new GameObject("Path Nodes");
        holder.Transform.SetParent(Transform, false);
        var controls = new Vector3[n];
        for (var i = 0; i < n; i++)
            controls[i] = tmpPathPoints[i].Position;
        // Eight steps for each gap between points: three points give 16 steps and 17 nodes, with t
        // running from exactly 0 to exactly 1.
        var count = 8 * n - 8;
        var nodes = new Transform[count + 1];
        for (var k = 0; k <= count; k++)
        {
            var node = new GameObject("node" + k);
            node.Transform.SetParent(holder.Transform, false);
            node.Transform.LocalPosition = Bezier(controls, (float)k / count);
            nodes[k] = node.Transform;
        }

        var headings = new float[nodes.Length];
        for (var k = 1; k < nodes.Length - 1; k++)
        {
            var d = nodes[k + 1].LocalPosition - nodes[k].LocalPosition;
            var a = AngleToForward(d);
            headings[k] = a > 0f ? 360f - a : 0f;
            // A heading from the forward axis alone does not say left or right; the sign of x does.
            if (d.X < 0f)
                headings[k] = a;
        }
        var last = headings.Length - 1;
        headings[last] = headings[last - 1] > 90f && headings[last - 1] < 270f ? 180f : 0f;

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var uv = new List<Vector2>();
        var normals = new List<Vector3>();
        Vector3 farLeft = nodes[0].LocalPosition - new Vector3(HalfWidth, 0, 0), farRight = nodes[0].LocalPosition + new Vector3(HalfWidth, 0, 0);
        for (var k = 0; k < nodes.Length - 1; k++)
        {
            var nearLeft = farLeft;
            var nearRight = farRight;
            // The far edge stands across the walking direction, so bends keep the ribbon's width.
            var d = nodes[k + 1].LocalPosition - nodes[k].LocalPosition;
            // A quarter turn of the step in the ground plane: a step along +z gives a side of +x,
            // so left is -x. Two nodes on one spot have no direction, and normalising a zero
            // vector would give NaN.
            var side = d.LengthSquared() > 0f ? Vector3.Normalize(new Vector3(d.Z, 0f, -d.X)) : Vector3.UnitX;
            farLeft = nodes[k + 1].LocalPosition - side * HalfWidth;
            farRight = nodes[k + 1].LocalPosition + side * HalfWidth;
            var v = vertices.Count;
            vertices.Add(nearLeft);
            vertices.Add(nearRight);
            vertices.Add(farLeft);
            vertices.Add(farRight);
            // Quads share no vertices, so v is the first of this quad's four. Both triangles wind
            // the same way; for v = 4 they are 4, 6, 5 and 6, 7, 5.
            triangles.AddRange(new[] { v, v + 2, v + 1, v + 2, v + 3, v + 1 });
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) });
            for (var i = 0; i < 4; i++)
                normals.Add(Vector3.UnitY);
        }
        mesh.Vertices = vertices.ToArray();
        mesh.Triangles = triangles.ToArray();
        mesh.Uv = uv.ToArray();
        mesh.Normals = normals.ToArray();
        return path;
    }

    /// <summary>
    /// Each pass blends neighbours by t and leaves one point fewer until one remains: x values 0,
    /// 10, 20 at t = 0.5 become 5, 15 and then 10. With two or more controls the height comes out
    /// as 0.
    /// </summary>
    public static Vector3 Bezier(Vector3[] controls, float t)
    {
        if (controls.Length == 1)
            return controls[0];
        // The passes overwrite the array, and GeneratePath reuses its controls for each sample, so
        // they work on a copy.
        var points = (Vector3[])controls.Clone();
        for (var level = points.Length - 1; level > 0; level--)
        {
            for (var i = 0; i < level; i++)
                points[i] = new Vector3(points[i].X + (points[i + 1].X - points[i].X) * t, 0f, points[i].Z + (points[i + 1].Z - points[i].Z) * t);
        }
        return points[0];
    }

    private static float AngleToForward(Vector3 d)
    {
        var len = d.Length();
        if (len <= 0f)
            return 0f;
        return MathF.Acos(Math.Clamp(d.Z / len, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
