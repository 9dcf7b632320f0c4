/*
 * Lays out a fixed page that shows the stat panels and card popups together, filled from demo
 * cards written into the in-memory preferences. Register only stores the builder under the scene
 * name; Build does the work when the scene is made. The order inside Build matters: templates
 * first, then the demo collection, then the panels whose Setup calls name those cards. Section
 * draws a titled box, PanelCell and Top put a panel in one, and Popup places a popup instance at a
 * reduced scale.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The "stat-panels" tool scene: every stat panel and card popup on one page, over a small demo collection held in
/// memory only (a levelled hero, tower, magic card and two equipped parts), so each form can be looked at side by side.
/// </summary>
public static class StatPanelsScene
{
    public const string SceneName = "stat-panels";

    public static readonly Color Page = new(0.11f, 0.13f, 0.18f, 1f);
    public static readonly Color Cell = new(0.17f, 0.2f, 0.27f, 1f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // Templates have to be registered and the demo cards owned before the first Setup below,
        // which asks for both.
        MenuTemplates.Register();
        DemoCollection();
        var canvasGo = new GameObject("StatPanels Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        // The section coordinates below are in this 1920 by 1080 space; the right column, for
        // example, ends at 1400 + 500 = 1900.
        canvasGo.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920, 1080);
        var root = canvas.RectTransform;
        var page = UiObjects.Create("Page", root).Stretch();
        page.GameObject.AddComponent<Image>().Color = Page;
        Canvas.ForceUpdateCanvases();

        var heroPanel = PanelCell(page, "Hero c009 (S, level 10)", 0, 0);
        // The id and grade here must match an entry in DemoCollection, and the title repeats that
        // entry's level as plain text, so a level changed there has to be changed here too.
        heroPanel.Setup(new CardKey("c009", "S"), false, string.Empty, true);
        var towerPanel = PanelCell(page, "Tower c005 (A, level 7)", 1, 0);
        towerPanel.Setup(new CardKey("c005", "A"), false, string.Empty, true);
        var magicPanel = PanelCell(page, "Magic s001 (B, level 3)", 0, 1);
        magicPanel.Setup(new CardKey("s001", "B"), false, string.Empty, true);
        var partPanel = PanelCell(page, "Equipment th001 (level 5)", 1, 1);
        partPanel.Setup(new CardKey("th001", string.Empty), false, string.Empty, true);
        var avatarPanel = PanelCell(page, "Player hero with helmet and sword", 2, 0);
        avatarPanel.SetupAvatar();

        var detail = Section(page, "Detail: c009 with next-level gains", new Vector2(1400, 10), new Vector2(500, 460));
        Top(CardTemplates.BuildPreviewPanel("CardPreview", detail)).Setup(new CardKey("c009", "S"), true, false, string.Empty);
        var avatarDetail = Section(page, "Detail, avatar mode: helmet selected", new Vector2(1400, 480), new Vector2(500, 590));
        // No card key is passed in avatar mode; the selected part is named by id instead, the one
        // DemoCollection puts in the helmet slot.
        Top(CardTemplates.BuildPreviewPanel("AvatarPreview", avatarDetail, 360)).Setup(null, true, true, "th001");

        var popups = Section(page, "Popups", new Vector2(10, 710), new Vector2(1380, 360));
        // Map and play level are shared game state, set before each enemy Setup so that the same
        // enemy id appears once at EASY and once at HARD. The level is put back to EASY
        // afterwards, and the map stays selected.
        Core.gameData.selectMap = "1-1-3";
        Core.gameData.playLevel = Enums.PLAY_LEVEL.EASY;
        Popup<UIPopup_EnemyAttribute>(popups, Core.corePrefab?.popupEnemyAttribute, new Vector2(170, -115), 0.55f)?.Setup("e1");
        Core.gameData.playLevel = Enums.PLAY_LEVEL.HARD;
        Popup<UIPopup_EnemyAttribute>(popups, Core.corePrefab?.popupEnemyAttribute, new Vector2(170, -260), 0.55f)?.Setup("e1");
        Core.gameData.playLevel = Enums.PLAY_LEVEL.EASY;
        var grades = new[] { "S", "A", "B", "C" };
        // Four grades fill a grid of two by two. For "C", i = 3 gives x = 490 + 300 = 790 and y =
        // -115 - 145 = -260.
        for (var i = 0; i < grades.Length; i++)
            Popup<UIPopup_CardCharacter>(popups, Core.corePrefab?.cardCharacterPopupPrefab, new Vector2(490 + 300 * (i % 2), -115 - 145 * (i / 2)), 0.5f)?.Setup(new CardKey("c005", grades[i]));
        Popup<UIPopup_Attribute>(popups, Core.corePrefab?.attributePopup, new Vector2(1180, -115), 0.8f)?.Setup("c005", string.Empty);
    }

    /// <summary>Cards the page shows as owned, and the two equipped parts; nothing is saved.</summary>
    private static void DemoCollection()
    {
        var cards = Core.userPrefs.cardData;
        // A card already owned only has its level changed, so building the page again adds no
        // duplicates. A new card gets its star from integer division: level 10 gives star 2,
        // levels 7 and 3 give star 1.
        void Own(string id, string grade, int lv, Enums.CARD_TYPE type)
        {
            if (cards.FindCardById(id, grade) is { } owned)
                owned.lv = lv;
            else
                cards.AddCard(new CardKey(id, grade), new Card { lv = lv, star = lv / 10 + 1, type = type, isNew = false });
        }
        Own("c009", "S", 10, Enums.CARD_TYPE.CHARACTER);
        Own("c005", "A", 7, Enums.CARD_TYPE.TOWER);
        Own("s001", "B", 3, Enums.CARD_TYPE.MAGIC);
        Own("th001", string.Empty, 5, Enums.CARD_TYPE.EQUIPMENT);
        Own("tw001", string.Empty, 3, Enums.CARD_TYPE.EQUIPMENT);
        // Slots are keyed by the enum member's name, and the ids must be parts that were added
        // just above.
        var avatar = Core.userPrefs.avatarData.AvatarDataDict;
        avatar[nameof(Enums.EQUIPMENT_TYPE.HELMET)] = "th001";
        avatar[nameof(Enums.EQUIPMENT_TYPE.WEAPON)] = "tw001";
        // Only a level below 1 is raised; a higher one is kept.
        if (Core.userPrefs.playerData.Level < 1)
            Core.userPrefs.playerData.Level = 1;
    }

    private static RectTransform Section(RectTransform page, string title, Vector2 topLeft, Vector2 size)
    {
        var rt = UiObjects.Create(title, page);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = size;
        // Callers measure y downwards from the page's top, while anchored positions grow upwards,
        // hence the sign change: (1400, 480) becomes (1400, -480).
        rt.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rt.GameObject.AddComponent<Image>().Color = Cell;
        var label = MenuWidgets.Label("Title", rt, title, 18, TextAnchor.MiddleLeft);
        label.RectTransform.AnchorMin = new Vector2(0, 1);
        label.RectTransform.AnchorMax = new Vector2(1, 1);
        label.RectTransform.Pivot = new Vector2(0, 1);
        // With anchors at both sides the width is relative to the section: 20 less, shifted by 10,
        // leaves a margin of 10 on each side.
        label.RectTransform.SizeDelta = new Vector2(-20, 28);
        label.RectTransform.AnchoredPosition = new Vector2(10, -4);
        return rt;
    }

    private static T Top<T>(T panel) where T : UIMono
    {
        var rt = panel.rectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // The title ends 32 below the section's top, so 40 keeps the panel clear of it.
        rt.AnchoredPosition = new Vector2(0, -40);
        return panel;
    }

    private static UIAttributeGenerator PanelCell(RectTransform page, string title, int column, int row)
    {
        // Cells of 450 by 340 step by 460 and 350, which leaves gaps of 10. Row 1 starts at 360
        // and ends at 700, just above the popup section at 710.
        var cell = Section(page, title, new Vector2(10 + 460 * column, 10 + 350 * row), new Vector2(450, 340));
        var panel = CardTemplates.BuildPanel("Panel", cell, 2, 210);
        panel.rectTransform!.AnchorMin = panel.rectTransform.AnchorMax = new Vector2(0, 1);
        panel.rectTransform.Pivot = new Vector2(0, 1);
        panel.rectTransform.AnchoredPosition = new Vector2(10, -36);
        return panel;
    }

    private static T? Popup<T>(RectTransform parent, ObjectTemplate? template, Vector2 position, float scale) where T : UIPopup
    {
        // Without a template the result is null, and the callers' null-conditional Setup then
        // skips that popup.
        if (template == null)
            return null;
        // The popup is instantiated straight into the section and not shown through the popup
        // controller, so several can stand open side by side.
        var popup = iMono.InstantiateAt<T>(template, parent, false);
        if (popup?.rectTransform is { } rt)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.AnchoredPosition = position;
            rt.LocalScale = new Vector3(scale, scale, 1f);
        }
        return popup;
    }
}
