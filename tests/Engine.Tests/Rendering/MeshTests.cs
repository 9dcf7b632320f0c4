using System.Numerics;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_size_and_outward_normals(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(type);
        Assert.Same(mesh, Mesh.Primitive(type));
        var size = mesh.Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f);

        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        Assert.True(mesh.Triangles.Length > 0 && mesh.Triangles.Length % 3 == 0);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 3);
            // Convex shapes centred on the origin: every normal points away from the middle.
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
                Assert.True(Vector3.Dot(n, mesh.Vertices[i]) > 0f, $"{type} vertex {i} normal {n} faces inwards");
        }
    }

    [Fact]
    public void Recalculated_normals_follow_the_clockwise_front()
    {
        // A quad facing -Z (towards a camera looking along +Z), wound clockwise as seen from the front.
        var mesh = new Mesh
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var v = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > v);
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, -Vector3.UnitZ) < 1e-5f, n.ToString()));
        Assert.Equal(new Vector3(2, 2, 0), mesh.Bounds.Size);
    }
}
