/*
 * Checks that MeshCombiner merges two coloured, transformed cubes into one mesh, with positions,
 * normals, colours and triangle indices all carried over. The second cube is stretched and lifted
 * so that a missed transform or index offset would show.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public class MeshCombinerTests
{
    [Fact]
    public void Parts_are_baked_in_place_with_their_colours_and_their_own_triangles()
    {
        var cube = Mesh.Primitive(PrimitiveType.Cube);
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        var figure = MeshCombiner.Combine("figure",
        [
            new MeshCombiner.Part(cube, Matrix4x4.Identity, red),
            new MeshCombiner.Part(cube, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 3f, 0f), blue),
        ]);

        // Vertices keep the order of the parts: 0 to n - 1 belong to the red cube, n to 2n - 1 to
        // the blue one.
        var n = cube.VertexCount;
        Assert.Equal(2 * n, figure.VertexCount);
        Assert.Equal(2 * cube.Triangles.Length, figure.Triangles.Length);
        Assert.All(figure.Colors.Take(n), c => Assert.Equal(red, c));
        Assert.All(figure.Colors.Skip(n), c => Assert.Equal(blue, c));
        // The second part's triangles index its own vertices.
        Assert.All(figure.Triangles.Skip(cube.Triangles.Length), i => Assert.InRange(i, n, 2 * n - 1));
        // The red cube spans -0.5 to 0.5 on each axis. The blue one is scaled before it is moved,
        // so it spans -1 to 1 in X and 2.5 to 3.5 in Y; the bounds enclose both.
        Assert.Equal(new Vector3(-1f, -0.5f, -0.5f), figure.Bounds.Min);
        Assert.Equal(new Vector3(1f, 3.5f, 0.5f), figure.Bounds.Max);
        // Normals stay unit length through the stretch.
        Assert.All(figure.Normals, v => Assert.Equal(1f, v.Length(), 3));
        // A stretch along the axes leaves a cube's face normals pointing the same way, so both
        // copies share this one.
        Assert.Equal(cube.Normals[0], figure.Normals[n]);
    }
}
