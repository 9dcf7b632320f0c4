using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Engine.Assets;
using Engine.Loop;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;

namespace Wyrmhold.Bench;

/// <summary>
/// A headless battle with 300 enemies alive at once, stepped for 60 s of game time at 60 steps a second
/// (budget: under 2 ms a step, nothing allocated per step once the pools are warm).
/// </summary>
[InProcess]
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(3)]
[InvocationCount(1)]
public class BattleBench
{
    public const int Enemies = 300;
    public const int Steps = 60 * 60;
    public const float Step = 1f / 60f;

    private World? world;

    /// <summary>Runs the benchmarks, or with "--battle-quick" one measured run that prints the figures per step.</summary>
    public static void Main(string[] args)
    {
        if (args.Contains("--battle-quick"))
        {
            var bench = new BattleBench();
            bench.BuildBattle();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var gcs = GC.CollectionCount(0);
            var watch = Stopwatch.StartNew();
            var alive = bench.RunSpan();
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{Steps} steps with {Enemies} enemies ({alive} alive at the end): " +
                $"{watch.Elapsed.TotalMilliseconds / Steps:F3} ms/step, {(double)bytes / Steps:F1} B/step, {GC.CollectionCount(0) - gcs} gen-0 collections");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BattleBench).Assembly).Run(args);
    }

    [IterationSetup]
    public void BuildBattle()
    {
        world = World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        TableResources.Clear();
        var toGame = Tarnwell.Wyrmhold.UI.Core.gameData;
        toGame.playLevel = Enums.PLAY_LEVEL.EASY;
        var level = BattleScenes.BuildLevel("1-2-1", withHud: false, autoStart: false, core =>
        {
            // Two waves of 300 from both starts, each out within 5 s: the first walks to the bases and warms the
            // pools and the path cache; the second, slowed as it spawns, stays on the road for the measured span.
            toGame.selectMap = "bench";
            core.GetComponent<CustomWaveManager>()!.waveSettings = new()
            {
                [new WaveData { waveIndex = "1", nextWave = 0 }] = Wave(),
                [new WaveData { waveIndex = "2", nextWave = 40 }] = Wave(),
            };
            core.GetComponent<LevelManager>()!.enemyAdded += agent =>
            {
                if (LevelManager.instance!.waveManager!.waveNumber < 2)
                    return;
                agent.navMeshNavMeshAgent!.Speed = 0.45f;
                agent.navMeshNavMeshAgent.Acceleration = 13.5f;
            };
        })!;
        foreach (var homeBase in level.homeBases)
        {
            homeBase.configuration.maxHealth = 1e9f;
            homeBase.configuration.SetHealth(1e9f);
        }
        world.RunFrame(Step);
        level.BuildingCompleted();
        for (var i = 0; i < 47 * 60; i++)
            world.RunFrame(Step);
        if (AliveEnemies() != Enemies || level.killed != Enemies)
            throw new InvalidOperationException($"{AliveEnemies()} enemies alive and {level.killed} gone before the span, not {Enemies} each");
    }

    private static List<MapEnemyData> Wave()
    {
        var enemies = new List<MapEnemyData>();
        for (var i = 0; i < Enemies; i++)
            enemies.Add(new MapEnemyData { enemy = i % 3 == 0 ? "e2" : "e1", min = i * 5f / Enemies, max = i * 5f / Enemies, spawn = 1 + i % 2, lv = 1 });
        return enemies;
    }

    [Benchmark(Description = "60 s of battle, 300 enemies")]
    public int RunSpan()
    {
        for (var i = 0; i < Steps; i++)
            world!.RunFrame(Step);
        return AliveEnemies();
    }

    private static int AliveEnemies() => LevelManager.instance!.enemies.Values.Sum(l => l.Count);
}
