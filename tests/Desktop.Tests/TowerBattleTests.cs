/*
 * Places three towers by script in a battle level, lets the waves run for 600 frames and checks
 * that a tower fired and that two of them show their colours in the screenshot. The placements are
 * handed over through the static TowerPlacements.Requested, which has to be filled before the
 * scene loads. Dispose puts back the static state that the next test would otherwise inherit.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;

namespace Wyrmhold.Desktop.Tests;

public sealed class TowerBattleTests : IDisposable
{
    private const string Scene = "TowerGameplay";
    /// <summary>
    /// A fresh name for each instance, so runs side by side do not share data or screenshots.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-towers-" + Guid.NewGuid().ToString("N"));

    public TowerBattleTests()
    {
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // Placements and world are process-wide, so they are reset here even when the test fails.
        TowerPlacements.Requested = Array.Empty<TowerPlacements.Placement>();
        World.Boot();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        // A file still held open must not turn a finished test into a failure; the folder is then
        // left behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void Placed_towers_stand_in_their_colours_and_fire_at_the_first_wave()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BattleScenes.Register();
        CombatTemplates.Register();
        TowerTemplates.Register();
        TableResources.Clear();
        // Order matters below: placed[0] is taken to be c003 and placed[1] c005.
        TowerPlacements.Requested = TowerPlacements.Parse("c003@slot1,c005@slot2,c002@slot3");
        // The battle scene with the scripted placements, as the program builds it with --towers.
        SceneManager.Register(Scene, _ => BattleScenes.BuildLevel("1-1-2", withHud: true, autoStart: true,
            core => ScriptedTowerPlacer.AddRequested(core)));
        Assert.NotNull(SceneManager.LoadScene(Scene));
        var level = LevelManager.instance!;
        var placer = Engine.Objects.GameObject.FindFirstObjectByType<ScriptedTowerPlacer>()!;
        Assert.NotNull(placer);
        var camera = Camera.Main!;

        // The waves start by themselves after 5 s; 10 s in, the towers have met the first enemies.
        var shot = Path.Combine(dir, "towers.png");
        var code = new RaylibHost(new HostOptions { Frames = 600, ScreenshotPath = shot, Width = 960, Height = 540 }).Run();
        Assert.Equal(0, code);
        Assert.Equal(3, placer.placed.Count);
        // One tower firing is enough, since not every slot need have an enemy in range by then.
        // The cast also requires each examined tower's first affector to be an AttackAffector.
        Assert.True(placer.placed.Any(t => ((AttackAffector)t.currentTowerLevel!.Affectors[0]).roundsFired > 0),
            $"no tower fired by {Time.GameTime:0.0} s: {level.levelState}, {level.numberOfEnemies} enemy kinds, time scale {Time.TimeScale}, "
            + string.Join("; ", placer.placed.Select(t => $"{t.towerID} at {t.Transform.Position} enabled {t.currentTowerLevel!.Affectors[0].Enabled}")));

        // Kept outside the test's own folder, which Dispose deletes, so the last picture can still
        // be looked at; each run overwrites it.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-towers-last.png"), true);
        var image = Screenshot.Load(shot);
        // The camera projects to the current screen size, so that must equal the screenshot's
        // before At is used.
        Screen.SetSize(960, 540);
        Raylib_cs.Color At(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return image.At((int)s.X, image.Height - 1 - (int)s.Y);
        }
        // The c003 obelisk is violet, the c005 spire green.
        var violet = At(placer.placed[0].Transform.Position + new Vector3(0f, 1.5f, 0f));
        // Sampled 1.5 units above the tower's position, on its body and not the ground. Comparing
        // channels instead of exact values leaves room for lighting.
        Assert.True(violet.B > violet.G + 40 && violet.R > violet.G, $"c003 is {violet.R},{violet.G},{violet.B}");
        var green = At(placer.placed[1].Transform.Position + new Vector3(0f, 1.6f, 0f));
        Assert.True(green.G > green.R + 30 && green.G > green.B + 30, $"c005 is {green.R},{green.G},{green.B}");
    }
}
