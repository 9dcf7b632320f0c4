using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

/// <summary>
/// Triangle geometry in object space. Set the arrays, then the backend uploads the mesh on first draw and
/// again whenever <see cref="Version"/> changes (every setter bumps it).
/// </summary>
public sealed class Mesh : EngineObject
{
    private static readonly Dictionary<PrimitiveType, Mesh> Primitives = new();

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];

    private static int lastId;

    /// <summary>Unique per mesh, so draws of one mesh can be grouped.</summary>
    internal readonly int Id = Interlocked.Increment(ref lastId);

    public Mesh(string name = "")
    {
        Name = name;
    }

    /// <summary>The shared built-in mesh of a primitive (unit sized, centred on the origin; the plane is 10 by 10).</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(type, out var mesh) || mesh.IsDestroyed)
            {
                mesh = MeshBuilder.Build(type);
                if (type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder)
                {
                    // Each coarser copy hangs from the one before it.
                    var finer = mesh;
                    for (var detail = 1; detail <= MeshBuilder.CoarsestDetail; detail++)
                        finer = finer.LowDetail = MeshBuilder.Build(type, detail);
                }
                Primitives[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>
    /// A coarser copy drawn instead where the mesh covers only a few pixels; it may have a coarser copy of its own
    /// (the round primitives have two levels).
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>
    /// A closed solid wound clockwise from outside: from any point outside it, faces turned away are hidden behind
    /// its own front, so a backend may skip them on opaque draws. The built-in solids are closed.
    /// </summary>
    public bool Closed { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; Changed(); }
    }

    /// <summary>One per vertex, or empty to have the backend shade flat white.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Changed(); }
    }

    /// <summary>Texture coordinates, origin bottom left.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; Changed(); }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; Changed(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; Changed(); }
    }

    public int VertexCount => vertices.Length;

    public int Version { get; private set; } = 1;

    public Bounds Bounds { get; private set; }

    /// <summary>Where the backend keeps its GPU copy; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            // Clockwise triangles face the viewer in a left-handed space.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Marks the arrays edited in place so the backend uploads them again.</summary>
    public void MarkChanged() => Changed();

    public void Clear()
    {
        vertices = []; normals = []; uv = []; colors = []; triangles = [];
        Changed();
    }

    private void Changed()
    {
        Version++;
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Frees the mesh; the backend drops its copy.</summary>
    public void Unload() => MarkDestroyed();
}
