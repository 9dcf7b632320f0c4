/// <summary>The easing equations: each maps a progress t in 0..1 onto the way from start to end.</summary>
public static class TweenEasing
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value easeInBack dips to about -0.1 near t
    /// = 0.42 before rising. A larger value dips further.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Stretches progress 0..1 over a quarter wave, where sine climbs from 0 to 1 without turning
    /// back.
    /// </summary>
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The function of an ease type; linear for a value that is no member.</summary>
    public static Func<float, float, float, float> Get(EaseType easeType) => easeType switch
    {
        EaseType.easeInQuad => (s, e, t) => s + (e - s) * t * t,
        EaseType.easeOutQuad => (s, e, t) => s + (e - s) * t * (2f - t),
        EaseType.easeInOutQuad => (s, e, t) => s + (e - s) * InOut(t, 2),
        EaseType.easeInCubic => (s, e, t) => s + (e - s) * t * t * t,
        EaseType.easeOutCubic => (s, e, t) => s + (e - s) * Out(t, 3),
        EaseType.easeInOutCubic => (s, e, t) => s + (e - s) * InOut(t, 3),
        EaseType.easeInQuart => (s, e, t) => s + (e - s) * MathF.Pow(t, 4),
        EaseType.easeOutQuart => (s, e, t) => s + (e - s) * Out(t, 4),
        EaseType.easeInOutQuart => (s, e, t) => s + (e - s) * InOut(t, 4),
        EaseType.easeInQuint => (s, e, t) => s + (e - s) * MathF.Pow(t, 5),
        EaseType.easeOutQuint => (s, e, t) => s + (e - s) * Out(t, 5),
        EaseType.easeInOutQuint => (s, e, t) => s + (e - s) * InOut(t, 5),
        EaseType.easeInSine => (s, e, t) => s + (e - s) * (1f - MathF.Cos(t * HalfPi)),
        EaseType.easeOutSine => (s, e, t) => s + (e - s) * MathF.Sin(t * HalfPi),
        EaseType.easeInOutSine => (s, e, t) => s + (e - s) * 0.5f * (1f - MathF.Cos(MathF.PI * t)),
        EaseType.easeInExpo => (s, e, t) => s + (e - s) * (t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f))),
        EaseType.easeOutExpo => (s, e, t) => s + (e - s) * (t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t)),
        EaseType.easeInOutExpo => (s, e, t) => s + (e - s) * InOutExpo(t),
        EaseType.easeInCirc => (s, e, t) => s + (e - s) * (1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t))),
        EaseType.easeOutCirc => (s, e, t) => s + (e - s) * MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f))),
        EaseType.easeInOutCirc => (s, e, t) => s + (e - s) * InOutCirc(t),
        EaseType.spring => (s, e, t) => s + (e - s) * Spring(t),
        EaseType.easeInBounce => (s, e, t) => s + (e - s) * (1f - Bounce(1f - t)),
        EaseType.easeOutBounce => (s, e, t) => s + (e - s) * Bounce(t),
        EaseType.easeInOutBounce => (s, e, t) => s + (e - s) * (t < 0.5f ? 0.5f * (1f - Bounce(1f - 2f * t)) : 0.5f + 0.5f * Bounce(2f * t - 1f)),
        EaseType.easeInBack => (s, e, t) => s + (e - s) * t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        EaseType.easeOutBack => (s, e, t) => s + (e - s) * OutBack(t),
        EaseType.easeInOutBack => (s, e, t) => s + (e - s) * InOutBack(t),
        EaseType.easeInElastic => (s, e, t) => s + (e - s) * (1f - OutElastic(1f - t)),
        EaseType.easeOutElastic => (s, e, t) => s + (e - s) * OutElastic(t),
        EaseType.easeInOutElastic => (s, e, t) => s + (e - s) * (t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t)) : 0.5f + 0.5f * OutElastic(2f * t - 1f)),
        EaseType.punch => (s, e, t) => s + (e - s) * Punch(t),
        _ => Linear,
    };

    /// <summary>
    /// Does not clamp t; Tween limits it to 0..1 before calling.
    /// </summary>
    public static float Linear(float start, float end, float t) => start + (end - start) * t;

    /// <summary>
    /// The power curve mirrored, so it starts fast and slows down: t = 0.5 with power 3 gives 1 -
    /// 0.125 = 0.875.
    /// </summary>
    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// Each half is the power curve at double speed and half height, the second one mirrored. Power
    /// 2 gives 0.125 at t = 0.25 and 0.875 at 0.75; both halves meet at 0.5.
    /// </summary>
    private static float InOut(float t, int power)
        => t < 0.5f ? 0.5f * MathF.Pow(2f * t, power) : 1f - 0.5f * MathF.Pow(2f - 2f * t, power);

    private static float InOutExpo(float t)
    {
        // The exponential never quite reaches its ends (at t = 0 it would give about 0.0005), so
        // both are pinned.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
    }

    private static float InOutCirc(float t)
    {
        var u = 2f * t;
        // Max keeps a rounding error from putting a negative number under the root, which would
        // give NaN.
        if (u < 1f)
            return 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - u * u)));
        // Moves the second half from 1..2 to -1..0, so the same circle is used mirrored: t = 0.75
        // gives u = -0.5 and about 0.933.
        u -= 2f;
        return 0.5f * (1f + MathF.Sqrt(MathF.Max(0f, 1f - u * u)));
    }

    /// <summary>
    /// Four parabolas that meet at 1, the later three dipping to 0.75, 0.9375 and 0.984375, so each
    /// rebound is a quarter of the one before. The in and in-out bounces are built from this too.
    /// </summary>
    private static float Bounce(float t)
    {
        // n must stay d squared: that makes the first arc reach exactly 1 at t = 1/d, and the
        // offsets below fit the same pair.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Centres t on the low point of this arc; t = 0.5 becomes about -0.045 and yields
            // about 0.766.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float OutBack(float t)
    {
        // Runs from -1 to 0, so the result starts at 0, passes 1 to peak near 1.1 and returns to
        // 1.
        var u = t - 1f;
        return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
    }

    private static float InOutBack(float t)
    {
        // Halving the curve would halve its overshoot as well; the factor 1.525 brings the dip
        // back to about 0.1 at each end.
        const float c = BackOvershoot * 1.525f;
        var u = 2f * t;
        if (u < 1f)
            return 0.5f * u * u * ((c + 1f) * u - c);
        u -= 2f;
        return 0.5f * (u * u * ((c + 1f) * u + c) + 2f);
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        // The swing has not fully died out at t = 1, where the formula gives about 1.0005, so the
        // end is pinned.
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        // The quarter-period shift starts the sine at -1 and so the result at 0. At t = 0.15 the
        // sine is 1 and the decay about 0.354, giving a peak near 1.35.
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }

    // Overshoots the end and settles on it in shrinking swings.
    private static float Spring(float t) => 1f - MathF.Pow(1f - t, 3f) * MathF.Cos(3f * MathF.PI * t);

    // Kicks out towards the end and swings back to rest at the start.
    private static float Punch(float t) => t <= 0f || t >= 1f ? 0f : MathF.Sin(3f * MathF.PI * t) * (1f - t);
}
