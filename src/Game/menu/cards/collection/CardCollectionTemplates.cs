/*
 * Builds the card collection screen, its card tile and the equipment panel in code and registers
 * each as a builder under its prefab path. Register runs once and also registers the card models
 * and preview templates that belong with them. The screen's tabs and pages come from one caption
 * array, so a tab, its image and its page share an index. The builders leave tiles and texts
 * unfilled, and store the objects in the component's fields for the code that fills them later.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The card collection's templates: the screen with its four tab pages, the card tile and the equipment panel.</summary>
public static class CardCollectionTemplates
{
    public const string ScreenPath = "Prefabs/UI/Screens/Card";
    public const string TilePath = "Prefabs/UI/Cards/Card";
    public const string EquipmentPanelPath = "Prefabs/UI/Cards/EquipmentPreview";

    /// <summary>
    /// Used both for the tile's root and for the grid's cells, so a tile's fixed inner positions
    /// always fit the cell it lands in.
    /// </summary>
    public static readonly Vector2 TileSize = new(112, 150);
    public static readonly Color Backdrop = new(0.1f, 0.12f, 0.19f, 1f);
    public static readonly Color PageColor = new(0.14f, 0.16f, 0.24f, 1f);
    public static readonly Color NewColor = new(0.9f, 0.22f, 0.2f, 1f);
    public static readonly Color LevelUpColor = new(0.25f, 0.8f, 0.3f, 1f);

    /// <summary>
    /// The array's length decides how many tabs and pages are built, and the position of a caption
    /// is the index its tab sends. Reordering captions therefore changes which page index a caption
    /// stands for.
    /// </summary>
    private static readonly string[] TabCaptions = ["Towers", "Heroes", "Magics", "Equipment"];

    public static void Register()
    {
        // The screen path stands for the whole set, so a second call, such as one made through
        // CardTemplates.Register, does nothing.
        if (Templates.IsRegistered(ScreenPath))
            return;
        CardModels.Register();
        Templates.Register(ScreenPath, BuildScreen);
        Templates.Register(TilePath, BuildTile);
        Templates.Register(EquipmentPanelPath, BuildEquipmentPanel);
        CardPreviewTemplates.Register();
    }

    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("Card", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_Card>();
        var main = UiObjects.Create("MainContainer", rt).Stretch();
        // A negative top offset lowers the container's upper edge by the header's height, so tabs
        // and pages start below the bar.
        main.OffsetMax = new Vector2(0, -UIFragment_Header.BarHeight);
        screen.mainContainerObj = main.GameObject;
        for (var i = 0; i < TabCaptions.Length; i++)
        {
            var tab = MenuWidgets.Button("Tab" + i, main, TabCaptions[i], "tab", detector: false, pressClip: false, color: Color.White);
            // The tabs share one event name, and this value is what tells them apart.
            tab.eventValue = i;
            // Tabs are 160 wide and step by 170, so their centres lie at 100, 270, 440 and 610
            // with gaps of 10.
            MenuWidgets.Place(tab.RectTransform, new Vector2(0f, 1f), new Vector2(100 + 170 * i, -26), new Vector2(160, 40));
            var image = tab.GameObject.GetComponent<Image>()!;
            image.Type = ImageType.Simple;
            screen.tabImages.Add(image);
        }
        // The pages are added in tab order, so scrollRts and tabImages match index for index. The
        // entry is the page's content area and not the scroll view around it.
        for (var i = 0; i < TabCaptions.Length; i++)
            screen.scrollRts.Add(Page(main, i));
        return rt.GameObject;
    }

    /// <summary>A page (scroll view) holding a viewport holding the tile grid, the content area the screen fills.</summary>
    private static RectTransform Page(RectTransform parent, int index)
    {
        var page = MenuWidgets.Panel("Page" + index, parent, PageColor);
        var prt = page.RectTransform.Stretch();
        prt.OffsetMin = new Vector2(16, 14);
        // The tabs end 46 below the container's top (26 plus half of 40), so starting the page at
        // 54 leaves a gap of 8.
        prt.OffsetMax = new Vector2(-16, -54);
        var viewport = UiObjects.Create("Viewport", prt).Stretch();
        viewport.OffsetMin = new Vector2(6, 6);
        viewport.OffsetMax = new Vector2(-6, -6);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiObjects.Create("Content", viewport);
        // Anchored along the top edge, the content takes the viewport's width but has no height of
        // its own. The grid's preferred height supplies it through the size fitter below, and the
        // pivot at the top makes it grow downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = TileSize;
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = new RectOffset(12, 12, 12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Eight columns need 8 × 112 + 7 × 12 + 24 = 1004 of width, so a change to the tile size,
        // spacing or count has to be checked against the page's width.
        grid.ConstraintCount = 8;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = prt.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        return content;
    }

    private static Image Img(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        // These pictures lie over the tile's press area, so they must not take taps themselves.
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject BuildTile()
    {
        var rt = UiObjects.Create("Card", null);
        rt.SizeDelta = TileSize;
        var hit = rt.GameObject.AddComponent<Image>();
        // The root image is the tile's press area: practically invisible, but present over the
        // full tile size.
        hit.Color = new Color(0f, 0f, 0f, 0.001f);
        var player = rt.GameObject.AddComponent<Engine.Animation.ClipPlayer>();
        // The press clip waits for a press instead of playing when the tile appears, and it runs
        // on unscaled time, so it still plays while game time is paused.
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.Clip = MenuWidgets.PressClip();
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = "card";
        button.clickedSoundId = AudioId.SoundFX.GENERAL_BUTTON;
        button.TargetGraphic = hit;
        var tile = rt.GameObject.AddComponent<UICard>();
        tile.button = button;

        var top = new Vector2(0.5f, 1f);
        // Creation order is drawing order: background, then card picture, then frame on top. The
        // 88 wide picture stays inside the 108 background.
        tile.frameBgImage = Img("FrameBg", rt, top, new Vector2(0, -56), new Vector2(108, 108));
        tile.contentImage = Img("Content", rt, top, new Vector2(0, -56), new Vector2(88, 88));
        tile.contentImage.PreserveAspect = true;
        tile.frameImage = Img("Frame", rt, top, new Vector2(0, -56), new Vector2(112, 112));
        var shine = tile.frameImage.GameObject.AddComponent<ShineEffect>();
        // The shine sits on the frame and starts disabled; the tile reaches it through its shiny
        // field.
        shine.Enabled = false;
        tile.shiny = shine;
        tile.typeImage = Img("Type", rt, new Vector2(0f, 1f), new Vector2(17, -17), new Vector2(30, 30));
        tile.saImage = Img("TargetMode", rt, new Vector2(1f, 1f), new Vector2(-15, -16), new Vector2(22, 22));
        tile.atkTypeImage = Img("DamageType", rt, new Vector2(1f, 1f), new Vector2(-15, -40), new Vector2(22, 22));

        var stars = MenuWidgets.Place(UiObjects.Create("Stars", rt), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(96, 18));
        var row = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 2;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // Four stars of 18 with gaps of 2 take 78 of the row's 96. They are added left to right,
        // so an index in starImages is also a position in the row.
        for (var i = 0; i < 4; i++)
        {
            var star = Img("Star" + i, stars, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
            var e = star.GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = e.MinWidth = 18;
            e.PreferredHeight = e.MinHeight = 18;
            tile.starImages.Add(star);
        }
        tile.levelText = MenuWidgets.Label("Level", rt, "LV: 1", 15);
        MenuWidgets.Place(tile.levelText.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(108, 20));

        var badge = MenuWidgets.Panel("New", rt, NewColor);
        // Panel is used here instead of Img, so the badge has to be taken out of tap handling by
        // hand.
        badge.RaycastTarget = false;
        MenuWidgets.Place(badge.RectTransform, new Vector2(0f, 1f), new Vector2(30, -100), new Vector2(50, 22));
        MenuWidgets.Label("Text", badge.RectTransform, "NEW", 14).RectTransform.Stretch();
        // The badge and the level-up mark below are left active in the template, so the code that
        // fills a tile has to set the state of both.
        tile.newObj = badge.GameObject;
        var up = Img("LevelUp", rt, new Vector2(1f, 1f), new Vector2(-14, -96), new Vector2(28, 28), LevelUpColor);
        up.Sprite = MenuArt.Disc;
        MenuWidgets.Label("Arrow", up.RectTransform, "^", 20).RectTransform.Stretch();
        tile.levelupObj = up.GameObject;
        return rt.GameObject;
    }

    private static GameObject BuildEquipmentPanel()
    {
        var rt = UiObjects.Create("EquipmentPreview", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var panel = rt.GameObject.AddComponent<UIFragment_Equipment>();
        var body = UiObjects.Create("Body", rt).Stretch();
        body.OffsetMax = new Vector2(0, -UIFragment_Header.BarHeight);
        var card = MenuWidgets.Panel("Item", body, PageColor);
        // Measured from the centre, the item box covers -350 to -50 and the step box 0 to 380,
        // which leaves 50 between them.
        MenuWidgets.Place(card.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(300, 380));
        panel.iconImage = Img("Icon", card.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(200, 200));
        panel.iconImage.PreserveAspect = true;
        panel.nameText = MenuWidgets.Label("Name", card.RectTransform, string.Empty, 24);
        MenuWidgets.Place(panel.nameText.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(280, 32));
        panel.levelText = MenuWidgets.Label("Level", card.RectTransform, string.Empty, 20);
        MenuWidgets.Place(panel.levelText.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(280, 28));

        var side = MenuWidgets.Panel("Step", body, PageColor);
        MenuWidgets.Place(side.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(190, 0), new Vector2(380, 380));
        panel.upgradeText = MenuWidgets.Label("Title", side.RectTransform, string.Empty, 22);
        MenuWidgets.Place(panel.upgradeText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(340, 30));
        // The panel's own materialItems list is passed in for the helper to work with, and the
        // returned container is then resized to fit the 380 wide box.
        var rows = CardPreviewTemplates.MaterialRows(side.RectTransform, new Vector2(0, -150), panel.materialItems);
        rows.SizeDelta = new Vector2(340, 200);
        panel.upgradeCoinText = MenuWidgets.Label("Coin", side.RectTransform, "0", 22);
        MenuWidgets.Place(panel.upgradeCoinText.RectTransform, new Vector2(0.5f, 0f), new Vector2(-90, 40), new Vector2(120, 30));
        var button = MenuWidgets.Button("Btn_upgrade", side.RectTransform, "Upgrade", "upgrade", color: Color.White);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(70, 40), new Vector2(170, 44));
        // The tutorial name is set apart from the button's event name, though both read "upgrade";
        // changing one does not change the other.
        button.GameObject.AddComponent<TutorialButton>().buttonName = "upgrade";
        panel.upgradeBtn = button;
        panel.upgradeBtnImage = button.GameObject.GetComponent<Image>();
        panel.maxLevelText = MenuWidgets.Label("MaxLevel", side.RectTransform, string.Empty, 22);
        MenuWidgets.Place(panel.maxLevelText.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 40));
        // The text lies in the middle of the step box, where the material rows are, so it starts
        // hidden. Code that shows it has to deal with those rows as well.
        panel.maxLevelText.GameObject.SetActive(false);
        // The arrows are added to the body after both boxes, so they are drawn above them.
        panel.arrowObjs = CardPreviewTemplates.Arrows(body);
        return rt.GameObject;
    }
}
