/*
 * Checks the 28-day login-bonus calendar at two levels. Tests on MenuFixture open the popup
 * through Open with a chosen day index and, where needed, a made-up reward table, then look at its
 * tiles or call AfterClaim without a server. Tests on Served press the claim button and let the
 * request run against the local server, so coins and day index come from its answer. Both kinds
 * write to the shared player data and must set the tutorial step, since it decides whether the
 * calendar may show.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

/// <summary>The login-bonus calendar on the real templates and table; claims against the local server.</summary>
public sealed class LoginBonusPopupTests
{
    /// <summary>
    /// Looked up on every access, so the tests read the current player data even if the object is
    /// swapped after a fixture starts.
    /// </summary>
    private static PlayerData Player => UICore.userPrefs.playerData;

    /// <summary>
    /// Opens the calendar with the player's state fixed beforehand, because Setup builds the tiles
    /// from it. The table must be assigned before Setup too; null leaves the popup to use the
    /// game's own table. The 30 frames, 0.6 s, give the popup time to open.
    /// </summary>
    private static UIPopup_LoginBonus Open(MenuFixture fx, int index, bool claimed, LoginBonusSetting? table = null)
    {
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Player.currentLoginBonusIndex = index;
        Player.isGetTodayLoginBonus = claimed;
        var popup = UICore.ui!.popup.ShowPopup<UIPopup_LoginBonus>(UICore.corePrefab!.loginBonusPopup, Enums.PopupType.DESTROY)!;
        popup.setting = table;
        popup.Setup(false);
        fx.Frame(30);
        return popup;
    }

    private static int Stamped(UIPopup_LoginBonus popup) => popup.loginBonusItems.Count(t => t.tickObj!.ActiveSelf);

    /// <summary>
    /// The index counts days already claimed, so today is index + 1. Index 6 shows day 7 as today
    /// with six stamps and day 7 as the preview; after the claim the index is 7 and the preview
    /// moves on to 14. Index 27 is the last day, where the preview has nowhere further to go.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "7")]
    [InlineData(6, 7, "14")]
    [InlineData(27, 28, "28")]
    public void Today_follows_the_index_and_a_claim_stamps_it_and_moves_the_weekly_preview(int index, int today, string previewAfter)
    {
        using var fx = new MenuFixture();
        var popup = Open(fx, index, false);

        Assert.Equal(28, popup.loginBonusItems.Count);
        var marked = Assert.Single(popup.loginBonusItems, t => t.today);
        Assert.Equal(today.ToString(System.Globalization.CultureInfo.InvariantCulture), marked.id);
        Assert.True(marked.todaySelectorAnimation!.GameObject.ActiveSelf);
        Assert.False(marked.dimObj!.ActiveSelf);
        Assert.Equal(index, Stamped(popup));
        // Days after today are dimmed while today itself is not. For index 27 nothing is left
        // after today, so this check passes on an empty list.
        Assert.All(popup.loginBonusItems.Skip(today), t => Assert.True(t.dimObj!.ActiveSelf));
        Assert.Equal(index < 7 ? "7" : index < 14 ? "14" : "28", popup.nextTargetItem!.id);
        Assert.False(popup.nextTargetItem.tickObj!.ActiveSelf);

        // Called directly, without a request, to test what the popup does once a claim has gone
        // through: index, claim time, stamp and preview.
        popup.AfterClaim();

        Assert.Equal(index + 1, Player.currentLoginBonusIndex);
        Assert.True(Player.loginBonusTime > 0);
        Assert.True(marked.isGet);
        Assert.True(marked.tickObj!.ActiveSelf);
        Assert.True(marked.todaySelectorAnimation.GameObject.ActiveSelf);
        Assert.Equal(index + 1, Stamped(popup));
        Assert.Equal(previewAfter, popup.nextTargetItem.id);
        // After day 28 the preview still shows that day, now claimed, so it carries the tick and
        // the dimming. In the other rows it shows a day still to come and has neither.
        var done = index == 27;
        Assert.Equal(done, popup.nextTargetItem.tickObj.ActiveSelf);
        Assert.Equal(done, popup.nextTargetItem.dimObj!.ActiveSelf);
    }

    [Fact]
    public void Reopened_after_the_claim_the_button_is_grey_and_raises_no_claim()
    {
        using var fx = new MenuFixture();
        var popup = Open(fx, 3, true);
        // With today's bonus taken, index 3 points at day 4, which is not yet due, so no tile may
        // be marked as today.
        Assert.DoesNotContain(popup.loginBonusItems, t => t.today);
        Assert.Same(UICore.assets!.disableUpgradeBtnImage, popup.claimButtonImage!.Sprite);
        Assert.False(popup.selectableExtension!.Enabled);
        // Raises the button's event by hand, past the disabled button, to show that the popup
        // itself also refuses a second claim.
        popup.OnButton_FinishAnimation(popup.claimButtonImage.GameObject.GetComponent<UIButton>()!, "claim", 0);
        Assert.False(popup.isClaimed);
    }

    [Fact]
    public void Extra_rows_are_no_days_and_a_missing_day_row_shows_its_number_greyed_without_a_reward()
    {
        using var fx = new MenuFixture();
        var table = new LoginBonusSetting();
        // Leaves 27 day rows. With the two extra rows and day 29 the table holds 30, of which 28
        // are not extra, and that count sets the number of tiles.
        for (var day = 1; day <= 28; day++)
            if (day != 5)
                table.loginBonusDict[day.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new LoginBonusItem { type = "Gem", count = day };
        table.loginBonusDict["extra1"] = new LoginBonusItem { type = "Coin", count = 1 };
        table.loginBonusDict["extra2"] = new LoginBonusItem { type = "Coin", count = 2 };
        table.loginBonusDict["29"] = new LoginBonusItem { type = "Coin", count = 3 };

        var popup = Open(fx, 0, false, table);

        // 28 day rows plus day 29 make 29 calendar keys, but day 5 is missing: 28 non-extra rows give 28 tiles.
        Assert.Equal(28, popup.loginBonusItems.Count);
        // Tiles run by day number, not by the rows found, so index 4 is day 5 even though its row
        // is missing. It keeps its place and later days do not shift forward.
        var missing = popup.loginBonusItems[4];
        Assert.Equal("5", missing.dayText!.text);
        Assert.True(missing.dimObj!.ActiveSelf);
        Assert.False(missing.icon!.Enabled);
        Assert.Equal(string.Empty, missing.countText!.text);
        Assert.True(fx.Logged("no row for day 5"));
    }

    [Theory]
    [InlineData("Chest", "box012", "Chest")]
    [InlineData("Material", "item402", "legendary")]
    [InlineData("Material", "item001", "item")]
    public void Tiles_show_the_chest_at_its_size_the_legendary_shine_and_the_item_frame(string type, string id, string expect)
    {
        using var fx = new MenuFixture();
        var table = new LoginBonusSetting();
        // A single row is enough, since the test looks at the first tile alone.
        table.loginBonusDict["1"] = new LoginBonusItem { type = type, count = 2, materialId = id };
        var tile = Open(fx, 0, false, table).loginBonusItems[0];

        Assert.Equal("x2", tile.countText!.text);
        switch (expect)
        {
            case "Chest":
                Assert.Equal(tile.chestSize, tile.icon!.RectTransform.SizeDelta);
                Assert.NotNull(tile.icon.Sprite);
                break;
            case "legendary":
                // The row's id is not the id shown: item402 resolves to item102 with the grade
                // legendary, and the grade picks the frame and the shine. item001 below keeps its
                // id, has an empty grade and falls back to the common frame.
                Assert.Equal("item102", tile.itemId);
                Assert.Equal("legendary", tile.grade);
                Assert.True(tile.shinyEffect!.shine!.Enabled);
                Assert.Equal("inventory-base-legendary", tile.baseImage!.Sprite!.Name);
                break;
            default:
                Assert.Equal("item001", tile.itemId);
                Assert.Equal(string.Empty, tile.grade);
                Assert.False(tile.shinyEffect!.shine!.Enabled);
                Assert.Equal("inventory-base-common", tile.baseImage!.Sprite!.Name);
                break;
        }
    }

    [Fact]
    public void The_hub_opens_it_at_entry_only_while_today_is_unclaimed_and_past_the_avatar_tutorial()
    {
        using var fx = new MenuFixture();
        var tutorial = UICore.userPrefs.tutorialData;
        tutorial.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR;
        Player.isGetTodayLoginBonus = false;
        // With the bonus unclaimed, the tutorial step alone blocks the calendar here; the next
        // call turns this round, with the tutorial complete and the bonus already claimed.
        Assert.Null(UIPopup_LoginBonus.Show(false, null));
        tutorial.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Player.isGetTodayLoginBonus = true;
        Assert.Null(UIPopup_LoginBonus.Show(false, null));
        // Passing true lifts the check on today's claim. The second such call gets null because
        // the calendar is already open.
        Assert.NotNull(UIPopup_LoginBonus.Show(true, null));
        Assert.Null(UIPopup_LoginBonus.Show(true, null));
    }

    [Fact]
    public void The_header_gift_opens_the_calendar_also_after_the_claim_and_only_once()
    {
        using var fx = new MenuFixture();
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Player.isGetTodayLoginBonus = true;
        var header = fx.Root.Header!;
        header.Setup(Enums.FragmentID.MAIN);
        var gift = header.loginBonusCurrencyButtonObj!.GetComponent<UIButton>()!;
        // Two presses without a frame between them, as a fast double tap would give, must leave
        // one popup in the flow list.
        fx.Root.OnButton_FinishAnimation(gift);
        fx.Root.OnButton_FinishAnimation(gift);
        fx.Frame(30);
        Assert.IsType<UIPopup_LoginBonus>(Assert.Single(fx.Popups.existingPopupFlows).popup);
    }

    /// <summary>A menu root over the local server with a new account whose login bonus is unclaimed.</summary>
    private static PipelineFixture Served()
    {
        var fx = new PipelineFixture();
        fx.CreateUser();
        // This flag is static and outlives the fixture, so tests that call Served put it back in a
        // finally block.
        UISystem.keepShownAtTutorialStart = true;
        MenuScene.BuildRoot(false);
        fx.World.Frame();
        UICore.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Player.isGetTodayLoginBonus = false;
        Player.currentLoginBonusIndex = 0;
        return fx;
    }

    private static void Step(PipelineFixture fx, int frames)
    {
        for (var i = 0; i < frames; i++)
            fx.World.Frame();
    }

    [Fact]
    public void A_claim_pays_the_day_on_the_server_stamps_it_and_the_firework_follows_the_closing()
    {
        using var fx = Served();
        try
        {
            var coins = Player.coin;
            var removed = 0;
            var popup = UIPopup_LoginBonus.Show(false, () => removed++)!;
            var firework = new GameObject("Firework");
            firework.SetActive(false);
            // The menu's firework is replaced by an inactive object, so the test can tell from its
            // active state whether the effect was started.
            UICore.ui!.fragmentController!.fireworkEffectObj = firework;
            Step(fx, 30);
            var claim = popup.claimButtonImage!.GameObject.GetComponent<UIButton>()!;

            popup.OnButton_FinishAnimation(claim, "claim", 0);
            // The second press comes before the first answer. The coins below rise by 600 once,
            // day one's reward, which shows that the repeat pays nothing more.
            popup.OnButton_FinishAnimation(claim, "claim", 0);
            Assert.True(fx.Until(() => popup.isClaimedReward));
            Assert.True(fx.Settle());

            Assert.Equal(coins + 600, Player.coin);
            Assert.Equal(1, Player.currentLoginBonusIndex);
            Assert.True(Player.isGetTodayLoginBonus);
            Assert.True(popup.loginBonusItems[0].tickObj!.ActiveSelf);
            Assert.False(popup.selectableExtension!.Enabled);
            // The effect waits for the popup to close: it is still off after a successful claim
            // and comes on with the "ok" press below.
            Assert.False(firework.ActiveSelf);

            popup.OnButton_FinishAnimation(claim, "ok", 0);
            Assert.True(fx.Until(() => removed == 1));
            Assert.True(firework.ActiveSelf);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }

    [Fact]
    public void A_failed_claim_shows_the_error_leaves_the_popup_open_without_effect_and_closing_plays_no_firework()
    {
        using var fx = Served();
        try
        {
            var coins = Player.coin;
            var removed = 0;
            var popup = UIPopup_LoginBonus.Show(false, () => removed++)!;
            var firework = new GameObject("Firework");
            firework.SetActive(false);
            UICore.ui!.fragmentController!.fireworkEffectObj = firework;
            Step(fx, 30);
            // Set after the popup is open and before the press, so that the failure meets the
            // claim request.
            fx.Fail("loginbonus", 500, 3);
            var claim = popup.claimButtonImage!.GameObject.GetComponent<UIButton>()!;

            popup.OnButton_FinishAnimation(claim, "claim", 0);
            Assert.True(fx.Settle());
            Assert.NotEmpty(fx.Popups.Errors);
            Assert.Equal(0, Player.currentLoginBonusIndex);
            Assert.Equal(coins, Player.coin);
            Assert.False(popup.loginBonusItems[0].tickObj!.ActiveSelf);
            // The error must not take the calendar away: it is still first in the flow list, with
            // index, coins and stamp as before the press.
            Assert.Same(popup, UICore.ui.popupController!.existingPopupFlows[0].popup);

            popup.OnButton_FinishAnimation(claim, "ok", 0);
            Assert.True(fx.Until(() => removed == 1));
            // Closing still runs the removal callback, but the firework depends on a claim that
            // went through, not on closing alone.
            Assert.False(firework.ActiveSelf);
        }
        finally
        {
            UISystem.keepShownAtTutorialStart = false;
        }
    }
}
