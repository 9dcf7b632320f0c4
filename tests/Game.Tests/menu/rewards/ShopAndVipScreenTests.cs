/*
 * Runs the real shop and VIP screens in RewardScreenFixture, where the hub and chest screens are
 * test screens whose parameters can be read. Most tests set the static player data first, open a
 * screen with parameters, press a handler directly, and then read widgets, popups or the screen
 * that became current. No server is started here, so a successful purchase is imitated by calling
 * ShowPopup on the package. The last tests check the sweep button and two pure helpers without
 * opening a screen.
 */
using Engine;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The gem shop and the VIP screen headless: tabs, where back leads, the daily package and the gem check.</summary>
public sealed class ShopAndVipScreenTests : IDisposable
{
    private readonly RewardScreenFixture f = new();

    public void Dispose() => f.Dispose();

    private static PlayerData Player => UICore.userPrefs.playerData;

    /// <summary>
    /// The shop has four tabs but only three pages: index 4 leads on to the VIP screen, and a
    /// missing index means page one.
    /// </summary>
    [Fact]
    public void The_fourth_tab_goes_on_to_vip_and_no_parameters_open_tab_one_with_back_to_the_hub()
    {
        // The untyped Open is used because the shop hands over to another screen, and the typed
        // one would assert that the shop is still current.
        f.Open(Enums.FragmentID.SHOP, ("pageIndex", 4));
        Assert.True(f.BecomesCurrent(Enums.FragmentID.VIP));

        var shop = f.Open<UIFragment_Shop>(Enums.FragmentID.SHOP);
        Assert.True(shop.scrollviewItems[0]!.ActiveSelf);
        Assert.False(shop.scrollviewItems[1]!.ActiveSelf);
        // The coin rows are made from a configured prefab, so the expected count is four with it
        // and zero without it.
        Assert.Equal(UICore.corePrefab!.coinItem != null ? 4 : 0, shop.coinItems.Count);
        shop.Back();
        Assert.True(f.BecomesCurrent(Enums.FragmentID.MAIN));
    }

    [Theory]
    [InlineData(1, "EnergyPage")]
    [InlineData(2, "CoinScroll")]
    [InlineData(3, "DailyScroll")]
    public void Each_page_asked_for_opens_alone_the_gem_counter_on_energy_the_coin_counter_on_the_coin_offers(int page, string shown)
    {
        var shop = f.Open<UIFragment_Shop>(Enums.FragmentID.SHOP, ("pageIndex", page));
        // Null entries are skipped by the pattern, and comparing the whole list of names proves
        // that the other pages are closed, not just that this one is open.
        var open = shop.scrollviewItems.Where(v => v is { ActiveSelf: true }).Select(v => v!.Name).ToList();
        Assert.Equal([shown], open);
        Assert.Equal(4, shop.tabImages.Count(t => t is { GameObject.ActiveSelf: true }));
        // ActiveInHierarchy also takes the parents into account, so content inside a closed page
        // counts as hidden even when its own flag is on.
        Assert.Equal(page == 2, shop.coinContentRt!.GameObject.ActiveInHierarchy);
        Assert.Equal(page == 3, shop.battleTicketPackage!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The shop must carry the chest screen's state through: select and x come back unchanged,
    /// while backScene becomes "main", so that the chest screen still has its own way back.
    /// </summary>
    [Fact]
    public void Back_to_the_chest_screen_hands_over_the_selection_and_scroll_it_was_opened_with()
    {
        var shop = f.Open<UIFragment_Shop>(Enums.FragmentID.SHOP, ("back", "chest"), ("select", 2), ("x", 140.5f));
        shop.Back();
        Assert.True(f.BecomesCurrent(Enums.FragmentID.CHEST));
        var chest = f.Current!;
        Assert.Equal("main", chest.GetParam<string>("backScene"));
        Assert.Equal(2, chest.GetParam<int>("select"));
        Assert.Equal(140.5f, chest.GetParam<float>("x"));
    }

    [Fact]
    public void The_third_package_of_the_day_reads_three_of_three_dims_the_widget_and_buy_ticket_no_longer_asks()
    {
        // Two of three are already bought, which leaves one. The gems are ample, so the daily
        // limit alone can stop the next purchase.
        Player.dailyTicketBought = 2;
        Player.gem = 1000;
        var shop = f.Open<UIFragment_Shop>(Enums.FragmentID.SHOP);
        var package = shop.battleTicketPackage!;
        // Left today: one of three.
        Assert.Contains("1/3", package.dailyText!.text);
        Assert.Equal("100", package.priceText!.text);
        Assert.True(package.CanBuy());
        // Must be read before the last package is bought; the dimming is then proved by a lower
        // red value.
        var undimmed = package.dailyText.Color;

        // As the server's success leaves it.
        package.ShowPopup();
        f.M.Frame(5);
        // ShowPopup itself counts the purchase, taking the day from 2 to 3.
        Assert.Equal(3, Player.dailyTicketBought);
        Assert.Contains("<color=\"#FFD801FF\">0/3</color>", package.dailyText.text);
        Assert.False(package.CanBuy());
        Assert.False(package.selectableExtension!.Interactable);
        Assert.True(package.dailyText.Color.R < undimmed.R);
        // The reward popup has to go first, so that the popup checked below can only come from the
        // buy-ticket press.
        UICore.ui!.popupController!.CloseAllPopup();
        f.Settle();

        shop.OnButton_Clicked(null!, "buy-ticket", 0, string.Empty);
        f.Settle();
        // Having no popup at all also passes; only a yes/no question fails.
        Assert.IsNotType<UIPopup_YesNo>(f.Popup);
    }

    /// <summary>
    /// An unknown product id must hide the widget and make it unbuyable, with a log line to say
    /// why.
    /// </summary>
    [Fact]
    public void A_package_the_table_does_not_hold_is_hidden_and_logged()
    {
        var shop = f.Open<UIFragment_Shop>(Enums.FragmentID.SHOP);
        var package = shop.battleTicketPackage!;
        package.productID = "no_such_pack";
        package.Setup();
        Assert.False(package.GameObject.ActiveSelf);
        Assert.False(package.CanBuy());
        Assert.True(f.M.Logged("the package table has no no_such_pack"));
    }

    [Fact]
    public void Too_few_gems_say_so_and_send_nothing()
    {
        Player.gem = 10;
        var shop = f.Open<UIFragment_Shop>(Enums.FragmentID.SHOP);
        shop.coinItems[0].Buy();
        f.Settle();
        Assert.IsType<UIPopup_Info>(f.Popup);
        Assert.Equal(Translate.T("u330"), ((UIPopup_Info)f.Popup!).messageText!.text);
        // A visible loading indicator would mean a request is under way. A missing indicator
        // counts as hidden.
        Assert.False(UICore.ui!.networkLoading?.GameObject.ActiveInHierarchy ?? false);
        Assert.Equal(10, Player.gem);
    }

    /// <summary>
    /// The number argument is an index from 0, so 1 asks for the second offer, and its title and
    /// price of 250 must be the ones in the question.
    /// </summary>
    [Fact]
    public void A_coin_offer_confirms_with_its_name_and_price()
    {
        var shop = f.Open<UIFragment_Shop>(Enums.FragmentID.SHOP);
        shop.OnButton_Clicked(null!, "buy-coin", 1, string.Empty);
        f.Settle();
        var popup = Assert.IsType<UIPopup_YesNo>(f.Popup);
        Assert.Equal(Translate.T("u325", shop.coinItems[1].titleString, "250 " + Translate.T("u537")), popup.messageText!.text);
    }

    [Fact]
    public void Vip_at_the_top_level_reads_its_experience_twice_with_a_full_bar_and_back_leads_by_where_it_came_from()
    {
        // Far above the top level, so the text must stop at the table's maximum on both sides of
        // the slash and the bar at 100.
        Player.vipExp = 999999;
        var vip = f.Open<UIFragment_Vip>(Enums.FragmentID.VIP);
        var top = vip.vipSetting!.GetMaxVipExp();
        Assert.Equal($"{top}/{top}", vip.txtVipExp!.text);
        Assert.Equal(100f, vip.vipExpSlider!.Value);
        Assert.Equal(15, vip.vipItems.Count);
        // Opened without a backScene, VIP returns to the shop; with "main" below it returns to the
        // hub.
        vip.Back();
        Assert.True(f.BecomesCurrent(Enums.FragmentID.SHOP));

        Player.vipExp = 250;
        vip = f.Open<UIFragment_Vip>(Enums.FragmentID.VIP, ("backScene", "main"));
        Assert.Equal("250/300", vip.txtVipExp!.text);
        // The bar runs to 100: 250 of 300 gives about 83.333, compared to three decimals.
        Assert.Equal(250f / 300f * 100f, vip.vipExpSlider!.Value, 3);
        vip.Back();
        Assert.True(f.BecomesCurrent(Enums.FragmentID.MAIN));
    }

    /// <summary>
    /// Whole amounts lose their decimals, 1 becoming "+1", while 0.5 keeps its fraction. The
    /// speed-up key gives an empty string whatever its value.
    /// </summary>
    [Theory]
    [InlineData("vip_gameplaySpeedUp", 1f, "")]
    [InlineData("vip_energyCap", 1f, "+1")]
    [InlineData("vip_energyCap", 0.5f, "+0.5")]
    [InlineData("vip_premium_package_gem", 30f, "+30")]
    public void A_benefit_reads_its_amount_in_shortest_form_and_a_speed_up_none(string key, float value, string expected)
        => Assert.Equal(expected, UIVipDetail.Amount(key, value));

    [Fact]
    public void A_vip_level_missing_from_its_table_gets_no_row()
    {
        // The screen reads this same loaded table, so the entry taken out has to be put back in
        // the finally block or later tests would see 14 levels.
        var table = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH)!;
        var removed = table.vipDict["VIP7"];
        table.vipDict.Remove("VIP7");
        try
        {
            var vip = f.Open<UIFragment_Vip>(Enums.FragmentID.VIP);
            Assert.Equal(14, vip.vipItems.Count);
            Assert.True(f.M.Logged("the VIP table has no level 7"));
        }
        finally
        {
            table.vipDict["VIP7"] = removed;
        }
    }

    [Fact]
    public void The_sweep_button_greys_and_disables_at_two_stars_and_shows_owned_tickets()
    {
        var go = new Engine.Objects.GameObject("Sweep");
        var button = go.AddComponent<UIScavengeButton>();
        button.baseImage = go.AddComponent<Engine.UI.Image>();
        // Set before the first Setup, because this is the colour that Setup(3) has to bring back
        // after Setup(2) has greyed it.
        button.baseImage.Color = new Color(0.85f, 0.55f, 0.2f, 1f);
        var label = new Engine.Objects.GameObject("Count").AddComponent<UIText>();
        button.ticketCountText = label;
        button.button = go.AddComponent<UIButton>();
        UICore.userPrefs.inventroyData.items["item006"] = new Tarnwell.Wyrmhold.GameData.Item { count = 2, type = Enums.MATERIAL_TYPE.ITEM };

        button.Setup(2);
        Assert.Equal(UIScavengeButton.DisabledColor, button.baseImage.Color);
        Assert.Equal(UIScavengeButton.DisabledColor, label.Color);
        Assert.False(button.button.Interactable);
        Assert.False(button.isEnable);
        Assert.Equal("2", label.text);

        // The same button is set up again, which shows that the disabled state is undone and not
        // merely left unset.
        button.Setup(3);
        Assert.Equal(new Color(0.85f, 0.55f, 0.2f, 1f), button.baseImage.Color);
        Assert.Equal(Color.White, label.Color);
        Assert.True(button.button.Interactable);
    }

    [Fact]
    public void The_sweep_popup_lists_what_the_reply_added()
    {
        // Compares holdings before and after and keeps only increases. Coin gives 1300 - 100 =
        // 1200 and item101 gives 4 - 1 = 3; item102 was not held, so all 2 count. Unchanged gems
        // and the spent item006 give no row.
        var rows = UIScavengeButton.Gains(
            new Dictionary<string, int> { ["Coin"] = 100, ["Gem"] = 5, ["item006"] = 2, ["item101"] = 1 },
            new Dictionary<string, int> { ["Coin"] = 1300, ["Gem"] = 5, ["item006"] = 1, ["item101"] = 4, ["item102"] = 2 });
        Assert.Equal(new[] { ("Coin", "", 1200), ("Material", "item101", 3), ("Material", "item102", 2) },
            rows.Select(r => (r.type, r.materialID ?? string.Empty, r.count)));
    }
}
