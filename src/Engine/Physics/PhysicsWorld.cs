using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Physics;

/// <summary>
/// The physics of one world: the enabled colliders and bodies, a uniform grid over the ground plane (X-Z)
/// that keeps queries and overlap tests local, the layer collision table and ignored pairs. On every fixed
/// tick it moves dynamic bodies, then diffs the overlapping pairs against the previous tick and tells both
/// sides (trigger enter / stay / exit, collision enter / stay / exit).
/// </summary>
public sealed class PhysicsWorld : RuntimeSystem
{
    /// <summary>Edge of one grid cell in world units; units are about a unit wide, ranges a few units.</summary>
    public const float CellSize = 4f;

    private const float InvCell = 1f / CellSize;

    // Colliders spanning more cells than this (ground planes, map-wide areas) are kept apart and always tested.
    private const int LargeCellCount = 256;

    private readonly List<Collider> colliders = new(256);
    private readonly List<PhysicsBody> bodies = new(64);
    private readonly Dictionary<long, GridCell> cells = new();
    private readonly ColliderRuns cellLists = new(4096);
    private readonly List<GridCell> spareCells = new();
    private int cellsMade;
    // Most cells of a battle hold units, shots and ranges: a list or two for each.
    private const int CellBlock = 256, RunsPerCell = 4;
    private readonly List<Collider> large = new();
    private int usedMinX = int.MaxValue, usedMinZ = int.MaxValue, usedMaxX = int.MinValue, usedMaxZ = int.MinValue;

    private readonly int[] layerCollides = new int[32];
    private readonly HashSet<long> ignoredPairs = new();

    // Sized for a full battle (hundreds of units inside dozens of ranges) so that they do not grow mid-fight.
    private readonly PairTable pairs = new(8192);
    private readonly List<PairEvent> events = new(8192);
    private readonly List<Collider> candidates = new(128);
    private readonly List<Collider> moving = new(256);
    private readonly List<Collider> relayered = new(16);
    private readonly List<WalkKey> candidateKeys = new(128);
    private readonly List<PendingPair> pending = new(2048);
    private long gridSeq;
    private readonly FineHash fine = new();
    // Those too big for it, by layer: a shot passes over the ranges of every tower without looking at them.
    private readonly List<Collider>[] bigs = Enumerable.Range(0, 32).Select(_ => new List<Collider>()).ToArray();
    // The layers that colliders on dynamic bodies collide with, this tick.
    private int sureMask;
    // The layers listed in the fine hash and the lists of big colliders this tick.
    private int listedMask;
    private int bigLayers;
    private bool searchAll;
    private readonly List<RaycastHit> hitScratch = new(32);
    private readonly List<Collider> colliderScratch = new(64);
    private readonly List<ITriggerHandler> triggerHandlers = new(8);
    private readonly List<ICollisionHandler> collisionHandlers = new(8);
    private int stepStamp, queryStamp;

    private enum EventKind : byte { Enter, Stay, Exit }

    private readonly struct PairEvent(Collider a, Collider b, EventKind kind, bool trigger, Collision? viewA, Collision? viewB)
    {
        public readonly Collider A = a, B = b;
        public readonly EventKind Kind = kind;
        public readonly bool Trigger = trigger;
        public readonly Collision? ViewA = viewA, ViewB = viewB;
    }

    public PhysicsWorld()
    {
        Array.Fill(layerCollides, -1);
    }

    public override int Order => -100;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>
    /// Makes room for <paramref name="pairs"/> overlapping pairs at once (units inside ranges, shots inside units), so
    /// that a battle whose crowds grow that large allocates nothing when they do: a level sizes it as it loads.
    /// </summary>
    public void ReservePairs(int pairs)
    {
        if (pairs <= 0) return;
        this.pairs.Reserve(pairs);
        // A step may end every pair and start as many anew.
        events.EnsureCapacity(pairs * 2);
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Slot = colliders.Count;
        c.Owner = this;
        colliders.Add(c);
        c.Body = FindBody(c);
        c.Moved = true;
        c.ShapeDirty = true;
        c.RefreshShape();
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0 || c.Owner != this) return;
        RemoveFromGrid(c);
        var last = colliders[^1];
        colliders[c.Slot] = last;
        last.Slot = c.Slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.Slot = -1;
        c.Owner = null;
        c.Body = null;
        if (pairs.LinksOf(c).Length == 0) pairs.ReleaseLinks(c);
    }

    internal void Register(PhysicsBody b)
    {
        if (b.Slot >= 0) return;
        b.Slot = bodies.Count;
        b.Owner = this;
        bodies.Add(b);
        RefreshBodiesBelow(b);
    }

    internal void Unregister(PhysicsBody b)
    {
        if (b.Slot < 0 || b.Owner != this) return;
        var last = bodies[^1];
        bodies[b.Slot] = last;
        last.Slot = b.Slot;
        bodies.RemoveAt(bodies.Count - 1);
        b.Slot = -1;
        b.Owner = null;
        RefreshBodiesBelow(b);
    }

    private void RefreshBodiesBelow(PhysicsBody b)
    {
        if (b.IsDestroyed || b.GameObject.IsDestroyed) return;
        b.GameObject.GetComponentsInChildren(colliderScratch, true);
        foreach (var c in colliderScratch)
            if (c.Slot >= 0)
            {
                c.Body = FindBody(c);
                c.Moved = true;
            }
        colliderScratch.Clear();
    }

    private static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<PhysicsBody>();
            if (b != null && b.Slot >= 0) return b;
        }
        return null;
    }

    // ---- layer table and ignored pairs ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"[PhysicsWorld] layer out of range: {layerA}, {layerB}");
            return;
        }
        searchAll = true;
        if (ignore)
        {
            layerCollides[layerA] &= ~(1 << layerB);
            layerCollides[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollides[layerA] |= 1 << layerB;
            layerCollides[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (layerCollides[layerA] & (1 << layerB)) == 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (EngineObject.IsMissing(a) || EngineObject.IsMissing(b)) return;
        var key = PairKey(a, b);
        searchAll = true;
        if (ignore) ignoredPairs.Add(key);
        else ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    private static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    // ---- grid ----

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    private static int CellOf(float v) => (int)MathF.Floor(v * InvCell);

    internal void UpdateGrid(Collider c)
    {
        var b = c.Shape.Bounds;
        var min = b.Min;
        var max = b.Max;
        int x0 = CellOf(min.X), z0 = CellOf(min.Z), x1 = CellOf(max.X), z1 = CellOf(max.Z);
        var isLarge = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > LargeCellCount;
        var layer = c.GameObject.Layer & 31;
        if (c.InGrid && c.Large == isLarge && (isLarge || (layer == c.GridLayer && x0 == c.CellMinX && z0 == c.CellMinZ && x1 == c.CellMaxX && z1 == c.CellMaxZ)))
            return;
        RemoveFromGrid(c);
        c.InGrid = true;
        c.GridActive = IsActive(c);
        c.GridSure = !isLarge && IsSure(c);
        c.GridSeq = ++gridSeq;
        c.Large = isLarge;
        c.GridLayer = layer;
        c.CellMinX = x0; c.CellMinZ = z0; c.CellMaxX = x1; c.CellMaxZ = z1;
        if (isLarge)
        {
            large.Add(c);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = CellKey(x, z);
                if (!cells.TryGetValue(key, out var cell))
                {
                    cell = NewCell();
                    cells.Add(key, cell);
                }
                cell.Add(c, layer);
            }
        if (x0 < usedMinX) usedMinX = x0;
        if (z0 < usedMinZ) usedMinZ = z0;
        if (x1 > usedMaxX) usedMaxX = x1;
        if (z1 > usedMaxZ) usedMaxZ = z1;
    }

    // Cells are made ahead in blocks and cells left empty come back here: shots flying over open ground take cells
    // made earlier instead of making them as they fly. The table and the list store grow by doubling, so seldom.
    private GridCell NewCell()
    {
        if (spareCells.Count == 0)
        {
            var needed = cellsMade + CellBlock;
            if (cells.EnsureCapacity(0) < needed) cells.EnsureCapacity(Math.Max(needed, 2 * cellsMade));
            cellLists.EnsureRuns(RunsPerCell * needed);
            for (var i = 0; i < CellBlock; i++) spareCells.Add(new GridCell(cellLists));
            cellsMade = needed;
        }
        var cell = spareCells[^1];
        spareCells.RemoveAt(spareCells.Count - 1);
        return cell;
    }

    private void RemoveFromGrid(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Large)
        {
            large.Remove(c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                var key = CellKey(x, z);
                if (!cells.TryGetValue(key, out var cell)) continue;
                cell.Remove(c, c.GridLayer);
                // A cell left empty (shots passed over open ground) serves the next place touched for the first time.
                if (!cell.IsEmpty) continue;
                cells.Remove(key);
                cell.Reset();
                spareCells.Add(cell);
            }
    }

    /// <summary>Brings every collider's world shape and grid cells up to date with its transform.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.RefreshShape();
        }
    }

    private void GatherCandidates(in Bounds b)
    {
        candidates.Clear();
        var stamp = ++queryStamp;
        var min = b.Min;
        var max = b.Max;
        var (x0, z0, x1, z1) = UsedCells(min, max);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                AddCell(x, z, stamp);
        for (var i = 0; i < large.Count; i++)
        {
            var c = large[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            candidates.Add(c);
        }
    }

    private void AddCell(int x, int z, int stamp)
    {
        if (!cells.TryGetValue(CellKey(x, z), out var cell)) return;
        for (var n = 0; n < cell.BucketCount; n++)
        {
            // The two lists of a layer, merged back into the order their colliders entered the grid in.
            ReadOnlySpan<Collider> list = cell.BucketAt(n), sure = cell.SureAt(n);
            for (int i = 0, j = 0; i < list.Length || j < sure.Length;)
            {
                var c = j == sure.Length || (i < list.Length && list[i].GridSeq < sure[j].GridSeq) ? list[i++] : sure[j++];
                if (c.QueryStamp == stamp) continue;
                c.QueryStamp = stamp;
                candidates.Add(c);
            }
        }
    }

    // ---- fixed tick ----

    public override void OnFixedStep() => Step(Time.FixedDeltaTime);

    /// <summary>Moves dynamic bodies by <paramref name="dt"/> and reports what starts, keeps and stops overlapping.</summary>
    public void Step(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic) continue;
            var v = b.Velocity;
            if (b.UseGravity) v += Gravity * dt;
            b.Velocity = v;
            if (v != Vector3.Zero) b.Transform.Position += v * dt;
        }
        SyncAndCollect();
        FindPairs();
        Dispatch();
    }

    private void FindPairs()
    {
        var stamp = ++stepStamp;
        events.Clear();
        if (!ReferenceSearch) SearchSure();
        SearchMoving(stamp);
        SweepPairs(stamp);
        for (var i = 0; i < moving.Count; i++)
            moving[i].Moved = false;
        moving.Clear();
    }

    // Brings every collider's shape, layer and activity up to date and lists the colliders whose pairs must be looked
    // at again, in one walk over the colliders. One that changed layer where it stands is filed under its new layer
    // after the walk, as a second walk after the shapes were brought up to date would have.
    private void SyncAndCollect()
    {
        moving.Clear();
        StartListing(sureMask);
        sureMask = 0;
        var all = searchAll;
        searchAll = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.RefreshShape();
            var layer = c.GameObject.Layer & 31;
            if (layer != c.LastLayer)
            {
                c.LastLayer = layer;
                c.Moved = true;
                if (c.InGrid && !c.Large && c.GridLayer != layer) relayered.Add(c);
            }
            ListForSure(c);
            var dynamic = c.Body is { IsKinematic: false };
            var active = dynamic || c.IsTrigger;
            var sure = dynamic && !c.Large;
            if (active != c.GridActive || sure != c.GridSure)
            {
                bool wasActive = c.GridActive, wasSure = c.GridSure;
                c.GridActive = active;
                c.GridSure = sure;
                Refile(c, wasActive, wasSure);
            }
            // A dynamic body is pushed by its contacts even when it stands still.
            if (all || c.Moved || dynamic)
            {
                c.Moved = true;
                c.MoveIndex = moving.Count;
                moving.Add(c);
                if (sure) sureMask |= layerCollides[layer];
            }
        }
        for (var i = 0; i < relayered.Count; i++)
        {
            RemoveFromGrid(relayered[i]);
            UpdateGrid(relayered[i]);
        }
        relayered.Clear();
    }

    // Only pairs with a changed side are tested: each changed collider against what lies around it, in the order of
    // the changed colliders, a pair by the first of its sides in that order and in the order that side's walk over its
    // cells meets the other. Pairs with a collider on a dynamic body were found before (SearchSure) and are taken up
    // at that same place, so reports and contacts come in the order of a walk over every collider.
    private void SearchMoving(int stamp)
    {
        var next = 0;
        for (var i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            m.SearchStamp = stamp;
            var mActive = m.GridActive;
            var q = ++queryStamp;
            m.QueryStamp = q;
            if (ReferenceSearch)
            {
                GatherAllCandidates(m, stamp, q, !mActive);
                CandidatesTested += candidates.Count;
                for (var k = 0; k < candidates.Count; k++)
                    Consider(m, candidates[k], mActive, stamp);
                continue;
            }
            KeepSurePairs(m, stamp, q);
            if (m.GridSure) candidates.Clear();
            else GatherPairCandidates(m, stamp, q, !mActive);
            CandidatesTested += candidates.Count;
            var k2 = 0;
            while (k2 < candidates.Count || (next < pending.Count && pending[next].Index == i))
            {
                if (next < pending.Count && pending[next].Index == i && (k2 == candidates.Count || pending[next].Key.CompareTo(candidateKeys[k2]) < 0))
                {
                    var p = pending[next++];
                    // A pair kept without a test has its other side stamped, as the walk would have passed it by.
                    if ((p.A == m ? p.O : p.A).QueryStamp != q) Touching(p.A, p.O, stamp, p.Margin);
                    continue;
                }
                Consider(m, candidates[k2++], mActive, stamp);
            }
        }
        pending.Clear();
    }

    // A candidate of m's walk: pairs with it when either side reports and their shapes overlap.
    private void Consider(Collider m, Collider b, bool mActive, int stamp)
    {
        if (!mActive && !b.GridActive) return;
        if (m.Body != null ? m.Body == b.Body : b.Body == null && m.GameObject == b.GameObject) return;
        // The side that reports (a trigger, or the dynamic body of a solid pair) comes first.
        Collider a = m, o = b;
        if (!mActive) (a, o) = (b, m);
        // Candidates' bounds touch m's: only the shapes are left to test, before the pair is looked up.
        if (!ShapeMath.OverlapsInBounds(a.Shape, o.Shape, out var margin)) return;
        Touching(a, o, stamp, margin);
    }

    // Shapes a (the reporting side) and o overlap this tick: the pair starts, stays or changes kind.
    private void Touching(Collider a, Collider o, int stamp, float margin)
    {
        var trigger = a.IsTrigger || o.IsTrigger;
        var key = PairKey(a, o);
        var slot = pairs.Find(key);
        if (slot >= 0 && pairs.StampAt(slot) == stamp) return;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(key)) return;
        if (slot >= 0 && pairs.At(slot).Trigger != trigger)
        {
            // A trigger flag flipped while touching: end the old kind of contact first.
            ref var old = ref pairs.At(slot);
            events.Add(new PairEvent(old.A!, old.B!, EventKind.Exit, old.Trigger, old.ViewA, old.ViewB));
            pairs.Remove(slot);
            slot = -1;
        }
        if (slot >= 0)
        {
            pairs.StampAt(slot) = stamp;
            ref var existing = ref pairs.At(slot);
            if (!trigger) Contact(existing.A!, existing.B!, existing.ViewA!, existing.ViewB!);
            else pairs.Vouch(slot, margin);
            if (ListensForStay(existing.A!, trigger) || ListensForStay(existing.B!, trigger))
                events.Add(new PairEvent(existing.A!, existing.B!, EventKind.Stay, trigger, existing.ViewA, existing.ViewB));
            return;
        }
        Collision? viewA = null, viewB = null;
        if (!trigger)
        {
            viewA = new Collision(a, o);
            viewB = new Collision(o, a);
            Contact(a, o, viewA, viewB);
        }
        slot = pairs.Add(key, a, o, trigger, stamp, viewA, viewB);
        if (trigger) pairs.Vouch(slot, margin);
        events.Add(new PairEvent(a, o, EventKind.Enter, trigger, viewA, viewB));
    }

    /// <summary>
    /// Finds, before the search proper, every overlapping pair with a collider on a dynamic body (those are searched
    /// on every tick, so no other collider's walk visits them: shots pass through crowds that way without each unit
    /// walking the shots around it as well). Each pair is filed under the side that the walk over every collider would
    /// have found it from, with the place that side's walk would have met the other at.
    /// </summary>
    private void SearchSure()
    {
        pending.Clear();
        if (sureMask == 0) return;
        // Everything they may pair with, small ones in the fine hash: listed in the walk that synced the shapes, for
        // the layers the last tick's shots wanted, unless this tick's want more.
        if ((sureMask & ~listedMask) != 0)
        {
            StartListing(sureMask);
            for (var i = 0; i < colliders.Count; i++) ListForSure(colliders[i]);
        }
        for (var i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (!m.GridSure) continue;
            var q = ++queryStamp;
            m.QueryStamp = q;
            var mask = layerCollides[m.LastLayer];
            var min = m.Shape.Bounds.Min;
            var max = m.Shape.Bounds.Max;
            if (FineHash.Fits(m.Shape.Bounds))
            {
                int fx0 = FineHash.CellOf(min.X), fz0 = FineHash.CellOf(min.Z), fx1 = FineHash.CellOf(max.X), fz1 = FineHash.CellOf(max.Z);
                for (var x = fx0; x <= fx1; x++)
                    for (var z = fz0; z <= fz1; z++)
                        for (var e = fine.First(x, z); e >= 0; e = fine.Next(e))
                            SurePair(m, fine.At(e), min, max, mask, q, -1, 0);
                for (var bits = mask & bigLayers; bits != 0; bits &= bits - 1)
                    SurePairs(m, CollectionsMarshal.AsSpan(bigs[BitOperations.TrailingZeroCount(bits)]), min, max, mask, q, -1, seqMinor: false);
            }
            else
            {
                var (x0, z0, x1, z1) = UsedCells(min, max);
                for (var x = x0; x <= x1; x++)
                    for (var z = z0; z <= z1; z++)
                        if (cells.TryGetValue(CellKey(x, z), out var cell))
                            for (var n = 0; n < cell.BucketCount; n++)
                                if ((mask & (1 << cell.LayerAt(n))) != 0)
                                {
                                    var major = ((long)(x - x0) * (z1 - z0 + 1) + (z - z0)) * 64 + n;
                                    SurePairs(m, cell.BucketAt(n), min, max, mask, q, major, seqMinor: true);
                                    SurePairs(m, cell.SureAt(n), min, max, mask, q, major, seqMinor: true);
                                }
            }
            SurePairs(m, CollectionsMarshal.AsSpan(large), min, max, mask, q, long.MaxValue, seqMinor: false);
        }
        NearlySorted.Sort(CollectionsMarshal.AsSpan(pending));
    }

    // Starts this tick's lists of what colliders on dynamic bodies may pair with, for the layers in mask.
    private void StartListing(int mask)
    {
        listedMask = mask;
        fine.Clear(fine.Count);
        for (var bits = bigLayers; bits != 0; bits &= bits - 1) bigs[BitOperations.TrailingZeroCount(bits)].Clear();
        bigLayers = 0;
    }

    // Lists a collider whose shape and layer are this tick's; more layers than a search wants only cost room, as
    // each pair found is filed by its place in the walk, not by the order it was met in.
    private void ListForSure(Collider c)
    {
        if (!c.InGrid || c.Large || (listedMask & (1 << c.LastLayer)) == 0) return;
        if (FineHash.Fits(c.Shape.Bounds)) fine.Add(c);
        else
        {
            bigs[c.LastLayer].Add(c);
            bigLayers |= 1 << c.LastLayer;
        }
    }

    private void SurePairs(Collider m, ReadOnlySpan<Collider> list, Vector3 min, Vector3 max, int mask, int q, long major, bool seqMinor)
    {
        for (var i = 0; i < list.Length; i++)
            SurePair(m, list[i], min, max, mask, q, major, seqMinor ? list[i].GridSeq : i);
    }

    // Files the pair of m (on a dynamic body) and c when they overlap. major and minor: c's place in m's walk when the
    // list is one of m's cells' lists (major: cell and layer) or the large colliders (long.MaxValue); major -1 has
    // it worked out for each pair found.
    private void SurePair(Collider m, Collider c, Vector3 min, Vector3 max, int mask, int q, long major, long minor)
    {
        if (c.QueryStamp == q || c == m || (mask & (1 << c.LastLayer)) == 0) return;
        // The filters below depend on m and c alone: one that fails fails again in the next cell.
        ref readonly var b = ref c.Shape.Bounds;
        var bMin = b.Min;
        var bMax = b.Max;
        if (min.X > bMax.X || max.X < bMin.X || min.Y > bMax.Y || max.Y < bMin.Y || min.Z > bMax.Z || max.Z < bMin.Z) return;
        c.QueryStamp = q;
        // The changed collider searched first finds the pair; one on a dynamic body before m already has.
        var earlier = c.Moved && c.MoveIndex < m.MoveIndex;
        if (earlier && c.GridSure) return;
        CandidatesTested++;
        var finder = earlier ? c : m;
        var other = earlier ? m : c;
        if (!finder.GridActive && !other.GridActive) return;
        if (finder.Body != null ? finder.Body == other.Body : other.Body == null && finder.GameObject == other.GameObject) return;
        Collider a = finder, o = other;
        if (!finder.GridActive) (a, o) = (other, finder);
        if (!ShapeMath.OverlapsInBounds(a.Shape, o.Shape, out var margin)) return;
        var key = earlier ? PlaceInWalk(c, m) : major < 0 ? PlaceInWalk(m, c) : new WalkKey(major, minor);
        pending.Add(new PendingPair(finder.MoveIndex, key, a, o, margin));
    }

    // Where the walk of finder over its cells meets other, a collider in the cells (not a large one).
    private WalkKey PlaceInWalk(Collider finder, Collider other)
    {
        var min = finder.Shape.Bounds.Min;
        var max = finder.Shape.Bounds.Max;
        int x0 = Math.Max(CellOf(min.X), usedMinX), z0 = Math.Max(CellOf(min.Z), usedMinZ);
        int z1 = Math.Min(CellOf(max.Z), usedMaxZ);
        // The first cell, in the walk's order, of those the two share.
        int x = Math.Max(x0, other.CellMinX), z = Math.Max(z0, other.CellMinZ);
        var n = cells.TryGetValue(CellKey(x, z), out var cell) ? cell.IndexOf(other.GridLayer) : -1;
        return new WalkKey(((long)(x - x0) * (z1 - z0 + 1) + (z - z0)) * 64 + n, other.GridSeq);
    }

    /// <summary>The place a candidate is met at in a walk over a collider's cells: cell and layer, then order in the list.</summary>
    private readonly record struct WalkKey(long Major, long Minor) : IComparable<WalkKey>
    {
        public int CompareTo(WalkKey other) => Major != other.Major ? Major.CompareTo(other.Major) : Minor.CompareTo(other.Minor);
    }

    /// <summary>An overlapping pair found ahead of the search, for the changed collider at <see cref="Index"/> to take up.</summary>
    private readonly record struct PendingPair(int Index, WalkKey Key, Collider A, Collider O, float Margin) : IComparable<PendingPair>
    {
        public int CompareTo(PendingPair other) => Index != other.Index ? Index.CompareTo(other.Index) : Key.CompareTo(other.Key);
    }

    // Pairs no search confirmed: kept when neither side changed, else they end.
    private void SweepPairs(int stamp)
    {
        candidates.Clear();
        for (var i = 0; i < pairs.End; i++)
        {
            if (pairs.StampAt(i) == stamp) continue;
            ref var p = ref pairs.At(i);
            if (!PairTable.IsLive(p)) continue;
            // Neither side changed and both still take part: the overlap holds as it was.
            if (!p.A!.Moved && !p.B!.Moved && p.A.Slot >= 0 && p.B.Slot >= 0)
            {
                if (ListensForStay(p.A, p.Trigger) || ListensForStay(p.B, p.Trigger))
                    events.Add(new PairEvent(p.A, p.B, EventKind.Stay, p.Trigger, p.ViewA, p.ViewB));
                continue;
            }
            events.Add(new PairEvent(p.A, p.B!, EventKind.Exit, p.Trigger, p.ViewA, p.ViewB));
            pairs.Remove(i);
        }
    }

    /// <summary>
    /// Confirms, without testing shapes or looking pairs up, the trigger pairs <paramref name="m"/> reports first whose shapes
    /// have moved less since their last test than they overlapped by, and whose report would be nothing: no side
    /// listens for stays, nothing about the pair changed. Their partners are stamped so the candidate walk passes
    /// them by; the walk would only have confirmed them, silently, so the reports stay exactly as they were.
    /// </summary>
    private void KeepSurePairs(Collider m, int stamp, int q)
    {
        // A pair whose side listens for stays has a report to make, so a collider that listens keeps none itself.
        var links = pairs.LinksOf(m);
        if (links.Length == 0 || ListensForStay(m, true)) return;
        var mask = layerCollides[m.LastLayer];
        var travel = m.Travel;
        var mActive = m.GridActive;
        var mTrigger = m.IsTrigger;
        var mBody = m.Body;
        var mObject = m.GameObject;
        var anyIgnored = ignoredPairs.Count > 0;
        for (var i = 0; i < links.Length; i++)
        {
            ref readonly var link = ref links[i];
            if (link.Margin <= 0f) continue;
            var other = link.Other;
            // Links are kept on a pair's A side only, so this is (m, other) as the pair has it.
            if (travel - link.SelfTravel + (other.Travel - link.OtherTravel) >= link.Margin) continue;
            ref var pairStamp = ref pairs.StampAt(link.Slot);
            if (pairStamp == stamp) continue;
            if (other.SearchStamp == stamp || !other.InGrid || other.Owner != this || (mask & (1 << other.LastLayer)) == 0) continue;
            if (!mActive && !other.GridActive) continue;
            if (mBody != null ? mBody == other.Body : other.Body == null && mObject == other.GameObject) continue;
            if (!(mTrigger || other.IsTrigger)) continue;
            if (anyIgnored && ignoredPairs.Contains(PairKey(m, other))) continue;
            if (other.StayStamp == stepStamp ? other.StayTrigger : ListensForStay(other, true)) continue;
            pairStamp = stamp;
            other.QueryStamp = q;
            KeptUntested++;
        }
    }

    /// <summary>
    /// Whether anyone on the collider's object (or its body's) listens for stays of that kind now; most ranges and
    /// units ignore them, and a crowd inside many ranges would otherwise report thousands of stays a tick.
    /// </summary>
    private bool ListensForStay(Collider c, bool trigger)
    {
        // Each kind is looked up on its own: a battle of triggers never asks for the collision handlers.
        if (trigger)
        {
            if (c.StayStamp != stepStamp)
            {
                c.StayStamp = stepStamp;
                c.StayTrigger = CanReceive(c) && AnyWantsStay(c, c.TriggerHandlers, c.Body?.TriggerHandlers, WantsTriggerStay);
            }
            return c.StayTrigger;
        }
        if (c.StayCollisionStamp != stepStamp)
        {
            c.StayCollisionStamp = stepStamp;
            c.StayCollision = CanReceive(c) && AnyWantsStay(c, c.CollisionHandlers, c.Body?.CollisionHandlers, WantsCollisionStay);
        }
        return c.StayCollision;
    }

    private static readonly Func<ITriggerHandler, bool> WantsTriggerStay = static h => h.WantsTriggerStay;
    private static readonly Func<ICollisionHandler, bool> WantsCollisionStay = static h => h.WantsCollisionStay;

    // Whether a handler on the collider's object, or on its body's object when that is another live one, wants stays.
    private static bool AnyWantsStay<T>(Collider c, HandlerCache<T> own, HandlerCache<T>? ofBody, Func<T, bool> wants)
        where T : class
    {
        if (own.Any(c.GameObject, wants)) return true;
        var body = c.Body;
        return ofBody != null && body!.GameObject != c.GameObject && !body.GameObject.IsDestroyed && body.GameObject.ActiveInHierarchy
            && ofBody.Any(body.GameObject, wants);
    }

    // The cells a box covers, clamped to the part of the grid that has ever held a collider.
    private (int X0, int Z0, int X1, int Z1) UsedCells(Vector3 min, Vector3 max)
        => (Math.Max(CellOf(min.X), usedMinX), Math.Max(CellOf(min.Z), usedMinZ), Math.Min(CellOf(max.X), usedMaxX), Math.Min(CellOf(max.Z), usedMaxZ));

    // The colliders near m that may pair with it: on a colliding layer, bounds touching, able to report when m
    // is not, and not a changed collider already searched this step (that pair was seen from its side); each with
    // its place in the walk. Colliders on dynamic bodies are left out: they found their pairs with m themselves.
    private void GatherPairCandidates(Collider m, int stamp, int q, bool onlyActive)
    {
        candidates.Clear();
        candidateKeys.Clear();
        var mask = layerCollides[m.LastLayer];
        var min = m.Shape.Bounds.Min;
        var max = m.Shape.Bounds.Max;
        var (x0, z0, x1, z1) = UsedCells(min, max);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                if (cells.TryGetValue(CellKey(x, z), out var cell))
                    for (var n = 0; n < cell.BucketCount; n++)
                        if ((mask & (1 << cell.LayerAt(n))) != 0)
                        {
                            var major = ((long)(x - x0) * (z1 - z0 + 1) + (z - z0)) * 64 + n;
                            AddPairCandidates(onlyActive ? cell.ActiveAt(n) : cell.BucketAt(n), min, max, mask, q, stamp, major);
                        }
        AddPairCandidates(CollectionsMarshal.AsSpan(large), min, max, mask, q, stamp, long.MaxValue);
    }

    private void AddPairCandidates(ReadOnlySpan<Collider> list, Vector3 min, Vector3 max, int mask, int q, int stamp, long major)
    {
        for (var i = 0; i < list.Length; i++)
        {
            var c = list[i];
            // The filters depend on c and m alone, so a collider met again in the next cell fails them again:
            // only one that passes needs its stamp, which keeps it from being added twice.
            if (c.QueryStamp == q || c.SearchStamp == stamp || (mask & (1 << c.LastLayer)) == 0) continue;
            ref readonly var b = ref c.Shape.Bounds;
            var bMin = b.Min;
            var bMax = b.Max;
            if (min.X > bMax.X || max.X < bMin.X || min.Y > bMax.Y || max.Y < bMin.Y || min.Z > bMax.Z || max.Z < bMin.Z) continue;
            c.QueryStamp = q;
            candidates.Add(c);
            candidateKeys.Add(new WalkKey(major, major == long.MaxValue ? i : c.GridSeq));
        }
    }

    /// <summary>
    /// Walks every collider of the cells, in the order they entered the grid, as the search did before colliders on
    /// dynamic bodies and active colliders were kept apart; tests compare the reports of both walks.
    /// </summary>
    internal bool ReferenceSearch { get; set; }

    private void GatherAllCandidates(Collider m, int stamp, int q, bool onlyActive)
    {
        candidates.Clear();
        var mask = layerCollides[m.LastLayer];
        var min = m.Shape.Bounds.Min;
        var max = m.Shape.Bounds.Max;
        var (x0, z0, x1, z1) = UsedCells(min, max);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                if (cells.TryGetValue(CellKey(x, z), out var cell))
                    for (var n = 0; n < cell.BucketCount; n++)
                        if ((mask & (1 << cell.LayerAt(n))) != 0)
                        {
                            ReadOnlySpan<Collider> list = cell.BucketAt(n), sure = cell.SureAt(n);
                            for (int i = 0, j = 0; i < list.Length || j < sure.Length;)
                            {
                                var c = j == sure.Length || (i < list.Length && list[i].GridSeq < sure[j].GridSeq) ? list[i++] : sure[j++];
                                AddAnyCandidate(c, min, max, mask, q, stamp, onlyActive);
                            }
                        }
        foreach (var c in large) AddAnyCandidate(c, min, max, mask, q, stamp, onlyActive);
    }

    private void AddAnyCandidate(Collider c, Vector3 min, Vector3 max, int mask, int q, int stamp, bool onlyActive)
    {
        if (c.QueryStamp == q || c.SearchStamp == stamp || (mask & (1 << c.LastLayer)) == 0) return;
        // A collider that reports nothing itself pairs only with triggers and dynamic bodies.
        if (onlyActive && !IsActive(c)) return;
        var b = c.Shape.Bounds;
        if (min.X > b.Max.X || max.X < b.Min.X || min.Y > b.Max.Y || max.Y < b.Min.Y || min.Z > b.Max.Z || max.Z < b.Min.Z) return;
        c.QueryStamp = q;
        candidates.Add(c);
    }

    /// <summary>The overlapping pairs, for tests and profiles.</summary>
    internal int PairCount => pairs.Count;

    /// <summary>Pairs confirmed by <see cref="KeepSurePairs"/> since the world began, for tests and profiles.</summary>
    internal long KeptUntested { get; private set; }

    /// <summary>Candidates the pair search met and tested since the world began, for profiles.</summary>
    internal long CandidatesTested { get; private set; }

    private static bool IsActive(Collider c) => c.IsTrigger || c.Body is { IsKinematic: false };

    private static bool IsSure(Collider c) => c.Body is { IsKinematic: false };

    // The collider's activity or body changed while it stayed in its cells: it moves between its buckets' lists.
    private void Refile(Collider c, bool wasActive, bool wasSure)
    {
        if (!c.InGrid || c.Large) return;
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (cells.TryGetValue(CellKey(x, z), out var cell)) cell.Refile(c, c.GridLayer, wasActive, wasSure);
    }

    /// <summary>Measures the contact of solid pair (a, b), where a is dynamic, and stops a from sinking into b.</summary>
    private static void Contact(Collider a, Collider b, Collision viewA, Collision viewB)
    {
        ref readonly var sa = ref a.Shape;
        ref readonly var sb = ref b.Shape;
        Vector3 core;
        if (sa.IsBox) core = sa.Center;
        else ShapeMath.SegmentSegment(sa.A, sa.B, sb.Center, sb.Center, out core, out _);
        var point = ShapeMath.ClosestPoint(sb, core);
        var delta = core - point;
        var dist = delta.Length();
        Vector3 normal;
        if (dist > 1e-5f) normal = delta / dist;
        else
        {
            var away = sa.Center - sb.Center;
            normal = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        }
        var separation = sa.IsBox ? 0f : dist - sa.Radius;
        var bodyA = a.Body;
        var bodyB = b.Body;
        var va = bodyA?.Velocity ?? Vector3.Zero;
        var vb = bodyB?.Velocity ?? Vector3.Zero;
        viewA.SetContact(new ContactPoint(point, normal, separation, a, b));
        viewA.RelativeVelocity = vb - va;
        viewB.SetContact(new ContactPoint(point, -normal, separation, b, a));
        viewB.RelativeVelocity = va - vb;

        var bDynamic = bodyB is { IsKinematic: false };
        var share = bDynamic ? 0.5f : 1f;
        var vn = Vector3.Dot(va - vb, normal);
        if (vn < 0)
        {
            if (bodyA != null) bodyA.Velocity = va - normal * vn * share;
            if (bDynamic) bodyB!.Velocity = vb + normal * vn * share;
        }
        if (separation < 0)
        {
            a.Transform.Position += normal * (-separation * share);
            if (bDynamic) b.Transform.Position -= normal * (-separation * share);
        }
    }

    private void Dispatch()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Trigger)
            {
                DeliverTrigger(e.A, e.B, e.Kind);
                DeliverTrigger(e.B, e.A, e.Kind);
            }
            else
            {
                DeliverCollision(e.A, e.ViewA!, e.Kind);
                DeliverCollision(e.B, e.ViewB!, e.Kind);
            }
        }
        events.Clear();
    }

    private static bool CanReceive(Collider self) => !self.IsDestroyed && !self.GameObject.IsDestroyed && self.GameObject.ActiveInHierarchy;

    private void DeliverTrigger(Collider self, Collider other, EventKind kind)
    {
        if (!CanReceive(self)) return;
        self.TriggerHandlers.Get(self.GameObject, triggerHandlers);
        DeliverTrigger(self, other, kind, triggerHandlers);
        // A collider on a child of a body also tells the body's object.
        var body = self.Body;
        if (body != null && body.GameObject != self.GameObject && !body.GameObject.IsDestroyed && body.GameObject.ActiveInHierarchy)
        {
            body.TriggerHandlers.Get(body.GameObject, triggerHandlers);
            DeliverTrigger(self, other, kind, triggerHandlers);
        }
    }

    private static void DeliverTrigger(Collider self, Collider other, EventKind kind, List<ITriggerHandler> triggerHandlers)
    {
        for (var i = 0; i < triggerHandlers.Count; i++)
        {
            var h = triggerHandlers[i];
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: h.OnTriggerEnter(other); break;
                    case EventKind.Stay: if (h.WantsTriggerStay) h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[PhysicsWorld] trigger {kind} on {self.Name}");
            }
        }
        triggerHandlers.Clear();
    }

    private void DeliverCollision(Collider self, Collision view, EventKind kind)
    {
        if (!CanReceive(self)) return;
        self.CollisionHandlers.Get(self.GameObject, collisionHandlers);
        DeliverCollision(self, view, kind, collisionHandlers);
        var body = self.Body;
        if (body != null && body.GameObject != self.GameObject && !body.GameObject.IsDestroyed && body.GameObject.ActiveInHierarchy)
        {
            body.CollisionHandlers.Get(body.GameObject, collisionHandlers);
            DeliverCollision(self, view, kind, collisionHandlers);
        }
    }

    private static void DeliverCollision(Collider self, Collision view, EventKind kind, List<ICollisionHandler> collisionHandlers)
    {
        for (var i = 0; i < collisionHandlers.Count; i++)
        {
            var h = collisionHandlers[i];
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: h.OnCollisionEnter(view); break;
                    case EventKind.Stay: if (h.WantsCollisionStay) h.OnCollisionStay(view); break;
                    default: h.OnCollisionExit(view); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[PhysicsWorld] collision {kind} on {self.Name}");
            }
        }
        collisionHandlers.Clear();
    }

    // ---- queries ----

    private bool Accepts(Collider c, int layerMask, QueryTriggers triggers)
    {
        if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        if (!c.IsTrigger) return true;
        return triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && QueriesHitTriggers);
    }

    /// <summary>The nearest hit of a ray, or of a sphere swept along it when <paramref name="radius"/> is above 0.</summary>
    public bool Cast(Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        SyncTransforms();
        hit = default;
        var best = float.MaxValue;
        var found = false;
        WalkRay(ray, radius, maxDistance, (int)MathF.Ceiling(radius * InvCell), ref best, firstOnly: true, layerMask, triggers, ref hit, ref found, null);
        return found;
    }

    /// <summary>Every hit of a ray or swept sphere, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public void CastAll(Ray ray, float radius, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        SyncTransforms();
        results.Clear();
        var best = float.MaxValue;
        RaycastHit unused = default;
        var found = false;
        WalkRay(ray, radius, maxDistance, (int)MathF.Ceiling(radius * InvCell), ref best, firstOnly: false, layerMask, triggers, ref unused, ref found, results);
        results.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
    }

    internal int CastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        CastAll(ray, radius, hitScratch, maxDistance, layerMask, triggers);
        var n = Math.Min(hitScratch.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
    }

    internal RaycastHit[] CastAllArray(Ray ray, float radius, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        var list = new List<RaycastHit>();
        CastAll(ray, radius, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    private void TestCandidates(Ray ray, float radius, float maxDistance, ref float best, bool firstOnly, int layerMask,
        QueryTriggers triggers, ref RaycastHit hit, ref bool found, List<RaycastHit>? all)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            float t;
            Vector3 point, normal;
            if (radius > 0)
            {
                if (!ShapeMath.SphereCast(c.Shape, ray.Origin, ray.Direction, radius, maxDistance, out t, out point, out normal)) continue;
            }
            else
            {
                if (!ShapeMath.Raycast(c.Shape, ray.Origin, ray.Direction, maxDistance, out t, out normal)) continue;
                point = ray.GetPoint(t);
            }
            var h = new RaycastHit { Point = point, Normal = normal, Distance = t, Collider = c };
            if (all != null) all.Add(h);
            else if (t < best)
            {
                best = t;
                hit = h;
                found = true;
            }
        }
        candidates.Clear();
    }

    /// <summary>
    /// Visits the grid cells under the ray (grown by <paramref name="grow"/> cells for sphere casts) in order,
    /// testing their colliders; a first-hit query stops once a hit lies before the cell being left.
    /// </summary>
    private void WalkRay(Ray ray, float radius, float maxDistance, int grow, ref float best, bool firstOnly, int layerMask,
        QueryTriggers triggers, ref RaycastHit hit, ref bool found, List<RaycastHit>? all)
    {
        // Stamps for this walk: a collider spanning several cells is tested once.
        var stamp = ++queryStamp;
        candidates.Clear();
        for (var i = 0; i < large.Count; i++)
        {
            large[i].QueryStamp = stamp;
            candidates.Add(large[i]);
        }
        TestCandidates(ray, radius, maxDistance, ref best, firstOnly, layerMask, triggers, ref hit, ref found, all);
        if (usedMinX > usedMaxX) return;

        var o = ray.Origin;
        var d = ray.Direction;
        // Clip the ray's ground projection to the occupied part of the grid.
        float minX = (usedMinX - grow) * CellSize, maxX = (usedMaxX + 1 + grow) * CellSize;
        float minZ = (usedMinZ - grow) * CellSize, maxZ = (usedMaxZ + 1 + grow) * CellSize;
        float t0 = 0, t1 = maxDistance;
        if (!Clip(o.X, d.X, minX, maxX, ref t0, ref t1) || !Clip(o.Z, d.Z, minZ, maxZ, ref t0, ref t1)) return;
        if (float.IsInfinity(t1)) t1 = 1e7f;

        var px = o.X + d.X * t0;
        var pz = o.Z + d.Z * t0;
        int cx = CellOf(px), cz = CellOf(pz);
        int endX = CellOf(o.X + d.X * t1), endZ = CellOf(o.Z + d.Z * t1);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        var dx = MathF.Abs(d.X) > 1e-9f ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var dz = MathF.Abs(d.Z) > 1e-9f ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        var nextX = MathF.Abs(d.X) > 1e-9f ? t0 + ((stepX > 0 ? (cx + 1) * CellSize : cx * CellSize) - px) / d.X : float.PositiveInfinity;
        var nextZ = MathF.Abs(d.Z) > 1e-9f ? t0 + ((stepZ > 0 ? (cz + 1) * CellSize : cz * CellSize) - pz) / d.Z : float.PositiveInfinity;
        var guard = 100000;
        while (guard-- > 0)
        {
            for (var x = cx - grow; x <= cx + grow; x++)
                for (var z = cz - grow; z <= cz + grow; z++)
                    AddCell(x, z, stamp);
            TestCandidates(ray, radius, maxDistance, ref best, firstOnly, layerMask, triggers, ref hit, ref found, all);
            var cellExit = MathF.Min(nextX, nextZ);
            if (firstOnly && found && best <= cellExit) return;
            if ((cx == endX && cz == endZ) || cellExit > t1) return;
            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += dx;
            }
            else
            {
                cz += stepZ;
                nextZ += dz;
            }
        }
    }

    /// <summary>Colliders touching <paramref name="shape"/>, into <paramref name="results"/>; returns how many were written.</summary>
    internal int Overlap(in WorldShape shape, Collider?[] results, int layerMask, QueryTriggers triggers)
    {
        SyncTransforms();
        GatherCandidates(shape.Bounds);
        var n = 0;
        for (var i = 0; i < candidates.Count && n < results.Length; i++)
        {
            var c = candidates[i];
            if (Accepts(c, layerMask, triggers) && ShapeMath.Overlaps(shape, c.Shape)) results[n++] = c;
        }
        candidates.Clear();
        return n;
    }

    internal Collider[] OverlapArray(in WorldShape shape, int layerMask, QueryTriggers triggers)
    {
        SyncTransforms();
        GatherCandidates(shape.Bounds);
        var list = new List<Collider>();
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Accepts(c, layerMask, triggers) && ShapeMath.Overlaps(shape, c.Shape)) list.Add(c);
        }
        candidates.Clear();
        return list.ToArray();
    }

    internal bool Any(in WorldShape shape, int layerMask, QueryTriggers triggers)
    {
        SyncTransforms();
        GatherCandidates(shape.Bounds);
        var any = false;
        for (var i = 0; i < candidates.Count && !any; i++)
            any = Accepts(candidates[i], layerMask, triggers) && ShapeMath.Overlaps(shape, candidates[i].Shape);
        candidates.Clear();
        return any;
    }

    public override void OnShutdown()
    {
        pairs.Clear();
        events.Clear();
        cells.Clear();
        cellLists.Reset();
        spareCells.Clear();
        cellsMade = 0;
        large.Clear();
        foreach (var c in colliders) { c.Slot = -1; c.Owner = null; c.InGrid = false; }
        foreach (var b in bodies) { b.Slot = -1; b.Owner = null; }
        colliders.Clear();
        bodies.Clear();
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
