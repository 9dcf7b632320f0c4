using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using Wyrmhold.Game.Tests.menu.hub;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>Home from a result over the menu: the battle goes and the stage book that launched it catches up.</summary>
public sealed class ResultReturnTests
{
    [Fact]
    public void Home_from_a_hard_stage_refreshes_the_book_and_claims_the_card_rewards_leaving_the_tutorial_alone()
    {
        using var m = new MenuFixture();
        var prefs = CoreLocator.userPrefs;
        var toGame = CoreLocator.gameData;
        var book = BookScreenTests.OpenBook(m);
        CoreLocator.SetActive(false, book);
        prefs.playerData.isTutorial = false;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT;
        prefs.playerData.pendingToGetCardRewards.Add("1-1-2");
        toGame.playMode = Enums.PLAY_MODE.CLASSIC;
        toGame.playLevel = Enums.PLAY_LEVEL.HARD;
        toGame.selectBookIndex = 1;
        toGame.selectMap = "1-1-2";
        SceneManager.Register(BattleScenes.Gameplay, _ => new GameObject("Result").AddComponent<CustomEndGameScreen>());
        SceneManager.SetActiveScene(SceneManager.LoadScene(BattleScenes.Gameplay, LoadSceneMode.Additive)!);
        m.Frame();
        var screen = CustomEndGameScreen.instance!;

        screen.GoToMainMenu(false);

        Assert.Equal("ui", SceneManager.GetActiveScene().Name);
        Assert.True(m.Root.GameObject.ActiveSelf);
        // The book shows the first stage without stars of the player's book (none has stars yet).
        Assert.Equal("1-1-1", toGame.selectMap);
        Assert.Contains("1-1-2", CardRewardCollector.InFlight);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, prefs.tutorialData.tutorialStep);
    }
}
