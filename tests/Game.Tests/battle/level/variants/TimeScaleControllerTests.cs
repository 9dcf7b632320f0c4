/*
 * Checks the battle speed button: which step it restores, how it cycles, and when a step really
 * changes Time.TimeScale. Button writes the saved step and VIP experience into the shared user
 * preferences, creates the controller and runs one frame so that it starts up. The LevelManager
 * made in the constructor supplies the level state, and a step only speeds the game up while waves
 * are running. Preferences and time scale outlive a test, so Dispose puts them back.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Core;
using Tarnwell.Wyrmhold.GameData;
using GameCore = Tarnwell.Wyrmhold.UI.Core;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class TimeScaleControllerTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly GameSettingData settings = GameCore.userPrefs.gameSetting;
    private readonly PlayerData profile = GameCore.userPrefs.playerData;
    private readonly (int speedUp, int vipExp) saved;
    private readonly LevelManager level;

    public TimeScaleControllerTests()
    {
        TableResources.Clear();
        saved = (settings.speedUp, profile.vipExp);
        level = new GameObject("level").AddComponent<LevelManager>();
    }

    public void Dispose()
    {
        (settings.speedUp, profile.vipExp) = saved;
        // Tests here end at scales such as 0 or 2, which would otherwise slow or speed up whatever
        // runs next.
        Time.TimeScale = 1f;
        world.Dispose();
    }

    private static Sprite Named(string name) => Sprite.Create(new Texture2D(1, 1), name);

    private static Sprite?[] Icons(string prefix) => new Sprite?[] { Named(prefix + "0"), Named(prefix + "1"), Named(prefix + "2") };

    /// <summary>
    /// Preferences come before the component and icons before the frame, because the restored step
    /// and its pictures are chosen during that first frame.
    /// </summary>
    private TimeScaleController Button(int savedStep, int vipExp)
    {
        settings.speedUp = savedStep;
        profile.vipExp = vipExp;
        var button = new GameObject("speed").AddComponent<TimeScaleController>();
        button.enableImage = Named("on");
        button.disableImage = Named("off");
        button.speedImages = Icons("open");
        button.speedLockImages = Icons("locked");
        world.Frame();
        return button;
    }

    /// <summary>
    /// A step outside the three icons falls back to 1 and isn't clamped to the nearest end: 5 gives
    /// 1 even where step 2 is granted, and so does -1.
    /// </summary>
    [Theory]
    // VIP 2 (300 experience) grants the fastest step; no experience does not.
    [InlineData(2, 300, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 300, 1)]
    [InlineData(-1, 300, 1)]
    public void TheSavedStepIsRestoredWithinTheIconsAndTheGrant(int saved, int vipExp, int expected)
    {
        var button = Button(saved, vipExp);
        Assert.Equal(expected, button.speed);
        Assert.Same(TimeScaleController.GetInstance(), button);
        // The level is still in its building phase, so even a restored step 2 leaves the clock at
        // 1.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(expected == 0 ? "off" : "on", button.btnSpeed!.Name);
        Assert.Equal((vipExp >= 300 ? "open" : "locked") + expected, button.speedIcon!.Name);
    }

    /// <summary>
    /// Both rows start from step 1. With the grant the order is 2, 0, 1, 2; without it step 2 is
    /// skipped and the button swings between 0 and 1. Steps 0, 1 and 2 run at 1, 1.5 and 2.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { 2, 0, 1, 2 }, new[] { 2f, 1f, 1.5f, 2f })]
    [InlineData(0, new[] { 0, 1, 0 }, new[] { 1f, 1.5f, 1f })]
    public void TheButtonCyclesItsStepsAndTheWavesRunAtThatSpeed(int vipExp, int[] steps, float[] scales)
    {
        var button = Button(1, vipExp);
        // This moves the level into SpawningEnemies, without which the scales would stay at 1.
        level.BuildingCompleted();
        Assert.Equal(LevelState.SpawningEnemies, level.levelState);
        for (var i = 0; i < steps.Length; i++)
        {
            button.ChangeTimeScale();
            Assert.Equal(steps[i], button.speed);
            Assert.Equal(steps[i], settings.speedUp);
            Assert.Equal(scales[i], Time.TimeScale);
        }
    }

    [Fact]
    public void OutsideTheWavesTheStepIsKeptButTheGameRunsAtNormalSpeed()
    {
        var button = Button(1, 300);
        Assert.Equal(LevelState.Building, level.levelState);
        button.ChangeTimeScale();
        Assert.Equal(2, settings.speedUp);
        Assert.Equal("open2", button.speedIcon!.Name);
        Assert.Equal(1f, Time.TimeScale);

        // The fast clock goes on after the last spawn, as enemies may still be alive, and ends
        // once the battle is lost.
        level.ChangeLevelState(LevelState.AllEnemiesSpawned);
        button.ApplyTimeScale(true);
        Assert.Equal(2f, Time.TimeScale);

        level.ChangeLevelState(LevelState.Lose);
        button.ApplyTimeScale(true);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheTutorialSceneAlwaysStartsAtTheMiddleStep()
    {
        // An empty scene builder is enough, since only the scene's name matters; it must be loaded
        // before the button starts, which is when the step is chosen.
        SceneManager.Register("Tutorial", _ => { });
        SceneManager.LoadScene("Tutorial");
        var button = Button(2, 300);
        // The fastest step is both saved and granted here, so only the scene can account for step
        // 1.
        Assert.True(button.speedX3UnLock);
        Assert.Equal(1, button.speed);
    }

    [Fact]
    public void WhileATutorialStepHoldsTheGameTheButtonDoesNothing()
    {
        var button = Button(1, 300);
        level.BuildingCompleted();
        var tutorial = new GameObject("tutorial").AddComponent<GameplayTutorialController>();
        tutorial.gameplayTutorialConfiguration = new GameplayTutorialConfiguration
        {
            gameplayTutorialStepsChapter = new[] { new GameplayTutorialStepsChapter { gameplayTutorialStep = new[] { new GameplayTutorialStep { pauseGameplay = true } } } },
        };
        // Starting on a step with pauseGameplay set raises the static pause flag and holds the
        // clock at 0.
        tutorial.StartTutorial(false);
        Assert.True(TimeScaleController.isPauseByTutorial);

        button.ChangeTimeScale();
        button.ApplyTimeScale(true);

        // Neither the cycling nor a forced apply may get past the pause: the step stays 1 and the
        // clock 0.
        Assert.Equal(1, button.speed);
        Assert.Equal(0f, Time.TimeScale);
    }
}
