using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;

namespace Wyrmhold.Bench;

/// <summary>Parsing every built-in configuration table, as the game does at start-up (budget: 150 ms).</summary>
// In process: the bench project's assembly name differs from its file name, which a generated runner cannot find.
[InProcess]
[MemoryDiagnoser]
public class TablesBench
{
    [GlobalSetup]
    public void Setup() => Resources.ContentRoot = ContentRoot;

    [Benchmark]
    public int LoadEveryBuiltInTable() => LoadAll();

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    private static int LoadAll()
    {
        TableResources.Clear();
        var core = Resources.Load<CoreSettings>("Settings/CoreSettings")!;
        var invites = Resources.Load<DailyQuestSetting>("Settings/InviteQuestSetting")!;
        return core.settings.Count + core.mapSettings.Count + core.dailyDungeonSettings.Count + invites.DailyQuests.Count;
    }

    /// <summary>
    /// The first load in this process, type loading and first-use compilation included: what a player waits for
    /// at start-up. Run it in a fresh process (<c>--first-load</c>); the steady figure above hides it.
    /// </summary>
    public static int FirstLoad()
    {
        Resources.ContentRoot = ContentRoot;
        var cpu = ThreadClock.Milliseconds();
        var sw = Stopwatch.StartNew();
        var n = LoadAll();
        sw.Stop();
        cpu = ThreadClock.Milliseconds() - cpu;
        Console.WriteLine($"first load of every table: {sw.Elapsed.TotalMilliseconds:F1} ms ({cpu:F1} ms on the thread's clock, {n} entries)");
        return 0;
    }
}
