using Engine.Objects;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

/// <summary>Every way back from a tutorial stage played from the stage book lands on the hub, whole and answering.</summary>
[Collection("startup")]
public class TutorialReturnTests
{
    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, 2, "win", Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, 3, "lose, home", Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, 4, "skip", Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT, 5, "lose, retry, win", Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE)]
    public void The_way_back_from_a_tutorial_stage_lands_on_a_usable_hub(Enums.TUTORIAL_STEP step, int stage, string way, Enums.TUTORIAL_STEP after)
    {
        using var fx = new StartupFixture();
        fx.Returning(p =>
        {
            p.tutorialData.tutorialStep = step;
            p.playerData.playerName = "Wren";
            var unlocked = p.bookData.GetDataByValue(1, 1, "unlocked", true, string.Empty)!;
            for (var i = 0; i < stage; i++)
                unlocked[i] = 1;
            p.bookData.SetData(1, 1, "unlocked", unlocked, string.Empty);
        });
        fx.Start();
        Assert.True(fx.Until(() => StartupFixture.Screens is { currentFragment: Tarnwell.Wyrmhold.UI.UIFragment_Main, isFragmentInteractive: true }, 20), fx.LogText());

        fx.PlayFromHub(stage);
        switch (way)
        {
            case "win":
                fx.EndBattle(won: true);
                fx.PressResult(r => r.winNextButton);
                break;
            case "lose, home":
                fx.EndBattle(won: false);
                fx.PressResult(r => r.loseMenuButton);
                break;
            case "skip":
                fx.WaitForWaves();
                GameObject.FindFirstObjectByType<CustomPauseMenu>()!.SkipYesPressed();
                break;
            case "lose, retry, win":
                fx.EndBattle(won: false);
                var first = CustomEndGameScreen.instance;
                fx.PressResult(r => r.loseRetryButton);
                // A fresh battle of the stage, with a result screen of its own.
                fx.WaitForWaves();
                Assert.NotSame(first, CustomEndGameScreen.instance);
                fx.EndBattle(won: true);
                fx.PressResult(r => r.winNextButton);
                break;
        }

        Assert.Equal(after, CoreLocator.userPrefs.tutorialData.tutorialStep);
        fx.AssertUsableHub();
    }
}
