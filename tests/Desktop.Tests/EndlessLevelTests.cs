/*
 * Plays the endless battle scene in a real window for 240 frames and checks that its wave manager
 * makes waves and brings enemies onto the field. The test loads the scene and builds the level
 * itself, shortens the first wave on the manager, then adds a Probe that samples the level as it
 * runs. The assertions read the probe's fields once the host's Run has returned. The world, the
 * content root and the data folder variable are process-wide, so Dispose boots a new world and
 * clears the variable.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Core;
using ZarivAzazudi.Level;

namespace Wyrmhold.Desktop.Tests;

public sealed class EndlessLevelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-endless-" + Guid.NewGuid().ToString("N"));

    public EndlessLevelTests()
    {
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        World.Boot();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Starts the waves at once instead of after the building phase, and counts what the battle made.</summary>
    private sealed class Probe : Behaviour
    {
        public int Frames;
        public int MostEnemies;
        public int Waves;
        public float PooledHealth;
        public int WeakKinds;

        protected override void Update()
        {
            Frames++;
            var level = LevelManager.instance;
            if (level == null)
                return;
            // Tried on the third frame only, and only while the level is still in its building
            // phase; otherwise the level is left to go on by itself.
            if (Frames == 3 && level.levelState == LevelState.Building)
                level.BuildingCompleted();
            // A running maximum, because enemies may be gone again by the last frame. The fields
            // below hold just the latest sample.
            MostEnemies = Math.Max(MostEnemies, level.enemies.Values.Sum(l => l.Count));
            Waves = level.waveManager?.waves.Count ?? 0;
            PooledHealth = level.totalHealth;
            if (level.waveManager is EndlessWaveManager endless)
                WeakKinds = endless.sortedEnemiesGroups.Values.Sum(g => g.enemyPrefabsLowThanMean.Count);
        }
    }

    [WindowFact]
    public void The_endless_level_spawns_its_generated_waves_in_the_window()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        BattleScenes.Register();
        EndlessScenes.Register();
        // Assets and tables read before this run hold the enemy templates it has just replaced.
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        TableResources.Clear();
        BattleLaunch.FillLaunchRecord(EndlessScenes.EndlessLevel);
        Assert.NotNull(SceneManager.LoadScene(EndlessScenes.GameplayEndless));
        Assert.True(ZarivAzazudi.Level.GameplayInitializer.GetInstance()!.BuildLevel(EndlessScenes.EndlessLevel));
        ZarivAzazudi.Level.GameplayOpeningHandler.GetInstance()!.skipOpening = true;
        // BuildLevel has to run first, as this reads the level's manager. IsType accepts no other
        // class, so it also proves that this level got the endless manager.
        var manager = Assert.IsType<EndlessWaveManager>(LevelManager.instance!.waveManager);
        // A smaller first wave fills the screen sooner.
        manager.currentWaveDuration = 6f;
        manager.currentWaveEnemiesCount = 12;
        var probe = new GameObject("probe").AddComponent<Probe>();
        var shot = Path.Combine(dir, "endless.png");

        var code = new RaylibHost(new HostOptions { Frames = 240, ScreenshotPath = shot, Width = 960, Height = 540 }).Run();

        Assert.Equal(0, code);
        // One update for each host frame: a run cut short, or a probe lost with its scene, would
        // give a smaller number.
        Assert.Equal(240, probe.Frames);
        Assert.True(probe.Waves >= 1, "no endless wave was made");
        // Each group splits into weaker and stronger kinds by the enemy table, also while the scene is built.
        Assert.Equal(2 * 4, probe.WeakKinds);
        Assert.True(probe.MostEnemies >= 2, $"only {probe.MostEnemies} enemies came");
        // The endless scene's bases share one point of health.
        Assert.Equal(1f, probe.PooledHealth);
        var image = Screenshot.Load(shot);
        Assert.Equal(960, image.Width);
        Assert.True(image.DistinctColours() > 20, "the frame is (nearly) one flat colour");
    }
}
