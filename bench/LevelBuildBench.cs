using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Bench;

/// <summary>
/// The battle set-up building a level from its description, up to the woken level: the levels on the maps with the
/// most path nodes and the most decorations (budget: under 200 ms each).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(5)]
[InvocationCount(1)]
public class LevelBuildBench
{
    [Params("1-3-1", "DD-GOLD", "EL-1")]
    public string Level { get; set; } = "1-3-1";

    [IterationSetup]
    public void Boot()
    {
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        EndlessScenes.Register();
        TableResources.Clear();
    }

    [Benchmark(Description = "build a level")]
    public bool Build()
    {
        var level = BattleScenes.BuildLevel(Level, withHud: true, autoStart: false, withHero: true)
            ?? throw new InvalidOperationException($"the level {Level} was not built");
        World.Current.RunFrame(1f / 60f);
        return level.startingNodes.Length > 0;
    }
}
