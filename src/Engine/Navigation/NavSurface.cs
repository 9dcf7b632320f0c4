/*
 * Turns walkable polygons into a mesh of linked triangles and answers location, sampling and
 * straight-walk queries on it. Build goes through Create, which welds corners, fixes the winding
 * and pairs shared edges; the constructor then sorts the triangles into a grid of square cells and
 * makes the pathfinder. FindTriangle and Nearest read that grid, and the public queries start from
 * them, except RandomPoint, which goes through the triangle list. Triangles run counter-clockwise
 * on the ground plane (X to the right, Z up), and the inside tests, border normals and path
 * corners depend on it. Nearest marks visited triangles in shared stamps, so it must not run twice
 * at once on one surface.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Platform;

namespace Engine.Navigation;

/// <summary>
/// A walkable surface for one agent type: the map's walkable polygons cut into triangles that know their
/// neighbours. Walkers of that type find paths on it; queries sample points and trace straight walks.
/// </summary>
public sealed class NavSurface
{
    internal struct Tri
    {
        public int A, B, C;
        public int NA, NB, NC; // neighbour across edge A-B, B-C, C-A (-1: border)
        public int Area;
        /// <summary>
        /// Area on the ground plane, used to size the grid cells and to weight random points.
        /// </summary>
        public float Size;
        public Vector3 Centroid;
        public float MinX, MinZ, MaxX, MaxZ;
    }

    internal readonly Vector3[] Vertices;
    internal readonly Tri[] Tris;
    private readonly float[] cumulativeArea;
    /// <summary>
    /// Grid cell to the triangles whose bounding rectangle touches it; a large triangle is listed
    /// in several cells.
    /// </summary>
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly float cellSize, invCell;
    private readonly int[] stamps;
    private int stamp;

    internal readonly NavPathfinder Paths;

    private NavSurface(int agentTypeId, Vector3[] vertices, Tri[] tris)
    {
        AgentTypeId = agentTypeId;
        Vertices = vertices;
        Tris = tris;
        stamps = new int[tris.Length];
        cumulativeArea = new float[tris.Length];
        var total = 0f;
        var bounds = new Bounds(tris.Length > 0 ? tris[0].Centroid : Vector3.Zero, Vector3.Zero);
        for (var i = 0; i < tris.Length; i++)
        {
            total += tris[i].Size;
            cumulativeArea[i] = total;
            bounds.Encapsulate(new Vector3(tris[i].MinX, tris[i].Centroid.Y, tris[i].MinZ));
            bounds.Encapsulate(new Vector3(tris[i].MaxX, tris[i].Centroid.Y, tris[i].MaxZ));
        }
        Bounds = bounds;
        // A cell is 1.5 times the side of a square of average triangle area, kept within 2 to 64:
        // an average of 16 gives 4 * 1.5 = 6. A surface without triangles gets 2.
        cellSize = Math.Clamp(MathF.Sqrt(total / MathF.Max(1, tris.Length)) * 1.5f, 2f, 64f);
        invCell = 1f / cellSize;
        for (var i = 0; i < tris.Length; i++)
        {
            ref var t = ref tris[i];
            // Entering a triangle in each cell its rectangle overlaps lets FindTriangle look in a
            // single cell.
            for (var x = CellOf(t.MinX); x <= CellOf(t.MaxX); x++)
                for (var z = CellOf(t.MinZ); z <= CellOf(t.MaxZ); z++)
                {
                    var key = Key(x, z);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>(4);
                    list.Add(i);
                }
        }
        // Comes last because the pathfinder sizes its arrays from Tris, which must be set by then.
        Paths = new NavPathfinder(this);
    }

    public int AgentTypeId { get; }

    public string AgentTypeName => NavAgentTypes.NameOf(AgentTypeId);

    public int TriangleCount => Tris.Length;

    public Bounds Bounds { get; }

    /// <summary>False once removed from its world.</summary>
    public bool IsRegistered { get; internal set; }

    /// <summary>
    /// Builds a surface for the agent type named <paramref name="agentTypeName"/> from walkable polygons and
    /// registers it with the current world. Polygons that touch must share corner points to be joined.
    /// </summary>
    public static NavSurface Build(string agentTypeName, IEnumerable<NavPolygon> polygons)
    {
        var surface = Create(NavAgentTypes.GetOrAdd(agentTypeName), polygons);
        World.Current.GetSystem<NavigationSystem>().Add(surface);
        return surface;
    }

    /// <summary>Takes the surface out of its world; walkers on it are left off any surface.</summary>
    public void Remove() => World.Current.GetSystem<NavigationSystem>().Remove(this);

    private static NavSurface Create(int agentTypeId, IEnumerable<NavPolygon> polygons)
    {
        var verts = new List<Vector3>();
        var weld = new Dictionary<(int, int, int), int>();
        var tris = new List<Tri>();
        var points = new List<Vector2>();
        var idx = new List<int>();
        foreach (var poly in polygons)
        {
            if (poly.Outline.Length < 3) continue;
            points.Clear();
            idx.Clear();
            // On failure the surface is still built from whatever triangles were produced, so part
            // of the polygon may be missing.
            if (!EarClipper.Triangulate(poly.Outline, poly.Holes, points, idx))
                Log.Warning($"[NavSurface] a polygon of {NavAgentTypes.NameOf(agentTypeId)} could not be cut fully (outline not simple?)");
            var map = new int[points.Count];
            for (var i = 0; i < points.Count; i++)
            {
                var p = new Vector3(points[i].X, poly.Height, points[i].Y);
                // Corners whose coordinates round to the same thousandth become one vertex: X of
                // 1.0004 and 1.0 both give 1000, while 1.0006 gives 1001. Height is part of the
                // key, so polygons at different heights are not joined even where their outlines
                // meet.
                var key = ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
                if (!weld.TryGetValue(key, out var vi))
                {
                    vi = verts.Count;
                    verts.Add(p);
                    weld[key] = vi;
                }
                map[i] = vi;
            }
            for (var i = 0; i + 2 < idx.Count; i += 3)
            {
                int a = map[idx[i]], b = map[idx[i + 1]], c = map[idx[i + 2]];
                // Welding can merge two corners of a thin triangle; such a triangle has no area
                // and is left out, as are those nearly on a line below.
                if (a == b || b == c || a == c) continue;
                var pa = verts[a]; var pb = verts[b]; var pc = verts[c];
                var cross = (pb.X - pa.X) * (pc.Z - pa.Z) - (pb.Z - pa.Z) * (pc.X - pa.X);
                if (MathF.Abs(cross) < 1e-6f) continue;
                // A negative cross product means clockwise, and swapping two corners turns it
                // round. The outline's winding therefore does not matter to the rest of the code.
                if (cross < 0) (b, c) = (c, b);
                pb = verts[b]; pc = verts[c];
                tris.Add(new Tri
                {
                    A = a, B = b, C = c, NA = -1, NB = -1, NC = -1, Area = poly.Area,
                    Size = MathF.Abs(cross) * 0.5f,
                    Centroid = (pa + pb + pc) / 3f,
                    MinX = MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), MaxX = MathF.Max(pa.X, MathF.Max(pb.X, pc.X)),
                    MinZ = MathF.Min(pa.Z, MathF.Min(pb.Z, pc.Z)), MaxZ = MathF.Max(pa.Z, MathF.Max(pb.Z, pc.Z)),
                });
            }
        }
        var arr = tris.ToArray();
        var edges = new Dictionary<long, (int Tri, int Edge)>();
        for (var t = 0; t < arr.Length; t++)
            for (var e = 0; e < 3; e++)
            {
                var (u, v) = EdgeOf(arr[t], e);
                // The smaller vertex index goes first, so edge 3-7 and edge 7-3 give the same key
                // whichever way a triangle runs along it.
                var key = ((long)Math.Min(u, v) << 32) | (uint)Math.Max(u, v);
                // The first triangle on an edge waits in the dictionary; the second takes it out
                // and links both ways. Edges still waiting at the end keep neighbour -1 and are
                // borders.
                if (edges.Remove(key, out var other))
                {
                    SetNeighbour(ref arr[t], e, other.Tri);
                    SetNeighbour(ref arr[other.Tri], other.Edge, t);
                }
                else edges[key] = (t, e);
            }
        return new NavSurface(agentTypeId, verts.ToArray(), arr);
    }

    /// <summary>
    /// Edge numbers match NeighbourOf and SetNeighbour: 0 is A-B, 1 is B-C, and any other value is
    /// C-A. Going from U to V, the inside of the triangle is on the left.
    /// </summary>
    internal static (int U, int V) EdgeOf(in Tri t, int e) => e switch { 0 => (t.A, t.B), 1 => (t.B, t.C), _ => (t.C, t.A) };

    internal static int NeighbourOf(in Tri t, int e) => e switch { 0 => t.NA, 1 => t.NB, _ => t.NC };

    private static void SetNeighbour(ref Tri t, int e, int n)
    {
        switch (e)
        {
            case 0: t.NA = n; break;
            case 1: t.NB = n; break;
            default: t.NC = n; break;
        }
    }

    // ---- location ----

    private int CellOf(float v) => (int)MathF.Floor(v * invCell);

    /// <summary>
    /// The cast to uint keeps a negative z in the low 32 bits; a plain widening of -1 would set the
    /// high bits as well and wipe out x.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// An area is one bit of the mask: area 2 needs bit value 4, and a mask of -1 lets all 32
    /// through.
    /// </summary>
    internal static bool Passable(in Tri t, int areaMask) => (areaMask & (1 << (t.Area & 31))) != 0;

    /// <summary>
    /// Inside means on the left of all three edges, or on them. The tolerance applies to the cross
    /// product, not to a distance: along an edge 10 long, 1e-4 lets a point lie 0.00001 outside.
    /// Height is ignored.
    /// </summary>
    internal bool ContainsXZ(int tri, Vector3 p, float eps = 1e-4f)
    {
        ref readonly var t = ref Tris[tri];
        var a = Vertices[t.A]; var b = Vertices[t.B]; var c = Vertices[t.C];
        return Cross(a, b, p) >= -eps && Cross(b, c, p) >= -eps && Cross(c, a, p) >= -eps;
    }

    /// <summary>
    /// Twice the signed ground area of the triangle o, a, b: positive when b lies counter-clockwise
    /// of a as seen from o. For o (0, 0), a (1, 0), b (0, 1) it is 1.
    /// </summary>
    internal static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    /// <summary>Height of the triangle's plane under (X, Z).</summary>
    internal float HeightAt(int tri, Vector3 p)
    {
        ref readonly var t = ref Tris[tri];
        var a = Vertices[t.A]; var b = Vertices[t.B]; var c = Vertices[t.C];
        var area = Cross(a, b, c);
        if (MathF.Abs(area) < 1e-9f) return t.Centroid.Y;
        // Each weight is the share of the area opposite that corner, and the three add up to 1.
        // Outside the triangle a weight turns negative and the plane is simply extended.
        var wa = Cross(b, c, p) / area;
        var wb = Cross(c, a, p) / area;
        return wa * a.Y + wb * b.Y + (1 - wa - wb) * c.Y;
    }

    /// <summary>The usable triangle under (X, Z), nearest in height; -1 when none.</summary>
    internal int FindTriangle(Vector3 p, int areaMask)
    {
        if (!cells.TryGetValue(Key(CellOf(p.X), CellOf(p.Z)), out var list)) return -1;
        var best = -1;
        var bestDy = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!Passable(Tris[t], areaMask) || !ContainsXZ(t, p)) continue;
            // Where floors lie above one another, the one closest to the point's own height is
            // chosen.
            var dy = MathF.Abs(HeightAt(t, p) - p.Y);
            if (dy < bestDy) { bestDy = dy; best = t; }
        }
        return best;
    }

    /// <summary>Looks near a known triangle first (walkers move a little per frame), then anywhere.</summary>
    internal int FindTriangleNear(Vector3 p, int hint, int areaMask)
    {
        // Heights are not compared here, so where floors overlap the hint decides which one is
        // kept; the full lookup below goes by height.
        if (hint >= 0 && hint < Tris.Length)
        {
            ref readonly var t = ref Tris[hint];
            if (Passable(t, areaMask) && ContainsXZ(hint, p)) return hint;
            for (var e = 0; e < 3; e++)
            {
                var n = NeighbourOf(t, e);
                if (n >= 0 && Passable(Tris[n], areaMask) && ContainsXZ(n, p)) return n;
            }
        }
        return FindTriangle(p, areaMask);
    }

    /// <summary>The nearest point of one triangle to <paramref name="p"/>.</summary>
    internal Vector3 ClosestOnTriangle(int tri, Vector3 p)
    {
        ref readonly var t = ref Tris[tri];
        return ClosestPointTriangle(p, Vertices[t.A], Vertices[t.B], Vertices[t.C]);
    }

    /// <summary>The nearest usable point within <paramref name="maxDistance"/>; its triangle or -1.</summary>
    internal int Nearest(Vector3 p, float maxDistance, int areaMask, out Vector3 point)
    {
        point = p;
        var direct = FindTriangle(p, areaMask);
        if (direct >= 0)
        {
            var onPlane = new Vector3(p.X, HeightAt(direct, p), p.Z);
            // Ground straight above or below within range settles the search without a scan, and
            // so takes precedence over a point to the side.
            if (Vector3.Distance(onPlane, p) <= maxDistance)
            {
                point = onPlane;
                return direct;
            }
        }
        var best = -1;
        // Starting at the squared limit makes one comparison do for both the range and the best so
        // far. If nothing passes, the result is -1 and point stays at p.
        var bestD = maxDistance * maxDistance;
        var s = ++stamp;
        var r = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        // Clamping to the bounds keeps the loops to cells the surface can occupy, so an infinite
        // distance scans the whole surface and no more.
        int x0 = CellOf(MathF.Max(p.X - r, Bounds.Min.X)), x1 = CellOf(MathF.Min(p.X + r, Bounds.Max.X));
        int z0 = CellOf(MathF.Max(p.Z - r, Bounds.Min.Z)), z1 = CellOf(MathF.Min(p.Z + r, Bounds.Max.Z));
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                for (var i = 0; i < list.Count; i++)
                {
                    var t = list[i];
                    // Skips a triangle already measured through another cell in this call.
                    if (stamps[t] == s) continue;
                    stamps[t] = s;
                    if (!Passable(Tris[t], areaMask)) continue;
                    var q = ClosestOnTriangle(t, p);
                    var d = Vector3.DistanceSquared(q, p);
                    if (d > bestD) continue;
                    bestD = d;
                    best = t;
                    point = q;
                }
            }
        return best;
    }

    // ---- queries ----

    /// <summary>The nearest point of the surface to <paramref name="point"/> within <paramref name="maxDistance"/>, on areas of the mask.</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask = NavAreas.AllAreas)
    {
        hit = default;
        var t = Nearest(point, maxDistance, areaMask, out var q);
        if (t < 0) return false;
        // Position carries the surface height, so Distance includes any vertical gap to the asked
        // point.
        hit = new NavHit { Position = q, Distance = Vector3.Distance(q, point), Mask = 1 << Tris[t].Area, Hit = true };
        return true;
    }

    /// <summary>
    /// Walks straight from <paramref name="from"/> toward <paramref name="to"/> over the surface. True when the walk
    /// is stopped (by a border, an area outside the mask, or because it starts off the surface); the hit says where.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask = NavAreas.AllAreas)
    {
        hit = default;
        var tri = FindTriangle(from, areaMask);
        if (tri < 0)
        {
            hit = new NavHit { Position = from, Hit = true };
            return true;
        }
        var start = new Vector3(from.X, HeightAt(tri, from), from.Z);
        // Kept at full length rather than normalized, so a crossing at parameter 0.5 lies halfway
        // to the target.
        var dir = new Vector2(to.X - start.X, to.Z - start.Z);
        var prevTri = -1;
        for (var guard = 0; guard < Tris.Length + 8; guard++)
        {
            // Tested before any crossing is sought: once the target is in the current triangle the
            // walk has succeeded, and Hit stays false.
            if (ContainsXZ(tri, to, 0f))
            {
                var end = new Vector3(to.X, HeightAt(tri, to), to.Z);
                hit = new NavHit { Position = end, Distance = Vector3.Distance(start, end), Mask = 1 << Tris[tri].Area };
                return false;
            }
            // Leave through the edge the line crosses furthest along.
            ref readonly var t = ref Tris[tri];
            var exitEdge = -1;
            var exitT = -1f;
            for (var e = 0; e < 3; e++)
            {
                // Leaving out the edge just crossed keeps the walk from stepping back into the
                // triangle it came from.
                if (prevTri >= 0 && NeighbourOf(t, e) == prevTri) continue;
                var (u, v) = EdgeOf(t, e);
                if (!SegmentParam(start, dir, Vertices[u], Vertices[v], out var s)) continue;
                if (s > exitT) { exitT = s; exitEdge = e; }
            }
            // No edge is crossed when, for instance, the walk has no length on the ground but the
            // target fails the exact inside test. It counts as stopped at the start, with a zero
            // normal.
            if (exitEdge < 0)
            {
                hit = new NavHit { Position = start, Hit = true, Mask = 1 << t.Area };
                return true;
            }
            var next = NeighbourOf(t, exitEdge);
            // A neighbour outside the mask stops the walk just as a missing one does.
            if (next < 0 || !Passable(Tris[next], areaMask))
            {
                var (u, v) = EdgeOf(t, exitEdge);
                var pu = Vertices[u]; var pv = Vertices[v];
                var p = start + new Vector3(dir.X, 0, dir.Y) * exitT;
                p.Y = HeightAt(tri, p);
                // This is the edge direction turned left, which points inward because of the
                // counter-clockwise winding: an edge from (0, 0) to (1, 0) gives a normal along
                // +Z.
                var n = Vector3.Normalize(new Vector3(-(pv.Z - pu.Z), 0, pv.X - pu.X)); // faces back onto the walkable side
                hit = new NavHit { Position = p, Normal = n, Distance = Vector3.Distance(start, p), Mask = 1 << t.Area, Hit = true };
                return true;
            }
            prevTri = tri;
            tri = next;
        }
        // Reached when the step limit runs out, which keeps the loop finite whatever rounding does
        // at corners. The walk is reported as stopped at its start, with no area bit.
        hit = new NavHit { Position = start, Hit = true };
        return true;
    }

    // Where along start + dir * s (s in [0, 1]) the line crosses edge u-v; false when it does not.
    private static bool SegmentParam(Vector3 start, Vector2 dir, Vector3 u, Vector3 v, out float s)
    {
        s = 0;
        var e = new Vector2(v.X - u.X, v.Z - u.Z);
        var denom = dir.X * e.Y - dir.Y * e.X;
        if (MathF.Abs(denom) < 1e-12f) return false;
        var w = new Vector2(u.X - start.X, u.Z - start.Z);
        // Solves start + dir * s = u + e * k with cross products. Start (0, 0), dir (4, 0) and an
        // edge from (2, -1) to (2, 1) give denom 8, s = 4 / 8 = 0.5 and k = 4 / 8 = 0.5.
        s = (w.X * e.Y - w.Y * e.X) / denom;
        var k = (w.X * dir.Y - w.Y * dir.X) / denom;
        // The small margins let a line through a corner count for the edges meeting there. There
        // is no upper limit on s, so crossings beyond the end of the walk are accepted too.
        return k >= -1e-5f && k <= 1 + 1e-5f && s >= -1e-5f;
    }

    /// <summary>A point drawn evenly over the triangles of areas in the mask; false when there are none.</summary>
    public bool RandomPoint(Random rng, int areaMask, out Vector3 point)
    {
        point = default;
        var total = 0f;
        for (var i = 0; i < Tris.Length; i++)
            if (Passable(Tris[i], areaMask)) total += Tris[i].Size;
        if (total <= 0) return false;
        // Larger triangles take a larger share of the range: with sizes 1 and 3 and r = 2.5, the
        // first leaves 1.5 and the second brings it below zero, so the second is picked. If
        // rounding leaves a rest, the last usable triangle stands.
        var r = (float)rng.NextDouble() * total;
        var pick = -1;
        for (var i = 0; i < Tris.Length; i++)
        {
            if (!Passable(Tris[i], areaMask)) continue;
            pick = i;
            r -= Tris[i].Size;
            if (r <= 0) break;
        }
        float u = (float)rng.NextDouble(), v = (float)rng.NextDouble();
        // Two free draws cover a parallelogram; the half outside the triangle is folded back,
        // which keeps the spread even. 0.8 and 0.6 become 0.2 and 0.4, leaving 0.4 for the third
        // corner.
        if (u + v > 1) { u = 1 - u; v = 1 - v; }
        ref readonly var t = ref Tris[pick];
        point = Vertices[t.A] * u + Vertices[t.B] * v + Vertices[t.C] * (1 - u - v);
        return true;
    }

    /// <summary>
    /// Checks which region p falls in, corners and edges first and the face last, and returns the
    /// matching point. It works in three dimensions, so height counts. With a (0, 0, 0), b (4, 0,
    /// 0), c (0, 0, 4) and p (2, 0, -1), d1 is 8, d3 is -8 and vc is -64, so edge a-b is chosen at
    /// 8 / 16 and the result is (2, 0, 0).
    /// </summary>
    private static Vector3 ClosestPointTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
