using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Bakes several meshes, each placed by its own matrix and tinted by its own colour, into one mesh with vertex
/// colours: a figure of many parts then costs one renderer and one draw.
/// </summary>
public static class MeshCombiner
{
    /// <summary>One piece of the figure: its mesh, where it sits in the figure's space, and its colour.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Transform, Color Color);

    public static Mesh Combine(string name, IReadOnlyList<Part> parts)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var p in parts)
        {
            vertexCount += p.Mesh.VertexCount;
            indexCount += p.Mesh.Triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[indexCount];
        var v = 0;
        var t = 0;
        foreach (var p in parts)
        {
            var source = p.Mesh;
            // Normals go through the inverse transpose, so scaled parts keep their shading.
            var normalMatrix = Matrix4x4.Invert(p.Transform, out var inverse) ? Matrix4x4.Transpose(inverse) : p.Transform;
            var first = v;
            for (var i = 0; i < source.VertexCount; i++, v++)
            {
                vertices[v] = Vector3.Transform(source.Vertices[i], p.Transform);
                if (i < source.Normals.Length)
                {
                    var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
                    normals[v] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
                }
                else
                {
                    normals[v] = Vector3.UnitY;
                }
                uv[v] = i < source.Uv.Length ? source.Uv[i] : Vector2.Zero;
                colors[v] = i < source.Colors.Length ? source.Colors[i] * p.Color : p.Color;
            }
            foreach (var index in source.Triangles)
                triangles[t++] = first + index;
        }
        return new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = triangles };
    }
}
