using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;

namespace Wyrmhold.Bench;

/// <summary>
/// A headless battle with <see cref="Enemies"/> enemies alive at once, stepped for 60 s of game time at 60 steps a
/// second (budget at 300: under 2 ms a step, nothing allocated per step once the pools are warm). One operation is
/// the minute: divide by 3600 for a step.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(3)]
[InvocationCount(1)]
public class BattleBench
{
    /// <summary>Enemies alive through the measured span; three sizes show how the step grows.</summary>
    [Params(100, 300, 1000)]
    public int Enemies { get; set; } = 300;

    public const int Steps = 60 * 60;
    public const float Step = 1f / 60f;

    /// <summary>Steps of one span: a minute, or fewer for a run under an instruction counter.</summary>
    public int SpanSteps { get; set; } = Steps;

    private World? world;

    [IterationSetup]
    public void BuildBattle()
    {
        world = BootBattleWorld();
        TableResources.Clear();
        var toGame = Tarnwell.Wyrmhold.UI.Core.gameData;
        toGame.playLevel = Enums.PLAY_LEVEL.EASY;
        var level = BattleScenes.BuildLevel("1-2-1", withHud: false, autoStart: false, core =>
        {
            // Two like waves from both starts, each out within 5 s and slowed as they spawn, so they stay on
            // the road for a minute: the first warms the pools, the path cache and the physics grid and is then
            // cleared away; the second is measured.
            toGame.selectMap = "bench";
            core.GetComponent<CustomWaveManager>()!.waveSettings = new()
            {
                [new WaveData { waveIndex = "1", nextWave = 0 }] = Wave(),
                [new WaveData { waveIndex = "2", nextWave = 62 }] = Wave(),
            };
            core.GetComponent<LevelManager>()!.enemyAdded += agent =>
            {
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
        for (var i = 0; i < 61 * 60; i++)
            world.RunFrame(Step);
        foreach (var agent in level.enemies.Values.SelectMany(l => l).ToList())
            agent.Kill();
        for (var i = 0; i < 8 * 60; i++)
            world.RunFrame(Step);
        if (AliveEnemies() != Enemies || level.killed != Enemies)
            throw new InvalidOperationException($"{AliveEnemies()} enemies alive and {level.killed} gone before the span, not {Enemies} each");
    }

    private List<MapEnemyData> Wave()
    {
        var enemies = new List<MapEnemyData>();
        for (var i = 0; i < Enemies; i++)
            enemies.Add(new MapEnemyData { enemy = i % 3 == 0 ? "e2" : "e1", min = i * 5f / Enemies, max = i * 5f / Enemies, spawn = 1 + i % 2, lv = 1 });
        return enemies;
    }

    [Benchmark(Description = "60 s of battle")]
    public int RunSpan()
    {
        for (var i = 0; i < SpanSteps; i++)
            StepAt(i);
        return AliveEnemies();
    }

    /// <summary>One step of the span, as <see cref="RunSpan"/> takes it.</summary>
    public void StepAt(int step) => world!.RunFrame(Step);

    /// <summary>Enemies on the field, counted without allocating.</summary>
    public static int AliveEnemies()
    {
        var alive = 0;
        foreach (var list in LevelManager.instance!.enemies.Values)
            alive += list.Count;
        return alive;
    }

    /// <summary>
    /// A fresh world for one iteration's battle: a scratch data folder, the same random seed every time (so spans
    /// of one build fight the same battle), the built content, what start-up loads, the battle scenes and no tables.
    /// </summary>
    public static World BootBattleWorld()
    {
        UseScratchDataFolder();
        var booted = World.Boot();
        Engine.Platform.Rng.Reseed(1);
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        LoadWhatStartUpLoads();
        BattleScenes.Register();
        return booted;
    }

    /// <summary>
    /// What the game has loaded before any battle (its start-up screen and the hub read the core art table and
    /// install the text font); without it the first result screen of the process would pay for them.
    /// </summary>
    public static void LoadWhatStartUpLoads()
    {
        _ = Tarnwell.Wyrmhold.UI.Core.assets;
        Tarnwell.Wyrmhold.UI.AnyScriptFont.Install();
    }

    private static string? scratchData;

    /// <summary>
    /// A battle that ends writes the player's saved state: the battle suites keep it in a folder of their own,
    /// removed when the process ends, never in the player's data folder, and start every run from a fresh player.
    /// </summary>
    public static void UseScratchDataFolder()
    {
        if (scratchData == null)
        {
            scratchData = Path.Combine(Path.GetTempPath(), $"wh-bench-battle-{Environment.ProcessId}");
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try
                {
                    Directory.Delete(scratchData, true);
                }
                catch (DirectoryNotFoundException)
                {
                }
            };
        }
        Engine.Storage.DataFolder.Override(scratchData);
    }
}
