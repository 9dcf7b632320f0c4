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
    public void Setup() => Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Benchmark]
    public int LoadEveryBuiltInTable()
    {
        TableResources.Clear();
        var core = Resources.Load<CoreSettings>("Settings/CoreSettings")!;
        var invites = Resources.Load<DailyQuestSetting>("Settings/InviteQuestSetting")!;
        return core.settings.Count + core.mapSettings.Count + core.dailyDungeonSettings.Count + invites.DailyQuests.Count;
    }
}
