/*
 * Builds the object trees behind the card stat rows, stat panels and card popups in code, and
 * registers the rows and popups as builder functions under their prefab paths. Register is the
 * entry point and must run before a path is looked up. The builders create the objects, place them
 * and store the child references in the component's fields, so that later Setup calls only have to
 * fill them in. The card popup copies its rows from the registered row template, while the enemy
 * popup has only empty lines. The two panel builders are not registered: a screen calls them with
 * a parent and gets the generator component back.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The object templates of the card screens: the stat rows of the card, enemy, detail and avatar panels, the
/// information popup, the card popup and the enemy popup; and the stat panels a screen places itself.
/// </summary>
public static class CardTemplates
{
    /// <summary>
    /// Besides naming the row template, this path is the one Register tests and the one the card
    /// popup looks up for its six rows.
    /// </summary>
    public const string AttributeItemPath = "Prefabs/UI/Cards/AttributeItem";
    public const string AttributeEnemyItemPath = "Prefabs/UI/Cards/AttributeEnemyItem";
    public const string CardPreviewAttributeItemPath = "Prefabs/UI/Cards/CardPreviewAttributeItem";
    public const string AvatarPreviewAttributeItemPath = "Prefabs/UI/Cards/AvatarPreviewAttributeItem";
    public const string AttributePopupPath = "Prefabs/UI/Popups/Attribute";
    public const string CardCharacterPopupPath = "Prefabs/UI/Popups/CardCharacter";
    public const string EnemyAttributePopupPath = "Prefabs/UI/Popups/EnemyAttribute";

    public static readonly Color RowColor = new(0.22f, 0.25f, 0.32f, 1f);
    public static readonly Color GainText = new(0.55f, 1f, 0.45f, 1f);
    public static readonly Color BubbleColor = new(0.16f, 0.19f, 0.28f, 0.97f);

    /// <summary>
    /// Made on the first read of RowSprite and then shared by the preview rows, so a row has to
    /// change its look through its image's colour and not by painting on the texture.
    /// </summary>
    private static Sprite? rowSprite;

    /// <summary>A mid-grey row base: tinted white it stays grey under white text, tinted green it reads green.</summary>
    public static Sprite RowSprite => rowSprite ??= MakeRowSprite();

    public static void Register()
    {
        // This one path stands for the whole set, which makes repeated calls harmless. A template
        // added to this class belongs below the check, and the tested path has to stay registered
        // here.
        if (Templates.IsRegistered(AttributeItemPath))
            return;
        CardArt.Register();
        CardCollectionTemplates.Register();
        // The numbers are icon side, value width and font size. This row comes out 28 + 8 + 150 =
        // 186 wide and 32 high; the enemy row is 30 + 8 + 66 = 104 wide and 34 high, so four of
        // them with gaps of 10 take 446 of the enemy popup's 540 wide line.
        Templates.Register(AttributeItemPath, () => BuildAttributeItem("AttributeItem", 28, 150, 19));
        Templates.Register(AttributeEnemyItemPath, () => BuildAttributeItem("AttributeEnemyItem", 30, 66, 18));
        Templates.Register(CardPreviewAttributeItemPath, () => BuildPreviewItem("CardPreviewAttributeItem", 420));
        Templates.Register(AvatarPreviewAttributeItemPath, () => BuildPreviewItem("AvatarPreviewAttributeItem", 360));
        Templates.Register(AttributePopupPath, BuildAttributePopup);
        Templates.Register(CardCharacterPopupPath, BuildCardCharacterPopup);
        Templates.Register(EnemyAttributePopupPath, BuildEnemyPopup);
        // The demos open each popup with sample ids. Core.ui is read when a demo runs, not here,
        // and the null checks turn the demo into a no-op when there is no UI or no popup comes
        // back.
        StartOptions.PopupDemos["attributePopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_Attribute>(t, Enums.PopupType.DESTROY)?.Setup("attr001", "attr007");
        StartOptions.PopupDemos["cardCharacterPopupPrefab"] = t => Core.ui?.popup.ShowPopup<UIPopup_CardCharacter>(t, Enums.PopupType.DESTROY)?.Setup(new CardKey("c005", "A"));
        StartOptions.PopupDemos["popupEnemyAttribute"] = t => Core.ui?.popup.ShowPopup<UIPopup_EnemyAttribute>(t, Enums.PopupType.DESTROY)?.Setup("e1");
    }

    /// <summary>
    /// One flat colour fills the texture, so four pixels a side are enough: the sprite looks the
    /// same stretched to any row width.
    /// </summary>
    private static Sprite MakeRowSprite()
    {
        var t = new Texture2D(4, 4, "card-row");
        t.Fill(new Color(0.42f, 0.44f, 0.5f, 1f));
        t.Apply();
        return Sprite.Create(t, "card-row");
    }

    private static void Size(Component c, float w, float h)
    {
        // An element already on the object is reused, so callers may pass a LayoutElement they
        // have just added, as the row builders do, without ending up with two.
        var e = c.GameObject.GetComponent<LayoutElement>() ?? c.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = w;
        e.PreferredHeight = h;
        // Minimum equals preferred, so a layout group that runs short of room cannot squeeze the
        // object below the given size.
        e.MinWidth = w;
        e.MinHeight = h;
    }

    /// <summary>A row of icon and value laid out left to right.</summary>
    private static GameObject BuildAttributeItem(string name, float icon, float valueWidth, int fontSize)
    {
        var rt = UiObjects.Create(name, null);
        // The row is as wide as icon, gap and value together; the 8 here and in the line below for
        // the LayoutElement must match the group's Spacing.
        rt.SizeDelta = new Vector2(icon + 8 + valueWidth, icon + 4);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The size is given twice on purpose: the LayoutElement speaks to a parent layout group,
        // while SizeDelta serves a parent without one, such as the card popup, which reads it back
        // when placing its copies.
        Size(rt.GameObject.AddComponent<LayoutElement>(), icon + 8 + valueWidth, icon + 4);
        var item = rt.GameObject.AddComponent<UIAttributeItem>();
        var iconRt = UiObjects.Create("Icon", rt);
        item.iconImage = iconRt.GameObject.AddComponent<Image>();
        item.iconImage.PreserveAspect = true;
        Size(item.iconImage, icon, icon);
        item.valueText = MenuWidgets.Label("Value", rt, "0", fontSize, TextAnchor.MiddleLeft);
        Size(item.valueText, valueWidth, icon);
        return rt.GameObject;
    }

    /// <summary>A detail row: base, icon, name on the left, value and the green gain on the right.</summary>
    private static GameObject BuildPreviewItem(string name, float width)
    {
        var rt = UiObjects.Create(name, null);
        rt.SizeDelta = new Vector2(width, 38);
        Size(rt.GameObject.AddComponent<LayoutElement>(), width, 38);
        var item = rt.GameObject.AddComponent<CardPreviewAttributeItem>();
        var baseImage = rt.GameObject.AddComponent<Image>();
        baseImage.Sprite = RowSprite;
        item.baseImage = baseImage;
        // The shine starts switched off, and the ShinyEffect added next keeps the reference to it,
        // so code that holds the row item can reach it from there.
        var shine = rt.GameObject.AddComponent<ShineEffect>();
        shine.Enabled = false;
        item.shinyEffect = rt.GameObject.AddComponent<ShinyEffect>();
        item.shinyEffect.shine = shine;
        var iconRt = UiObjects.Create("Icon", rt);
        // The 64 box drawn at half scale covers 32, centred 22 from the left edge, so it ends at
        // 38 and leaves 8 before the name.
        MenuWidgets.Place(iconRt, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(64, 64));
        // Icons take their sprite's native size; the row shows them at half.
        iconRt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        item.iconImage = iconRt.GameObject.AddComponent<Image>();
        item.nameText = MenuWidgets.Label("Name", rt, string.Empty, 17, TextAnchor.MiddleLeft);
        // Half the label's width is added to 46, so the name starts at 46 whatever the row width.
        // At 420 it runs from 46 to 230.8, at 360 from 46 to 204.4.
        MenuWidgets.Place(item.nameText.RectTransform, new Vector2(0f, 0.5f), new Vector2(46 + width * 0.22f, 0), new Vector2(width * 0.44f, 30));
        item.valueText = MenuWidgets.Label("Value", rt, string.Empty, 18, TextAnchor.MiddleRight);
        // Measured from the right edge, the value's right side stays at 78 for any width, which
        // leaves room for the gain. At 420 the value covers 258 to 342 and the gain 352 to 416.
        MenuWidgets.Place(item.valueText.RectTransform, new Vector2(1f, 0.5f), new Vector2(-78 - width * 0.1f, 0), new Vector2(width * 0.2f, 30));
        item.upgradeValueText = MenuWidgets.Label("Gain", rt, string.Empty, 17, TextAnchor.MiddleLeft);
        item.upgradeValueText.Color = GainText;
        MenuWidgets.Place(item.upgradeValueText.RectTransform, new Vector2(1f, 0.5f), new Vector2(-36, 0), new Vector2(64, 30));
        // Hidden in the template, so a row without a gain shows its value alone; whoever sets a
        // gain must also activate this object.
        item.upgradeValueText.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>A card stat panel in panel form: its child columns take the rows the layout's x names.</summary>
    public static UIAttributeGenerator BuildPanel(string name, RectTransform parent, int columns, float columnWidth = 200)
    {
        var rt = UiObjects.Create(name, parent);
        rt.SizeDelta = new Vector2(columns * columnWidth, 320);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The row group leaves heights alone, so the columns keep the 320 set on them below.
        row.ChildControlHeight = false;
        for (var i = 0; i < columns; i++)
        {
            // Columns are created left to right and named from Column1, so child index 0 is the
            // column named 1.
            var column = UiObjects.Create("Column" + (i + 1), rt);
            column.SizeDelta = new Vector2(columnWidth, 320);
            Size(column.GameObject.AddComponent<LayoutElement>(), columnWidth, 320);
            var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 4;
            group.ChildForceExpandHeight = false;
            group.ChildForceExpandWidth = false;
            group.ChildAlignment = TextAnchor.UpperLeft;
        }
        return rt.GameObject.AddComponent<UIAttributeGenerator>();
    }

    /// <summary>A card detail stat panel: its rows stacked top to bottom.</summary>
    public static CardPreviewAttributeGenerator BuildPreviewPanel(string name, RectTransform parent, float width = 420)
    {
        // The default of 420 equals the width of the card preview rows. The avatar preview rows
        // are registered at 360, and the stat-panels scene passes that width for its avatar panel,
        // so change row and panel widths together.
        var rt = UiObjects.Create(name, parent);
        rt.SizeDelta = new Vector2(width, 440);
        var group = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        return rt.GameObject.AddComponent<CardPreviewAttributeGenerator>();
    }

    private static RectTransform Frame(string name, Vector2 size) => MessagePopupTemplates.Frame(name, size, MessagePopupTemplates.PanelColor);

    /// <summary>
    /// The button only raises the cancel event; Cancel2.Handle hides and dismisses the popup once
    /// the event is passed to it. The builders call this last, so the X is drawn over the panel's
    /// other children. Its 36 box, centred 22 in from the corner, leaves a margin of 4.
    /// </summary>
    private static void CornerCancel(RectTransform parent)
    {
        var button = MenuWidgets.Button("Btn_cancel2", parent, "X", Cancel2.EventName, color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(button.RectTransform, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(36, 36));
    }

    private static GameObject BuildAttributePopup()
    {
        var rt = UiObjects.Create("AttributePopup", null);
        // The root has a fixed size and the bubble stretches over it, so text and X are laid out
        // against 360 by 150 and travel with the bubble when it is moved.
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 150));
        var popup = rt.GameObject.AddComponent<UIPopup_Attribute>();
        rt.GameObject.AddComponent<PopupPressListener>();
        MenuWidgets.PopupClips(rt.GameObject);
        // The bubble is the first child; callers move it next to what was touched.
        var bubble = UiObjects.Create("Bubble", rt).Stretch();
        var image = bubble.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = BubbleColor;
        popup.titleText = MenuWidgets.Label("Title", bubble, string.Empty, 20);
        // At 280 wide the centred title ends at 320, exactly where the corner X begins, so a wider
        // title would run under the button.
        MenuWidgets.Place(popup.titleText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(280, 30));
        popup.contentText = MenuWidgets.Label("Content", bubble, string.Empty, 16);
        popup.contentText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuWidgets.Place(popup.contentText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -18), new Vector2(320, 80));
        CornerCancel(bubble);
        return rt.GameObject;
    }

    private static GameObject BuildCardCharacterPopup()
    {
        var rt = Frame("CardCharacterPopup", new Vector2(560, 330));
        var popup = rt.GameObject.AddComponent<UIPopup_CardCharacter>();
        popup.cardName = MenuWidgets.Label("CardName", rt, string.Empty, 26);
        MenuWidgets.Place(popup.cardName.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(420, 36));
        var tag = UiObjects.Create("GradeTag", rt);
        MenuWidgets.Place(tag, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(180, 32));
        popup.gradeTagBgImage = tag.GameObject.AddComponent<Image>();
        popup.gradeTagBgImage.Sprite = MenuArt.Panel;
        popup.gradeTagBgImage.Type = ImageType.Sliced;
        popup.gradeTagText = MenuWidgets.Label("GradeTagText", tag, string.Empty, 18);
        popup.gradeTagText.RectTransform.Stretch();
        var panel = UiObjects.Create("Attributes", rt);
        MenuWidgets.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(480, 150));
        popup.attributeGenerator = panel.GameObject.AddComponent<UIAttributeGenerator>();
        // Six rows: the three fixed attributes on the left, the three largest damages on the right.
        var row = Templates.Get(AttributeItemPath)!;
        for (var i = 0; i < 6; i++)
        {
            var copy = GameObject.Instantiate(row);
            var crt = (RectTransform)copy.Transform;
            crt.SetParent(panel, false);
            // The first three rows go to the left column and the rest to the right, 48 apart. Row
            // 4, for example, gets anchor 0.75 and i % 3 = 1, so it sits at -25 - 48 = -73, level
            // with row 1.
            MenuWidgets.Place(crt, new Vector2(i < 3 ? 0.25f : 0.75f, 1f), new Vector2(0, -25 - 48 * (i % 3)), crt.SizeDelta);
            copy.Name = "Row" + i;
        }
        CornerCancel(rt);
        return rt.GameObject;
    }

    private static GameObject BuildEnemyPopup()
    {
        // A screen-wide catcher behind the panel, its sibling so that taps on the panel do not reach it:
        // a tap beside the panel closes the popup, as its X does.
        var root = UiObjects.Create("EnemyAttributePopup", null).Stretch();
        // Created before the panel, the catcher lies behind it and receives only the taps that
        // miss it.
        var catcherRt = UiObjects.Create("Catcher", root).Stretch();
        var catcher = catcherRt.GameObject.AddComponent<Image>();
        // Fully transparent, so the screen behind stays visible, yet the image is still needed as
        // the button's target graphic.
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        var closer = catcherRt.GameObject.AddComponent<UIButton>();
        closer.eventName = Cancel2.EventName;
        closer.canPlayAnimation = false;
        closer.TargetGraphic = catcher;
        // "base" is the name of the panel created next, so the two strings have to stay the same.
        // The full-screen root also holds the catcher, which is not what should be animated.
        MenuWidgets.PopupClips(root.GameObject, "base");
        var rt = UiObjects.Create("base", root);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 230));
        var panelImage = rt.GameObject.AddComponent<Image>();
        panelImage.Sprite = MenuArt.Panel;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = MessagePopupTemplates.PanelColor;
        // The popup component sits on the root and not on the panel, so when Cancel2 deactivates
        // the popup's object the catcher disappears with it and stops taking taps.
        var popup = root.GameObject.AddComponent<UIPopup_EnemyAttribute>();
        popup.cardName = MenuWidgets.Label("EnemyName", rt, string.Empty, 26);
        MenuWidgets.Place(popup.cardName.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(420, 36));
        var panel = UiObjects.Create("Attributes", rt);
        MenuWidgets.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0, -28), new Vector2(540, 110));
        popup.attributeGenerator = panel.GameObject.AddComponent<UIAttributeGenerator>();
        for (var i = 0; i < 2; i++)
        {
            var line = UiObjects.Create("Line" + (i + 1), panel);
            // The lines are centred at -24 and -76. Being 44 high, they cover 2 to 46 and 54 to 98
            // of the panel's 110.
            MenuWidgets.Place(line, new Vector2(0.5f, 1f), new Vector2(0, -24 - 52 * i), new Vector2(540, 44));
            var group = line.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 10;
            group.ChildForceExpandWidth = false;
            group.ChildForceExpandHeight = false;
            group.ChildAlignment = TextAnchor.MiddleCenter;
        }
        CornerCancel(rt);
        return root.GameObject;
    }
}
