/*
 * Checks the built-in primitive meshes and the recalculation of normals. The primitives are tested
 * for size, unit outward normals, valid indices, and closed, consistently wound surfaces at each
 * level of detail. The last test builds a quad by hand to tie the winding rule to the direction of
 * the computed normals.
 */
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
        // Asking twice gives the same instance, so primitives are shared: a change made to one
        // reaches its other users.
        Assert.Same(mesh, Mesh.Primitive(type));
        var size = mesh.Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        // The bounds must be centred on the origin, because the outward checks below take the
        // direction from the origin to a vertex as "outwards".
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

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Every_detail_level_of_a_solid_is_closed_and_wound_clockwise_from_outside(PrimitiveType type)
    {
        // Backends skip the faces turned away from the eye on closed meshes: one triangle wound the other way
        // would leave a hole in every unit.
        var levels = 0;
        // Starts at the largest int so that the first level passes; after that no level may have
        // more triangles than the one before it.
        var triangles = int.MaxValue;
        // Follows LowDetail from the finest mesh down until it is null.
        for (var mesh = Mesh.Primitive(type); mesh != null; mesh = mesh.LowDetail)
        {
            levels++;
            Assert.True(mesh.Closed, mesh.Name);
            Assert.True(mesh.Triangles.Length / 3 <= triangles, $"{mesh.Name} is finer than the level before it");
            triangles = mesh.Triangles.Length / 3;
            var v = mesh.Vertices;
            for (var i = 0; i < mesh.Triangles.Length; i += 3)
            {
                Vector3 a = v[mesh.Triangles[i]], b = v[mesh.Triangles[i + 1]], c = v[mesh.Triangles[i + 2]];
                // With clockwise winding in these left-handed axes, this cross product points out
                // of the front face. On a convex solid around the origin the triangle's centre
                // points outwards too, so the dot product must be positive.
                var front = Vector3.Cross(b - a, c - a);
                if (front.LengthSquared() < 1e-12f) continue; // a pole's sliver has no side
                Assert.True(Vector3.Dot(front, (a + b + c) / 3f) > 0f, $"{mesh.Name} triangle {i / 3} faces inwards");
            }
        }
        // A cube has no coarser version, while the round solids have two more levels. The count
        // also proves that the loop did visit them.
        Assert.Equal(type == PrimitiveType.Cube ? 1 : 3, levels);
        Assert.False(Mesh.Primitive(PrimitiveType.Plane).Closed);
        Assert.False(Mesh.Primitive(PrimitiveType.Quad).Closed);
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
        // Recalculating must raise the version, which is how a holder of the mesh can tell that
        // its data changed.
        var v = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > v);
        // For the first triangle the edges are (0, 2, 0) and (2, 2, 0), whose cross product is (0,
        // 0, -4): normalised, that is -Z, the side the quad is seen from.
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, -Vector3.UnitZ) < 1e-5f, n.ToString()));
        Assert.Equal(new Vector3(2, 2, 0), mesh.Bounds.Size);
    }
}
