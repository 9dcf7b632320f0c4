/*
 * Finds routes over the triangles of one NavSurface in two stages. Search runs A* from triangle to
 * triangle and stores the resulting corridor in a cache; Corners then turns a corridor and two
 * exact points into the corner points of a straight-line route. Search does not look in the cache
 * itself, so a caller asks TryGetCached first and searches on a miss. Both stages work in arrays
 * kept on the instance, so one instance must not serve two calls at once.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Path search on one surface: A* over the triangle graph gives a corridor of triangles, kept per
/// (start triangle, goal triangle, area mask); the funnel pulls the corridor into straight corners.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>Corridors kept before the cache starts over; a battle uses far fewer.</summary>
    public const int MaxCachedCorridors = 8192;

    /// <summary>
    /// Consecutive entries of Tris share an edge, which Corners relies on to find the crossing
    /// between them. The cache hands out this same object again, so the array must not be changed.
    /// </summary>
    internal sealed class Corridor(int[] tris, bool reached)
    {
        public readonly int[] Tris = tris;

        /// <summary>False when the goal triangle could not be reached: the corridor ends at the nearest reachable one.</summary>
        public readonly bool Reached = reached;
    }

    private readonly NavSurface surface;
    private readonly float[] cost;
    private readonly int[] parent;
    /// <summary>
    /// Values in cost, parent and entry count only where openStamp equals the current stamp;
    /// closedStamp marks finished triangles the same way. Raising stamp by one therefore forgets
    /// the last search without clearing arrays as long as the surface.
    /// </summary>
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private readonly Vector3[] entry;
    private readonly PriorityQueue<int, float> open = new();
    private readonly Dictionary<(int, int, int), Corridor> cache = new();
    private readonly List<int> trail = new();
    private Vector3[] lefts = new Vector3[64];
    private Vector3[] rights = new Vector3[64];
    private int stamp;

    public NavPathfinder(NavSurface surface)
    {
        this.surface = surface;
        var n = surface.Tris.Length;
        cost = new float[n];
        parent = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        entry = new Vector3[n];
    }

    /// <summary>How many A* searches ran (cache misses).</summary>
    public int Searches { get; private set; }

    public int CachedCorridors => cache.Count;

    public bool TryGetCached(int start, int goal, int mask, out Corridor corridor)
        => cache.TryGetValue((start, goal, mask), out corridor!);

    public Corridor Search(int start, int goal, Vector3 from, Vector3 to, int mask)
    {
        Searches++;
        var tris = surface.Tris;
        var s = ++stamp;
        open.Clear();
        cost[start] = 0;
        parent[start] = -1;
        entry[start] = from;
        openStamp[start] = s;
        open.Enqueue(start, Vector3.Distance(from, to));
        var nearest = start;
        var nearestD = float.MaxValue;
        var reached = false;
        while (open.TryDequeue(out var cur, out _))
        {
            // A triangle is queued again when a cheaper way into it turns up, because the queue
            // keeps the older entry; that entry comes out later and is dropped here.
            if (closedStamp[cur] == s) continue;
            closedStamp[cur] = s;
            if (cur == goal)
            {
                reached = true;
                break;
            }
            // Remembers the finished triangle closest to the target, so a goal that is cut off
            // still gives a corridor to the best reachable place.
            var d = Vector3.DistanceSquared(surface.ClosestOnTriangle(cur, to), to);
            if (d < nearestD) { nearestD = d; nearest = cur; }
            ref readonly var t = ref tris[cur];
            for (var e = 0; e < 3; e++)
            {
                var n = NavSurface.NeighbourOf(t, e);
                if (n < 0 || closedStamp[n] == s || !NavSurface.Passable(tris[n], mask)) continue;
                var (u, v) = NavSurface.EdgeOf(t, e);
                var mid = (surface.Vertices[u] + surface.Vertices[v]) * 0.5f;
                // The cost is the length of the line through the entry points: going from entry
                // (0, 0) to an edge midpoint at (3, 4) adds 5.
                var g = cost[cur] + Vector3.Distance(entry[cur], mid);
                if (openStamp[n] == s && g >= cost[n]) continue;
                openStamp[n] = s;
                cost[n] = g;
                parent[n] = cur;
                entry[n] = mid;
                open.Enqueue(n, g + Vector3.Distance(n == goal ? to : mid, to));
            }
        }
        var end = reached ? goal : nearest;
        trail.Clear();
        // The start's parent is -1, which ends this walk back from the end triangle; the trail is
        // then reversed into walking order.
        for (var t = end; t >= 0; t = parent[t]) trail.Add(t);
        trail.Reverse();
        var corridor = new Corridor(trail.ToArray(), reached);
        if (cache.Count >= MaxCachedCorridors) cache.Clear();
        // The key names triangles, not points, so later walks between the same two triangles share
        // this corridor and leave the exact fit to Corners.
        cache[(start, goal, mask)] = corridor;
        return corridor;
    }

    /// <summary>Pulls the corridor tight from <paramref name="from"/> to <paramref name="to"/>; writes the corners after the start.</summary>
    public int Corners(Corridor corridor, Vector3 from, Vector3 to, ref Vector3[] corners)
    {
        var tris = corridor.Tris;
        // One left/right pair for the start, one per shared edge and one for the end: 3 triangles
        // give 4 pairs, with the shared edges at 1 and 2.
        var n = tris.Length + 1;
        if (lefts.Length < n)
        {
            lefts = new Vector3[n * 2];
            rights = new Vector3[n * 2];
        }
        lefts[0] = rights[0] = from;
        for (var i = 0; i + 1 < tris.Length; i++)
        {
            ref readonly var t = ref surface.Tris[tris[i]];
            var e = 0;
            for (; e < 3; e++)
                if (NavSurface.NeighbourOf(t, e) == tris[i + 1]) break;
            var (u, v) = NavSurface.EdgeOf(t, e);
            // Leaving a counter-clockwise triangle through u-v: v is on the left.
            lefts[i + 1] = surface.Vertices[v];
            rights[i + 1] = surface.Vertices[u];
        }
        lefts[n - 1] = rights[n - 1] = to;

        var count = 0;
        var apex = from;
        var left = lefts[0];
        var right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < n; i++)
        {
            var pl = lefts[i];
            var pr = rights[i];
            // The funnel is the wedge from apex through left and right. A new right point that
            // does not widen it is accepted while it stays right of the left side; once it crosses
            // over, the left point is a corner the route must bend around. The block below mirrors
            // this for the left.
            if (NavSurface.Cross(apex, right, pr) >= 0)
            {
                if (Same(apex, right) || NavSurface.Cross(apex, left, pr) < 0)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    Add(ref corners, ref count, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // Scanning resumes just after the pair that gave the corner, since the pairs
                    // behind it were judged from the old apex.
                    i = apexIndex;
                    continue;
                }
            }
            if (NavSurface.Cross(apex, left, pl) <= 0)
            {
                if (Same(apex, left) || NavSurface.Cross(apex, right, pl) > 0)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    Add(ref corners, ref count, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        // The end is written even when start and end coincide, so the count returned is at least
        // 1.
        if (count == 0 || !Same(corners[count - 1], to)) Add(ref corners, ref count, to);
        return count;
    }

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private static void Add(ref Vector3[] buffer, ref int count, Vector3 p)
    {
        if (count > 0 && Same(buffer[count - 1], p)) return;
        // Growing replaces the caller's array through the ref; slots past count may hold corners
        // of an earlier path.
        if (count == buffer.Length) Array.Resize(ref buffer, Math.Max(8, buffer.Length * 2));
        buffer[count++] = p;
    }
}
