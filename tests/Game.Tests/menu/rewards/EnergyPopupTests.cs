/*
 * Runs the energy refill popup and the energy-item popup from opening to the server's reply. xUnit
 * builds a new instance per test, so the constructor makes a user, a menu root and three frames of
 * running menu before a popup opens, and Dispose tears the fixture down. The popup tests write
 * counters straight into the shared player data, open a popup, call its handlers as a press or a
 * video callback would, and pump frames until it has closed or the requests have settled. The
 * choice of the strongest item is tested without a popup, on an inventory and a table built in
 * memory.
 */
using Engine;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>The refill and energy-item popups over a menu root, against the local server.</summary>
public sealed class EnergyPopupTests : IDisposable
{
    private readonly PipelineFixture fx = new();

    public EnergyPopupTests()
    {
        fx.CreateUser();
        MenuScene.BuildRoot(false);
        fx.World.Frames(3);
    }

    public void Dispose() => fx.Dispose();

    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    /// <summary>
    /// Runs twenty frames before returning, so callers can read labels and press at once. Set the
    /// player's counters first: the tests open a new popup for each new set of counters.
    /// </summary>
    private UIPopup_Energy OpenRefill()
    {
        var popup = UIPopup_Energy.Open();
        Assert.NotNull(popup);
        fx.World.Frames(20);
        return popup!;
    }

    /// <summary>
    /// Closing may destroy the popup or just hide it, so either counts. IsDestroyed is asked first,
    /// which keeps the second half from touching the object of a destroyed popup.
    /// </summary>
    private bool Closed(UIPopup popup) => fx.Until(() => popup.IsDestroyed || !popup.GameObject.ActiveInHierarchy);

    [Fact]
    public void Gem_purchases_left_count_the_vip_extra_and_the_last_one_dims_the_offer()
    {
        // Two purchases made and one left means a cap of three at this VIP level.
        Player.vipLevel = 2;
        Player.gemEnergyToday = 2;
        Player.gem = 500;
        var popup = OpenRefill();
        Assert.EndsWith(" 1", popup.gemEnergyTodayText!.text);
        // The dimmed tint is 128 / 255, about 0.502, which equals 0.5 at two decimals; this rules
        // it out.
        Assert.NotEqual(0.5f, popup.buyGemImage!.Color.R, 2);
        Assert.True(popup.CanBuyEnergy());

        popup.Buy();
        Assert.True(Closed(popup));
        // The counter is read after the requests settle, not when the popup closes.
        Assert.True(fx.Settle());
        Assert.Equal(3, Player.gemEnergyToday);

        // The reply brought the server's VIP experience; the same VIP level again.
        Player.vipLevel = 2;
        var next = OpenRefill();
        Assert.EndsWith(" 0", next.gemEnergyTodayText!.text);
        Assert.Equal(128 / 255f, next.buyGemImage!.Color.R, 3);
        Assert.False(next.CanBuyEnergy());
        // Buy is called although CanBuyEnergy is false, and the exchanges are counted at once with
        // no frame between.
        next.Buy();
        Assert.Equal(0, Exchanges.Left);
    }

    [Fact]
    public void A_refused_purchase_keeps_the_popup_and_the_counter()
    {
        Player.vipLevel = 0;
        Player.gemEnergyToday = 0;
        Player.gem = 500;
        // The failure has to be armed before the press sends the command.
        fx.Fail("buyenergy");
        var popup = OpenRefill();
        popup.Buy();
        Assert.True(fx.Settle());
        Assert.False(popup.IsDestroyed);
        Assert.Equal(0, Player.gemEnergyToday);
        // One failure, one message: the command's own.
        Assert.Equal(1, fx.Popups.Info.Count + fx.Popups.Errors.Count);
    }

    [Fact]
    public void Four_videos_hide_the_offer_and_a_completed_video_is_bought_once()
    {
        // Four videos use up the day and leave 0; the 3 set further down leaves one to watch.
        Player.freeEnergyToday = 4;
        var full = OpenRefill();
        Assert.False(full.freeEnergyObj!.ActiveSelf);
        Assert.EndsWith(" 0", full.freeEnergyTodayText!.text);
        full.Dismiss(Enums.PopupActionType.TERMINATE);
        Assert.True(Closed(full));

        Player.freeEnergyToday = 3;
        var popup = OpenRefill();
        Assert.True(popup.freeEnergyObj!.ActiveSelf);
        // A skipped video grants nothing and leaves the popup usable: the same instance takes the
        // completed video next, and the counter goes from 3 to 4.
        popup.OnSkiped();
        fx.World.Frames(5);
        Assert.Equal(3, Player.freeEnergyToday);
        popup.OnCompleted(VIDEO_TYPE.BUY_ENERGY);
        Assert.True(Closed(popup));
        Assert.True(fx.Settle());
        Assert.Equal(4, Player.freeEnergyToday);
    }

    [Fact]
    public void A_video_that_fails_to_show_says_so_outside_the_battle()
    {
        var popup = OpenRefill();
        popup.OnFailed("Ads fail to show: no fill");
        // The message popup takes frames to appear. The wait ends at the first one found, and the
        // list is fetched again after thirty more frames, before the text is read.
        Assert.True(fx.Until(() => Engine.Objects.GameObject.FindObjectsByType<UIPopup_Info>(true).Length > 0));
        fx.World.Frames(30);
        var info = Engine.Objects.GameObject.FindObjectsByType<UIPopup_Info>(true);
        Assert.Contains(info, i => i.messageText?.text == "Ads fail to show: no fill");
        Assert.Equal(0, Player.freeEnergyToday);
    }

    /// <summary>
    /// Every item gets the energy type, also one the table does not know, so the type alone cannot
    /// decide what is offered.
    /// </summary>
    private static InventoryData Owning(params (string Id, int Count)[] items)
    {
        var inventory = new InventoryData();
        foreach (var (id, count) in items)
            inventory.items[id] = new Item { count = count, type = Enums.MATERIAL_TYPE.ENERGY_ITEM };
        return inventory;
    }

    private static EnergyItemSetting Table(params (string Id, int Energy)[] rows)
    {
        var table = new EnergyItemSetting();
        foreach (var (id, energy) in rows)
            table.items.Add(new EnergyItem { id = id, energy = energy });
        return table;
    }

    /// <summary>
    /// Each row lists id:count pairs in inventory order. With 5, 10 and 20 energy for item001 to
    /// item003, item003 wins the first row; item002 and item005 tie at 10, so the one listed first
    /// wins. A count of zero and an id outside the table are passed over, and with nothing left the
    /// result is null, compared as an empty string.
    /// </summary>
    [Theory]
    [InlineData("item001:1,item003:2,item002:1", "item003")]
    [InlineData("item002:1,item005:1", "item002")]
    [InlineData("item005:1,item002:1", "item005")]
    [InlineData("item003:0,item001:1", "item001")]
    [InlineData("item009:3,item001:1", "item001")]
    [InlineData("item009:3", "")]
    [InlineData("", "")]
    public void The_strongest_owned_item_is_offered_and_equals_go_by_inventory_order(string owned, string expected)
    {
        // The empty case is taken out first: splitting an empty string still yields one piece, and
        // reading its count after the colon would throw.
        var items = owned.Length == 0 ? [] : owned.Split(',').Select(s => (s.Split(':')[0], int.Parse(s.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        // item005 restores as much as item003; item009 is not an energy item of the table.
        var table = Table(("item001", 5), ("item002", 10), ("item003", 20), ("item005", 10));
        Assert.Equal(expected, UIPopup_NoEnergy.Strongest(Owning(items), table)?.id ?? string.Empty);
    }

    [Fact]
    public void Using_the_item_spends_it_on_the_server_and_nothing_owned_does_nothing()
    {
        var popup = CoreLocator.ui!.popup.ShowPopup<UIPopup_NoEnergy>(CoreLocator.corePrefab!.noEnergyPopup, Enums.PopupType.DESTROY)!;
        // Emptied after the popup is shown, so Setup has to run again to draw the state without an
        // item.
        CoreLocator.userPrefs.inventroyData.items.Clear();
        popup.Setup();
        Assert.Null(popup.useEnergyItem);
        Assert.False(popup.iconImage!.GameObject.ActiveSelf);
        popup.UseItem(null, null);
        Assert.Equal(0, Exchanges.Left);
    }
}
