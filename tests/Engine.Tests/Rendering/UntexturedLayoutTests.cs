/*
 * Checks UntexturedLayout.Of against the mesh it was made from. The first theory turns both into
 * lists of face texts through Faces, which leaves out vertex numbering and starting corner, so the
 * two may index their vertices differently and still match. The other tests put limits on how many
 * vertices remain and cover colours, triangles without area and a mesh with nothing in it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class UntexturedLayoutTests
{
    public static TheoryData<PrimitiveType, int> EveryPrimitiveAndDetail()
    {
        // Detail counts up towards the coarsest level, and the loop includes both ends, so a new
        // primitive or level is tested without a change here.
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var type in Enum.GetValues<PrimitiveType>())
            for (var detail = 0; detail <= MeshBuilder.CoarsestDetail; detail++)
                data.Add(type, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPrimitiveAndDetail))]
    public void The_layout_draws_every_face_of_the_mesh_with_its_winding_and_shading(PrimitiveType type, int detail)
    {
        var mesh = MeshBuilder.Build(type, detail);
        var layout = UntexturedLayout.Of(mesh)!;

        var expected = Faces(mesh.Vertices, mesh.Normals, mesh.Triangles, flat: false);
        var drawn = Faces(layout.Vertices, layout.Normals, layout.Triangles, layout.Flat);
        Assert.Equal(expected.Count, drawn.Count);
        // Sorted on both sides because the layout may list its triangles in another order; the
        // comparison still notices a lost, doubled or flipped face.
        Assert.Equal(expected.OrderBy(f => f, StringComparer.Ordinal), drawn.OrderBy(f => f, StringComparer.Ordinal));
        Assert.True(layout.VertexCount <= mesh.VertexCount);
        Assert.Empty(layout.Colors);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 0, true, 12)]
    [InlineData(PrimitiveType.Sphere, 2, false, 26)]
    [InlineData(PrimitiveType.Sphere, 1, false, 52)]
    [InlineData(PrimitiveType.Capsule, 2, false, 34)]
    public void Seams_poles_and_shared_corners_become_one_vertex(PrimitiveType type, int detail, bool flat, int mostVertices)
    {
        var mesh = MeshBuilder.Build(type, detail);
        var layout = UntexturedLayout.Of(mesh)!;
        Assert.Equal(flat, layout.Flat);
        Assert.InRange(layout.VertexCount, 1, mostVertices);
        Assert.True(layout.VertexCount < mesh.VertexCount);
    }

    [Fact]
    public void Coloured_vertices_keep_their_colours_and_triangles_without_area_are_left_out()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        // Vertices 3 and 4 agree in place, normal and colour, so five vertices become four, and
        // dropping the triangle 2, 3, 4 leaves two triangles, or six indices.
        var mesh = new Mesh("coloured")
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(1, 0, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Colors = [red, red, blue, blue, blue],
            // The last triangle has two corners at one place.
            Triangles = [0, 1, 2, 0, 2, 3, 2, 3, 4],
        };
        var layout = UntexturedLayout.Of(mesh)!;

        // Per-vertex colours change across a face, so it is not shaded flat.
        Assert.False(layout.Flat);
        Assert.Equal(4, layout.VertexCount);
        Assert.Equal(6, layout.Triangles.Length);
        for (var i = 0; i < layout.VertexCount; i++)
            Assert.Equal(layout.Vertices[i].X > 0.5f ? blue : red, layout.Colors[i]);
        Assert.Null(UntexturedLayout.Of(new Mesh("empty")));
    }

    // Each triangle with area as text: its corners (and their normals, or the face's for flat shading) from its
    // smallest corner on, so the cyclic order, which is the winding, is part of it.
    private static List<string> Faces(Vector3[] verts, Vector3[] normals, int[] tris, bool flat)
    {
        var faces = new List<string>();
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var corners = new[] { Round(verts[tris[i]]), Round(verts[tris[i + 1]]), Round(verts[tris[i + 2]]) };
            // Only corners that coincide after rounding are dropped here; three different corners
            // on one line would still count as a face.
            if (corners[0] == corners[1] || corners[1] == corners[2] || corners[0] == corners[2]) continue;
            var first = 0;
            for (var k = 1; k < 3; k++)
                if (string.CompareOrdinal(corners[k], corners[first]) < 0) first = k;
            var text = "";
            for (var k = 0; k < 3; k++)
            {
                var at = (first + k) % 3;
                // Flat shading takes one normal for the whole face, that of the triangle's third
                // index, so a flat layout must keep the face normal on that vertex.
                var normal = flat ? normals[tris[i + 2]] : normals[tris[i + at]];
                text += corners[at] + "/" + Round(normal) + " ";
            }
            faces.Add(text);
        }
        return faces;
    }

    private static string Round(Vector3 v) => FormattableString.Invariant($"{Clean(v.X)},{Clean(v.Y)},{Clean(v.Z)}");

    private static float Clean(float f)
    {
        // A tiny negative such as -0.0004 rounds to -0, which prints as "-0"; returning plain 0
        // keeps equal corners equal as text.
        var r = MathF.Round(f, 3);
        return r == 0f ? 0f : r;
    }
}
