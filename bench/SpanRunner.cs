using System.Diagnostics;

namespace Wyrmhold.Bench;

/// <summary>One set-up and one measured span of a battle suite, outside BenchmarkDotNet: quick figures and profiles.</summary>
public static class SpanRunner
{
    public static int Run(string suite, int enemies)
    {
        Func<int> span;
        int steps;
        switch (suite)
        {
            case nameof(BattleBench):
            {
                var b = new BattleBench { Enemies = enemies };
                b.BuildBattle();
                span = b.RunSpan;
                steps = BattleBench.Steps;
                break;
            }
            case nameof(CombatBench):
            {
                var b = new CombatBench { Enemies = enemies };
                b.BuildBattle();
                span = b.RunSpan;
                steps = CombatBench.Steps;
                break;
            }
            default:
                Console.Error.WriteLine($"bench span: unknown suite '{suite}' (BattleBench or CombatBench)");
                return 2;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var alive = span();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"bench span: {suite} at {enemies} enemies: {sw.Elapsed.TotalMilliseconds / steps:F3} ms and {(double)bytes / steps:F1} B a step, {alive} alive at the end");
        return 0;
    }
}
