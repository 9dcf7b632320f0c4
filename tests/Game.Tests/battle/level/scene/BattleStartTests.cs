/*
 * Loads the gameplay scene for a map and measures how long after the opening the first wave
 * starts, and how far the camera moves when it does. Launch writes the launch record before it
 * loads the scene, and the tests then run battle time until the opening is done or WavesStarted
 * turns true. The constructor makes the tutorial loader return no configuration, so no lesson
 * takes part. The loader and the roulette switch are static, so Dispose resets both.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The first seconds of a battle: the first wave waits for the field to be the player's, and the camera rests.</summary>
public sealed class BattleStartTests : IDisposable
{
    private readonly BattleFixture battle = new();
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the loader from before
    /// the swap.
    /// </summary>
    private readonly Func<string, GameplayTutorialConfiguration?> loader = GameplayTutorialController.configurationLoader;

    public BattleStartTests() => GameplayTutorialController.configurationLoader = _ => null;

    public void Dispose()
    {
        GameplayTutorialController.configurationLoader = loader;
        GameplayOpeningHandler.alwaysShowRoulette = false;
        battle.Dispose();
    }

    private static GameplayOpeningHandler Launch(string map)
    {
        BattleLaunch.FillLaunchRecord(map);
        Assert.NotNull(SceneManager.LoadScene(BattleScenes.Gameplay));
        return GameplayOpeningHandler.GetInstance()!;
    }

    /// <summary>
    /// A changed level state, the wave manager's flag or an enemy on the field each count as a
    /// start. It needs a loaded battle, since it reads the level manager's instance.
    /// </summary>
    private static bool WavesStarted => LevelManager.instance!.levelState != LevelState.Building
        || LevelManager.instance.waveManager!.firstWaveStarted || LevelManager.instance.numberOfEnemies > 0;

    [Theory]
    [InlineData("1-1-6", "loading")]
    [InlineData("1-1-3", "roulette")]
    public void The_first_wave_waits_while_the_loading_cover_or_the_roulette_hides_the_field_and_comes_5_seconds_after(string map, string cover)
    {
        GameplayOpeningHandler.alwaysShowRoulette = cover == "roulette";
        var opening = Launch(map);
        var overlay = cover == "loading" ? new GameObject("Loading").AddComponent<Loading>().GameObject : null;
        Action lift = overlay != null ? () => GameObject.Destroy(overlay) : () => RouletteHandler.instance!.OnSkipButtonPressed();

        // Far longer than the opening and the start's count together.
        battle.Run(25f);
        Assert.False(WavesStarted, $"{LevelManager.instance!.levelState}, {LevelManager.instance.numberOfEnemies} enemies under the {cover}");
        // The roulette appears after the opening is done, while the loading cover holds the
        // opening itself back. In the roulette case the wait is therefore measured from the lift.
        Assert.Equal(overlay == null, opening.isOpeningDone);

        lift();
        Assert.True(battle.RunUntil(() => opening.isOpeningDone, 20f));
        var handedOver = battle.Now;
        Assert.True(battle.RunUntil(() => WavesStarted, 10f));
        Assert.InRange(battle.Now - handedOver, AutoStartWave.Delay - 0.1f, AutoStartWave.Delay + 0.2f);
    }

    [Fact]
    public void The_opening_leaves_the_camera_where_the_first_wave_s_pan_keeps_it_so_placements_aim_true()
    {
        var opening = Launch("1-1-4");
        Assert.True(battle.RunUntil(() => opening.isOpeningDone, 20f));
        var camera = opening.cameraRig!.Transform;
        battle.Run(0.5f);
        // Position is a struct, so rest keeps this value while the camera moves.
        var rest = camera.Position;
        Assert.True(battle.RunUntil(() => WavesStarted, 10f));
        // The pan of the first wave has run its half second.
        battle.Run(1f);
        Assert.True(Vector3.Distance(rest, camera.Position) < 0.2f, $"the camera moved from {rest} to {camera.Position}");
        Assert.Equal(opening.cameraRig.battleZoom, opening.cameraRig.rawZoomDist, 0.2f);
    }
}
