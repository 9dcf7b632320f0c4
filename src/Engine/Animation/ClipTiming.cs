namespace Engine.Animation;

/// <summary>
/// Play-time arithmetic shared by the clip player and the state machine: where an unwrapped play time samples a
/// clip, and which events a step from one play time to another passes.
///
/// Event rules: an event fires each time the play head passes its time (once per loop, once per ping-pong sweep),
/// however large the step. The first step after a (re)start includes its start point, so events at the start fire.
/// On a loop's wrap both the end (time = length) and the start (time 0) are passed, so an event at the end fires
/// at the end of every pass and one at 0 at the start of every pass.
/// </summary>
internal static class ClipTiming
{
    private const int MaxPassesPerStep = 16;

    public static float SampleTime(float time, float length, WrapMode mode) => mode switch
    {
        WrapMode.Loop => Mathf.Repeat(time, length),
        WrapMode.PingPong => Mathf.PingPong(time, length),
        _ => Mathf.Clamp(time, 0, length),
    };

    public static void FireEvents(AnimationClip clip, float u0, float u1, bool fresh, WrapMode mode, EventSink sink)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        var length = clip.Length;
        if (mode is WrapMode.Once or WrapMode.ClampForever)
        {
            FireRange(events, Mathf.Clamp(u0, 0, length), Mathf.Clamp(u1, 0, length), fresh, sink);
            return;
        }
        var loop = mode == WrapMode.Loop;
        var forward = u1 >= u0;
        // Forward, a time on a boundary opens the pass above it; backward, it closes the pass below it.
        var first = forward ? (int)MathF.Floor(u0 / length) : (int)MathF.Ceiling(u0 / length) - 1;
        var last = forward ? (int)MathF.Floor(u1 / length) : (int)MathF.Ceiling(u1 / length) - 1;
        var step = forward ? 1 : -1;
        var passes = Math.Min(Math.Abs(last - first), MaxPassesPerStep);
        for (var i = 0; i <= passes; i++)
        {
            var s = first + i * step;
            var lo = s * length;
            var hi = lo + length;
            var a = forward ? MathF.Max(u0, lo) : MathF.Min(u0, hi);
            var b = forward ? MathF.Min(u1, hi) : MathF.Max(u1, lo);
            // A pass entered during this step includes its start on a loop (the wrap point is its start too).
            var inclusive = i == 0 ? fresh : loop;
            if (a == b && !inclusive) continue;
            FireRange(events, Local(a, s, length, loop), Local(b, s, length, loop), inclusive, sink);
        }
    }

    private static float Local(float u, int pass, float length, bool loop)
    {
        var offset = u - pass * length;
        return loop || (pass & 1) == 0 ? offset : length - offset;
    }

    // Events with times in (p0, p1] going forward or [p1, p0) going backward; the start included when asked.
    private static void FireRange(IReadOnlyList<AnimationEvent> events, float p0, float p1, bool includeStart, EventSink sink)
    {
        if (p1 >= p0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].Time;
                if ((t > p0 || (includeStart && t == p0)) && t <= p1) sink.Deliver(events[i]);
            }
        }
        else
        {
            for (var i = events.Count - 1; i >= 0; i--)
            {
                if (i >= events.Count) continue;
                var t = events[i].Time;
                if ((t < p0 || (includeStart && t == p0)) && t >= p1) sink.Deliver(events[i]);
            }
        }
    }
}
