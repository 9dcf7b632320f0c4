/*
 * Cuts one corner at a time off the outline until a triangle is left. Triangulate orders the
 * corners by the sign of Area, and Snip decides whether a corner may go. An outline of n corners
 * that clips fully gives n - 2 triangles, three indices each.
 */
using System.Numerics;

namespace ZarivAzazudi.Nodes;

/// <summary>Ear clipping of a simple outline into triangle corner indices.</summary>
public class Triangulator
{
    private readonly List<Vector2> m_Points;

    public Triangulator(Vector2[] points) => m_Points = new List<Vector2>(points);

    public int[] Triangulate()
    {
        var indices = new List<int>();
        var n = m_Points.Count;
        if (n < 3)
            return indices.ToArray();
        var V = new int[n];
        // Snip accepts only counter-clockwise corners, so a clockwise outline is walked backwards.
        if (Area() > 0f)
        {
            for (var i = 0; i < n; i++)
                V[i] = i;
        }
        else
        {
            for (var i = 0; i < n; i++)
                V[i] = n - 1 - i;
        }
        var nv = n;
        // Each cut renews this budget, so the loop gives up after two full rounds without one.
        var count = 2 * nv;
        for (var v = nv - 1; nv > 2;)
        {
            if (count-- <= 0)
                break; // not a simple outline: keep what was found
            // u, v and w are neighbouring corners, wrapped at the end: with four left and v at 3,
            // they become 3, 0 and 1.
            var u = v;
            if (nv <= u) u = 0;
            v = u + 1;
            if (nv <= v) v = 0;
            var w = v + 1;
            if (nv <= w) w = 0;
            if (Snip(u, v, w, nv, V))
            {
                indices.Add(V[u]);
                indices.Add(V[v]);
                indices.Add(V[w]);
                for (int s = v, t = v + 1; t < nv; s++, t++)
                    V[s] = V[t];
                nv--;
                count = 2 * nv;
            }
        }
        // Reversing the whole list also flips each triangle, 3, 0, 1 becoming 1, 0, 3, so they
        // come out clockwise.
        indices.Reverse();
        return indices.ToArray();
    }

    public float Area()
    {
        var n = m_Points.Count;
        var a = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
        {
            var pv = m_Points[p];
            var qv = m_Points[q];
            a += pv.X * qv.Y - qv.X * pv.Y;
        }
        return a * 0.5f;
    }

    private bool Snip(int u, int v, int w, int n, int[] V)
    {
        var A = m_Points[V[u]];
        var B = m_Points[V[v]];
        var C = m_Points[V[w]];
        // The cross product is zero or less at a flat or inward corner, which cannot be cut.
        if (float.Epsilon > (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X))
            return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w)
                continue;
            if (InsideTriangle(A, B, C, m_Points[V[p]]))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a counter-clockwise triangle; a point on an edge counts as inside.
    /// </summary>
    private static bool InsideTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P)
    {
        var cCrossAp = (C.X - B.X) * (P.Y - B.Y) - (C.Y - B.Y) * (P.X - B.X);
        var aCrossCp = (A.X - C.X) * (P.Y - C.Y) - (A.Y - C.Y) * (P.X - C.X);
        var bCrossBp = (B.X - A.X) * (P.Y - A.Y) - (B.Y - A.Y) * (P.X - A.X);
        return cCrossAp >= 0f && bCrossBp >= 0f && aCrossCp >= 0f;
    }
}
