using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using Wyrmhold.Game.Tests.menu.hub;
using Wyrmhold.Game.Tests.services.server;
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

    [Fact]
    public void Home_from_a_won_tutorial_stage_shows_its_card_reward_on_the_hub_at_once()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        var prefs = CoreLocator.userPrefs;
        var toGame = CoreLocator.gameData;
        UISystem.keepShownAtTutorialStart = true;
        try
        {
            var root = MenuScene.BuildRoot(false);
            fx.World.Frame();
            // The stage book queues the hub during the tutorial: the way back lands on it, idled before the battle.
            root.SwitchFragment(new UIFragmentParam(Enums.FragmentID.MAIN));
            Assert.True(fx.Until(() => root.fragmentController?.GetCurrentFragementFlow()?.fragment is UIFragment_Main && !root.fragmentController.isProcessing));
            Assert.True(fx.Settle());
            var hub = (UIFragment_Main)root.fragmentController!.GetCurrentFragementFlow()!.fragment!;
            CoreLocator.SetActive(false, hub);

            // The battle: the server books the win, the result marks the stage's card as owed.
            bool? won = null;
            new ClassicReward(0, 2, "1-1-2", "easy", _ => won = true, () => won = false).Request();
            Assert.True(fx.Until(() => won != null));
            Assert.True(won);
            prefs.playerData.isTutorial = false;
            prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE;
            prefs.playerData.pendingToGetCardRewards.Add("1-1-2");
            toGame.playMode = Enums.PLAY_MODE.CLASSIC;
            toGame.playLevel = Enums.PLAY_LEVEL.EASY;
            toGame.selectMap = "1-1-2";
            SceneManager.Register(BattleScenes.Gameplay, _ => new GameObject("Result").AddComponent<CustomEndGameScreen>());
            SceneManager.SetActiveScene(SceneManager.LoadScene(BattleScenes.Gameplay, LoadSceneMode.Additive)!);
            fx.World.Frame();

            CustomEndGameScreen.instance!.GoToMainMenu(false);

            Assert.True(fx.Until(() => CoreLocator.ui?.popupController?.currentPopupFlow?.popup is UIPopup_Reward));
            Assert.Single(((UIPopup_Reward)CoreLocator.ui!.popupController!.currentPopupFlow!.popup!).rewardItems);
            Assert.Empty(prefs.playerData.pendingToGetCardRewards);
            Assert.Contains("1-1-2", prefs.playerData.gotCardRewards);
            Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE, prefs.tutorialData.tutorialStep);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }
}
