/*
 * Plays tutorial stages headlessly through StartupFixture, which runs the game against a local
 * server, and checks the device's progress and, in the longer test, the server's stored player
 * too. One test carries a new player through stages one to six in a single run; the other seeds a
 * returning player part-way and plays one stage to a chosen ending. The helpers depend on order:
 * PlayFromHub starts from the hub and ends in battle, EndBattle decides that battle, and
 * PressResult leaves its result screen. AssertUsableHub finishes by opening the stage book, so the
 * hub is no longer the current screen after it.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

/// <summary>Every way back from a tutorial stage played from the stage book lands on the hub, whole and answering.</summary>
[Collection("startup")]
public class TutorialReturnTests
{
    [Fact]
    public void A_new_player_past_the_tutorials_five_stages_plays_the_sixth_opened_paid_and_charged_by_the_server()
    {
        using var fx = new StartupFixture();
        fx.Start();
        Assert.True(fx.Until(() => StartupFixture.PopupReady("Btn_Back")), fx.LogText());
        fx.Press("Btn_Back");
        Assert.True(fx.Until(() => StartupFixture.InBattle && CustomEndGameScreen.instance != null, 20), fx.LogText());
        fx.EndBattle(won: true);
        fx.PressResult(r => r.winNextButton);
        Assert.True(fx.Until(() => StartupFixture.Screens.currentFragment is UIFragment_Name && StartupFixture.Screens.isFragmentInteractive, 20), fx.LogText());
        var name = (UIFragment_Name)StartupFixture.Screens.currentFragment!;
        name.inputField!.ActivateInputField();
        name.inputField.Value = "Wren";
        name.inputField.DeactivateInputField();
        // Calls the handler directly, so the name is submitted without waiting for a button
        // animation.
        name.OnButton_FinishAnimation(name.okButton!, "enter", 0, string.Empty);

        var prefs = CoreLocator.userPrefs;
        var id = prefs.userData.ID;
        // Stage 1 was the opening battle. PlayFromHub first waits for an interactive hub, so each
        // pass also proves that the stage before it came back there.
        for (var stage = 2; stage <= 5; stage++)
        {
            // No menu lesson moves the tutorial on between its stages.
            Assert.False(prefs.playerData.isTutorial);
            fx.PlayFromHub(stage);
            fx.EndBattle(won: true);
            fx.PressResult(r => r.winNextButton);
        }
        fx.AssertUsableHub();
        Assert.True(prefs.playerData.isTutorial);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, prefs.tutorialData.tutorialStep);
        // Both were saved together.
        Assert.True(fx.Until(() => fx.Server.Store.FindById(id)?.SaveText.Contains("TUTORIAL_COMPLETE", StringComparison.Ordinal) == true, 30),
            "the server's copy never got the tutorial's last step: " + fx.LogText());

        // Taken from the server's store before the sixth stage opens, as the baseline for the
        // charge. The cost must be above zero, or the subtraction below would prove nothing.
        var energy = fx.Server.Store.FindById(id)!.Energy;
        var cost = TableResources.Load<MapSetting>("Settings/Map/1-1-6")!.Energy;
        Assert.True(cost > 0 && energy >= cost);
        fx.World.Frames(5);
        // The cast holds because AssertUsableHub left the stage book open.
        var book = (UIFragment_NewBook)StartupFixture.Screens.currentFragment!;
        book.Refresh(1, 1, 6);
        book.Play();
        Assert.True(fx.Until(() => StartupFixture.InBattle && CustomEndGameScreen.instance != null, 30), fx.LogText());
        // Counts over the whole run, so the five tutorial stages must not have logged this call.
        // The space after "classic" keeps "classicreward" lines out of the count.
        Assert.Equal(1, fx.Count("[Request] Call api: classic 200"));
        Assert.Equal(energy - cost, fx.Server.Store.FindById(id)!.Energy);
        Assert.Equal(energy - cost, prefs.playerData.energy);

        // The server pays a stage played no faster than it can be; the test ends it at once.
        fx.Server.Store.Change(id, p => p.OpenBattleTS -= 600);
        fx.EndBattle(won: true);
        fx.PressResult(r => r.winMenuButton);
        // After the tutorial the way home lands on the stage book that launched the battle.
        Assert.True(fx.Until(() => !StartupFixture.InBattle && StartupFixture.Screens is { currentFragment: UIFragment_NewBook, isFragmentInteractive: true }, 20), fx.LogText());
        Assert.True(fx.Until(() => fx.Count("Call api: classicreward 200") >= 6, 30), "the sixth stage's reward was never answered: " + fx.LogText());
        // The wait above accepts six or more; this rejects a seventh, so each of the six wins is
        // rewarded once.
        Assert.Equal(6, fx.Count("Call api: classicreward 200"));
        Assert.Equal(0, fx.Count("REFUSED"));
        Assert.True(fx.Server.Store.FindById(id)!.StarsPaid.GetValueOrDefault("1-1-6|easy") > 0);
        // The array is zero-based: index 6 is stage 7, which winning stage 6 opens.
        Assert.Equal(1, prefs.bookData.GetDataByValue(1, 1, "unlocked", false, "easy")![6]);
    }

    /// <summary>
    /// Each row gives the starting step, the stage, the way out and the step expected afterwards. A
    /// loss leaves the step as it was, while a skip completes the stage as a win does.
    /// </summary>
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
            // Returning runs this callback after setting its own step and before handing the save
            // to the server, so this value replaces the default and both sides start from it.
            p.tutorialData.tutorialStep = step;
            p.playerData.playerName = "Wren";
            var unlocked = p.bookData.GetDataByValue(1, 1, "unlocked", true, string.Empty)!;
            // Opens every stage up to the one played: for stage 3, indexes 0, 1 and 2.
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
                // EndBattle waits for the waves itself; a skip doesn't go through it, so the wait
                // is made here.
                fx.WaitForWaves();
                GameObject.FindFirstObjectByType<CustomPauseMenu>()!.SkipYesPressed();
                break;
            case "lose, retry, win":
                fx.EndBattle(won: false);
                // Kept before the retry replaces it. The lost battle's level state is Lose, so the
                // wait for spawning enemies below can't be met by the old battle.
                var first = CustomEndGameScreen.instance;
                fx.PressResult(r => r.loseRetryButton);
                // A fresh battle of the stage, with a result screen of its own.
                fx.WaitForWaves();
                Assert.NotSame(first, CustomEndGameScreen.instance);
                fx.EndBattle(won: true);
                fx.PressResult(r => r.winNextButton);
                break;
        }

        // Read without a wait, so the step must already be set when the way out has been taken,
        // and before AssertUsableHub taps through any hub lesson.
        Assert.Equal(after, CoreLocator.userPrefs.tutorialData.tutorialStep);
        fx.AssertUsableHub();
    }
}
