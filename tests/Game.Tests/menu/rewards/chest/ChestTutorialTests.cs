/*
 * Drives the chest screen through the tutorial lessons and the welcome gift. A test builds a
 * ChestFixture, at a given tutorial step or with its defaults, opens the screen through c.Open
 * with name and value pairs, then checks the screen, the player's data and how often a request was
 * sent. Lesson draws are settled on the device, so drawChest2 stays at 0, while the ordinary
 * welcome draw goes to the server. Player and UICore.userPrefs are static state that the screen
 * also uses, so a test prepares them before it opens the screen under test.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards.chest;

/// <summary>The first play-through's device draws and the welcome chest, against the local server.</summary>
public sealed class ChestTutorialTests
{
    private static PlayerData Player => ChestFixture.Player;

    /// <summary>
    /// Keeps the order of chestLists and reads each entry's own active flag, so a hidden chest
    /// drops out here but still holds its index in chestLists.
    /// </summary>
    private static string[] Visible(UIFragment_Chest screen) => screen.chestLists.Where(t => t.GameObject.ActiveSelf).Select(t => t.chestId).ToArray();

    [Fact]
    public void The_third_lesson_shows_its_chests_selects_the_equipment_chest_and_draws_it_on_the_device()
    {
        using var c = new ChestFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE);
        var screen = c.Open(("back", "main"));
        Assert.Equal(new[] { "box008", "box015", "box004" }, screen.chestLists.Select(t => t.chestId));
        // The index counts hidden entries too: box008 is at 0 and not shown, so 1 is box015, the
        // first chest the player sees.
        Assert.Equal(1, screen.currentSelectChestIndex);
        Assert.Equal(new[] { "box015", "box004" }, Visible(screen));

        ChestFixture.Draw(screen, 1);
        Assert.True(c.Fx.Until(() => screen.chestEquipment != null, 10), "no equipment panel");
        Assert.Equal("tb002", Assert.Single(screen.rewardResults).param.cardID);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT, UICore.userPrefs.tutorialData.tutorialStep);
        // The draw took the lesson's tap; the equipment talk follows.
        Assert.True(c.Fx.Until(() => UITutorialController.GetInstance(true)!.isGuiderShow, 5), "no equipment talk");
        // Counted only after the panel and the talk have appeared, so a request sent late in the
        // draw would be caught as well.
        Assert.Equal(0, c.Count("drawChest2"));
    }

    [Fact]
    public void A_new_players_first_draw_sends_nothing_shows_the_top_tower_and_saves_the_next_step()
    {
        using var c = new ChestFixture(Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE);
        Assert.Equal(50, Player.Gem);
        var screen = c.Open(("back", "main"));
        Assert.Equal("box008", screen.SelectedChest!.chestId);
        Assert.Equal(new[] { "box008", "box004" }, Visible(screen));
        // The tutorial chest offers its one draw though none is owned.
        Assert.Equal(0, UICore.userPrefs.chestData.FindChest("box008")!.count);
        Assert.Equal("1", screen.SelectedChest.countItem!.countText!.text);
        ChestFixture.Draw(screen, 1);
        Assert.Null(c.Popup);
        Assert.True(c.Fx.Until(() => screen.chestOpen?.Cards.Count == 1, 10), "no card");
        var card = screen.chestOpen!.Cards[0];
        Assert.Equal(("c026", "S"), (card.cardKey!.id, card.cardKey.grade));
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT, UICore.userPrefs.tutorialData.tutorialStep);
        // Looks in the stored text, not in memory: a step that was only changed in userPrefs would
        // be lost on a restart and would pass the line above.
        Assert.Contains("TUTORIAL_1_REWARD_GOT", EncryptedPlayerPrefs.GetString(UserPrefsData.KEY));
        // Thirty more frames give a delayed request or a gem charge time to show before both are
        // checked against their starting values, 0 and 50.
        c.Fx.World.Frames(30);
        Assert.Equal(0, c.Count("drawChest2"));
        Assert.Equal(50, Player.Gem);
    }

    [Theory]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)]
    [InlineData(Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT)]
    public void After_a_lessons_draw_only_the_gem_chest_is_left_selected(Enums.TUTORIAL_STEP step)
    {
        using var c = new ChestFixture(step);
        // The guide is made before (on the hub); made now it would move the equipment step on to the hero's.
        UITutorialController.GetInstance(true);
        // Puts the step back after the guide is made, because making it can move the step on.
        UICore.userPrefs.tutorialData.tutorialStep = step;
        var screen = c.Open(("back", "main"));
        Assert.Equal(new[] { "box004" }, Visible(screen));
        Assert.Equal("box004", screen.SelectedChest!.chestId);
        Assert.Equal(Translate.T("box004"), screen.chestNameText!.text);
        Assert.Equal(new[] { 0, 1, 2 }, screen.ShownButtons());
    }

    /// <summary>
    /// Makes the gift due: four stages cleared, and the gift neither taken nor finished. The chest
    /// is entered twice, in the device's save and in the server's record, because a server draw
    /// takes it from the server's own count.
    /// </summary>
    private static void WelcomeReady(ChestFixture c, bool newUser)
    {
        Player.stage1Clear = Player.stage2Clear = Player.stage3Clear = Player.stage4Clear = true;
        Player.isNewUser = newUser;
        Player.welcomeGiftGet = false;
        Player.welcomeGiftFinish = false;
        UICore.userPrefs.chestData.FindChest("box013")!.count = 1;
        c.Fx.Server.Store.Change(c.UserId, p => p.Chests["box013"] = 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_welcome_gift_draws_its_chest_once_without_a_tap_and_ends_on_the_hub(bool newUser)
    {
        using var c = new ChestFixture();
        WelcomeReady(c, newUser);
        // Despite its name, hub holds the chest screen that Open returns. It serves as the screen
        // to leave for the real hub and lends a button for the click below.
        var hub = c.Open(("back", "main"));
        c.Root.SwitchFragment(new UIFragmentParam(Enums.FragmentID.MAIN));
        var main = Assert.IsType<UIFragment_Main>(c.Replaced(hub));
        main.OnButton_Clicked(hub.chestButtons[0].baseButton!, "welcomeChest", 0, string.Empty);
        var screen = Assert.IsType<UIFragment_Chest>(c.Replaced(main));
        Assert.True(screen.isWelcomeChest);
        Assert.True(c.Fx.Until(() => screen.rewardResults.Count == 1, 10), "the welcome chest was not drawn");
        Assert.True(Player.welcomeGiftFinish);
        // Only the new user's row expects this log entry; the gift itself is drawn in both rows.
        Assert.Equal(newUser, c.Logged("FTUE:OpenWelcomeChest"));
        Assert.IsType<UIFragment_Main>(c.PlayOut(screen));
        // Counted after the whole reward has played out and the hub is back, so a second draw on
        // the way would make it 2.
        Assert.Equal(1, c.Count("drawChest2"));
        // The server granted the card itself: nothing more is reported.
        Assert.Equal(0, c.Count("updateCardFromClient"));
        Assert.Equal(0, c.Fx.Server.Store.FindById(c.UserId)!.Chests["box013"]);
    }

    [Fact]
    public void A_failed_welcome_draw_keeps_the_gift()
    {
        using var c = new ChestFixture();
        WelcomeReady(c, true);
        // One reply fails with status 500, and the screen is opened directly with the welcome
        // parameter instead of through the hub.
        c.Fx.Fail("drawChest2", 500, 1);
        var screen = c.Open(("welocomChest", "true"));
        // Both conditions are needed: the count shows that the draw was sent, and isClickDraw
        // going false shows that its failure has been handled.
        Assert.True(c.Fx.Until(() => c.Count("drawChest2") == 1 && !screen.isClickDraw, 10));
        Assert.False(Player.welcomeGiftFinish);
        Assert.Null(screen.chestOpen);
        // The way back is open again.
        Assert.True(UICore.ui!.Header!.btnBack!.GetComponent<UIButton>()!.Enabled);
    }

    [Fact]
    public void On_the_device_the_welcome_chest_reports_its_card_and_spends_the_gift_at_once()
    {
        using var c = new ChestFixture(Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE);
        WelcomeReady(c, true);
        var screen = c.Open(("welocomChest", "true"));
        // Checked straight after Open with no wait: here the gift is spent before the card report
        // is awaited, whereas a draw through the server keeps it if the request fails.
        Assert.True(Player.welcomeGiftFinish);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT, UICore.userPrefs.tutorialData.tutorialStep);
        Assert.True(c.Fx.Until(() => c.Count("updateCardFromClient") == 1 && screen.chestOpen?.Cards.Count == 1, 10));
        Assert.Equal(("c008", "B"), (screen.chestOpen!.Cards[0].cardKey!.id, screen.chestOpen.Cards[0].cardKey!.grade));
        Assert.Equal(0, c.Count("drawChest2"));
    }
}
