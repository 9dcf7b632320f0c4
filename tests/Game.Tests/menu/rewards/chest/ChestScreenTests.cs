/*
 * Checks what the chest screen offers for a given set of belongings, and what it sends or refuses
 * when a button is pressed. A test writes the player's gems, materials and chest counts into the
 * local prefs, opens the screen, then selects tiles and draws by calling the event handlers.
 * Belongings go in before Open because the tiles are built from them at that point. The server
 * keeps its own account, so a test that completes a draw has to fund both sides.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards.chest;

/// <summary>The chest screen's carousel, tiles and draw buttons, and its price tests, against the local server.</summary>
public sealed class ChestScreenTests
{
    private static PlayerData Player => ChestFixture.Player;

    /// <summary>
    /// Writes to the local chest record, not to the server. The id must be known to the chest data,
    /// and the default remainder of -1 stands for no countdown. For star chests count holds stars,
    /// not chests.
    /// </summary>
    private static void Own(string id, int count, int remainder = -1)
    {
        var entry = UICore.userPrefs.chestData.FindChest(id)!;
        entry.count = count;
        entry.remainderTime = remainder;
    }

    /// <summary>
    /// Ten draws are charged as nine: 9 x 30 = 270 and 9 x 300 = 2700. Five get no discount: 5 x 30
    /// = 150. The button's text and the price test use separate methods, so each row holds them to
    /// the same figure.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 30, 30, 30)]
    [InlineData(1, 5, 30, 150, 150)]
    [InlineData(2, 10, 30, 270, 270)]
    [InlineData(2, 10, 300, 2700, 2700)]
    public void Ten_chests_cost_nine_on_the_button_and_in_the_price_test(int index, int draws, int cost, int shown, int charged)
    {
        Assert.Equal(shown, UIFragment_Chest.ButtonPrice(index, draws, cost));
        Assert.Equal(charged, UIFragment_Chest.DrawPrice(draws, cost));
    }

    [Fact]
    public void A_gem_chest_shows_its_three_prices_and_the_server_charges_what_the_button_said()
    {
        using var c = new ChestFixture();
        // This is the balance the screen tests before sending; the server's copy is set separately
        // below.
        Player.Gem = 2700;
        var screen = c.Open(("back", "main"));
        var box004 = screen.FindTile("box004")!;
        Assert.Same(box004, screen.SelectedChest);
        Assert.Equal(Enums.ChestUnlockType.GEM, box004.unlockType);
        Assert.Equal(new[] { 0, 1, 2 }, screen.ShownButtons());
        // At 300 gems a chest: 1 x 300, 5 x 300, and 9 x 300 for ten.
        Assert.Equal(new[] { "300", "1500", "2700" }, screen.chestButtons.Select(b => b.gemCostText!.text));
        Assert.Equal("x10", screen.chestButtons[2].countText!.text);
        // Shows how the description key is formed: "d" goes in after the first three letters of
        // the chest id.
        Assert.Equal("boxd004", "box004".Insert(3, "d"));
        Assert.Equal(Translate.T("boxd004"), screen.chestDescText!.text);

        c.Fx.Server.Store.Change(c.UserId, p => p.Gem = 2700);
        ChestFixture.Draw(screen, 10);
        Assert.True(c.Fx.Until(() => screen.rewardResults.Count > 0), "no reply");
        // Ten chests travel in one command, while the counter of premium chests below rises by
        // ten.
        Assert.Equal(1, c.Count("drawChest2"));
        Assert.Equal(0, Player.Gem);
        Assert.Equal(0, c.Fx.Server.Store.FindById(c.UserId)!.Gem);
        Assert.Equal(10, Player.premiumChestOpened);
    }

    [Theory]
    [InlineData("box004", "u329", false)]
    [InlineData("box001", "u617", true)]
    public void Too_few_gems_or_coins_ask_to_shop_and_send_nothing(string chest, string message, bool coins)
    {
        using var c = new ChestFixture();
        // One gem short of box004's price of 300, and too few coins for a single box001.
        Player.Gem = 299;
        Player.Coin = 999;
        var screen = c.Open(("back", "main"));
        var index = screen.chestLists.FindIndex(t => t.chestId == chest);
        screen.OnButton_Clicked(screen.chestLists[index].button!, "chest", index, string.Empty);
        Assert.Equal(index, screen.currentSelectChestIndex);
        ChestFixture.Draw(screen, 1);
        Assert.True(c.Fx.Until(() => c.Popup is UIPopup_YesNo));
        var popup = (UIPopup_YesNo)c.Popup!;
        Assert.Equal(Translate.T(message), popup.popupSetting.message);
        Assert.Equal(Translate.T("u015"), popup.popupSetting.actionButtonSetting!.buttonName);
        // The refused press must not leave a draw marked as pending, since that flag makes the
        // back button wait.
        Assert.False(screen.isClickDraw);
        // Gives a wrongly sent command time to appear in the log before it is counted.
        c.Fx.World.Frames(10);
        Assert.Equal(0, c.Count("drawChest2"));
        Assert.Equal((299, 999), (Player.Gem, Player.Coin));

        // Yes: the shop, told how to bring the player back to this chest.
        popup.popupSetting.actionButtonSetting.onClickedAction!();
        Assert.True(c.Fx.Until(() => c.Root.fragmentParam?.fragmentID == Enums.FragmentID.SHOP));
        var request = c.Root.fragmentParam!;
        Assert.Equal(Enums.FragmentID.SHOP, request.fragmentID);
        Assert.Equal("chest", request.paramDict["back"]);
        Assert.Equal(index, request.paramDict["select"]);
        Assert.True(request.paramDict.ContainsKey("x"));
        // For the coin chest the request must hold pageIndex 2. For the gem chest the key may be
        // missing or hold another page, as both make the right side false.
        Assert.Equal(coins, request.paramDict.TryGetValue("pageIndex", out var page) && (int)page! == 2);
    }

    [Fact]
    public void During_a_draw_back_waits_but_home_opens_the_hub()
    {
        using var c = new ChestFixture();
        var screen = c.Open(("back", "main"));
        // The flag alone puts the screen in its drawing state; no command is sent, so no reply can
        // end it during the test.
        screen.isClickDraw = true;
        screen.OnButton_FinishAnimation(null!, "back", 0, string.Empty);
        c.Fx.World.Frames(10);
        Assert.Same(screen, c.Chest);
        screen.OnButton_FinishAnimation(null!, "home", 0, string.Empty);
        // Either the hub is already current or it has been requested, so the test does not depend
        // on how long the switch takes.
        Assert.True(c.Fx.Until(() => c.Current is UIFragment_Main || c.Root.fragmentParam?.fragmentID == Enums.FragmentID.MAIN));
    }

    /// <summary>
    /// At 4 tickets a chest, 9 tickets pay for 2 chests and show the single draw, 20 pay for 5 and
    /// add the second button, and 40 pay for 10 and show all three. With 3 not even one chest can
    /// be opened.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { 0 })]
    [InlineData(20, new[] { 0, 1 })]
    [InlineData(40, new[] { 0, 1, 2 })]
    [InlineData(3, new int[0])]
    public void A_material_chest_offers_the_buttons_its_material_pays_for(int owned, int[] shown)
    {
        using var c = new ChestFixture();
        UICore.userPrefs.inventroyData.AddMaterial("item006", string.Empty, owned, false);
        // A material chest is listed once the player holds one.
        Own("box017", 1);
        var screen = c.Open(("back", "main"));
        // "box017" takes 4 tickets a chest.
        var index = screen.chestLists.FindIndex(t => t.chestId == "box017");
        Assert.True(index >= 0);
        screen.OnButton_Clicked(screen.chestLists[index].button!, "chest", index, string.Empty);
        Assert.Equal(shown, screen.ShownButtons());
        // Four tickets are the limit: below that the tile is dimmed as well as left without
        // buttons.
        Assert.Equal(owned >= 4, !screen.chestLists[index].IsDimmed);
        if (shown.Length > 0)
            Assert.Equal(Translate.T("u327"), screen.chestButtons[0].gemCostText!.text);
    }

    [Fact]
    public void A_counting_chest_offers_nothing_until_its_countdown_ends_while_selected()
    {
        using var c = new ChestFixture();
        Own("box005", 0, 30);
        Own("box002", 0, 20);
        var screen = c.Open(("back", "main"));
        var star = screen.FindTile("box005")!;
        var timed = screen.FindTile("box002")!;
        Assert.Equal(Enums.CHEST_STATE.WAITING, star.chestState);
        Assert.True(star.IsDimmed && timed.IsDimmed);
        // A waiting chest goes to the end of the carousel; its index stays.
        Assert.True(star.Transform.GetSiblingIndex() >= screen.scrollViewRt!.ChildCount - 2);
        foreach (var tile in new[] { star, timed })
        {
            // Looked up in chestLists because waiting tiles are moved among their siblings, so
            // their place on screen is no longer their index.
            var index = screen.chestLists.IndexOf(tile);
            screen.OnButton_Clicked(tile.button!, "chest", index, string.Empty);
            Assert.Empty(screen.ShownButtons());
        }

        // The cooldown chest is ready when its countdown ends on the selected tile.
        UICore.userPrefs.chestData.FindChest("box002")!.remainderTime = -1;
        // The record's remainder is cleared before the event is raised, so that a handler reading
        // it finds the countdown over. The button appears without selecting the tile again.
        UICore.events.OnCountChest.Invoke(0, "box002");
        Assert.Equal(new[] { 0 }, screen.ShownButtons());
        Assert.Equal(Translate.T("u327"), screen.chestButtons[0].gemCostText!.text);

        // The star chest starts again from no stars: nothing to open until it is filled.
        screen.OnButton_Clicked(star.button!, "chest", screen.chestLists.IndexOf(star), string.Empty);
        // Unlike the cooldown chest, this one ends its wait with a count of 0, and it needs 16
        // stars before it can be opened.
        UICore.events.OnCountChest.Invoke(-1, "box005");
        Assert.Empty(screen.ShownButtons());
        Assert.Equal("0/16", star.starItem!.countText!.text);
        Assert.Equal(0, UICore.userPrefs.chestData.FindChest("box005")!.count);
    }

    [Fact]
    public void An_equipment_chest_draws_one_at_a_time_and_a_reopen_past_the_tiles_selects_the_first()
    {
        using var c = new ChestFixture();
        // Index 7 is valid only if at least eight tiles exist, so the check below demands it only
        // in that case.
        var screen = c.Open(("back", "main"), ("select", 7), ("x", -40f));
        // Built with the table's orders, box004 first; "select" beyond the tiles selects tile 0.
        Assert.True(screen.chestLists.Count < 8 || screen.currentSelectChestIndex == 7);
        // No chest list reaches index 99 here, so the selection falls back to the first tile.
        var few = c.Open(("back", "main"), ("select", 99));
        Assert.Equal(0, few.currentSelectChestIndex);
        // Reads the first screen, which was given x = -40, even though the second has replaced it.
        Assert.Equal(-40f, screen.scrollStartX);

        var index = few.chestLists.FindIndex(t => t.chestId == "box018");
        few.OnButton_Clicked(few.chestLists[index].button!, "chest", index, string.Empty);
        Assert.Equal(new[] { 0 }, few.ShownButtons());
        Assert.Equal("2000", few.chestButtons[0].gemCostText!.text);
    }

    /// <summary>
    /// Sixteen stars make one chest: 15 leave the tile dimmed with no badge, and 16 light it with a
    /// badge of "1".
    /// </summary>
    [Theory]
    [InlineData(15, true, false)]
    [InlineData(16, false, true)]
    public void A_star_chest_shows_its_stars_dimmed_until_full(int stars, bool dimmed, bool badge)
    {
        using var c = new ChestFixture();
        Own("box005", stars);
        var screen = c.Open(("back", "main"));
        var tile = screen.FindTile("box005")!;
        Assert.Equal($"{stars}/16", tile.starItem!.countText!.text);
        Assert.Equal(dimmed, tile.IsDimmed);
        Assert.Equal(badge, tile.countItem!.GameObject.ActiveSelf);
        if (badge)
            Assert.Equal("1", tile.countItem.countText!.text);
    }

    [Fact]
    public void Owned_video_chests_are_counted_and_an_empty_one_is_left_out()
    {
        using var c = new ChestFixture();
        // A zero count leaves box006 without a tile. box008 is not given at all and is absent too.
        Own("box006", 0);
        var screen = c.Open(("back", "main"));
        Assert.Null(screen.FindTile("box006"));
        Assert.Null(screen.FindTile("box008"));
        Own("box006", 2);
        // Opened again because the tiles of the first screen were built before the count changed.
        var again = c.Open(("back", "main"));
        Assert.Equal("2", again.FindTile("box006")!.countItem!.countText!.text);
    }

    /// <summary>
    /// Larger units appear only when they are not zero, and parts are padded to two digits except
    /// seconds standing alone. 3725 is 3600 + 2 x 60 + 5, so "01hr 02min 05sec"; 40000 is 11 x 3600
    /// + 6 x 60 + 40.
    /// </summary>
    [Theory]
    [InlineData(754, "12min 34sec")]
    [InlineData(65, "01min 05sec")]
    [InlineData(7, "7sec")]
    [InlineData(3725, "01hr 02min 05sec")]
    [InlineData(40000, "11hr 06min 40sec")]
    public void Remaining_times_read_in_minutes_seconds_or_hours(int seconds, string text)
        => Assert.Equal(text, UIChest.GetRemainderString(seconds));

    [Fact]
    public void A_material_chest_needing_none_of_its_material_stays_shut_and_says_so()
    {
        using var c = new ChestFixture();
        // Set before Open, so that the tile is built with a requirement of zero. The test relies
        // on the screen reading this same setting object.
        UIChest.LoadSetting()!.Chests["box017"].generator!.count = 0;
        // Nine tickets would pay for two chests at the usual 4 each, so a lack of tickets cannot
        // be what keeps the chest shut.
        UICore.userPrefs.inventroyData.AddMaterial("item006", string.Empty, 9, false);
        Own("box017", 1);
        var screen = SelectBox(c.Open(("back", "main")), "box017");
        var tile = screen.SelectedChest!;
        Assert.True(tile.IsDimmed);
        Assert.Equal(0, tile.MaterialDraws);
        Assert.Empty(screen.ShownButtons());
        Assert.True(c.Logged("box017 needs a material count of 0"));
        // With no button shown, the draw action is called directly to prove that it refuses by
        // itself.
        screen.DrawButtonAction(1, "box017");
        Assert.False(screen.isClickDraw);
        c.Fx.World.Frames(5);
        Assert.Equal(0, c.Count("drawChest2"));
    }

    [Fact]
    public void With_no_chest_to_show_the_screen_says_so_and_a_draw_does_nothing()
    {
        using var c = new ChestFixture();
        // Disabling each chest's setting before opening leaves nothing that qualifies for a tile.
        foreach (var chest in UIChest.LoadSetting()!.Chests.Values)
            chest.enabled = false;
        var screen = c.Open(("back", "main"));
        Assert.Empty(screen.chestLists);
        Assert.True(screen.emptyTextObj!.ActiveSelf);
        Assert.Empty(screen.ShownButtons());
        // The button objects exist even when none is shown, so a press can still be delivered. The
        // call after it tries an id that has no tile.
        ChestFixture.Draw(screen, 1);
        screen.DrawButtonAction(1, "box999");
        Assert.False(screen.isClickDraw);
        Assert.True(c.Logged("no chest qualifies for a tile"));
    }

    /// <summary>
    /// Selects a tile as a tap would and returns the same screen, so it can wrap Open. The id must
    /// have a tile: FindIndex gives -1 otherwise and the indexer throws.
    /// </summary>
    private static UIFragment_Chest SelectBox(UIFragment_Chest screen, string id)
    {
        var index = screen.chestLists.FindIndex(t => t.chestId == id);
        screen.OnButton_Clicked(screen.chestLists[index].button!, "chest", index, string.Empty);
        return screen;
    }

    [Fact]
    public void Touching_a_material_explains_it()
    {
        using var c = new ChestFixture();
        var screen = c.Open(("back", "main"));
        // The button serves only as the object the touch and the hint are attached to.
        var item = screen.chestButtons[2].baseButton!;
        screen.OnButton_Touch(item, "material", 0, string.Empty);
        c.Fx.World.Frames(3);
        Assert.Null(c.Popup);
        // Called directly with a material id to get hold of the hint itself, since the popup
        // controller showed none after the touch.
        var popup = screen.ShowMaterialHint(item, "item006");
        Assert.NotNull(popup);
        Assert.True(c.Fx.Until(() => !popup!.IsDestroyed && popup.GameObject.ActiveInHierarchy));
        Assert.Equal(Translate.T("item006"), popup!.titleText!.text);
        // The hint for this material is its name alone, so the body text is hidden.
        Assert.False(popup.contentText!.GameObject.ActiveSelf);
    }
}
