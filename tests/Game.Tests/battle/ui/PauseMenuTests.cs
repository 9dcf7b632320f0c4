using Engine.Input;
using Engine.Objects;
using Tarnwell.Wyrmhold;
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

    public PauseMenuTests() => EngineInput.SetSource(device);

    public void Dispose()
    {
        EngineInput.SetSource(null);
        fixture.Dispose();
    }

    private CustomPauseMenu Build()
    {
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
        menu.restartEvents.Clear();
        menu.restartEvents.Add(() => restarted++);
        menu.Pause();
        menu.RestartPressed();
        menu.YesPressed();
        Assert.True(menu.notEnoughOrbObject!.ActiveSelf);
        Assert.Equal(0, restarted);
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
        CoreLocator.gameData.stageEnergy = 5;
        CoreLocator.userPrefs.playerData.energy = 0;
        CoreLocator.userPrefs.inventroyData.items["item801"] = new Tarnwell.Wyrmhold.GameData.Item { count = 1, type = Enums.MATERIAL_TYPE.ENERGY_ITEM };
        menu.restartEvents.Clear();
        menu.restartEvents.Add(() => Assert.Fail("a restart without energy"));
        Assert.True(CustomPauseMenu.HasEnergyItem());
        menu.Pause();
        menu.RestartPressed();
        menu.YesPressed();
        Assert.True(menu.notEnoughEnergyObject!.ActiveSelf);
        Assert.False(menu.yesButton!.Interactable);
    }

    [Fact]
    public void The_back_key_closes_the_menu_but_not_in_the_frame_it_opened()
    {
        var menu = Build();
        device.PressKey(KeyCode.Escape);
        menu.Pause();
        fixture.Battle.Game.Frame();
        Assert.Equal(GameUI.State.Paused, fixture.UI.state);
        device.ReleaseKey(KeyCode.Escape);
        fixture.Battle.Game.Frame();
        device.PressKey(KeyCode.Escape);
        fixture.Battle.Game.Frame();
        Assert.Equal(GameUI.State.Normal, fixture.UI.state);
        Assert.False(menu.pauseMenuObject!.ActiveSelf);
    }
}
