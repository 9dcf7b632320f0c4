/*
 * Builds the shop screen, the VIP screen and their rows in code, and registers each builder under
 * the prefab path it stands for. Register hands the builder methods to Templates and gives two
 * asset packs a function that draws their sprites. A builder creates a detached root, adds the
 * screen or row component, and wires the widgets it makes into that component's fields. Labels
 * that depend on data start out empty or with a filler, and the component's own Setup fills them
 * later; UICoinItem and UIBattleTicketPackage work this way. A field left unwired here is null at
 * run time, and those components skip null widgets silently.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The shop and VIP screens' templates, their rows, and the stand-in art of the shop and VIP packs.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// These paths are the keys under which Register files the builders, so code that asks for a
    /// template must use the same string.
    /// </summary>
    public const string ShopPath = "Prefabs/UI/Screens/Shop";
    public const string VipPath = "Prefabs/UI/Screens/Vip";
    public const string CoinItemPath = "Prefabs/UI/Shop/CoinItem";
    public const string VipItemPath = "Prefabs/UI/Vip/VipItem";
    public const string VipDetailPath = "Prefabs/UI/Vip/VipDetail";

    /// <summary>
    /// Shared by the VIP experience bar, the coin description and the VIP amounts, so a change here
    /// recolours all of them.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color BuyColor = new(0.3f, 0.6f, 0.35f, 1f);

    /// <summary>
    /// Can be called repeatedly: the shop path stands for the whole group, since the templates and
    /// packs below are registered together. A new template belongs after the check, with the
    /// others.
    /// </summary>
    public static void Register()
    {
        if (Templates.IsRegistered(ShopPath))
            return;
        // The builder method itself is passed, not a finished object, so registering creates no
        // widgets.
        Templates.Register(ShopPath, BuildShop);
        Templates.Register(VipPath, BuildVip);
        Templates.Register(CoinItemPath, BuildCoinItem);
        Templates.Register(VipItemPath, BuildVipItem);
        Templates.Register(VipDetailPath, BuildVipDetail);
        // Both packs reduce the asset name to its bare file name first. Shop art is looked up by
        // that name alone, while VIP art gets a "Vip/" prefix, so "Any/vip-1.png" is drawn as
        // "Vip/vip-1".
        PlaceholderPacks.Register(ShopIconAsset.PACK, name => RewardArt.ShopSprite(Last(name)));
        PlaceholderPacks.Register(LoadVipAsset.PACK, name => PlaceholderArt.MakeSprite("Vip/" + Last(name)));
    }

    // "ShopImage/shop-coin-1.png" is drawn as "shop-coin-1".
    private static string Last(string assetName)
    {
        // Without a slash LastIndexOf gives -1 and the whole name is kept. The extension is
        // matched in either case and its four characters cut, so "a/b/Icon.PNG" becomes "Icon"; a
        // name with another extension keeps it.
        var slash = assetName.LastIndexOf('/');
        var name = slash >= 0 ? assetName[(slash + 1)..] : assetName;
        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
    }

    /// <summary>
    /// Fills two lists in step: tabImages and scrollviewItems both run Energy, Coins, Daily, VIP.
    /// Adding or moving a tab means changing both in the same order, or a tab and its page no
    /// longer share an index.
    /// </summary>
    private static GameObject BuildShop()
    {
        // The root has no parent yet; it is stretched so that it fills whatever it is later placed
        // under.
        var rt = UiObjects.Create("Shop", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = RewardWidgets.Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_Shop>();
        // Numbered as every link asks for them: the gem counter opens 1, the coin counter and the coin shortage 2.
        string[] tabs = ["Energy", "Coins", "Daily", "VIP"];
        // The number given to a tab is one more than its list index. The tabs stand 160 apart, at
        // x = 110, 270, 430 and 590.
        for (var i = 0; i < tabs.Length; i++)
            screen.tabImages.Add(RewardWidgets.Tab(rt, i + 1, tabs[i], new Vector2(110 + 160 * i, -100)));

        // The energy page is a fixed panel with one button, not a scrolling column, but it has the
        // same place and size as the other pages so that they can replace one another.
        var energy = MenuWidgets.Panel("EnergyPage", rt, RewardWidgets.Pane);
        MenuWidgets.Place(energy.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(900, 420));
        var refill = MenuWidgets.Button("Btn_energy", energy.RectTransform, "Refill energy", "energy", detector: false, color: BuyColor);
        MenuWidgets.Place(refill.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60));
        screen.scrollviewItems.Add(energy.GameObject);

        // Column yields two things: the returned content rect, which takes the rows, and the view
        // object, which goes into the page list. The coin rows are not built here; the screen only
        // gets the rect to put them in.
        var coins = RewardWidgets.Column("CoinScroll", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(900, 420), out var coinView);
        screen.scrollviewItems.Add(coinView);
        screen.coinContentRt = coins;

        var daily = RewardWidgets.Column("DailyScroll", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(900, 420), out var dailyView);
        screen.scrollviewItems.Add(dailyView);
        // The package is the one row built together with the screen, inside the daily column, and
        // the screen keeps a reference to it.
        screen.battleTicketPackage = BuildPackage(daily);
        // The fourth tab is the VIP screen: no page of its own.
        screen.scrollviewItems.Add(null);
        return rt.GameObject;
    }

    /// <summary>
    /// Builds the ticket row and wires it for UIBattleTicketPackage. Title and icon are final here;
    /// count, price and the daily line are written by that component's Setup, so until then the row
    /// shows "x0" and no price.
    /// </summary>
    private static UIBattleTicketPackage BuildPackage(RectTransform parent)
    {
        var row = MenuWidgets.Panel("BattleTicketPackage", parent, new Color(0.32f, 0.22f, 0.45f, 1f));
        row.RectTransform.SizeDelta = new Vector2(860, 96);
        var package = row.GameObject.AddComponent<UIBattleTicketPackage>();
        package.shiny = row.GameObject.AddComponent<ShineEffect>();
        var icon = RewardWidgets.Picture("Icon", row.RectTransform, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(72, 72));
        // The same ticket id is used by UIBattleTicketPackage.Setup to read the amount from the
        // package, so picture and number refer to one item.
        icon.Sprite = RewardSprites.LoadImage(UIScavengeButton.TicketId);
        var title = MenuWidgets.Label("Title", row.RectTransform, "Battle tickets", 20, TextAnchor.MiddleLeft);
        MenuWidgets.Place(title.RectTransform, new Vector2(0f, 0.5f), new Vector2(250, 18), new Vector2(300, 30));
        title.text = "Battle tickets";
        package.countText = MenuWidgets.Label("Count", row.RectTransform, "x0", 20, TextAnchor.MiddleLeft);
        MenuWidgets.Place(package.countText.RectTransform, new Vector2(0f, 0.5f), new Vector2(250, -16), new Vector2(300, 28));
        package.dailyText = MenuWidgets.Label("Daily", row.RectTransform, string.Empty, 17);
        MenuWidgets.Place(package.dailyText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(110, 0), new Vector2(260, 30));
        // The button starts without a caption because the gem picture and the price label are laid
        // over it as children.
        var buy = MenuWidgets.Button("Btn_buy", row.RectTransform, string.Empty, "buy-ticket", detector: false, pressClip: false, color: BuyColor);
        MenuWidgets.Place(buy.RectTransform, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(150, 52));
        var gem = RewardWidgets.Picture("Gem", buy.RectTransform, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(30, 30));
        gem.Sprite = Core.assets?.gemSprite;
        package.priceText = MenuWidgets.Label("Price", buy.RectTransform, string.Empty, 18);
        // Moved 16 to the right to clear the gem. Taking positions as centres on the 150 wide
        // button, the gem covers 11 to 41 and the price 41 to 141.
        MenuWidgets.Place(package.priceText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(100, 40));
        package.selectableExtension = buy;
        package.buttonDim = row.GameObject.AddComponent<Dim>();
        return package;
    }

    /// <summary>
    /// Builds one coin offer with empty labels; UICoinItem.Setup fills them from the offer and
    /// gives the button its row index.
    /// </summary>
    private static GameObject BuildCoinItem()
    {
        var row = RewardWidgets.Root("CoinItem", new Color(0.2f, 0.24f, 0.34f, 1f), new Vector2(860, 84));
        var item = row.GameObject.AddComponent<UICoinItem>();
        // The holder keeps the 72 by 72 place in the row. UICoinItem.Setup calls SetNativeSize on
        // the icon inside it, which may change the icon's size but leaves the holder as it is.
        var holder = MenuWidgets.Place(UiObjects.Create("IconHolder", row.RectTransform), new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(72, 72));
        item.iconImage = RewardWidgets.Picture("Icon", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        item.iconImage.PreserveAspect = true;
        item.titleText = MenuWidgets.Label("Title", row.RectTransform, string.Empty, 20, TextAnchor.MiddleLeft);
        MenuWidgets.Place(item.titleText.RectTransform, new Vector2(0f, 0.5f), new Vector2(250, 16), new Vector2(300, 30));
        item.descText = MenuWidgets.Label("Desc", row.RectTransform, string.Empty, 15, TextAnchor.MiddleLeft);
        // The description starts at the same left edge as the title: centre 330 with width 460 and
        // centre 250 with width 300 both begin at 100.
        MenuWidgets.Place(item.descText.RectTransform, new Vector2(0f, 0.5f), new Vector2(330, -16), new Vector2(460, 26));
        item.descText.Color = Gold;
        var buy = MenuWidgets.Button("Btn_buy", row.RectTransform, string.Empty, "buy-coin", detector: false, pressClip: false, color: BuyColor);
        MenuWidgets.Place(buy.RectTransform, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(150, 52));
        var gem = RewardWidgets.Picture("Gem", buy.RectTransform, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(30, 30));
        // Read once, when the row is built. If the shared assets are not there yet the sprite is
        // null, and UICoinItem does not set it later.
        gem.Sprite = Core.assets?.gemSprite;
        item.costText = MenuWidgets.Label("Cost", buy.RectTransform, string.Empty, 18);
        MenuWidgets.Place(item.costText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(100, 40));
        // Must be wired for Setup to store the row index in the button's eventValue.
        item.button = buy;
        return row.GameObject;
    }

    /// <summary>
    /// Builds the frame of the VIP screen: the player's own level at the top and an empty list
    /// below. UIFragment_Vip gets references to the parts that change.
    /// </summary>
    private static GameObject BuildVip()
    {
        var rt = UiObjects.Create("Vip", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = new Color(0.18f, 0.12f, 0.2f, 1f);
        var screen = rt.GameObject.AddComponent<UIFragment_Vip>();
        var top = MenuWidgets.Panel("Own", rt, RewardWidgets.Pane);
        MenuWidgets.Place(top.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(900, 80));
        screen.ownVipIcon = RewardWidgets.Picture("OwnVipIcon", top.RectTransform, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(64, 64));
        screen.vipExpSlider = RewardWidgets.Bar("VipExp", top.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(600, 26), Gold);
        // The label is a child of the bar and stretched over it, so it follows the bar when that
        // is moved or resized.
        screen.txtVipExp = MenuWidgets.Label("VipExpText", screen.vipExpSlider.RectTransform, string.Empty, 16);
        screen.txtVipExp.RectTransform.Stretch();
        screen.txtVipExp.isForceUseEnglish = true;
        // Just the content rect is kept, as the place for the VIP rows; the surrounding view is
        // discarded because the screen holds no reference to it.
        screen.vipItemRt = RewardWidgets.Column("VipList", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(900, 380), out _);
        return rt.GameObject;
    }

    /// <summary>
    /// Builds one VIP level row: icon and title at the left, the experience beside them, and a grid
    /// for the benefit lines, which are added later under uiVipDetailRt.
    /// </summary>
    private static GameObject BuildVipItem()
    {
        var row = RewardWidgets.Root("VipItem", new Color(0.3f, 0.2f, 0.32f, 1f), new Vector2(860, 120));
        var item = row.GameObject.AddComponent<UIVipItem>();
        item.vipIconImage = RewardWidgets.Picture("VipIcon", row.RectTransform, new Vector2(0f, 0.5f), new Vector2(50, 10), new Vector2(60, 60));
        item.txtTitle = MenuWidgets.Label("Title", row.RectTransform, string.Empty, 20);
        MenuWidgets.Place(item.txtTitle.RectTransform, new Vector2(0f, 0.5f), new Vector2(50, -36), new Vector2(100, 26));
        item.txtTitle.isForceUseEnglish = true;
        item.txtVipExpForThisLevel = MenuWidgets.Label("Exp", row.RectTransform, string.Empty, 16);
        MenuWidgets.Place(item.txtVipExpForThisLevel.RectTransform, new Vector2(0f, 0.5f), new Vector2(160, 0), new Vector2(100, 26));
        item.txtVipExpForThisLevel.Color = Gold;
        var details = UiObjects.Create("Details", row.RectTransform);
        // The grid area is anchored to all four edges and inset by the offsets: in a row of 860 by
        // 120 it leaves 860 - 230 - 10 = 620 wide and 120 - 12 = 108 high.
        details.AnchorMin = new Vector2(0f, 0f);
        details.AnchorMax = new Vector2(1f, 1f);
        details.OffsetMin = new Vector2(230, 6);
        details.OffsetMax = new Vector2(-10, -6);
        var grid = details.GameObject.AddComponent<GridLayoutGroup>();
        // Two columns need 300 + 8 + 300 = 608 of the 620 available. Four lines need 4 * 24 + 3 *
        // 2 = 102 of the 108, so eight details fit and a fifth line would run out of the row.
        grid.CellSize = new Vector2(300, 24);
        grid.Spacing = new Vector2(8, 2);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        item.uiVipDetailRt = details;
        return row.GameObject;
    }

    private static GameObject BuildVipDetail()
    {
        var rt = UiObjects.Create("VipDetail", null);
        // Matches the CellSize of the grid in BuildVipItem; change the two together.
        rt.SizeDelta = new Vector2(300, 24);
        var detail = rt.GameObject.AddComponent<UIVipDetail>();
        detail.txtDetail = MenuWidgets.Label("Detail", rt, string.Empty, 14, TextAnchor.MiddleLeft);
        // The text takes 0 to 220 and the amount 230 to 300 of the 300 wide cell, so a wider label
        // on either side makes them overlap.
        MenuWidgets.Place(detail.txtDetail.RectTransform, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(220, 24));
        detail.txtAmount = MenuWidgets.Label("Amount", rt, string.Empty, 14, TextAnchor.MiddleRight);
        MenuWidgets.Place(detail.txtAmount.RectTransform, new Vector2(1f, 0.5f), new Vector2(-35, 0), new Vector2(70, 24));
        detail.txtAmount.Color = Gold;
        return rt.GameObject;
    }
}
