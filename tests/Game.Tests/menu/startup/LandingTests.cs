using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

[Collection("startup")]
public class LandingTests
{
    [Fact]
    public void A_new_player_who_declines_sign_in_is_created_and_reaches_the_first_tutorial_battle()
    {
        using var fx = new StartupFixture();
        fx.Start();
        Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_Back")), fx.LogText());
        fx.Press("Btn_Back");
        Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == UITutorialController.FirstBattleScene, 20), fx.LogText());
        Assert.False(string.IsNullOrEmpty(CoreLocator.userPrefs.userData.ID));
    }
}

