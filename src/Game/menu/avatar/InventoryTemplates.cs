/*
 * Builds the inventory screen and its material tile in code and registers both builders under
 * template paths, with a generator for tab pictures beside them. BuildScreen lays out three tabs
 * with a scroll view each, a detail pane, an empty notice and a back button, and hands the widgets
 * to the UIFragment_Inventory component on the root. BuildItem does the same for an InventoryItem,
 * whose Setup later fills the tile. Register has to run before either path can be resolved to
 * these builders.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The inventory screen's template and its material tile.</summary>
public static class InventoryTemplates
{
    public const string ScreenPath = "Prefabs/UI/Screens/Inventory";
    public const string ItemPath = "Prefabs/UI/Inventory/Item";

    private static readonly Color Backdrop = new(0.14f, 0.16f, 0.24f, 1f);
    private static readonly Color PaneColor = new(0.1f, 0.11f, 0.17f, 1f);
    private static readonly Color SelectorColor = new(1f, 0.85f, 0.3f, 0.9f);

    /// <summary>Where the tab art lives; without it, an open tab is drawn lit and the others dim.</summary>
    public const string TabFolder = "Images/Tabs/";

    public static void Register()
    {
        // The screen path stands for all three registrations below, so a repeated call changes
        // nothing.
        if (Templates.IsRegistered(ScreenPath))
            return;
        Templates.Register(ScreenPath, BuildScreen);
        Templates.Register(ItemPath, BuildItem);
        Resources.AddPlaceholderImages(TabFolder, TabTexture);
    }

    // "card_tab_on" is the open tab: bright with a gold top edge; any other tab art is the dim closed tab.
    private static Texture2D TabTexture(string name)
    {
        // Pixel rows count from the bottom. The border is 2 pixels wide, except on the open tab's
        // top, where it takes 5: rows 27 to 31 of 32 instead of rows 30 and 31.
        const int w = 96, h = 32;
        var open = name.EndsWith("_on", StringComparison.Ordinal);
        var body = open ? new Color(0.3f, 0.5f, 0.95f, 1f) : new Color(0.22f, 0.27f, 0.4f, 1f);
        var edge = open ? new Color(1f, 0.82f, 0.3f, 1f) : new Color(0.14f, 0.17f, 0.26f, 1f);
        var t = new Texture2D(w, h, name);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, x < 2 || x >= w - 2 || y < 2 || y >= h - (open ? 5 : 2) ? edge : body);
        t.Apply();
        return t;
    }

    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("Inventory", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_Inventory>();

        string[] tabs = ["Level-up", "Evolve", "Items"];
        // The tab images, tab texts and scroll entries are added once per pass, so one zero-based
        // index finds the same tab in all three lists. The event value is one-based: the "Evolve"
        // tab has index 1 and sends 2.
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = MenuWidgets.Button("Tab" + (i + 1), rt, tabs[i], "tab", detector: false, pressClip: false);
            tab.eventValue = i + 1;
            // Steps of 190 with tabs 180 wide leave a gap of 10: the x positions are 130, 320 and
            // 510.
            MenuWidgets.Place(tab.RectTransform, new Vector2(0f, 1f), new Vector2(130 + 190 * i, -110), new Vector2(180, 44));
            screen.tabImages.Add(tab.GameObject.GetComponent<Image>()!);
            screen.tabTexts.Add(tab.GameObject.GetComponentInChildren<UIText>()!);

            var view = MenuWidgets.Panel("Scroll" + (i + 1), rt, PaneColor);
            // All three views get the same place and size and so cover one another. The screen
            // receives each view's object in its InventoryScroll, which lets it show one and hide
            // the rest.
            MenuWidgets.Place(view.RectTransform, new Vector2(0f, 0.5f), new Vector2(330, -40), new Vector2(600, 460));
            var content = UiObjects.Create("Content", view.RectTransform).Stretch();
            var grid = content.GameObject.AddComponent<GridLayoutGroup>();
            // The cell size equals the root size set in BuildItem, so change both together. Five
            // columns need 5 * 104 + 4 * 10 + 2 * 14 = 588 units, which fits the 600 wide view; a
            // sixth column would not.
            grid.CellSize = new Vector2(104, 124);
            grid.Spacing = new Vector2(10, 10);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 5;
            grid.Padding = new RectOffset(14, 14, 14, 14);
            screen.inventoryScroll.Add(new InventoryScroll { scrollViewObj = view.GameObject, contentRt = content });
        }

        var detail = MenuWidgets.Panel("Detail", rt, PaneColor);
        MenuWidgets.Place(detail.RectTransform, new Vector2(1f, 0.5f), new Vector2(-250, -40), new Vector2(420, 460));
        screen.detailObj = detail.GameObject;
        screen.mainBaseImage = MenuWidgets.Panel("MainBase", detail.RectTransform, Color.White, false);
        // The legendary glow further down uses this same anchor and offset. Move both together, or
        // the glow no longer rings the frame.
        MenuWidgets.Place(screen.mainBaseImage.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(170, 170));
        screen.mainShiny = screen.mainBaseImage.GameObject.AddComponent<ShineEffect>();
        screen.mainShiny.Enabled = false;
        // Parented to the frame, not the pane, so the large icon stays centred when the frame
        // moves.
        screen.mainImage = MenuWidgets.Panel("MainImage", screen.mainBaseImage.RectTransform, Color.White, false);
        MenuWidgets.Place(screen.mainImage.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var glow = MenuWidgets.Panel("LegendaryEffect", detail.RectTransform, new Color(1f, 0.7f, 0.2f, 0.25f), false);
        // At 210 against the frame's 170, the glow reaches 20 units past it on every side. It
        // ignores raycasts so that it cannot take clicks, and starts inactive.
        MenuWidgets.Place(glow.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(210, 210));
        glow.RaycastTarget = false;
        screen.legendaryEffectRawImageObj = glow.GameObject;
        glow.GameObject.SetActive(false);
        screen.mainNameText = MenuWidgets.Label("Name", detail.RectTransform, string.Empty, 24);
        MenuWidgets.Place(screen.mainNameText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(380, 34));
        screen.mainDescText = MenuWidgets.Label("Desc", detail.RectTransform, string.Empty, 16);
        MenuWidgets.Place(screen.mainDescText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(380, 60));
        screen.useButton = MenuWidgets.Button("Btn_use", detail.RectTransform, "Use", "use", color: MessagePopupTemplates.OkColor);
        MenuWidgets.Place(screen.useButton.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(180, 48));

        screen.noItemText = MenuWidgets.Label("NoItem", rt, "Nothing here yet", 22);
        // Shares the scroll views' anchor and offset, so the notice appears in the middle of the
        // empty tab. It starts hidden.
        MenuWidgets.Place(screen.noItemText.RectTransform, new Vector2(0f, 0.5f), new Vector2(330, -40), new Vector2(560, 40));
        screen.noItemText.GameObject.SetActive(false);

        // "back" is answered when its press animation finishes, which only the press detector starts.
        var back = MenuWidgets.Button("Btn_back", rt, "Back", "back", color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(back.RectTransform, new Vector2(0f, 0f), new Vector2(100, 40), new Vector2(140, 44));
        return rt.GameObject;
    }

    private static GameObject BuildItem()
    {
        var rt = UiObjects.Create("InventoryItem", null);
        rt.SizeDelta = new Vector2(104, 124);
        var tile = rt.GameObject.AddComponent<InventoryItem>();
        // The selector has the same centre as the button but is 104 wide against 92, so 6 units
        // show on each side as the highlight.
        var selector = MenuWidgets.Panel("Selector", rt, SelectorColor);
        MenuWidgets.Place(selector.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(104, 104));
        selector.RaycastTarget = false;
        tile.selectorImage = selector;
        // The message given here is only a start value: InventoryItem.Setup replaces it with the
        // tile's own key and grade.
        var button = MenuWidgets.Button("Btn_item", rt, string.Empty, "item", detector: false, color: Color.White);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(92, 92));
        tile.button = button;
        // The button's own image doubles as the rarity frame, so Setup swaps the sprite on the
        // very object that is clicked.
        tile.baseImage = button.GameObject.GetComponent<Image>();
        if (tile.baseImage != null)
            tile.baseImage.Type = ImageType.Simple;
        tile.shiny = button.GameObject.AddComponent<ShineEffect>();
        tile.shiny.Enabled = false;
        // The icon lies over the button as its child. Its raycast target is switched off so that a
        // click on the picture still reaches the button.
        tile.icon = MenuWidgets.Panel("Icon", button.RectTransform, Color.White, false);
        MenuWidgets.Place(tile.icon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        tile.icon.RaycastTarget = false;
        tile.countTxt = MenuWidgets.Label("Count", rt, string.Empty, 16);
        MenuWidgets.Place(tile.countTxt.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(100, 20));
        return rt.GameObject;
    }
}
