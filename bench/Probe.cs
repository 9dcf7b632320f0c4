using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Wyrmhold.Bench;

/// <summary>
/// <c>--probe [TutorialBattleBench]</c>: one span of the combat bench (or twenty of the first stage's lesson battle,
/// whose few bytes a step need many steps to reach a sample) without the harness, printing the time and bytes per
/// step and the types the runtime's allocation samples (one per 100 KB) fall on, to find what still allocates.
/// </summary>
public static class Probe
{
    private sealed class AllocationSamples : EventListener
    {
        public readonly Dictionary<string, long> ByType = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's GC keyword carries the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
                return;
            var at = e.PayloadNames.IndexOf("TypeName");
            var name = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
            lock (ByType)
                ByType[name] = ByType.GetValueOrDefault(name) + 1;
        }
    }

    public static int Run(string suite = "")
    {
        Action span;
        Action cleanup;
        int steps;
        if (suite == nameof(TutorialBattleBench))
        {
            var lesson = new TutorialBattleBench();
            lesson.BuildBattle();
            if (Environment.GetEnvironmentVariable("WYRMHOLD_PROBE_STEPS") == "1")
                lesson.PrintStepBytes();
            // The first span settles what a battle makes once; the rest are the steady state.
            lesson.RunSpan();
            span = () =>
            {
                for (var i = 0; i < 20; i++)
                    lesson.RunSpan();
            };
            cleanup = lesson.PutPlayerBack;
            steps = 20 * TutorialBattleBench.Steps;
        }
        else
        {
            var combat = new CombatBench();
            combat.BuildBattle();
            span = () => combat.RunSpan();
            cleanup = combat.Cleanup;
            steps = CombatBench.Steps;
        }
        using var samples = new AllocationSamples();
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        span();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// [Probe] {clock.Elapsed.TotalMilliseconds / steps:0.000} ms and {bytes / (double)steps:0} B a step");
        lock (samples.ByType)
        {
            foreach (var (type, count) in samples.ByType.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"// [Probe] {count,5} x 100 KB  {type}");
        }
        cleanup();
        return 0;
    }
}
