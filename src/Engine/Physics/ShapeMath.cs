/*
 * Answers geometric queries on world shapes by splitting them into two kinds: boxes, with a
 * centre, rotation and half extents, and round shapes, the points within a radius of segment A-B.
 * Overlap tests reduce to closest points between segments, a search along a segment against a box,
 * or separating axes for two boxes. Casts reduce to ray tests against spheres, cylinders and
 * boxes, with a swept sphere treated as a ray against a grown shape. The methods keep no state
 * between calls. Cast directions must have unit length and box rotations must be unit quaternions,
 * since neither is normalized here.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest points, overlap tests and casts between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 0.0003 counts as a
    /// point.
    /// </summary>
    private const float Eps = 1e-7f;

    /// <summary>
    /// Projects p onto the line and clamps the fraction t to the segment. With a = (0,0,0), b =
    /// (4,0,0) and p = (6,1,0), t is 24/16 = 1.5, clamped to 1, which gives b. A segment too short
    /// to divide by gives t = 0 and so a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 < Eps ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Works in the box's own axes, where the nearest point is a plain clamp to the half extents,
    /// then rotates back. The conjugate undoes the rotation only for a unit quaternion.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box, out bool inside)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var local = Vector3.Transform(p - box.Center, inv);
        var clamped = Vector3.Clamp(local, -box.Extents, box.Extents);
        // The clamp leaves a point within the extents unchanged, so exact equality is a sound test
        // here; points on a face count as inside.
        inside = clamped == local;
        return box.Center + Vector3.Transform(clamped, box.Rotation);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsBox) return ClosestOnBox(p, s, out _);
        var q = ClosestOnSegment(p, s.A, s.B, out _);
        var d = p - q;
        var len = d.Length();
        // The comparison also keeps the division from meeting zero: past it, len is greater than
        // the radius.
        return len <= s.Radius ? p : q + d / len * s.Radius;
    }

    /// <summary>
    /// Points on the surface count as contained, for boxes and round shapes alike.
    /// </summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            ClosestOnBox(p, s, out var inside);
            return inside;
        }
        var q = ClosestOnSegment(p, s.A, s.B, out _);
        return Vector3.DistanceSquared(p, q) <= s.Radius * s.Radius;
    }

    /// <summary>
    /// The cheap bounds test runs first, so the exact test is paid for only when the bounds meet.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => a.Bounds.Intersects(b.Bounds) && OverlapsInBounds(a, b);

    /// <summary>Whether two shapes whose bounds are already known to touch overlap.</summary>
    public static bool OverlapsInBounds(in WorldShape a, in WorldShape b)
    {
        if (!a.IsBox && !b.IsBox)
        {
            // Two round shapes overlap when their core segments come within the sum of the radii;
            // squared values avoid a root, and touching counts.
            SegmentSegment(a.A, a.B, b.A, b.B, out var c1, out var c2);
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(c1, c2) <= r * r;
        }
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        var box = a.IsBox ? a : b;
        var round = a.IsBox ? b : a;
        return SegmentBoxDistanceSq(round.A, round.B, box, out _) <= round.Radius * round.Radius;
    }

    /// <summary>
    /// <see cref="OverlapsInBounds(in WorldShape, in WorldShape)"/>, also telling for two round shapes that overlap
    /// how far they may move (both together) and surely still overlap; 0 when that is not known.
    /// </summary>
    public static bool OverlapsInBounds(in WorldShape a, in WorldShape b, out float margin)
    {
        margin = 0f;
        // A box on either side leaves the margin at 0, even when the shapes overlap.
        if (a.IsBox || b.IsBox) return OverlapsInBounds(a, b);
        SegmentSegment(a.A, a.B, b.A, b.B, out var c1, out var c2);
        var r = a.Radius + b.Radius;
        var d2 = Vector3.DistanceSquared(c1, c2);
        if (d2 > r * r) return false;
        // Kept short of the exact depth by more than the rounding of the test at these coordinates.
        var scale = MathF.Abs(c1.X) + MathF.Abs(c1.Y) + MathF.Abs(c1.Z) + r;
        // With both radii 1, c1 at the origin and the segments 1.5 apart, the depth is 0.5 and the
        // margin about 0.499. The slack grows with the coordinates because float rounding does; an
        // overlap shallower than the slack gives 0 but still returns true.
        margin = MathF.Max(0f, r - MathF.Sqrt(d2) - 1e-3f - 1e-5f * scale);
        return true;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // Only the first segment is a point here, so e is above Eps and safe to divide by.
        if (a <= Eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom vanish, and any s may start the search, so 0 is
                // taken; t is then derived from it and s corrected if t leaves the segment. For
                // (0,0,0)-(2,0,0) and (1,1,0)-(3,1,0), s = 0 gives t = -0.5, so t becomes 0 and s
                // becomes 0.5, a distance of 1.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be worked out again for that end;
                // keeping the old s would give a pair that is not the closest.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Squared distance from segment a-b to a box; the distance is convex along the segment, so a golden-section search finds it.</summary>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, in WorldShape box, out float bestT)
    {
        if (Vector3.DistanceSquared(a, b) < Eps)
        {
            bestT = 0;
            return Vector3.DistanceSquared(a, ClosestOnBox(a, box, out _));
        }
        // The golden ratio's inverse: its square equals one minus itself, so after each cut one of
        // the two old samples lands where a new one is needed and only one distance is computed
        // per step.
        const float g = 0.618034f;
        float lo = 0, hi = 1;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = PointBoxSq(Vector3.Lerp(a, b, x1), box);
        var f2 = PointBoxSq(Vector3.Lerp(a, b, x2), box);
        // Each step keeps about 0.618 of the interval, so 28 steps narrow it to roughly a
        // millionth of the segment.
        for (var i = 0; i < 28; i++)
        {
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = PointBoxSq(Vector3.Lerp(a, b, x1), box);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = PointBoxSq(Vector3.Lerp(a, b, x2), box);
            }
        }
        bestT = (lo + hi) * 0.5f;
        var best = PointBoxSq(Vector3.Lerp(a, b, bestT), box);
        // The search closes in on an end without sampling it, so both ends are measured as well;
        // on a tie the searched point stays.
        var fa = PointBoxSq(a, box);
        var fb = PointBoxSq(b, box);
        if (fa < best) { best = fa; bestT = 0; }
        if (fb < best) { best = fb; bestT = 1; }
        return best;
    }

    private static float PointBoxSq(Vector3 p, in WorldShape box) => Vector3.DistanceSquared(p, ClosestOnBox(p, box, out _));

    /// <summary>Separating-axis test between two oriented boxes.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> aa = stackalloc Vector3[3];
        Span<Vector3> ba = stackalloc Vector3[3];
        aa[0] = Vector3.Transform(Vector3.UnitX, a.Rotation);
        aa[1] = Vector3.Transform(Vector3.UnitY, a.Rotation);
        aa[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        ba[0] = Vector3.Transform(Vector3.UnitX, b.Rotation);
        ba[1] = Vector3.Transform(Vector3.UnitY, b.Rotation);
        ba[2] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        var ea = a.Extents;
        var eb = b.Extents;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                // Row i, column j holds the cosine between axis i of a and axis j of b, so the
                // same table turns vectors between the two frames.
                r[i * 3 + j] = Vector3.Dot(aa[i], ba[j]);
                // The padding matters when edges are nearly parallel: their cross product is close
                // to zero, and rounding alone could otherwise pass for a separating axis. It can
                // only make the test lean towards overlap.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        var tw = b.Center - a.Center;
        // The offset between centres in a's frame, which the three loops below share.
        Span<float> t = [Vector3.Dot(tw, aa[0]), Vector3.Dot(tw, aa[1]), Vector3.Dot(tw, aa[2])];
        Span<float> ea3 = [ea.X, ea.Y, ea.Z];
        Span<float> eb3 = [eb.X, eb.Y, eb.Z];
        // Face axes of a: with aligned boxes of half extent 1 and centres 3 apart along X, 3
        // exceeds about 2 and the boxes are apart. Equality does not separate, so touching boxes
        // overlap.
        for (var i = 0; i < 3; i++)
        {
            var ra = ea3[i];
            var rb = eb3[0] * absR[i * 3] + eb3[1] * absR[i * 3 + 1] + eb3[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        // Face axes of b, read down the columns of the table.
        for (var j = 0; j < 3; j++)
        {
            var ra = ea3[0] * absR[j] + ea3[1] * absR[3 + j] + ea3[2] * absR[6 + j];
            var rb = eb3[j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb) return false;
        }
        // The nine cross products of an edge of a with an edge of b catch boxes that are apart
        // though no face axis shows it. These axes are not unit length, but both sides of the
        // comparison scale alike.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea3[i1] * absR[i2 * 3 + j] + ea3[i2] * absR[i1 * 3 + j];
                var rb = eb3[j1] * absR[i * 3 + j2] + eb3[j2] * absR[i * 3 + j1];
                var d = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(d) > ra + rb) return false;
            }
        }
        return true;
    }

    // ---- casts ----

    /// <summary>First entry of a ray (unit direction) into the shape within maxDistance; a ray starting inside does not hit.</summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        if (s.IsBox)
        {
            // A miss beyond maxDistance may still leave t and normal filled in, so they mean
            // something only when the result is true.
            if (!RayBox(o, d, s.Center, s.Rotation, s.Extents, out t, out normal) || t > maxDistance) return false;
            return true;
        }
        normal = default;
        if (!RayRound(o, d, s.A, s.B, s.Radius, out t) || t > maxDistance) return false;
        var p = o + d * t;
        var q = ClosestOnSegment(p, s.A, s.B, out _);
        // The normal points from the core segment to the hit; with a radius near zero that vector
        // vanishes, and the reversed ray direction stands in.
        normal = SafeNormalize(p - q, -d);
        return true;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="o"/>; reports the surface point touched
    /// and the distance travelled by the sphere's centre. Shapes the sphere starts in are not hit.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 o, Vector3 d, float radius, float maxDistance, out float t, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        t = float.MaxValue;
        if (!s.IsBox)
        {
            // Sweeping a sphere against a round shape equals casting its centre as a ray against
            // the same shape with the radii added.
            if (!RayRound(o, d, s.A, s.B, s.Radius + radius, out t) || t > maxDistance) return false;
        }
        else
        {
            // The box grown by the radius: three slabs grown along one pair of axes each, plus the twelve edges as capsules.
            if (InsideRoundedBox(s, o, radius)) return false;
            var found = false;
            var e = s.Extents;
            Span<Vector3> grown = [new(e.X + radius, e.Y, e.Z), new(e.X, e.Y + radius, e.Z), new(e.X, e.Y, e.Z + radius)];
            // The pieces overlap, so the smallest entry distance over them is where the centre
            // enters their union.
            foreach (var g in grown)
                if (RayBox(o, d, s.Center, s.Rotation, g, out var tb, out _) && tb < t) { t = tb; found = true; }
            for (var axis = 0; axis < 3; axis++)
                for (var k = 0; k < 4; k++)
                {
                    // The two bits of k choose the signs on the other two axes: axis 0 with k = 1
                    // is the edge along X at +Y and -Z.
                    var sa = (k & 1) == 0 ? -1f : 1f;
                    var sb = (k & 2) == 0 ? -1f : 1f;
                    Vector3 p0, p1;
                    switch (axis)
                    {
                        case 0: p0 = new(-e.X, sa * e.Y, sb * e.Z); p1 = new(e.X, sa * e.Y, sb * e.Z); break;
                        case 1: p0 = new(sa * e.X, -e.Y, sb * e.Z); p1 = new(sa * e.X, e.Y, sb * e.Z); break;
                        default: p0 = new(sa * e.X, sb * e.Y, -e.Z); p1 = new(sa * e.X, sb * e.Y, e.Z); break;
                    }
                    var w0 = s.Center + Vector3.Transform(p0, s.Rotation);
                    var w1 = s.Center + Vector3.Transform(p1, s.Rotation);
                    if (RayRound(o, d, w0, w1, radius, out var tc) && tc < t) { t = tc; found = true; }
                }
            if (!found || t > maxDistance) return false;
        }
        var c = o + d * t;
        // Measured on the shape itself, not the grown one. A sphere of radius 0.5 moving along +X
        // from x = -5 to a box of half extent 1 at the origin travels 3.5, touches (-1,0,0) and
        // gets the normal (-1,0,0).
        point = ClosestPoint(s, c);
        normal = SafeNormalize(c - point, -d);
        return true;
    }

    private static bool InsideRoundedBox(in WorldShape box, Vector3 p, float r)
        => Vector3.DistanceSquared(p, ClosestOnBox(p, box, out _)) < r * r;

    /// <summary>
    /// The fallback is normalized without a check, so it must not be zero; callers pass the
    /// reversed cast direction.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Normalize(fallback);
    }

    /// <summary>
    /// Slab test in the box's axes: the ray is inside the box from the latest entry to the earliest
    /// exit over the three axes, and misses when the entry comes after the exit.
    /// </summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 center, Quaternion rot, Vector3 e, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var ei = i == 0 ? e.X : i == 1 ? e.Y : e.Z;
            // A ray parallel to this pair of faces cannot cross them, so it either misses outright
            // or the axis sets no limit; this also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            var sign = -1f;
            // A ray going in the negative direction meets the positive face first, so the two
            // distances swap and the normal's sign turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tEnter < 0) return false; // parallel inside, or starting inside
        var n = enterAxis == 0 ? Vector3.UnitX : enterAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        normal = Vector3.Transform(n * enterSign, rot);
        t = tEnter;
        return true;
    }

    /// <summary>Ray against the points within r of segment a-b (a sphere when a equals b).</summary>
    private static bool RayRound(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.MaxValue;
        var q = ClosestOnSegment(o, a, b, out _);
        // A start on the surface or within it is no hit, which also lets the nearest hit among the
        // caps and the cylinder below be the entry.
        if (Vector3.DistanceSquared(o, q) <= r * r) return false;
        var found = false;
        if (RaySphere(o, d, a, r, out var ts)) { t = ts; found = true; }
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 > Eps)
        {
            if (RaySphere(o, d, b, r, out ts) && ts < t) { t = ts; found = true; }
            // Infinite cylinder around the axis, kept where the hit projects inside the segment.
            var axis = ab / MathF.Sqrt(len2);
            var oa = o - a;
            var dPerp = d - axis * Vector3.Dot(d, axis);
            var oPerp = oa - axis * Vector3.Dot(oa, axis);
            var qa = dPerp.LengthSquared();
            // A ray nearly parallel to the axis has no usable cylinder equation, and the end
            // spheres alone decide.
            if (qa > Eps)
            {
                var qb = 2f * Vector3.Dot(dPerp, oPerp);
                var qc = oPerp.LengthSquared() - r * r;
                var disc = qb * qb - 4f * qa * qc;
                if (disc >= 0)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (tc >= 0 && tc < t)
                    {
                        var y = Vector3.Dot(oa + d * tc, axis);
                        // The sign is checked first because squaring would hide a hit behind a;
                        // past either end the spheres supply the surface.
                        if (y >= 0 && y * y <= len2) { t = tc; found = true; }
                    }
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Solves the quadratic with its leading factor taken as 1, which holds only for a unit d. From
    /// 5 units before the centre with r = 1, b = -5, cc = 24 and disc = 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        // From inside the sphere the nearer root lies behind the start, so it is refused rather
        // than replaced by the exit.
        if (t < 0) return false;
        return true;
    }
}
