using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.services.server;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

/// <summary>A start the player did nothing odd in logs no warning: a warning there is a fault to look into.</summary>
[Collection("startup")]
public class QuietStartTests
{
    [Theory]
    [InlineData("new player")]
    [InlineData("returning")]
    public void A_start_to_the_first_battle_or_the_hub_logs_no_warning(string path)
    {
        using var fx = new StartupFixture();
        if (path == "returning")
            fx.Returning();
        fx.Start();
        if (path == "new player")
        {
            Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_Back")), fx.LogText());
            fx.Press("Btn_Back");
            Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == UITutorialController.FirstBattleScene
                && CustomEndGameScreen.instance != null, 20), fx.LogText());
        }
        else
        {
            Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == MenuScene.SceneName
                && CoreLocator.ui?.fragmentController?.isFragmentInteractive == true, 20), fx.LogText());
        }
        // What the hub or the battle does in its first seconds, and the exchanges it begins, are part of the start.
        fx.World.Frames(120);
        Assert.True(fx.Until(() => Exchanges.Left == 0), fx.LogText());
        lock (fx.Logs)
            Assert.True(fx.Warnings.Count == 0, string.Join("\n", fx.Warnings) + "\n---\n" + fx.LogText());
    }
}
