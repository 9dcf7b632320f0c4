namespace Engine.Animation;

/// <summary>A float over time, from keys sorted by time; held at the first and last key outside them.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(IEnumerable<Keyframe> keys, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        Interpolation = interpolation;
    }

    public AnimationCurve(params Keyframe[] keys) : this(keys, KeyInterpolation.Linear) { }

    public KeyInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => keys.Length == 0 ? 0 : keys[^1].Time;

    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        var i = FindSegment(time);
        var a = keys[i];
        if (Interpolation == KeyInterpolation.Stepped) return a.Value;
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }

    // Index of the last key at or before time; time is strictly inside the key range.
    private int FindSegment(float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return lo;
    }
}
