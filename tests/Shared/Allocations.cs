namespace Wyrmhold.TestSupport;

/// <summary>Measures what a piece of steady-state work allocates on the test thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes one run of <paramref name="work"/> allocated over up to three runs. One-off work of the runtime
    /// (a method compiled again in the background and swapped in, a first-use cache) can land inside one run; an
    /// allocation the work itself makes every time shows in every run.
    /// </summary>
    public static long Steady(Action work)
    {
        var fewest = long.MaxValue;
        for (var run = 0; run < 3 && fewest > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
