using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Menu.Startup;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

/// <summary>
/// A player who quit at a saved tutorial step comes back to the hub and finds that step's lesson: its talk, then
/// a cut-out over a button that is there to be tapped, taking only the taps the speech box offers.
/// </summary>
[Collection("startup")]
public class MenuTutorialResumeTests
{
    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, "tut018", "chest", Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, "tut021", "campaign", Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE, "tut032", "menu-card", Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_START, "tut034", "campaign", Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, "", "campaign", Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE, "tut041", "chest", Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT, "", "avatar", Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_START, "tut046", "", Enums.TUTORIAL_STEP.TUTORIAL_4_FREE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, "", "", Enums.TUTORIAL_STEP.TUTORIAL_4_FREE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE, "tut054", "tutorialmirven", Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT, "tut055", "", Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE, "tut061", "", Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, "", "", Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)]
    public void A_restart_at_a_saved_step_resumes_its_lesson_on_the_hub(Enums.TUTORIAL_STEP step, string talk, string target, Enums.TUTORIAL_STEP after)
    {
        using var fx = new StartupFixture();
        var id = fx.Returning(p =>
        {
            p.tutorialData.tutorialStep = step;
            p.playerData.isTutorial = step == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
            p.playerData.playerName = "Wren";
            p.playerData.isGetTodayLoginBonus = true;
            // The third stage's win brings the welcome chest, which the fourth stage's reward opens.
            if (step >= Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE)
            {
                p.playerData.welcomeGiftGet = true;
                p.playerData.welcomeGiftFinish = step >= Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT;
                if (!p.playerData.welcomeGiftFinish)
                    p.chestData.AddChest("box013", 1);
            }
        });
        // Today's login bonus is taken, and the server knows it.
        fx.Server.Store.Change(id, p => p.IsGetDaily = true);
        fx.Start();
        Assert.True(fx.Until(() => StartupFixture.Screens is { currentFragment: UIFragment_Main, isFragmentInteractive: true }, 20), fx.LogText());
        var guide = UITutorialController.GetInstance(true)!;
        var said = new List<string>();
        var pointed = Follow(fx, guide, said);

        if (talk.Length > 0)
            Assert.Equal(Translate.T(talk), said.FirstOrDefault());
        else
            Assert.Empty(said);
        Assert.Equal(target, pointed?.GetComponent<TutorialButton>()?.buttonName ?? string.Empty);
        if (pointed != null)
        {
            // There to be tapped: shown, and under the cut-out.
            Assert.True(pointed.GameObject.ActiveInHierarchy);
            Assert.True(guide.tutorialMask!.unmaskRt!.WorldRect.Contains(pointed.WorldRect.Center));
        }
        else
        {
            Assert.False(guide.isMaskActive);
        }
        Assert.Equal(after, CoreLocator.userPrefs.tutorialData.tutorialStep);
        // The guide made anew at start-up and the hub's idle both raise the step: the lesson starts once all the same.
        if (step == Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE)
            Assert.Equal(1, fx.Lines("[UITutorialController] the first reward lesson starts"));
        if (after == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)
        {
            Assert.True(CoreLocator.userPrefs.playerData.isTutorial);
            var hub = (UIFragment_Main)StartupFixture.Screens.currentFragment!;
            Assert.All(hub.GetComponentsInChildren<UIButton>(true).Where(b => b.eventName is "campaign" or "card" or "chest" or "avatar" or "shop" or "inventory"),
                b => Assert.True(b.GameObject.ActiveInHierarchy, b.eventName));
        }
    }

    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, "Start2")]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, "Tutorial3Free")]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE, null)]
    public void The_way_home_from_a_battle_brings_back_the_hubs_scenery_with_or_without_a_lesson(Enums.TUTORIAL_STEP step, string? lesson)
    {
        using var fx = new StartupFixture();
        var id = fx.Returning(p =>
        {
            p.tutorialData.tutorialStep = step;
            p.playerData.playerName = "Wren";
            p.playerData.isGetTodayLoginBonus = true;
        });
        fx.Server.Store.Change(id, p => p.IsGetDaily = true);
        fx.Start();
        Assert.True(fx.Until(() => StartupFixture.Screens is { currentFragment: UIFragment_Main, isFragmentInteractive: true, uiSceneObj.ActiveInHierarchy: true }, 20), fx.LogText());
        // At the card-upgrade step the lesson has run once by now: the stage is played again after it.
        if (lesson == null)
            fx.World.Frames(30);
        // The hub a battle returns to is opened without its scenery (a lost stage: the step stays).
        StartupFixture.Screens.uiSceneObj!.SetActive(false);
        Assert.Equal(lesson, ZarivAzazudi.UI.CustomEndGameScreen.ResumeMenuTutorial());
        fx.World.Frames(30);
        Assert.True(StartupFixture.Screens.uiSceneObj.ActiveInHierarchy);
    }

    [Fact]
    public void A_restart_after_the_first_battle_before_naming_resumes_the_naming_talk_on_the_name_screen()
    {
        using var fx = new StartupFixture();
        var id = fx.Returning(p => p.playerData.playerName = null);
        fx.Server.Store.Change(id, p => p.IsGetDaily = true);
        fx.Start();
        Assert.True(fx.Until(() => StartupFixture.Screens is { currentFragment: UIFragment_Name, isFragmentInteractive: true }, 20), fx.LogText());
        var guide = UITutorialController.GetInstance(true)!;
        var said = new List<string>();
        var boxes = new List<Engine.Rect>();
        Follow(fx, guide, said, boxes);
        Assert.Equal([Translate.T("tut017")], said);
        var name = Assert.IsType<UIFragment_Name>(StartupFixture.Screens.currentFragment);
        // The talk asks for a name and OK: the box leaves both in sight.
        var field = ((Engine.UI.RectTransform)name.inputField!.Transform).WorldRect;
        var ok = name.okButton!.RectTransform.WorldRect;
        Assert.All(boxes, b => Assert.False(b.Overlaps(field) || b.Overlaps(ok), $"the box at {b} covers the field at {field} or OK at {ok}"));
        Assert.False(guide.isMaskActive);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, CoreLocator.userPrefs.tutorialData.tutorialStep);
    }

    /// <summary>
    /// Plays the hub's lesson as far as the guide leads by talk alone: taps each speech box, confirms the reward
    /// popup a lesson opens, puts other popups away. Ends at a settled cut-out (its target) or once the guide has
    /// been quiet for two seconds of game time; never waits longer than 30 s for either.
    /// </summary>
    private static Engine.UI.RectTransform? Follow(StartupFixture fx, UITutorialController guide, List<string> said, List<Engine.Rect>? boxes = null)
    {
        boxes ??= new();
        var quiet = 0;
        Engine.UI.RectTransform? settled = null;
        Assert.True(fx.Until(() =>
        {
            var popups = CoreLocator.ui!.popupController!;
            if (guide.isGuiderShow)
            {
                quiet = 0;
                // Heard once it is drawn to be read, answered only then.
                if (MenuTutorialPlayer.DrawnSpeech(guide, out var line) is { } box)
                {
                    boxes.Add(box);
                    if (said.Count == 0 || said[^1] != line)
                        said.Add(line);
                    if (guide.canClick)
                        CoreLocator.ui.OnButton_Touch(guide.tutorialGuider!.GetComponent<UIButton>()!);
                }
                return false;
            }
            if (popups.isPopupExising)
            {
                quiet = 0;
                if (!popups.isPopupInteractive || popups.currentPopupFlow is not { } flow)
                    return false;
                if (flow.popup is UIPopup_Reward reward && reward.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == "ok") is { } ok)
                    popups.OnButton_FinishAnimation(ok);
                else
                    popups.DismissPopup(flow.flowID, Enums.PopupActionType.BACK);
                return false;
            }
            if (guide.isMaskActive && guide.tutorialMask!.targetRt is { } t && guide.isHandActive)
            {
                settled = t;
                return ++quiet > 30;
            }
            settled = null;
            return ++quiet > 120;
        }, 60), $"the guide did not settle: speech {guide.isGuiderShow}, mask {guide.isMaskActive}\n" + fx.LogText());
        return settled;
    }
}
