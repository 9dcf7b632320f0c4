/*
 * Tests the menu guide on a live menu: which marked buttons it shows, how its mask, cut-out and
 * hand follow a target, how talks and taps run, and how it reacts to stages and scene loads. Most
 * tests build a MenuGuideFixture at some stage, call the guide directly, let frames pass and then
 * read the overlays or the screen's recorded events. The frames matter, because the guide settles
 * its overlays over the frames after a change. Tests that resize the static Screen put the old
 * size back in a finally block.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

public class MenuGuideTests
{
    private const Enums.TUTORIAL_STEP Step7 = Enums.TUTORIAL_STEP.TUTORIAL_3_FREE;
    private const Enums.TUTORIAL_STEP Step12 = Enums.TUTORIAL_STEP.TUTORIAL_4_FREE;
    /// <summary>
    /// The order counts: "menu-card" stands before "card", so a search for a name containing "card"
    /// meets it first, and the expected lists below follow this order.
    /// </summary>
    private static readonly string[] Markers = ["menu-card", "card", "back", "dungeon", "tutorialmirven", "home"];

    [Theory]
    // The screen rule: every marker but the banners while the tutorial runs, none once it is over.
    [InlineData(1, "all", Step7, false, false, "menu-card,card,back,tutorialmirven,home")]
    [InlineData(1, "all", Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, true, false, "")]
    // The hub rule never shows "back"; from the fourth stage on the welcome gift follows its flag.
    [InlineData(0, "all", Step7, false, true, "menu-card,card,dungeon,tutorialmirven,home")]
    [InlineData(0, "all", Step12, false, true, "menu-card,card,dungeon,home")]
    [InlineData(0, "all", Step12, false, false, "menu-card,card,dungeon,tutorialmirven,home")]
    // By name: the first marker whose name contains it, only that one; an unknown name is skipped.
    [InlineData(1, "card,home,nothing", Step7, false, false, "menu-card,home")]
    public void Markers_show_by_the_hub_rule_the_screen_rule_or_by_name(int ui, string names, Enums.TUTORIAL_STEP step, bool finished, bool giftFinished, string shown)
    {
        using var g = new MenuGuideFixture(step, Markers);
        // The fixture has already set this flag from the stage, so the row's own value must be
        // written after it is built.
        UICore.userPrefs.playerData.isTutorial = finished;
        UICore.userPrefs.playerData.welcomeGiftFinish = giftFinished;
        // In the by-name row "card" finds "menu-card" and stops, "home" finds itself and "nothing"
        // finds none, so the button named exactly "card" stays hidden.
        g.Guide.SetTutorialButtonActive(ui, names.Split(','));
        // Splitting an empty string gives one empty entry; dropping it lets the row that expects
        // no button compare with an empty list.
        Assert.Equal(shown.Split(',', StringSplitOptions.RemoveEmptyEntries), g.Shown());
    }

    [Fact]
    public void The_mask_target_needs_the_exact_name_and_a_missing_target_hides_mask_and_hand()
    {
        using var g = new MenuGuideFixture(Step7, Markers);
        // With every marker hidden first, an active "card" afterwards can only come from the
        // target lookup.
        g.Guide.SetAllTutorialButtonDisable();
        Assert.Same(g.Buttons["card"].RectTransform, g.Guide.GetMaskTarget("card"));
        // The hidden target is shown to be tapped.
        Assert.True(g.Buttons["card"].GameObject.ActiveSelf);
        // "car" is part of "card" and would match under the by-name rule for showing buttons; the
        // mask's lookup must refuse it.
        Assert.Null(g.Guide.GetMaskTarget("car"));

        g.Guide.SetMaskActive(true);
        Assert.True(g.Guide.PointAt("home"));
        Assert.True(g.Guide.isMaskActive && g.Guide.isHandActive);
        // No button here is marked "chest". The failed call must also take down the mask and hand
        // left up by the successful one before it.
        Assert.False(g.Guide.PointAt("chest"));
        Assert.False(g.Guide.isMaskActive);
        Assert.False(g.Guide.isHandActive);
        Assert.True(g.Menu.Logged("[UITutorialController] no button \"chest\""));
    }

    [Fact]
    public void A_hidden_header_back_stays_hidden_after_the_header_refresh()
    {
        // No markers are added, so the buttons in play are the header's own.
        using var g = new MenuGuideFixture(Step7);
        g.Menu.Root.SetupHeader();
        // A header made before goes at the end of the frame.
        g.Menu.Frame();
        var header = g.Menu.Root.Header!;
        header.Setup(MenuFixture.A);
        g.Guide.SetTutorialButtonActive(1, "home");
        // The button's own flag is on while it is out of sight, so an inactive ancestor hides it.
        // A refresh that sets only the button's flag cannot bring it back.
        Assert.True(header.btnBack!.ActiveSelf);
        Assert.False(header.btnBack.ActiveInHierarchy);
        Assert.True(header.btnHome!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_guide_stays_over_the_header_when_a_screen_opened_under_it_brings_the_header_to_the_front()
    {
        using var g = new MenuGuideFixture(Step7, "chest");
        g.Menu.Root.SetupHeader();
        g.Menu.Frame();
        g.Guide.SetMaskActive(true);
        g.Guide.PointAt("chest");
        g.Guide.SetGuiderActive(true);
        g.Menu.Frame(2);
        Engine.Objects.Transform[] overlays = [g.Guide.tutorialMask!.Transform, g.Guide.tutorialHand!.Transform, g.Guide.tutorialGuider!.Transform];
        // The overlays' order is noted before the header moves, to be compared once the guide has
        // put itself back on top.
        var order = overlays.OrderBy(t => t.GetSiblingIndex()).ToList();
        // The next screen's set-up puts the header last in the layer the guide shares with it.
        var header = g.Menu.Root.Header!;
        header.Setup(MenuFixture.A);
        // This puts the header over the overlays for the moment; the frames that follow are the
        // guide's chance to climb back.
        header.Transform.SetAsLastSibling();
        g.Menu.Frame(2);
        var layer = g.Guide.contentLayer!;
        // Sibling indexes tell what is drawn over what only under one parent, so the shared layer
        // is confirmed before they are compared.
        Assert.Same(layer, header.Transform.Parent);
        Assert.True(g.Guide.tutorialMask.Transform.GetSiblingIndex() > header.Transform.GetSiblingIndex(), "the header is over the mask");
        Assert.True(g.Guide.tutorialGuider.Transform.GetSiblingIndex() > header.Transform.GetSiblingIndex());
        Assert.True(g.Guide.tutorialHand!.Transform.GetSiblingIndex() > header.Transform.GetSiblingIndex());
        // The guide's own order stands (the lessons choose it: a hand under the mask or over it).
        Assert.Equal(order, overlays.OrderBy(t => t.GetSiblingIndex()));
        // What the mask dims is under it: a tap on the header's home reaches the guide, not the header.
        var home = (Engine.UI.RectTransform)header.btnHome!.Transform;
        var top = Engine.UI.EventSystem.RaycastTop(home.WorldRect.Center);
        // Any hit outside the header's subtree will do; hitting nothing, or a part of the header,
        // fails.
        Assert.True(top != null && !top.Transform.IsChildOf(header.Transform), top?.Name);
    }

    [Fact]
    public void A_tap_inside_the_cut_out_presses_the_button_beneath_and_one_outside_only_reaches_the_guide()
    {
        using var g = new MenuGuideFixture(Step7, "chest", "campaign");
        g.Guide.SetMaskActive(true);
        g.Guide.PointAt("chest");
        g.Menu.Frame(2);
        // The cut-out must match the target's rectangle on all four values, since both taps below
        // depend on where its edge lies.
        var hole = g.Guide.tutorialMask!.unmaskRt!;
        var (want, got) = (g.Buttons["chest"].RectTransform.WorldRect, hole.WorldRect);
        Assert.Equal(want.X, got.X, 2);
        Assert.Equal(want.Y, got.Y, 2);
        Assert.Equal(want.Width, got.Width, 2);
        Assert.Equal(want.Height, got.Height, 2);
        // The hand sits on the target, a little to the right of its centre.
        var hand = g.Guide.tutorialHand!.handImage!.RectTransform.WorldRect;
        // A minimum size rules out a collapsed image, which could still have its centre in the
        // right place.
        Assert.True(hand.Width > 20f && hand.Height > 20f);
        Assert.True(hand.Center.X > MenuGuideFixture.Centre(g.Buttons["chest"].RectTransform).X);
        Assert.True(g.Buttons["chest"].RectTransform.WorldRect.Contains(hand.Center));

        // "campaign" is centred 130 to the right of "chest", well past the cut-out's edge, so the
        // mask must catch this tap.
        g.Menu.Tap(MenuGuideFixture.Centre(g.Buttons["campaign"].RectTransform));
        Assert.DoesNotContain("click:campaign", g.Screen.events);
        Assert.Contains("touch:cancelMask", g.Screen.events);
        Assert.True(g.Guide.isMaskActive);

        g.Menu.Tap(MenuGuideFixture.Centre(g.Buttons["chest"].RectTransform));
        Assert.Contains("click:chest", g.Screen.events);
    }

    /// <summary>
    /// The cut-out over a button that goes (hidden, destroyed, or left behind on the screen before: the header's
    /// home outlives the screen it was pointed on) goes with it, hand and all; the mask shown again has none, and
    /// the next pointer makes a new one.
    /// </summary>
    [Theory]
    [InlineData("hidden", false)]
    [InlineData("destroyed", false)]
    [InlineData("next screen", false)]
    [InlineData("next screen", true)]
    public void A_cut_out_goes_with_its_target_and_the_mask_shown_again_has_none(string how, bool inHeader)
    {
        using var g = new MenuGuideFixture(Step7, "chest", "campaign");
        var target = g.Buttons["chest"];
        // Under the content layer the button no longer belongs to the first screen, so opening the
        // next one does not take it along. The cut-out must go because the screen changed, not
        // because its target vanished.
        if (inHeader)
        {
            // A button beside the screens, as the header's are.
            target.Transform.SetParent(g.Guide.contentLayer, true);
            target.Transform.SetAsLastSibling();
        }
        g.Guide.SetMaskActive(true);
        Assert.True(g.Guide.PointAt("chest"));
        g.Menu.Frame(2);
        var hole = g.Guide.tutorialMask!.unmaskRt!;
        // The point is kept now, because the target may be destroyed before it is probed again.
        var at = target.RectTransform.WorldRect.Center;
        Assert.True(hole.GameObject.ActiveInHierarchy && g.Guide.isHandActive);
        // The starting state: through the cut-out the target itself is hit. The same probe must
        // miss it once the cut-out is gone.
        Assert.Same(target.GameObject, Engine.UI.EventSystem.RaycastTop(at));

        switch (how)
        {
            case "hidden":
                target.GameObject.SetActive(false);
                break;
            case "destroyed":
                GameObject.Destroy(target.GameObject);
                break;
            default:
                g.Menu.Open(MenuFixture.B);
                break;
        }
        g.Menu.Frame(3);
        Assert.False(hole.GameObject.ActiveInHierarchy, "the cut-out stayed where its target was");
        Assert.False(g.Guide.isHandActive, "the hand points at nothing");
        Assert.True(g.Guide.isMaskActive);
        // This tells most where the target is still there and active, as in the header row: only a
        // mask closed over the old spot keeps the tap off it.
        Assert.NotSame(target.GameObject, Engine.UI.EventSystem.RaycastTop(at));

        // A talk on the mask later: still no cut-out.
        g.Guide.SetMaskActive(false);
        // The hidden button comes back before the mask does, which shows that a returning target
        // does not reopen the cut-out by itself.
        if (how == "hidden")
            target.GameObject.SetActive(true);
        g.Guide.SetMaskActive(true);
        g.Menu.Frame(2);
        Assert.False(hole.GameObject.ActiveInHierarchy);

        // "campaign" was left on the first screen, so after a change of screen there is nothing
        // here to point at.
        if (how == "next screen")
            return;
        Assert.True(g.Guide.PointAt("campaign"));
        g.Menu.Frame(2);
        // The cut-out object held since the start is the one in use again, now moved to the new
        // target.
        Assert.True(hole.GameObject.ActiveInHierarchy && g.Guide.isHandActive);
        Assert.True(hole.WorldRect.Contains(g.Buttons["campaign"].RectTransform.WorldRect.Center));
    }

    [Fact]
    public void The_cut_out_follows_offsets_a_minus_one_height_and_a_new_screen_size()
    {
        // The size is read before anything changes it, as Screen is static and a size left behind
        // would reach other tests.
        var (w, h) = (Screen.Width, Screen.Height);
        using var g = new MenuGuideFixture(Step7, "stage");
        try
        {
            var mask = g.Guide.Mask!;
            Screen.SetSize(2208, 1242);
            // 2208 × 1242 is twice 1104 × 621 on both axes, so 10 becomes 20 across and up.
            Assert.Equal(20f, mask.GetActualValue(10f, "x"), 3);
            Assert.Equal(20f, mask.GetActualValue(10f, "y"), 3);

            // A target stretched along its height by anchors says -1: the cut-out takes its real height.
            var target = g.Buttons["stage"].RectTransform;
            target.AnchorMin = new Vector2(0f, 0.2f);
            target.AnchorMax = new Vector2(0f, 0.4f);
            // Between anchors at 0.2 and 0.4 the real height is a fifth of the parent's less 1.
            // Taking the -1 as the height would give a cut-out of 19 with the 20 added below.
            target.SizeDelta = new Vector2(110f, -1f);
            g.Menu.Frame();
            mask.SetMaskTarget(target, Vector2.Zero, new Vector2(0f, 20f));
            Assert.Equal(new Vector2(110f, target.Rect.Height + 20f), mask.unmaskRt!.SizeDelta);

            // The old position is kept to prove the cut-out moved; a match with the corner alone
            // would not show that the resize had shifted anything.
            var before = mask.unmaskRt.Position;
            Screen.SetSize(1600, 900);
            g.Menu.Frame(3);
            Assert.NotEqual(before, mask.unmaskRt.Position);
            target.GetWorldCorners(corners);
            // The offset given was zero, so the cut-out's lower-left pivot must lie right on the
            // target's first corner.
            Assert.Equal(corners[0].X, mask.unmaskRt.Position.X, 2);
            Assert.Equal(corners[0].Y, mask.unmaskRt.Position.Y, 2);
        }
        finally
        {
            Screen.SetSize(w, h);
        }
    }

    [Fact]
    public void After_a_new_screen_size_the_cut_out_keeps_its_offset_once_over_the_rescaled_target()
    {
        var (w, h) = (Screen.Width, Screen.Height);
        using var g = new MenuGuideFixture(Step7, "1-1-2");
        try
        {
            // At this size an offset unit is one pixel, so the first check can use the offsets as
            // written.
            Screen.SetSize(1104, 621);
            g.Menu.Frame(2);
            var target = g.Buttons["1-1-2"].RectTransform;
            g.Guide.SetMaskActive(true);
            // The cut-out starts 10 left of and 45 below the target and is 20 wider and 75 taller.
            // Against a target of 110 × 60 it runs from -10 to 120 across and from -45 to 90 up,
            // so the target stays inside.
            Assert.True(g.Guide.PointAt("1-1-2", new Vector2(-10f, -45f), new Vector2(20f, 75f)));
            g.Menu.Frame(2);
            var hole = g.Guide.tutorialMask!.unmaskRt!;
            target.GetWorldCorners(corners);
            Assert.Equal(corners[0].X - 10f, hole.Position.X, 1);
            Assert.Equal(corners[0].Y - 45f, hole.Position.Y, 1);

            Screen.SetSize(2208, 1242);
            g.Menu.Frame(3);
            // The offset is written for 1104 × 621: twice as many pixels now, and counted once.
            target.GetWorldCorners(corners);
            // An offset added again on the resize would show here as 40 and 90 more down as 180,
            // instead of 20 and 90.
            Assert.Equal(corners[0].X - 20f, hole.Position.X, 1);
            Assert.Equal(corners[0].Y - 90f, hole.Position.Y, 1);
            Assert.True(hole.WorldRect.Contains(target.WorldRect.Center));
        }
        finally
        {
            Screen.SetSize(w, h);
        }
    }

    /// <summary>
    /// A buffer for GetWorldCorners, refilled before each comparison because the corners move with
    /// the screen size. xUnit makes a new instance of the class for each test, so no values carry
    /// over.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];

    [Fact]
    public void Each_talk_after_the_first_is_drawn_whole_on_the_box_the_last_one_squashed_away()
    {
        // The talks before the fifth stage: two in a row, the box played out between them.
        using var g = new MenuGuideFixture(Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT);
        // Nothing in the test starts these talks: the guide begins them from the stage the fixture
        // set.
        foreach (var key in new[] { "tut055", "tut056" })
        {
            Engine.Rect? box = null;
            var line = "";
            // All three parts are needed. The text keeps the first talk's box from passing for the
            // second's, and canClick must be on because a tap before that is not recorded.
            Assert.True(g.Until(() => (box = MenuTutorialPlayer.DrawnSpeech(g.Guide, out line)) != null && line == Translate.T(key) && g.Guide.canClick),
                $"{key} not drawn: shown {g.Guide.isGuiderShow}, text \"{g.Guide.tutorialGuider?.message?.text}\", box "
                + $"{(g.Guide.tutorialGuider?.message?.Transform.Parent as RectTransform)?.WorldRect}");
            g.Menu.Tap(box!.Value.Center, 40);
        }
        // After the second line is tapped away the speech box must be closed, with no third talk
        // behind it.
        Assert.False(g.Guide.isGuiderShow);
    }

    [Fact]
    public void A_tap_is_recorded_only_while_armed_and_releases_every_waiter()
    {
        using var g = new MenuGuideFixture(Step7);
        g.Guide.SetMaskActive(true);
        // canClick has not been switched on, so the cancel must change nothing: the mask stays and
        // no click is noted.
        g.Guide.CancelMask();
        Assert.True(g.Guide.isMaskActive);
        Assert.False(g.Guide.isClicked);

        g.Guide.canClick = true;
        // Two routines wait for the same tap. If the first to see it used it up, the second would
        // wait on.
        var first = g.Guide.StartRoutine(g.Guide.WaitingClick(false));
        var second = g.Guide.StartRoutine(g.Guide.WaitingClick(false));
        g.Menu.Frame(3);
        // Frames alone must not end the wait; this makes the tap below the cause of both routines
        // finishing.
        Assert.False(first.IsDone || second.IsDone);
        g.Menu.Tap(new Vector2(500f, 300f), 3);
        Assert.True(first.IsDone && second.IsDone);
        Assert.False(g.Guide.isMaskActive);
        // The tap also disarms the guide, so the next one counts only after canClick is set again.
        Assert.False(g.Guide.canClick);
    }

    [Fact]
    public void The_step_handler_starts_nothing_off_the_hub_or_in_battle_and_the_upgrade_talk_only_once()
    {
        using var g = new MenuGuideFixture(Step7);
        // Closes any talk the fixture's stage may have opened, so the checks below see only what
        // the calls under test start.
        g.Guide.SetGuiderActive(false);
        g.Guide.OnTutorialStepChange(Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE);
        // The open screen is a test screen, not the hub. Sixty frames leave room for a talk that
        // would start late.
        g.Menu.Frame(60);
        Assert.False(g.Guide.isGuiderShow);

        g.Guide.Tutorial2Upgrade(false);
        g.Menu.Frame();
        Assert.Equal(Translate.T("tut032"), g.Guide.tutorialGuider!.message!.text);
        g.Guide.SetGuiderActive(false);
        // The earlier talk has been closed, so a visible box here would mean the upgrade talk had
        // started a second time.
        g.Guide.Tutorial2Upgrade(true);
        g.Menu.Frame(5);
        Assert.False(g.Guide.isGuiderShow);

        // The guide keeps its own copy of the stage; in battle a stage change must leave that copy
        // alone as well as open no talk.
        var mirror = g.Guide.tutorialStep;
        // The scene is registered with an empty builder, since the guide only has to find it
        // active.
        SceneManager.Register(BattleScenes.Gameplay, _ => { });
        SceneManager.SetActiveScene(SceneManager.LoadScene(BattleScenes.Gameplay, LoadSceneMode.Additive)!);
        g.Guide.OnTutorialStepChange(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE);
        g.Menu.Frame(5);
        Assert.False(g.Guide.isGuiderShow);
        Assert.Equal(mirror, g.Guide.tutorialStep);
    }

    [Fact]
    public void The_guide_outlives_a_scene_load_with_its_lessons_state_and_makes_its_overlays_anew_on_the_next_menu()
    {
        using var g = new MenuGuideFixture(Step7);
        // Made where the screens ask for it, in the scene then active.
        var guide = g.Guide;
        // Set by hand as a piece of lesson state that must still be there after the load.
        guide.isTutorialUpgrade = true;
        guide.SetGuiderActive(true);
        SceneManager.LoadScene("ui");
        g.Menu.Frame(3);
        Assert.True(guide.Exists(), "the guide went with the scene it was made in");
        // The same object must also be what later callers are given, or the state kept on it would
        // be lost to them.
        Assert.Same(guide, UITutorialController.GetInstance());
        Assert.True(guide.isTutorialUpgrade);
        // Its overlays went with the old menu; the next talk is on the new one.
        guide.SetGuiderActive(true);
        Assert.Same(g.Menu.Root.fragmentController!.contentLayer, guide.tutorialGuider!.Transform.Parent);
    }

    [Fact]
    public void A_guide_made_after_the_card_upgrade_moves_on_to_the_third_stage_in_memory()
    {
        // The bare menu is used because the guide fixture makes its guide in the constructor,
        // leaving no moment to read the stored text before it.
        using var menu = new MenuFixture();
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT;
        menu.Open(MenuFixture.A);
        // Taken before the guide exists, so the comparison below shows whether making it wrote
        // anything to storage.
        var saved = Engine.Storage.PreferenceStore.Default.GetString(Tarnwell.Wyrmhold.GameData.UserPrefsData.KEY, string.Empty);
        var guide = UITutorialController.GetInstance(true)!;
        menu.Frame();
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_3_START, UICore.userPrefs.tutorialData.tutorialStep);
        // The stage has moved on in the preferences object while the stored text is unchanged, so
        // code that reloads from storage here would not see the new stage.
        Assert.Equal(saved, Engine.Storage.PreferenceStore.Default.GetString(Tarnwell.Wyrmhold.GameData.UserPrefsData.KEY, string.Empty));
        Assert.True(guide.isGuiderShow);
        Assert.Equal(Translate.T("tut034"), guide.tutorialGuider!.message!.text);
    }
}
