using Core.Health;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.Level;

/// <summary>A headless battle: a level's map with its waves, or with waves given by the test, stepped at 60 frames a second.</summary>
public sealed class BattleFixture : IDisposable
{
    public readonly GameTestWorld Game = new();
    public LevelManager Level = null!;
    public CustomWaveManager Waves = null!;
    public readonly List<string> Events = new();

    /// <summary>Runs on the core object before the level wakes, after the fixture's own wiring.</summary>
    public Action<GameObject>? Configure;

    // The launch record is shared by every test: battles put back what they found.
    private readonly (Enums.PLAY_MODE, Enums.PLAY_LEVEL, Enums.DAILY_DUNGEON_MODE, string?, int) launch;

    /// <summary>The shared random source's seed for every battle under test, so outcomes repeat run to run.</summary>
    public const int Seed = 1;

    public BattleFixture()
    {
        Engine.Platform.Rng.Reseed(Seed);
        BattleScenes.Register();
        // Enemy templates must be known before the enemy table reads them.
        TableResources.Clear();
        var toGame = GameCore.gameData;
        launch = (toGame.playMode, toGame.playLevel, toGame.dailyDungeonMode, toGame.selectMap, toGame.stageMana);
        toGame.playLevel = Enums.PLAY_LEVEL.EASY;
        toGame.stageMana = 0;
        toGame.selectMap = "";
    }

    /// <summary>A wave key "n" starting at <paramref name="start"/> with its enemies (id, min, max, spawn).</summary>
    public static (WaveData, List<MapEnemyData>) Wave(string index, int start, params (string id, float min, float max, int spawn)[] enemies) =>
        (new WaveData { waveIndex = index, nextWave = start },
            enemies.Select(e => new MapEnemyData { enemy = e.id, min = e.min, max = e.max, spawn = e.spawn, lv = 1 }).ToList());

    /// <summary>Builds the level's map; with <paramref name="waves"/> its waves are those instead of the stage's.</summary>
    public void Build(string levelName, params (WaveData, List<MapEnemyData>)[] waves)
    {
        var manager = BattleScenes.BuildLevel(levelName, withHud: false, autoStart: false, core =>
        {
            if (waves.Length > 0)
            {
                // A map id without settings keeps the waves given here.
                GameCore.gameData.selectMap = "test-waves";
                var settings = new Dictionary<WaveData, List<MapEnemyData>>();
                foreach (var (key, list) in waves)
                    settings.Add(key, list);
                core.GetComponent<CustomWaveManager>()!.waveSettings = settings;
            }
            var level = core.GetComponent<LevelManager>()!;
            level.levelStateChanged += (from, to) => Events.Add($"{from}->{to}");
            level.levelCompleted += () => Events.Add("levelCompleted");
            level.levelFailed += () => Events.Add("levelFailed");
            level.homeBaseDestroyed += () => Events.Add("homeBaseDestroyed");
            core.GetComponent<CustomWaveManager>()!.waveChanged += () =>
            {
                var w = core.GetComponent<CustomWaveManager>()!;
                Events.Add("wave " + w.waves[w.waveNumber - 1].GameObject.Name);
            };
            Configure?.Invoke(core);
        });
        Assert.NotNull(manager);
        Level = manager!;
        Waves = (CustomWaveManager)Level.waveManager!;
        Game.Frame();
    }

    public float Now => Time.GameTime;

    public IEnumerable<Agent> LiveAgents => Level.enemies.Values.SelectMany(l => l);

    /// <summary>Steps frames until the condition holds; false when <paramref name="seconds"/> of game time pass first.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Game.Frame();
        }
        return condition();
    }

    public void Run(float seconds) => Game.Frames((int)MathF.Round(seconds * 60f));

    public static void KillByPlayer(DamageableBehaviour unit) =>
        unit.TakeDamage(unit.configuration.currentHealth + 1f, unit.position, BattleAlignments.player, null);

    public static void KillByEnemy(DamageableBehaviour unit) =>
        unit.TakeDamage(unit.configuration.currentHealth + 1f, unit.position, BattleAlignments.enemy, null);

    public void Dispose()
    {
        var toGame = GameCore.gameData;
        (toGame.playMode, toGame.playLevel, toGame.dailyDungeonMode, toGame.selectMap, toGame.stageMana) = launch;
        Time.TimeScale = 1f;
        Game.Dispose();
    }
}
