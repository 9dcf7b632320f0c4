using System.Numerics;
using Engine.Loop;

namespace Engine.Navigation;

/// <summary>
/// The navigation of one world: its surfaces and walkers. Each frame (scaled time) it runs the path searches
/// that are waiting, a few per frame, then steers every walker along its corners.
/// </summary>
public sealed class NavigationSystem : RuntimeSystem
{
    /// <summary>Fresh path searches per frame; cached paths do not count. More requests wait a frame.</summary>
    public int SearchesPerFrame { get; set; } = 64;

    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavWalker> walkers = new(256);
    private readonly Queue<NavWalker> pending = new(64);

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    public int WalkerCount => walkers.Count;

    /// <summary>A* searches run so far on all surfaces (cache misses).</summary>
    public int PathSearches { get; private set; }

    /// <summary>The first surface built for an agent type, or null.</summary>
    public NavSurface? GetSurface(int agentTypeId)
    {
        foreach (var s in surfaces)
            if (s.AgentTypeId == agentTypeId) return s;
        return null;
    }

    internal void Add(NavSurface s)
    {
        surfaces.Add(s);
        s.IsRegistered = true;
        foreach (var w in walkers)
            if (w.Surface == null && w.AgentTypeId == s.AgentTypeId) Bind(w, w.Transform.Position);
    }

    internal void Remove(NavSurface s)
    {
        if (!surfaces.Remove(s)) return;
        s.IsRegistered = false;
        foreach (var w in walkers)
            if (w.Surface == s) Bind(w, w.Transform.Position);
    }

    internal void Register(NavWalker w)
    {
        if (w.Slot >= 0) return;
        w.Slot = walkers.Count;
        w.Owner = this;
        walkers.Add(w);
        Bind(w, w.Transform.Position);
    }

    internal void Unregister(NavWalker w)
    {
        if (w.Slot < 0 || w.Owner != this) return;
        var last = walkers[^1];
        walkers[w.Slot] = last;
        last.Slot = w.Slot;
        walkers.RemoveAt(walkers.Count - 1);
        w.Slot = -1;
        w.Owner = null;
        w.Surface = null;
        w.Triangle = -1;
        w.Pending = false;
    }

    /// <summary>Puts the walker on its type's surface near <paramref name="position"/>; false (off every surface) when none is near.</summary>
    internal bool Bind(NavWalker w, Vector3 position)
    {
        var s = GetSurface(w.AgentTypeId);
        var tri = s?.Nearest(position, NavWalker.SnapDistance, w.AreaMask, out position) ?? -1;
        if (s == null || tri < 0)
        {
            w.Surface = null;
            w.Triangle = -1;
            w.PathStatus = NavPathStatus.Invalid;
            w.CornerCount = 0;
            w.Pending = false;
            return false;
        }
        w.Surface = s;
        w.Triangle = tri;
        w.Transform.Position = position;
        w.LastPosition = w.Transform.Position;
        return true;
    }

    internal void RequestPath(NavWalker w)
    {
        var s = w.Surface!;
        var pos = w.Transform.Position;
        if (pos != w.LastPosition) Relocate(w, pos);
        var goalTri = s.Nearest(w.Destination, float.PositiveInfinity, w.AreaMask, out _);
        if (goalTri >= 0 && s.Paths.TryGetCached(w.Triangle, goalTri, w.AreaMask, out var corridor))
        {
            ApplyCorridor(w, corridor);
            return;
        }
        w.Pending = true;
        if (!w.Queued)
        {
            w.Queued = true;
            pending.Enqueue(w);
        }
    }

    private void ApplyCorridor(NavWalker w, NavPathfinder.Corridor corridor)
    {
        var s = w.Surface!;
        var dest = w.Destination;
        var goalTri = corridor.Tris[^1];
        Vector3 end;
        bool exact;
        if (corridor.Reached)
        {
            var inside = s.ContainsXZ(goalTri, dest) && MathF.Abs(s.HeightAt(goalTri, dest) - dest.Y) <= NavWalker.SnapDistance;
            end = inside ? new Vector3(dest.X, s.HeightAt(goalTri, dest), dest.Z) : s.ClosestOnTriangle(goalTri, dest);
            exact = inside;
        }
        else
        {
            end = s.ClosestOnTriangle(goalTri, dest);
            exact = false;
        }
        var start = w.Transform.Position;
        w.CornerCount = s.Paths.Corners(corridor, start, end, ref w.Corners);
        w.CornerIndex = 0;
        w.Pending = false;
        w.PathStatus = exact ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    private static void Relocate(NavWalker w, Vector3 pos)
    {
        var s = w.Surface!;
        var tri = s.FindTriangleNear(pos, w.Triangle, w.AreaMask);
        if (tri < 0) tri = s.Nearest(pos, NavWalker.SnapDistance, w.AreaMask, out _);
        if (tri >= 0) w.Triangle = tri;
        w.LastPosition = pos;
    }

    public override void OnUpdate()
    {
        RunSearches();
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        for (var i = 0; i < walkers.Count; i++)
        {
            // Walkers are scattered in memory: the next few are fetched while this one moves.
            if (i + 4 < walkers.Count) Platform.Memory.Prefetch(walkers[i + 4]);
            Move(walkers[i], dt);
        }
    }

    private void RunSearches()
    {
        var budget = SearchesPerFrame;
        var n = pending.Count;
        while (n-- > 0 && budget > 0 && pending.TryDequeue(out var w))
        {
            w.Queued = false;
            if (!w.Pending || !w.IsOnMesh) continue;
            var s = w.Surface!;
            var pos = w.Transform.Position;
            if (pos != w.LastPosition) Relocate(w, pos);
            var goalTri = s.Nearest(w.Destination, float.PositiveInfinity, w.AreaMask, out _);
            if (goalTri < 0)
            {
                w.Pending = false;
                w.CornerCount = 0;
                w.PathStatus = NavPathStatus.Invalid;
                continue;
            }
            if (!s.Paths.TryGetCached(w.Triangle, goalTri, w.AreaMask, out var corridor))
            {
                corridor = s.Paths.Search(w.Triangle, goalTri, pos, w.Destination, w.AreaMask);
                PathSearches++;
                budget--;
            }
            ApplyCorridor(w, corridor);
        }
    }

    private static void Move(NavWalker w, float dt)
    {
        if (!w.IsOnMesh) return;
        var s = w.Surface!;
        var t = w.Transform;
        var pos = t.Position;
        if (pos != w.LastPosition) Relocate(w, pos);

        var desired = Vector3.Zero;
        var following = w.CornerCount > 0 && !w.IsStopped;
        var last = w.CornerCount - 1;
        if (following)
        {
            // Corners already reached are passed.
            while (w.CornerIndex < last && NavWalker.FlatDistance(pos, w.Corners[w.CornerIndex]) < 0.05f) w.CornerIndex++;
            var corner = w.Corners[w.CornerIndex];
            var toCorner = new Vector3(corner.X - pos.X, 0, corner.Z - pos.Z);
            var dist = toCorner.Length();
            var speed = w.Speed;
            var left = LeftToBrake(w, pos, speed);
            if (left > 1e-3f && dist > 1e-5f)
            {
                // Brakes so as to halt at the stopping distance.
                var braking = MathF.Sqrt(2f * MathF.Max(w.Acceleration, 1e-3f) * left);
                if (braking < speed) speed = braking;
                desired = toCorner / dist * speed;
            }
        }
        var v = w.Velocity;
        v.Y = 0;
        var change = desired - v;
        var maxChange = w.Acceleration * dt;
        v = change.Length() <= maxChange ? desired : v + Vector3.Normalize(change) * maxChange;
        var step = v * dt;
        if (following && w.CornerIndex == last)
        {
            // Never overshoot the end of the path.
            var end = w.Corners[last];
            var toEnd = NavWalker.FlatDistance(pos, end);
            var room = MathF.Max(0, toEnd - w.StoppingDistance);
            var len = step.Length();
            if (len > room && len > 0) step *= room / len;
        }
        var next = pos + step;
        var tri = s.FindTriangleNear(next, w.Triangle, w.AreaMask);
        if (tri < 0)
        {
            // Steering cut a corner off the surface: slide back onto the nearest point around here.
            tri = s.Nearest(next, NavWalker.SnapDistance + step.Length(), w.AreaMask, out next);
            if (tri < 0) { tri = w.Triangle; next = pos; }
        }
        next.Y = s.HeightAt(tri, next);
        w.Triangle = tri;
        w.Velocity = v;
        t.Position = next;

        if (w.UpdateRotation && v.X * v.X + v.Z * v.Z > 1e-6f)
        {
            var target = MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;
            var current = Mathf.ToEuler(t.Rotation).Y;
            var delta = ((target - current) % 360f + 540f) % 360f - 180f;
            var turn = w.AngularSpeed * dt;
            var yaw = MathF.Abs(delta) <= turn ? target : current + MathF.Sign(delta) * turn;
            t.Rotation = Mathf.Euler(0, yaw, 0);
        }
        // Read back once both are set: the turn does not move the point, and a walker under a parent then works out
        // its world matrix once, and marks its children moved once, instead of twice.
        w.LastPosition = t.Position;
    }

    // The rest of the path less the stopping distance. The path's first leg alone is nearly always too long to brake
    // in already; the rest of the sum only adds to it, so it cannot change the speed, and the walk along it is saved.
    private static float LeftToBrake(NavWalker w, Vector3 pos, float speed)
    {
        if (!w.Pending)
        {
            var first = NavWalker.FlatDistance(pos, w.Corners[w.CornerIndex]) - w.StoppingDistance;
            if (first > 1e-3f && MathF.Sqrt(2f * MathF.Max(w.Acceleration, 1e-3f) * first) >= speed) return first;
        }
        return w.RemainingDistance - w.StoppingDistance;
    }

    public override void OnShutdown()
    {
        foreach (var w in walkers) { w.Slot = -1; w.Owner = null; w.Surface = null; w.Triangle = -1; }
        walkers.Clear();
        pending.Clear();
        surfaces.Clear();
    }
}
