/*
 * Runs the pause menu inside a full headless battle and checks its states, its cost checks and its
 * effect on the HUD state. Build loads a scene under the wanted name, lets HudFixture make the
 * level and finds the menu in it. The tests then set the play mode and the player's balances on
 * the shared core objects before pressing Restart and Yes. The cost tests replace restartEvents
 * with a counter or a failure, so a restart is noticed without reloading anything. Real popups are
 * opened, and frames have to run before a closing one is gone.
 */
using Engine.Input;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.UI;
using ZarivAzazudi.UI.HUD;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;
using EngineInput = Engine.Input.Input;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>The pause menu following the HUD: its confirmations, the cost checks of a restart and the back key.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly HudFixture fixture = new();
    private readonly TestInputSource device = new();

    public PauseMenuTests()
    {
        // The input source is static state, so Dispose has to take this device out again or later
        // tests would read its keys.
        EngineInput.SetSource(device);
        MenuTemplates.Register();
    }

    public void Dispose()
    {
        EngineInput.SetSource(null);
        fixture.Dispose();
    }

    /// <summary>
    /// Registers the scene name with an empty loader and loads it before the level is built, so the
    /// scene is current when the HUD comes up. A level without a pause menu fails here and not
    /// later in a test.
    /// </summary>
    private CustomPauseMenu Build(string scene = BattleScenes.Gameplay)
    {
        // The battle stands in a scene named as the game's, where the energy popups run their own buttons.
        Engine.Scenes.SceneManager.Register(scene, _ => { });
        Engine.Scenes.SceneManager.LoadScene(scene);
        fixture.Build();
        var menu = GameObject.FindFirstObjectByType<CustomPauseMenu>();
        Assert.NotNull(menu);
        return menu!;
    }

    [Fact]
    public void The_pause_button_opens_the_menu_and_restart_pressed_twice_returns_to_open()
    {
        var menu = Build();
        fixture.Hud.pauseButton!.Press();
        Assert.Equal(GameUI.State.Paused, fixture.UI.state);
        Assert.True(menu.pauseMenuObject!.ActiveSelf);
        Assert.Equal(CustomPauseMenu.State.Open, menu.state);
        menu.RestartPressed();
        Assert.Equal(CustomPauseMenu.State.RestartPressed, menu.state);
        Assert.True(menu.yesNoObject!.ActiveSelf);
        // Continue is locked while the yes or no question is up. Pressing Restart a second time
        // withdraws the question and frees the button again.
        Assert.False(menu.continueButton!.Interactable);
        menu.RestartPressed();
        Assert.Equal(CustomPauseMenu.State.Open, menu.state);
        Assert.False(menu.yesNoObject.ActiveSelf);
        menu.continueButton.Press();
        Assert.Equal(GameUI.State.Normal, fixture.UI.state);
        Assert.False(menu.pauseMenuObject.ActiveSelf);
        Assert.Equal(CustomPauseMenu.State.Closed, menu.state);
    }

    [Fact]
    public void An_endless_restart_without_orbs_shows_the_orb_dialog()
    {
        var menu = Build();
        CoreLocator.gameData.playMode = Enums.PLAY_MODE.ENDLESS;
        CoreLocator.userPrefs.playerData.orbCount = 0;
        var restarted = 0;
        // The counter takes the place of the real restart actions, so the test can tell whether
        // Yes let the restart through.
        menu.restartEvents.Clear();
        menu.restartEvents.Add(() => restarted++);
        menu.Pause();
        menu.RestartPressed();
        menu.YesPressed();
        Assert.True(menu.notEnoughOrbObject!.ActiveSelf);
        Assert.Equal(0, restarted);
        // OK closes only the dialog. The menu still waits at its restart question, so Yes can be
        // pressed again without another Restart, and with one orb the same check now passes.
        menu.OKPressed();
        Assert.False(menu.notEnoughOrbObject.ActiveSelf);
        CoreLocator.userPrefs.playerData.orbCount = 1;
        menu.YesPressed();
        Assert.Equal(1, restarted);
    }

    [Fact]
    public void A_classic_restart_without_energy_but_with_an_energy_item_offers_the_item()
    {
        var menu = Build();
        CoreLocator.gameData.playMode = Enums.PLAY_MODE.CLASSIC;
        // The stage costs 5 energy and the player has none, but holds one item of the energy type.
        // That item is offered ahead of the refill popup, which the test checks is absent.
        CoreLocator.gameData.stageEnergy = 5;
        CoreLocator.userPrefs.playerData.energy = 0;
        CoreLocator.userPrefs.inventroyData.items["item003"] = new Tarnwell.Wyrmhold.GameData.Item { count = 1, type = Enums.MATERIAL_TYPE.ENERGY_ITEM };
        menu.restartEvents.Clear();
        menu.restartEvents.Add(() => Assert.Fail("a restart without energy"));
        Assert.True(CustomPauseMenu.HasEnergyItem());
        menu.Pause();
        menu.RestartPressed();
        menu.YesPressed();
        var popup = GameObject.FindFirstObjectByType<UIPopup_NoEnergyGame>();
        Assert.NotNull(popup);
        Assert.Equal("item003", popup!.itemId);
        Assert.Same(menu.notEnoughGemObject!.Transform.Parent, popup.Transform.Parent);
        Assert.Null(GameObject.FindFirstObjectByType<UIPopup_Energy>());
        // Yes stays locked while the popup is up, so the restart cannot be asked for twice.
        Assert.False(menu.yesButton!.Interactable);
        // "No" plays the popup out in real time; yes and no come back once it has gone.
        popup.noButton!.Press();
        // Thirty frames are half a second at the fixture's 60 a second, long enough for the
        // closing animation to end.
        fixture.Battle.Game.Frames(30);
        Assert.True(popup.IsDestroyed);
        Assert.True(menu.yesButton.Interactable);
    }

    [Fact]
    public void A_classic_restart_without_energy_or_items_opens_the_refill_popup_whose_gem_shortage_opens_the_gem_dialog()
    {
        var menu = Build();
        CoreLocator.gameData.playMode = Enums.PLAY_MODE.CLASSIC;
        CoreLocator.gameData.stageEnergy = 5;
        // With neither energy nor gems, and no energy item added, the check goes on to the refill
        // popup.
        CoreLocator.userPrefs.playerData.energy = 0;
        CoreLocator.userPrefs.playerData.gem = 0;
        menu.restartEvents.Clear();
        menu.restartEvents.Add(() => Assert.Fail("a restart without energy"));
        menu.Pause();
        menu.RestartPressed();
        menu.YesPressed();
        var refill = menu.notEnoughEnergyObject?.GetComponent<UIPopup_Energy>();
        Assert.NotNull(refill);
        Assert.False(menu.yesButton!.Interactable);
        // The battle's popup runs its own buttons: too few gems for the purchase open the gem dialog.
        refill!.buyButton!.Press();
        Assert.True(menu.notEnoughGemObject!.ActiveSelf);
        // The refill popup stays open beneath the gem dialog, as the failed purchase does not
        // count as closing it.
        Assert.False(refill.IsDestroyed);
        // Close plays the popup out in real time before it goes.
        refill.quitButton!.Press();
        fixture.Battle.Game.Frame();
        // One frame after Close the popup still exists, which shows that it plays out before being
        // destroyed; Yes is freed only after that.
        Assert.False(refill.IsDestroyed);
        fixture.Battle.Game.Frames(30);
        Assert.True(refill.IsDestroyed);
        Assert.True(menu.yesButton.Interactable);
    }

    // The gold dungeon costs 10 gems; VIP 1 gives one more free play on the result screen, not here.
    [Theory]
    [InlineData(0, 1, 0, false)]
    [InlineData(0, 2, 9, true)]
    [InlineData(0, 2, 10, false)]
    [InlineData(1, 2, 0, true)]
    [InlineData(0, 12, 10, false)]
    public void A_dungeon_restart_asks_for_gems_from_the_second_play_of_the_day_when_they_fall_short(int vip, int plays, int gems, bool asks)
    {
        var menu = Build();
        // The result screen belongs to the same level and has a dialog of its own for the daily
        // limit, which the pause menu must not open.
        var result = CustomEndGameScreen.instance;
        Assert.NotNull(result);
        CoreLocator.gameData.playMode = Enums.PLAY_MODE.DAILY_DUNGEON;
        CoreLocator.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.GOLD_EASY;
        CoreLocator.userPrefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_EASY).playCount = plays;
        CoreLocator.userPrefs.playerData.vipLevel = vip;
        CoreLocator.userPrefs.playerData.gem = gems;
        var restarted = 0;
        menu.restartEvents.Clear();
        menu.restartEvents.Add(() => restarted++);
        menu.Pause();
        menu.RestartPressed();
        menu.YesPressed();
        // A play count of 1 restarts even with 0 gems. At a count of 2 the player is asked with 9
        // gems and let through with 10, and VIP level 1 changes nothing. A count of 12 with 10
        // gems also restarts, so no daily limit applies here.
        Assert.Equal(asks, menu.notEnoughGemObject!.ActiveSelf);
        Assert.Equal(asks ? 0 : 1, restarted);
        Assert.False(result!.dailyDungeonMaxObject?.ActiveSelf ?? false);
        // Nothing is paid before the restart itself.
        Assert.Equal(gems, CoreLocator.userPrefs.playerData.gem);
    }

    [Fact]
    public void The_back_key_closes_the_menu_but_not_in_the_frame_it_opened()
    {
        var menu = Build();
        // The key goes down before the menu opens, so the next frame sees both the press and an
        // open menu and must not close it.
        device.PressKey(KeyCode.Escape);
        menu.Pause();
        fixture.Battle.Game.Frame();
        Assert.Equal(GameUI.State.Paused, fixture.UI.state);
        // The key is released for a frame so that the second press counts as a new one.
        device.ReleaseKey(KeyCode.Escape);
        fixture.Battle.Game.Frame();
        device.PressKey(KeyCode.Escape);
        fixture.Battle.Game.Frame();
        Assert.Equal(GameUI.State.Normal, fixture.UI.state);
        Assert.False(menu.pauseMenuObject!.ActiveSelf);
    }

    [Fact]
    public void The_skip_dialog_of_a_tutorial_battle_pauses_asks_and_yes_goes_home_booking_the_skipped_stage()
    {
        // The skip controls are shown because the battle is loaded under the tutorial scene's
        // name.
        var menu = Build(BattleScenes.Tutorial);
        Assert.True(menu.skipComponentsObject!.ActiveInHierarchy);
        var prefs = CoreLocator.userPrefs;
        var toGame = CoreLocator.gameData;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT;
        toGame.selectBookIndex = 1;
        toGame.selectChapterIndex = 1;
        toGame.selectMap = "1-1-2";
        menu.skipButton!.Press();
        Assert.Equal(GameUI.State.Paused, fixture.UI.state);
        Assert.True(menu.skipObject!.ActiveSelf);
        Assert.False(menu.skipButton.Interactable);
        // No undoes the whole dialog: the battle runs again and the skip button can be pressed
        // once more.
        menu.skipNoButton!.Press();
        Assert.Equal(GameUI.State.Normal, fixture.UI.state);
        Assert.False(menu.skipObject.ActiveSelf);
        Assert.True(menu.skipButton.Interactable);

        menu.skipButton.Press();
        menu.skipYesButton!.Press();
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE, prefs.tutorialData.tutorialStep);
        // Stage 1-1-2 is the second stage of book 1, chapter 1, so its star sits at index 1 of a
        // list that counts from zero. Skipping books one star there.
        Assert.Equal(1, prefs.bookData.GetDataByValue(1, 1, "star", true, string.Empty)![1]);
    }

    [Fact]
    public void Leaving_the_window_stops_the_clock_and_coming_back_opens_the_pause_menu_but_not_over_a_result()
    {
        var menu = Build();
        var world = Engine.Loop.World.Current;
        world.SetFocus(false);
        Assert.Equal(0f, Engine.Loop.Time.TimeScale);
        world.SetFocus(true);
        Assert.Equal(GameUI.State.Paused, fixture.UI.state);
        Assert.Equal(CustomPauseMenu.State.Open, menu.state);
        menu.continueButton!.Press();

        fixture.UI.GameOver();
        // The clock is set running by hand after the game over, so that a scale still at 1
        // afterwards shows that neither focus change touched it.
        Engine.Loop.Time.TimeScale = 1f;
        world.SetFocus(false);
        world.SetFocus(true);
        Assert.Equal(1f, Engine.Loop.Time.TimeScale);
        Assert.Equal(GameUI.State.GameOver, fixture.UI.state);
        Assert.Equal(CustomPauseMenu.State.Closed, menu.state);
    }
}
