namespace Engine.Loop;

/// <summary>The frame clock. Scaled values stop at time scale 0; unscaled and real values go on.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame (clamped to <see cref="MaximumDeltaTime"/> before scaling).</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Multiplier of game time: 0 pauses, 1 is normal, 1.5 and 2 speed the battle up.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }
    private static float timeScale = 1f;

    /// <summary>Scaled seconds between two fixed ticks. Inside a fixed tick <see cref="DeltaTime"/> equals this.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame step the loop accepts; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since boot.</summary>
    public static float GameTime { get; internal set; }

    /// <summary>Scaled seconds at the last fixed tick.</summary>
    public static float FixedTime { get; internal set; }

    public static float UnscaledTime { get; internal set; }

    /// <summary>Seconds of real (wall) time since boot; advances with the frames given to the loop.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    /// <summary>
    /// The same clock kept in double precision: summed frame by frame in a float it would fall seconds behind
    /// within hours of play, and every real-time countdown with it.
    /// </summary>
    public static double RealtimeSinceStartupAsDouble { get; internal set; }

    public static int FrameCount { get; internal set; }

    /// <summary>True while the loop is running fixed ticks.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = GameTime = FixedTime = UnscaledTime = 0;
        RealtimeSinceStartupAsDouble = 0;
        FrameCount = 0;
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        InFixedTimeStep = false;
    }
}

/// <summary>The device's local wall clock. Tests replace it through <see cref="Override"/>.</summary>
public static class DeviceClock
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>When set, the clock reads this instead of the system clock.</summary>
    public static Func<DateTime>? Override { get; set; }

    /// <summary>Local date and time of the device.</summary>
    public static DateTime Now => Override?.Invoke() ?? DateTime.Now;

    public static DateTime UtcNow => Override != null ? Override().ToUniversalTime() : DateTime.UtcNow;

    /// <summary>Whole seconds from 1970-01-01 00:00 to now, counted on the local clock without time-zone conversion.</summary>
    public static long UnixSeconds => (long)(DateTime.SpecifyKind(Now, DateTimeKind.Unspecified) - Epoch).TotalSeconds;

    public static DateTime FromUnixSeconds(long seconds) => Epoch.AddSeconds(seconds);
}
