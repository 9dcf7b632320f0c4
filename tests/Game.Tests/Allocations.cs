namespace Wyrmhold.Game.Tests;

/// <summary>Allocation checks that tell a cost of every frame from one-off work of the runtime.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes the thread allocated in three runs of the work: a cost of every run shows in each, while
    /// one-off work of the runtime (seen now and then on a loaded machine, in a single frame) lands in one of them.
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
