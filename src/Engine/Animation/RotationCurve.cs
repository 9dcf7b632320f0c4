/*
 * Sorts the keys once into parallel arrays of times and unit quaternions, which Evaluate searches
 * by halving, holding the end values outside the keyed range.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>A rotation over time, interpolated by spherical interpolation between keys.</summary>
public sealed class RotationCurve
{
    private readonly float[] times;
    private readonly Quaternion[] values;

    public RotationCurve(IEnumerable<(float Time, Quaternion Value)> keys, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        // The sort is stable, so keys that share a time keep their given order.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => Quaternion.Normalize(k.Value)).ToArray();
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }

    public int KeyCount => times.Length;

    /// <summary>
    /// Measured from time zero, not from the first key: keys at 1 and 3 give 3.
    /// </summary>
    public float Duration => times.Length == 0 ? 0 : times[^1];

    public Quaternion Evaluate(float time)
    {
        var n = times.Length;
        if (n == 0) return Quaternion.Identity;
        if (time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        int lo = 0, hi = n - 1;
        // Keeps times[lo] <= time < times[hi]; for times 0, 1, 1, 2 at time 1, lo ends at index 2,
        // the later duplicate.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        if (Interpolation == KeyInterpolation.Stepped) return values[lo];
        var span = times[hi] - times[lo];
        return span <= 0 ? values[hi] : Quaternion.Slerp(values[lo], values[hi], (time - times[lo]) / span);
    }
}
