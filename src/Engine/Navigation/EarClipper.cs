/*
 * Triangulates a polygon with holes by turning it into one closed ring of indices into a shared
 * point list. Triangulate orients the outline counter-clockwise and the holes clockwise, Bridge
 * splices the holes into the ring one at a time, and ClipEars cuts triangles off the result. The
 * interior therefore lies left of the ring's edges, which the corner and ear tests rely on. A
 * false result can leave points, and possibly triangles, already appended to the caller's lists.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Cuts a polygon with holes into triangles: holes are joined to the outline by bridges to a visible corner,
/// then ears are clipped off the single outline. Output triangles wind counter-clockwise in (X, Z).
/// </summary>
internal static class EarClipper
{
    /// <summary>
    /// An absolute tolerance, compared with cross products and with coordinates, so its effect
    /// depends on the scale of the input.
    /// </summary>
    private const float Eps = 1e-6f;

    /// <summary>
    /// Sums cross products of neighbouring points, with j trailing i so the closing edge is
    /// included. The square (0,0), (1,0), (1,1), (0,1) gives +1; reversed, it gives -1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        var a = 0f;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            a += ring[j].X * ring[i].Y - ring[i].X * ring[j].Y;
        return a * 0.5f;
    }

    /// <summary>
    /// Twice the signed area of triangle o, a, b: positive when b lies left of the line from o to
    /// a.
    /// </summary>
    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Appends index triples into <paramref name="points"/> order: points are the outline then each hole, as given.</summary>
    public static bool Triangulate(Vector2[] outline, IReadOnlyList<Vector2[]> holes, List<Vector2> points, List<int> triangles)
    {
        // The list may already hold points, so new indices are offset by its count.
        var baseIndex = points.Count;
        var ring = new List<int>(outline.Length + holes.Sum(h => h.Length + 2));
        points.AddRange(outline);
        for (var i = 0; i < outline.Length; i++) ring.Add(baseIndex + i);
        if (SignedArea(outline) < 0) ring.Reverse();

        var holeRings = new List<List<int>>();
        foreach (var h in holes)
        {
            // A skipped hole adds no points, so indices of later holes do not allow for it.
            if (h.Length < 3) continue;
            var start = points.Count;
            points.AddRange(h);
            var hr = new List<int>(h.Length);
            for (var i = 0; i < h.Length; i++) hr.Add(start + i);
            if (SignedArea(h) > 0) hr.Reverse(); // holes wind the other way
            holeRings.Add(hr);
        }
        // Rightmost holes first, so that later bridges can reach the outline past the earlier ones.
        holeRings.Sort((a, b) => MaxX(points, b).CompareTo(MaxX(points, a)));
        // Holes before h are already part of ring, which is why Bridge checks only ring and the
        // holes from h on.
        for (var h = 0; h < holeRings.Count; h++)
            if (!Bridge(points, ring, holeRings, h)) return false;
        return ClipEars(points, ring, triangles);
    }

    private static float MaxX(List<Vector2> pts, List<int> ring)
    {
        var m = float.MinValue;
        foreach (var i in ring) m = MathF.Max(m, pts[i].X);
        return m;
    }

    private static bool Bridge(List<Vector2> pts, List<int> ring, List<List<int>> holes, int holeIndex)
    {
        var hole = holes[holeIndex];
        // Try hole corners from the rightmost; join to the nearest ring corner whose bridge crosses nothing.
        var order = Enumerable.Range(0, hole.Count).OrderByDescending(i => pts[hole[i]].X).ToArray();
        foreach (var hi in order)
        {
            var m = pts[hole[hi]];
            var best = -1;
            var bestD = float.MaxValue;
            for (var ri = 0; ri < ring.Count; ri++)
            {
                var v = pts[ring[ri]];
                var d = Vector2.DistanceSquared(m, v);
                if (d >= bestD) continue;
                if (!Visible(pts, m, v, ring, holes, holeIndex)) continue;
                // The bridge must leave the ring corner into the polygon's inside.
                if (!InsideCorner(pts, ring, ri, m)) continue;
                best = ri;
                bestD = d;
            }
            if (best < 0) continue;
            // Both bridge ends appear twice, so the seam is walked out and back: ring A B C D
            // joined at B to hole p q r becomes A B p q r p B C D, which is 4 + 3 + 2 corners.
            var merged = new List<int>(ring.Count + hole.Count + 2);
            for (var i = 0; i <= best; i++) merged.Add(ring[i]);
            for (var k = 0; k < hole.Count; k++) merged.Add(hole[(hi + k) % hole.Count]);
            merged.Add(hole[hi]);
            merged.Add(ring[best]);
            for (var i = best + 1; i < ring.Count; i++) merged.Add(ring[i]);
            ring.Clear();
            ring.AddRange(merged);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The inside of a convex corner lies left of both edges, that of a reflex corner left of
    /// either. It takes a ring index, not a point, because a corner doubled by an earlier bridge
    /// has a different inside at each occurrence.
    /// </summary>
    private static bool InsideCorner(List<Vector2> pts, List<int> ring, int i, Vector2 target)
    {
        var prev = pts[ring[(i - 1 + ring.Count) % ring.Count]];
        var cur = pts[ring[i]];
        var next = pts[ring[(i + 1) % ring.Count]];
        var convex = Cross(prev, cur, next) > 0;
        var leftOfIn = Cross(prev, cur, target) >= 0;
        var leftOfOut = Cross(cur, next, target) >= 0;
        return convex ? leftOfIn && leftOfOut : leftOfIn || leftOfOut;
    }

    private static bool Visible(List<Vector2> pts, Vector2 a, Vector2 b, List<int> ring, List<List<int>> holes, int from)
    {
        if (CrossesRing(pts, a, b, ring)) return false;
        for (var h = from; h < holes.Count; h++)
            if (CrossesRing(pts, a, b, holes[h])) return false;
        return true;
    }

    private static bool CrossesRing(List<Vector2> pts, Vector2 a, Vector2 b, List<int> ring)
    {
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            var c = pts[ring[j]];
            var d = pts[ring[i]];
            // Edges that meet a bridge end would count as touching the bridge and block it.
            // Comparing positions rather than indices also covers corners doubled by bridging.
            if (Near(c, a) || Near(c, b) || Near(d, a) || Near(d, b)) continue;
            if (SegmentsCross(a, b, c, d)) return true;
        }
        return false;
    }

    /// <summary>
    /// The limit is squared, so points closer than 1e-5 count as the same.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        if (((d1 > Eps && d2 < -Eps) || (d1 < -Eps && d2 > Eps)) && ((d3 > Eps && d4 < -Eps) || (d3 < -Eps && d4 > Eps))) return true;
        // Touching a corner in the middle of the bridge blocks it too.
        return (MathF.Abs(d3) <= Eps && OnSegment(a, b, c)) || (MathF.Abs(d4) <= Eps && OnSegment(a, b, d));
    }

    /// <summary>
    /// Only a bounding-box test; the caller must first establish that p is on the line through a
    /// and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= MathF.Min(a.X, b.X) - Eps && p.X <= MathF.Max(a.X, b.X) + Eps && p.Y >= MathF.Min(a.Y, b.Y) - Eps && p.Y <= MathF.Max(a.Y, b.Y) + Eps;

    private static bool ClipEars(List<Vector2> pts, List<int> ring, List<int> tris)
    {
        var v = new List<int>(ring);
        var guard = v.Count * v.Count + 16;
        var i = 0;
        // Each pass removes one corner or returns false, so a ring of n corners takes at most n -
        // 3 passes.
        while (v.Count > 3 && guard-- > 0)
        {
            var n = v.Count;
            var found = false;
            for (var k = 0; k < n; k++)
            {
                var ia = (i + k) % n;
                var ib = (ia + 1) % n;
                var ic = (ia + 2) % n;
                if (!IsEar(pts, v, ia, ib, ic)) continue;
                tris.Add(v[ia]); tris.Add(v[ib]); tris.Add(v[ic]);
                v.RemoveAt(ib);
                i = ia % v.Count;
                found = true;
                break;
            }
            if (!found)
            {
                // Not a simple outline: drop a degenerate corner (collinear or doubled) and go on.
                var dropped = false;
                for (var k = 0; k < n && !dropped; k++)
                {
                    var a = pts[v[k]]; var b = pts[v[(k + 1) % n]]; var c = pts[v[(k + 2) % n]];
                    // Dropping this corner emits no triangle, since its area is at most Eps / 2.
                    if (MathF.Abs(Cross(a, b, c)) <= Eps) { v.RemoveAt((k + 1) % n); dropped = true; }
                }
                if (!dropped) return false;
            }
        }
        // A flat remainder is left out yet still counts as success.
        if (v.Count == 3 && Cross(pts[v[0]], pts[v[1]], pts[v[2]]) > Eps)
        {
            tris.Add(v[0]); tris.Add(v[1]); tris.Add(v[2]);
        }
        return true;
    }

    private static bool IsEar(List<Vector2> pts, List<int> v, int ia, int ib, int ic)
    {
        var a = pts[v[ia]];
        var b = pts[v[ib]];
        var c = pts[v[ic]];
        if (Cross(a, b, c) <= Eps) return false;
        for (var p = 0; p < v.Count; p++)
        {
            if (p == ia || p == ib || p == ic) continue;
            var q = pts[v[p]];
            // Bridge copies sit on the ear's own corners and would otherwise fail the inclusive
            // test below.
            if (Near(q, a) || Near(q, b) || Near(q, c)) continue;
            if (Cross(a, b, q) >= -Eps && Cross(b, c, q) >= -Eps && Cross(c, a, q) >= -Eps) return false;
        }
        return true;
    }
}
