using System.Numerics;

namespace ZarivAzazudi.Nodes;

/// <summary>One triangle of an area, with its area by Heron's formula.</summary>
[Serializable]
public class Triangle
{
    public Vector3 v0, v1, v2;
    public float area;

    public Triangle(Vector3 v0, Vector3 v1, Vector3 v2)
    {
        this.v0 = v0;
        this.v1 = v1;
        this.v2 = v2;
        var a = Vector3.Distance(v0, v1);
        var b = Vector3.Distance(v1, v2);
        var c = Vector3.Distance(v2, v0);
        var s = (a + b + c) * 0.5f;
        // Rounding can take a flat triangle's product just below zero.
        area = MathF.Sqrt(MathF.Max(s * (s - a) * (s - b) * (s - c), 0f));
    }
}
