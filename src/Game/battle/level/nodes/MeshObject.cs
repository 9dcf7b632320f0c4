/*
 * Picks a triangle with a chance proportional to its area, then a point inside it. The constructor
 * sums completeArea once, so code that changes the triangles later must update it.
 */
using System.Numerics;
using Core.Extensions;

namespace ZarivAzazudi.Nodes;

/// <summary>An area as triangles; random points are uniform over the whole area.</summary>
[Serializable]
public class MeshObject
{
    public List<Triangle> triangles;
    public float completeArea;

    public MeshObject(List<Triangle> triangles)
    {
        this.triangles = triangles;
        foreach (var t in triangles)
            completeArea += t.area;
    }

    public Vector3 RandomPointInMesh()
    {
        var t = triangles.WeightedSelection(completeArea, static x => x.area);
        var u = Engine.Platform.Rng.Fraction;
        var v = Engine.Platform.Rng.Fraction;
        // Folds the outer half of the parallelogram back into the triangle: 0.75 and 0.5 become
        // 0.25 and 0.5.
        if (u + v >= 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }
        return u * t.v0 + v * t.v1 + (1f - u - v) * t.v2;
    }
}
