/*
 * Checks how the result screen's shortage panel opens and closes, and what leaving an endless
 * battle asks of the hub. Build loads an empty gameplay scene and a stage that is not started, and
 * the tests then call the screen's methods and run frames for the clips. One test reads log
 * messages to see a server call, so the constructor subscribes to the static log event and Dispose
 * unsubscribes.
 */
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.battle.combat.towers;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>The result screen's way back to the game-mode screens and its shortage panels' clips.</summary>
public sealed class ResultReturnTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();
    private readonly List<string> logs = new();

    public ResultReturnTests()
    {
        MenuTemplates.Register();
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        // Undoes the SetActive(false, ...) of the endless test, so the static locator doesn't stay
        // switched off for later tests.
        CoreLocator.SetActive(true, null);
        fixture.Dispose();
    }

    private void OnLog(LogLevel level, string message) => logs.Add(message);

    private CustomEndGameScreen Build()
    {
        Engine.Scenes.SceneManager.Register(BattleScenes.Gameplay, _ => { });
        Engine.Scenes.SceneManager.LoadScene(BattleScenes.Gameplay);
        fixture.Build("1-1-2", autoStart: false);
        return CustomEndGameScreen.instance!;
    }

    [Fact]
    public void Closing_the_gem_panel_plays_its_way_out_switches_ok_off_and_then_hides_it()
    {
        var screen = Build();
        var panel = screen.notEnoughGemObject!;
        screen.OpenPanel(panel);
        Assert.True(panel.ActiveSelf);
        Assert.True(screen.okButton!.Interactable);
        var clips = panel.GetComponent<Engine.Animation.ClipPlayer>()!;
        Assert.True(clips.IsPlaying(screen.popInAnimationClip));
        // Lets the opening clip finish before the panel is closed.
        fixture.Battle.Game.Frames(30);

        screen.CloseNotGem();
        Assert.False(screen.okButton.Interactable);
        // The panel has to stay active while its closing clip plays; it is hidden only after the
        // frames below.
        Assert.True(panel.ActiveSelf);
        Assert.True(clips.IsPlaying(screen.popOutAnimationClip));
        fixture.Battle.Game.Frames(30);
        Assert.False(panel.ActiveSelf);
        // A panel that is not shown is not played again.
        screen.CloseDailyDungenoMax();
        Assert.False(screen.dailyDungeonMaxObject!.ActiveSelf);
    }

    [Fact]
    public void Home_after_an_endless_battle_asks_the_endless_screen_for_the_kill_count_once()
    {
        var screen = Build();
        var endless = new GameObject("Endless").AddComponent<UIFragment_Endless>();
        // Puts the endless screen to sleep as the one to return to, as if the battle had been
        // launched from it.
        CoreLocator.SetActive(false, endless);
        CoreLocator.gameData.playMode = Enums.PLAY_MODE.ENDLESS;
        // Both flags are set by hand so that no pending command holds the way home.
        screen.haveServerResponse = true;
        screen.noAPiCall = true;
        screen.GoToMainMenu(false);
        // Exactly one matching message is allowed, so a return that asks twice fails as well.
        Assert.Single(logs, l => l.Contains("Call api: getEndlessKillCount", StringComparison.Ordinal));
    }
}
