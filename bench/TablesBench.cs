using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Platform;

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
        return LoadCore();
    }

    private static int LoadCore()
    {
        var core = Resources.Load<CoreSettings>("Settings/CoreSettings")!;
        var invites = Resources.Load<DailyQuestSetting>("Settings/InviteQuestSetting")!;
        return core.settings.Count + core.mapSettings.Count + core.dailyDungeonSettings.Count + invites.DailyQuests.Count;
    }

    /// <summary>
    /// The first load in this process, type loading and first-use compilation included: what a player waits for
    /// at start-up. Run it in a fresh process (<c>--first-load</c>); the steady figure above hides it.
    /// <c>--first-load again</c> also times a second load; <c>--first-load none</c> loads nothing, the process's own
    /// cost when counting a whole run's instructions; <c>--first-load each</c> loads the tables one by one and names
    /// the costliest (the first pays for what they share). As the game does, a run compiles ahead on other cores what
    /// the run before it compiled (<see cref="StartupProfile"/>); <c>--first-load unprofiled</c> does without, as the
    /// first run after a build has to.
    /// </summary>
    public static int FirstLoad(string mode)
    {
        if (mode is not ("none" or "unprofiled")) StartupProfile.Start("first-load");
        Resources.ContentRoot = ContentRoot;
        if (mode == "none") return 0;
        var methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var ownMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jit = System.Runtime.JitInfo.GetCompilationTime();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadClock.Milliseconds();
        var sw = Stopwatch.StartNew();
        var n = mode == "each" ? LoadEach() : LoadAll();
        sw.Stop();
        cpu = ThreadClock.Milliseconds() - cpu;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        methods = System.Runtime.JitInfo.GetCompiledMethodCount() - methods;
        ownMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - ownMethods;
        jit = System.Runtime.JitInfo.GetCompilationTime() - jit;
        Console.WriteLine($"first load of every table: {sw.Elapsed.TotalMilliseconds:F1} ms ({cpu:F1} ms on the thread's clock, {n} entries; "
                          + $"{methods} methods compiled ({ownMethods} by this thread) in {jit.TotalMilliseconds:F1} ms, {bytes / 1e6:F1} MB allocated, {GC.CollectionCount(0)} collections)");
        if (mode == "again")
        {
            sw.Restart();
            LoadAll();
            Console.WriteLine($"second load: {sw.Elapsed.TotalMilliseconds:F1} ms");
        }
        return 0;
    }

    // The tables CoreSettings lists, each timed on its own, then the rest of LoadAll (all cached by then).
    private static int LoadEach()
    {
        var costs = new List<(double Ms, string Path)>();
        var sw = new Stopwatch();
        var core = (Engine.Json.Json.Parse(File.ReadAllText(Path.Combine(ContentRoot, "Settings/CoreSettings.json"))) as Dictionary<string, object?>)!;
        foreach (var list in new[] { "settings", "dailyDungeonSettings", "mapSettings" })
        {
            foreach (var path in (List<object?>)core[list]!)
            {
                sw.Restart();
                Resources.Load<BaseSetting>((string)path!);
                costs.Add((sw.Elapsed.TotalMilliseconds, (string)path!));
            }
        }
        sw.Restart();
        var n = LoadCore();
        costs.Add((sw.Elapsed.TotalMilliseconds, "the rest"));
        foreach (var (ms, path) in costs.OrderByDescending(c => c.Ms).Take(12))
            Console.WriteLine($"{ms,8:F1} ms  {path}");
        Console.WriteLine($"{costs.Sum(c => c.Ms),8:F1} ms  in all, {costs.Count - 1} tables");
        return n;
    }
}
