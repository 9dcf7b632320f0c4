using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Times a run of frames for the closing log line: wall time, and the processor time of the drawing thread and of
/// every other thread of the process (with a software GL driver, its drawing threads), each a frame. On a loaded
/// machine the processor times scatter far less than the wall time.
/// </summary>
public sealed partial class FrameTimer
{
    private readonly Stopwatch wall = new();
    private long processStart, threadStart;

    // The first call binds the system's clock, which allocates; the frames timed later then allocate nothing.
    public FrameTimer() => Restart();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ProcessCpuClock = 2, ThreadCpuClock = 3;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    // Nanoseconds of processor time of the process or the calling thread; -1 where the system does not say.
    private static long Nanoseconds(int clock)
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : -1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>Starts (or starts again) on the calling thread, the one that draws.</summary>
    public void Restart()
    {
        processStart = Nanoseconds(ProcessCpuClock);
        threadStart = Nanoseconds(ThreadCpuClock);
        wall.Restart();
    }

    /// <summary>Wall milliseconds a frame over <paramref name="frames"/> frames since the start.</summary>
    public double WallMs(int frames) => wall.Elapsed.TotalMilliseconds / frames;

    /// <summary>
    /// "main thread a ms, other threads b ms of processor a frame", called on the thread that started it; "processor
    /// time not known" where the system does not say.
    /// </summary>
    public string ProcessorShare(int frames)
    {
        var process = Nanoseconds(ProcessCpuClock);
        var thread = Nanoseconds(ThreadCpuClock);
        if (process < 0 || thread < 0 || processStart < 0 || threadStart < 0) return "processor time not known";
        var main = (thread - threadStart) / 1e6;
        var all = (process - processStart) / 1e6;
        return string.Create(CultureInfo.InvariantCulture, $"main thread {main / frames:F2} ms, other threads {(all - main) / frames:F2} ms of processor a frame");
    }
}
