/*
 * Runs single lessons of the menu guide on a fixture screen that holds only named buttons, and
 * checks the speech box, mask, pointer target, shown buttons and tutorial step. A test builds a
 * MenuGuideFixture at a chosen step, starts one lesson method, waits until the guider shows, then
 * answers it with TapSpeech and waits for what follows. The step lives in the static
 * UICore.userPrefs, so tests that change it do so after the fixture exists. The last test measures
 * memory instead, through the Allocated helper.
 */
using System.Numerics;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

public class MenuLessonTests
{
    /// <summary>
    /// Order matters: the expected lists in the tests follow this one, and Assert.Equal compares
    /// sequences position by position.
    /// </summary>
    private static readonly string[] HubMarkers = ["menubar", "chest", "campaign", "home", "tutorialmirven", "menu-card"];

    [Fact]
    public void The_first_reward_talk_hides_the_bar_then_shows_home_and_the_gift_and_points_at_chest_after_the_tap()
    {
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, HubMarkers);
        g.Guide.SetTutorialButtonActive(0, "all");
        g.Guide.StartRoutine(g.Guide.Reward1());
        // Five frames in, the talk is not yet awaited and only "menubar" is missing from the six
        // markers. The check has to come before the wait below, because the talk cuts the list
        // down to two.
        g.Menu.Frame(5);
        Assert.Equal(["chest", "campaign", "home", "tutorialmirven", "menu-card"], g.Shown());
        Assert.True(g.Until(() => g.Guide.isGuiderShow, 60));
        Assert.Equal(["home", "tutorialmirven"], g.Shown());
        Assert.Equal(Translate.T("tut018"), g.Guide.tutorialGuider!.message!.text);

        g.TapSpeech();
        Assert.True(g.Until(() => g.Guide.isMaskActive && !g.Guide.isGuiderShow), "no pointer after the talk");
        // The tap brings back everything except "menu-card", so five of the six markers are shown.
        Assert.Equal(["menubar", "chest", "campaign", "home", "tutorialmirven"], g.Shown());
        Assert.Same(g.Buttons["chest"].RectTransform, g.Guide.tutorialMask!.targetRt);
        // Only the chest itself moves the player on: a tap beside it is not recorded.
        Assert.False(g.Guide.canClick);
        // The campaign button is shown at this point, so a missing click event means the mask held
        // the tap back, not that there was no button to hit.
        g.Menu.Tap(MenuGuideFixture.Centre(g.Buttons["campaign"].RectTransform));
        Assert.True(g.Guide.isMaskActive);
        Assert.DoesNotContain("click:campaign", g.Screen.events);
        g.Menu.Tap(MenuGuideFixture.Centre(g.Buttons["chest"].RectTransform));
        Assert.Contains("click:chest", g.Screen.events);
    }

    [Fact]
    public void After_the_fourth_stage_only_the_welcome_gift_itself_moves_on()
    {
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE, HubMarkers);
        UICore.userPrefs.playerData.welcomeGiftFinish = false;
        g.Guide.Tutorial4Reward();
        Assert.True(g.Until(() => g.Guide.isGuiderShow));
        g.TapSpeech();
        Assert.True(g.Until(() => g.Guide.isMaskActive && !g.Guide.isGuiderShow));
        Assert.Same(g.Buttons["tutorialmirven"].RectTransform, g.Guide.tutorialMask!.targetRt);
        g.Menu.Tap(new Vector2(900f, 500f));
        Assert.True(g.Guide.isMaskActive);
        Assert.False(g.Guide.canClick);
        // The stray tap did reach the mask, which recorded it. Without this check, a tap that was
        // simply lost would pass the two asserts above.
        Assert.Contains("touch:cancelMask", g.Screen.events);
        g.Menu.Tap(MenuGuideFixture.Centre(g.Buttons["tutorialmirven"].RectTransform));
        Assert.Contains("click:tutorialmirven", g.Screen.events);
    }

    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_START)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_4_START)]
    public void A_stage_opening_whose_talk_is_answered_after_the_tutorial_moved_on_leaves_the_step_where_it_is(Enums.TUTORIAL_STEP at)
    {
        using var g = new MenuGuideFixture(at, HubMarkers);
        // Each step has its own opening method. The else takes every other value, so a further
        // InlineData step would run Tutorial4Start unless a branch is added.
        if (at == Enums.TUTORIAL_STEP.TUTORIAL_3_START)
            g.Guide.Start3();
        else
            g.Guide.Tutorial4Start();
        Assert.True(g.Until(() => g.Guide.isGuiderShow));
        // A later lesson's tap releases this talk too, long after: the step it writes is behind by then.
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT;
        g.TapSpeech();
        Assert.True(g.Until(() => !g.Guide.isGuiderShow));
        // Gives the lesson time to run on after its box closes; a step written a few frames late
        // would otherwise go unseen.
        g.Menu.Frame(10);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT, UICore.userPrefs.tutorialData.tutorialStep);
    }

    [Fact]
    public void The_second_stage_opening_stops_after_its_talk_when_the_step_moved_on()
    {
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, HubMarkers);
        g.Guide.Start2();
        Assert.True(g.Until(() => g.Guide.isGuiderShow));
        // Changed while the talk is still open, so the lesson meets the new step only when the tap
        // releases it.
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE;
        g.TapSpeech();
        Assert.True(g.Until(() => !g.Guide.isGuiderShow));
        g.Menu.Frame(10);
        Assert.False(g.Guide.isMaskActive);
        Assert.Equal(["home", "tutorialmirven"], g.Shown());
    }

    [Fact]
    public void A_second_start_of_the_reward_card_lesson_opens_no_second_popup()
    {
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE, HubMarkers);
        g.Guide.Tutorial3Reward();
        Assert.True(g.Until(() => g.Guide.isGuiderShow));
        g.TapSpeech();
        Assert.True(g.Until(() => g.Guide.rewardPopup != null && g.Menu.Popups.isPopupInteractive), "no reward popup");
        var popup = g.Guide.rewardPopup;
        g.Guide.Tutorial3Reward();
        Assert.True(g.Until(() => g.Guide.isGuiderShow));
        // The talk again, under the popup that stands over the screen and its guide: a tap there answers it.
        g.Menu.Tap(new Vector2(600f, 400f), 5);
        g.Menu.Frame(30);
        Assert.Same(popup, g.Guide.rewardPopup);
        // Assert.Same covers only the popup the guide refers to. Counting the live ones also
        // catches a second popup that was opened but not stored.
        Assert.Single(GameObject.FindObjectsByType<UIPopup_Reward>());
    }

    [Fact]
    public void The_back_pointer_after_the_equipment_draw_releases_a_waiting_equipment_talk()
    {
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT, "back", "draw", "home");
        // The routine is kept so that its end can be observed directly through IsDone.
        var talk = g.Guide.StartRoutine(g.Guide.Chest3ShowCard());
        g.Menu.Frame(3);
        Assert.True(g.Guide.isGuiderShow);
        g.Guide.AfterChest3Draw();
        // No tap is sent in this test, so the talk ends through AfterChest3Draw alone.
        Assert.True(g.Until(() => talk.IsDone));
        Assert.False(g.Guide.isGuiderShow);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR, UICore.userPrefs.tutorialData.tutorialStep);
        Assert.True(g.Guide.isMaskActive);
        Assert.Same(g.Buttons["back"].RectTransform, g.Guide.tutorialMask!.targetRt);
    }

    [Fact]
    public void After_the_last_talk_a_restart_finds_the_tutorial_complete_and_finished_together()
    {
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE, HubMarkers);
        g.Guide.Tutorial5Reward();
        Assert.True(g.Until(() => g.Guide.isGuiderShow));
        Assert.Equal(Translate.T("tut061"), g.Guide.tutorialGuider!.message!.text);
        g.TapSpeech();
        Assert.True(g.Until(() => !g.Guide.isGuiderShow));
        // A new UserPrefs plays the restart: it shows what was saved, not the object the lesson
        // changed in memory.
        var again = new UserPrefs();
        Assert.True(again.HasLocalData());
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, again.tutorialData.tutorialStep);
        Assert.True(again.playerData.isTutorial);
        // Every hub button but the ways back, the gift while it waits.
        Assert.Equal(HubMarkers, g.Shown());
    }

    [Fact]
    public void A_steady_frame_of_mask_hand_and_speech_box_allocates_nothing()
    {
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, "campaign");
        g.Guide.SetGuiderActive(true);
        g.Guide.tutorialGuider!.SetMessage(Translate.T("tut034"), "c005");
        g.Guide.SetMaskActive(true);
        g.Guide.PointAt("campaign");
        // Warm: the hand's flip-book has turned over, every drawn mesh exists.
        g.Menu.Frame(200);
        var without = Allocated(g, 120);
        // Checked after the measurement: a count of zero means little if the mask, hand or speech
        // box had gone away meanwhile.
        Assert.True(g.Guide.isMaskActive && g.Guide.isHandActive && g.Guide.isGuiderShow);
        Assert.Equal(0, without);
    }

    /// <summary>
    /// Returns the bytes allocated over all the frames together, so one small allocation in any of
    /// the 120 makes the result non-zero. The counter covers the calling thread only and does not
    /// drop when garbage is collected; work done on other threads is not measured.
    /// </summary>
    private static long Allocated(MenuGuideFixture g, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        g.Menu.Frame(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
