using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Wyrmhold.Bench;

/// <summary>
/// <c>--probe</c>: one span of the combat bench without the harness, printing the time and bytes per step and
/// the types the runtime's allocation samples (one per 100 KB) fall on, to find what still allocates.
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

    public static int Run()
    {
        var bench = new CombatBench();
        bench.BuildBattle();
        using var samples = new AllocationSamples();
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        bench.RunSpan();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// [Probe] {clock.Elapsed.TotalMilliseconds / CombatBench.Steps:0.000} ms and {bytes / (double)CombatBench.Steps:0} B a step");
        lock (samples.ByType)
        {
            foreach (var (type, count) in samples.ByType.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"// [Probe] {count,5} x 100 KB  {type}");
        }
        bench.Cleanup();
        return 0;
    }
}
