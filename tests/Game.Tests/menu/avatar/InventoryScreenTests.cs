/*
 * Opens the inventory screen with chosen items and checks its tabs, selection, detail pane and
 * energy handling. Open writes the items straight into the shared player inventory, switches the
 * menu to the screen and runs frames until the switch is done; the tests then press tabs and tiles
 * through OnButton_Clicked. No server takes part: where a reply would change the inventory, the
 * test edits it by hand and calls UseEnergy so that the screen catches up.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

/// <summary>The inventory screen over a menu root: tabs, the detail pane and the tile of a used energy item.</summary>
public sealed class InventoryScreenTests : IDisposable
{
    private readonly MenuFixture m = new();

    public void Dispose() => m.Dispose();

    private static InventoryData Inventory => CoreLocator.userPrefs.inventroyData;

    /// <summary>
    /// Replaces the whole inventory before the switch, so the screen builds its tiles from just
    /// these items. With no arguments it opens empty.
    /// </summary>
    private UIFragment_Inventory Open(params (string Id, Enums.MATERIAL_TYPE Type, int Count)[] owned)
    {
        Inventory.items.Clear();
        foreach (var (id, type, count) in owned)
            Inventory.items[id] = new Item { count = count, type = type };
        m.Root.SwitchFragment(Enums.FragmentID.INVENTORY);
        // Both conditions matter: the fragment must be the inventory and the switch must have
        // ended. The limit of 200 frames turns a stuck switch into a failed assertion that prints
        // the menu's log.
        for (var i = 0; i < 200 && (m.Screens.isProcessing || m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_Inventory); i++)
            m.Frame();
        var screen = m.Screens.GetCurrentFragementFlow()?.fragment as UIFragment_Inventory;
        Assert.True(screen != null, string.Join("\n", m.Logs));
        m.Frame(3);
        return screen!;
    }

    /// <summary>
    /// Tabs count from 1 while inventoryScroll counts from 0, so tab 3 shows inventoryScroll[2].
    /// </summary>
    private static void Tab(UIFragment_Inventory screen, int tab)
        => screen.OnButton_Clicked(null!, "tab", tab, string.Empty);

    [Fact]
    public void An_empty_inventory_says_so_on_every_tab()
    {
        var screen = Open();
        for (var tab = 1; tab <= 3; tab++)
        {
            Tab(screen, tab);
            Assert.True(screen.noItemText!.GameObject.ActiveSelf);
            Assert.False(screen.detailObj!.ActiveSelf);
        }
    }

    [Fact]
    public void Tiles_go_to_their_tabs_and_a_legendary_one_shines()
    {
        var screen = Open(("item101", Enums.MATERIAL_TYPE.LEVELUP, 5), ("item401", Enums.MATERIAL_TYPE.LEVELUP, 1),
            ("item501", Enums.MATERIAL_TYPE.EVOLVE, 2), ("item006", Enums.MATERIAL_TYPE.ITEM, 3), ("item003", Enums.MATERIAL_TYPE.ENERGY_ITEM, 2));
        // The type decides the list: the two LEVELUP items share the first, EVOLVE goes to the
        // second, and ITEM and ENERGY_ITEM share the third. There item003 comes before item006
        // although it was passed in last.
        Assert.Equal(2, screen.inventoryScroll[0].items.Count);
        Assert.Single(screen.inventoryScroll[1].items);
        Assert.Equal(new[] { "item003", "item006" }, screen.inventoryScroll[2].items.Select(i => i.id));
        var legendary = screen.inventoryScroll[0].items[1];
        Assert.Equal(("item101", "legendary"), (legendary.id, legendary.grade));
        Assert.True(legendary.shiny!.Enabled);
        // The tile made for item401 carries the id item101 with the grade legendary, yet a press
        // that names item401-legendary must find that same tile.
        screen.OnButton_Clicked(null!, "item", 0, "item401-legendary");
        Assert.Same(legendary, screen.selectItem);
        Assert.True(screen.legendaryEffectRawImageObj!.ActiveSelf);
        Assert.False(screen.useButton!.GameObject.ActiveSelf);

        // Changing the tab selects its first tile, the energy item. That brings up the use button
        // and turns off the legendary effect left from the last selection.
        Tab(screen, 3);
        Assert.Equal("item003", screen.selectItem!.id);
        Assert.True(screen.useButton.GameObject.ActiveSelf);
        Assert.False(screen.legendaryEffectRawImageObj.ActiveSelf);
    }

    [Fact]
    public void An_item_shows_the_plain_frame_though_the_inventory_never_read_the_material_table()
    {
        var screen = Open(("item006", Enums.MATERIAL_TYPE.ITEM, 3), ("item003", Enums.MATERIAL_TYPE.ENERGY_ITEM, 2));
        // As a run where the server's reply filled the inventory and nothing was added on the device.
        Inventory.materialSetting = null;
        Tab(screen, 3);
        screen.OnButton_Clicked(null!, "item", 0, "item006");
        Assert.Equal("item006", screen.selectItem!.id);
        Assert.Same(InventoryItem.Frame(InventoryItem.COMMON_BASE), screen.mainBaseImage!.Sprite);
    }

    [Fact]
    public void A_used_energy_item_updates_its_count_and_the_last_one_leaves_its_tile()
    {
        var screen = Open(("item003", Enums.MATERIAL_TYPE.ENERGY_ITEM, 2), ("item006", Enums.MATERIAL_TYPE.ITEM, 3));
        Tab(screen, 3);
        var tile = screen.selectItem!;
        // As the server's reply leaves the inventory.
        Inventory.items["item003"].count = 1;
        screen.UseEnergy();
        Assert.Equal("X1", tile.countTxt!.text);
        Assert.Same(tile, screen.selectItem);

        // With the entry gone the tile has to go too, and the selection moves to the remaining
        // item006. Once that is removed as well, the detail pane gives way to the empty text.
        Inventory.items.Remove("item003");
        screen.UseEnergy();
        m.Frame();
        Assert.True(tile.IsDestroyed);
        Assert.Equal("item006", screen.selectItem!.id);
        Assert.True(screen.selectItem.IsSelected);

        Inventory.items.Remove("item006");
        screen.UseEnergy();
        Assert.True(screen.noItemText!.GameObject.ActiveSelf);
        Assert.False(screen.detailObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(Enums.FragmentID.INVENTORY)]
    [InlineData(MenuFixture.A)]
    public void The_headers_energy_counter_opens_one_refill_popup_on_any_screen_it_shows_over(Enums.FragmentID id)
    {
        if (id == Enums.FragmentID.INVENTORY)
            Open();
        else
            m.Open(id);
        var energy = m.Root.Header!.energyObj!.GetComponent<UIButton>()!;
        // The inventory answers the press itself; the header does on every screen; two presses still make one popup.
        CoreLocator.ui!.OnButton_Clicked(energy);
        m.Frame(5);
        CoreLocator.ui.OnButton_Clicked(energy);
        // Leaves time for a second popup to appear, if the second press had queued one, before the
        // flows are counted.
        m.Frame(40);
        Assert.Single(m.Popups.existingPopupFlows, f => f.popup is UIPopup_Energy);
        Assert.True(m.Popups.currentPopupFlow?.popup is UIPopup_Energy { GameObject.ActiveInHierarchy: true });
    }
}
