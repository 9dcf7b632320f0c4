/*
 * Builds the objects of the hero equipment screen in code and registers their builders under
 * template paths. BuildScreen creates the screen component first, then passes it to BuildStats,
 * BuildFigure, BuildList and BuildDetail, which each make one area and store its widgets in the
 * component's fields. BuildTile and BuildUpgradeEffect make the list tile and the burst effect as
 * separate templates. Rect, Img, Text and Stars are the shared helpers. The parent and child order
 * made here matters, because the tile, slot and detail classes hide whole groups by switching off
 * one object.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Parts;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hero equipment screen's templates: the screen (slots round the dressed hero, the tile list, stats and the
/// detail panel), the equipment tile and the step's burst effect.
/// </summary>
public static class AvatarScreenTemplates
{
    public const string ScreenPath = "Prefabs/UI/Screens/Avatar";
    public const string TilePath = "Prefabs/UI/Avatar/AvatarEquipment";
    public const string UpgradeEffectPath = "Prefabs/UI/Effects/EquipmentUpgrade";
    /// <summary>
    /// Becomes the Duration of the effect's particle system, the property AvatarEquipmentDetail
    /// reads to time the removal of an effect.
    /// </summary>
    public const float UpgradeEffectTime = 0.9f;

    // Far below the menu's 3D view and apart from the card panel's stage, so only the screen's camera sees the hero.
    private static readonly Vector3 FigureStage = new(40f, -3000f, 0f);
    private static readonly Color Backdrop = new(0.13f, 0.12f, 0.2f, 1f);
    private static readonly Color PaneColor = new(0.09f, 0.1f, 0.16f, 1f);
    private static readonly Color SlotColor = new(0.2f, 0.22f, 0.32f, 1f);
    /// <summary>
    /// Shared by the slots round the hero and the tiles in the list, so a selection looks the same
    /// in both.
    /// </summary>
    private static readonly Color SelectorColor = new(1f, 0.85f, 0.3f, 0.95f);
    /// <summary>
    /// Used for the equipped mark, the level-up marks and the ring of the burst effect, so a change
    /// here recolours all of them.
    /// </summary>
    private static readonly Color EquippedColor = new(0.3f, 0.85f, 0.4f, 1f);
    private static readonly Color StarColor = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>Slot places round the figure: helmet, armour, weapon on the left; shield, accessory, boots on the right.</summary>
    private static readonly Vector2[] SlotPlaces =
    [
        new(-150, 110), new(-150, 0), new(-150, -110), new(150, 110), new(150, 0), new(150, -110),
    ];

    /// <summary>
    /// The screen's path stands for the whole set: once it is registered, a later call returns
    /// without registering anything again.
    /// </summary>
    public static void Register()
    {
        if (Templates.IsRegistered(ScreenPath))
            return;
        Templates.Register(ScreenPath, BuildScreen);
        Templates.Register(TilePath, BuildTile);
        Templates.Register(UpgradeEffectPath, BuildUpgradeEffect);
        // The player's hero is dressed from the worn pieces, wherever the menu shows him.
        Templates.Register(FigureControllers.ModelPath(FigureControllers.PlayerHeroId), BuildPlayerHero);
        FirstDrawTemplates.Register();
    }

    private static GameObject BuildPlayerHero()
    {
        var root = new GameObject(FigureControllers.PlayerHeroId);
        // The parts are authored at battle size; shown as the other card models are.
        root.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.15f);
        root.AddComponent<VarekPartHandlerForMain>().isGamePlay = false;
        return root;
    }

    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);

    /// <summary>
    /// Turns off RaycastTarget, so a picture laid over a button does not take the touch meant for
    /// it. Without a sprite the image has only its colour.
    /// </summary>
    private static Image Img(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static UIText Text(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = MenuWidgets.Label(name, parent, text, size);
        MenuWidgets.Place(label.RectTransform, anchor, position, box);
        return label;
    }

    /// <summary>A row of four star places, each holding its pip.</summary>
    private static RectTransform Stars(RectTransform parent, Vector2 anchor, Vector2 position, float size, List<Image> pips)
    {
        // The width is four stars plus three gaps of 2. At size 16 that is 70, with centres at 8,
        // 26, 44 and 62, so the last star ends exactly at 70.
        var row = Rect("Stars", parent, anchor, position, new Vector2(size * 4 + 6, size));
        for (var i = 0; i < AvatarEquipment.StarPlaces; i++)
        {
            var place = Rect("Star" + i, row, new Vector2(0f, 0.5f), new Vector2(size * 0.5f + i * (size + 2), 0), new Vector2(size, size));
            var off = place.GameObject.AddComponent<Image>();
            off.Sprite = MenuArt.Disc;
            off.Color = new Color(0.3f, 0.3f, 0.35f, 1f);
            off.RaycastTarget = false;
            // The lit pip is a child of its place, over the grey disc. ShowLevel and SetStar
            // depend on this: they switch the pip for a lit star and the pip's parent for the
            // whole place.
            var pip = Img("On", place, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), StarColor, MenuArt.Disc);
            pips.Add(pip);
        }
        return row;
    }

    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("Avatar", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        // Added before the areas are built, since each builder writes its widgets into this
        // component.
        var screen = rt.GameObject.AddComponent<UIFragment_Avatar>();
        var body = UiObjects.Create("Body", rt).Stretch();
        // Lowers the top edge of the body by the header's height, so the areas inside start below
        // the bar.
        body.OffsetMax = new Vector2(0, -UIFragment_Header.BarHeight);

        BuildStats(body, screen);
        BuildFigure(body, screen);
        BuildList(body, screen);
        BuildDetail(body, screen);

        // The back and home buttons hang on the screen's root and not on the body, so they are
        // placed from the full screen's lower left corner.
        var back = MenuWidgets.Button("Btn_back", rt, "Back", "back", color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(back.RectTransform, new Vector2(0f, 0f), new Vector2(80, 32), new Vector2(120, 40));
        back.GameObject.AddComponent<TutorialButton>().buttonName = "back";
        var home = MenuWidgets.Button("Btn_home", rt, "Home", "home", color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(home.RectTransform, new Vector2(0f, 0f), new Vector2(210, 32), new Vector2(120, 40));
        home.GameObject.AddComponent<TutorialButton>().buttonName = "home";
        return rt.GameObject;
    }

    /// <summary>
    /// Fills the left column with the hero's level, experience and stats.
    /// </summary>
    private static void BuildStats(RectTransform body, UIFragment_Avatar screen)
    {
        var pane = MenuWidgets.Panel("Stats", body, PaneColor);
        MenuWidgets.Place(pane.RectTransform, new Vector2(0f, 0.5f), new Vector2(135, 20), new Vector2(250, 470));
        Text("LvLabel", pane.RectTransform, "LV", 18, new Vector2(0f, 1f), new Vector2(30, -24), new Vector2(40, 28));
        screen.lvText = Text("Lv", pane.RectTransform, "1", 26, new Vector2(0f, 1f), new Vector2(80, -24), new Vector2(60, 32));
        screen.expText = Text("Exp", pane.RectTransform, string.Empty, 15, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(230, 24));
        screen.attributeGenerator = CardTemplates.BuildPanel("HeroStats", pane.RectTransform, 1, 230);
        MenuWidgets.Place(screen.attributeGenerator.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(230, 40));
        // This stat panel starts hidden, leaving the column to the preview panel below it.
        screen.attributeGenerator.GameObject.SetActive(false);
        // The card screen's stat rows, shown smaller to fit the column.
        screen.avatarAttributeGenerator = CardTemplates.BuildPreviewPanel("AvatarStats", pane.RectTransform, 340);
        var stats = screen.avatarAttributeGenerator.rectTransform!;
        MenuWidgets.Place(stats, new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(340, 540));
        stats.Pivot = new Vector2(0.5f, 1f);
        // The scale makes 340 × 540 come out at about 231 × 367, which fits the pane of 250 × 470
        // below the level texts. The pivot at the top centre keeps the top edge in place while the
        // panel shrinks.
        stats.LocalScale = new Vector3(0.68f, 0.68f, 1f);
    }

    /// <summary>
    /// Builds the 3D hero with his camera and the view that shows him, then the six slots round
    /// that view.
    /// </summary>
    private static void BuildFigure(RectTransform body, UIFragment_Avatar screen)
    {
        var area = Rect("Hero", body, new Vector2(0f, 0.5f), new Vector2(450, 20), new Vector2(400, 470));

        // The hero stands on a stage far below the menu; its camera draws into the view.
        var stage = new GameObject("FigureStage");
        stage.Transform.SetParent(area, false);
        // A world position, set after the parent so that the place of the area in the menu does
        // not move the stage. As a child of the area, the stage still goes when the screen is
        // destroyed.
        stage.Transform.Position = FigureStage;
        var turn = new GameObject("AvatarCharacter");
        // Turning and scaling sit on separate objects: this one carries the rotation, and the
        // Parts object below it carries the 0.15 scale.
        turn.Transform.SetParent(stage.Transform, false);
        turn.Transform.LocalEulerAngles = new Vector3(0f, 160f, 0f);
        var figure = new GameObject("Parts");
        figure.Transform.SetParent(turn.Transform, false);
        figure.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.15f);
        var handler = figure.AddComponent<PartsHandler>();
        handler.isGamePlay = false;
        screen.partsHandler = handler;
        // Sits on the parent of the Parts object because AvatarCharacter looks for its clip player
        // among its children.
        screen.avatarChar = turn.AddComponent<AvatarCharacter>();
        var camGo = new GameObject("AvatarCamera");
        camGo.Transform.SetParent(stage.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 1.2f, -5.6f);
        // LookAt takes a world point, while the camera's own position is local to the stage, hence
        // the added FigureStage. From height 1.2 the camera looks slightly down at height 0.8.
        camGo.Transform.LookAt(FigureStage + new Vector3(0f, 0.8f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = -10;
        cam.FieldOfView = 38f;
        // Clears to a plain colour, so the view has its own background behind the hero.
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.22f, 0.24f, 0.36f, 1f);

        var view = Rect("View", area, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(200, 330));
        view.GameObject.AddComponent<ModelView>().Camera = cam;
        // A touch that begins on the hero turns him while the finger moves.
        var drag = MenuWidgets.Button("Btn_character", view, string.Empty, "character", pressClip: false, color: new Color(1f, 1f, 1f, 0f));
        // The button has alpha 0 and is stretched over the view, so the hero stays visible while
        // the whole view takes the touch.
        drag.RectTransform.Stretch();
        // Touching the hero to turn him should make no click sound.
        drag.clickedSoundId = AudioId.SoundFX.NONE;

        // The index i is the equipment type, the place in SlotPlaces, the entry in equipNames and
        // the button's event value at once. Index 0 is top left at (-150, 110), index 3 top right
        // at (150, 110). Reordering one of these means reordering them all.
        for (var i = 0; i < 6; i++)
        {
            var kind = (Enums.EQUIPMENT_TYPE)i;
            var slotRt = Rect("Slot" + kind, area, new Vector2(0.5f, 0.5f), SlotPlaces[i], new Vector2(92, 100));
            screen.equipmentSlotRt[i] = slotRt;
            var slot = slotRt.GameObject.AddComponent<AvatarEquipmentSlot>();
            slot.equipmentType = kind;
            // The selector is 92 wide and the button 80 on the same centre, which leaves a rim of
            // 6 on each side when it is shown.
            slot.selectorImage = Img("Selector", slotRt, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(92, 92), SelectorColor, MenuArt.Panel);
            slot.selectorImage.Type = ImageType.Sliced;
            slot.selectorImage.GameObject.SetActive(false);
            var button = MenuWidgets.Button("Btn_slot", slotRt, string.Empty, "slot", pressClip: false, color: SlotColor);
            button.eventValue = i;
            MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(80, 80));
            // The frame is the button's own image, so changing the frame's sprite changes the
            // button's face.
            slot.frameImage = button.GameObject.GetComponent<Image>();
            // Fully transparent, as it serves only to carry the slot's name; hiding this object
            // hides the label with it.
            slot.emptyImage = Img("Empty", button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(56, 40), new Color(1f, 1f, 1f, 0f));
            var emptyLabel = MenuWidgets.Label("Kind", slot.emptyImage.RectTransform, UIFragment_Avatar.equipNames[i], 13);
            emptyLabel.RectTransform.Stretch();
            emptyLabel.Color = new Color(0.7f, 0.72f, 0.8f, 1f);
            slot.iconImage = Img("Icon", button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(60, 60), Color.White);
            slot.iconImage.PreserveAspect = true;
            // The icon starts hidden, so a new slot shows its name until an item is put in.
            slot.iconImage.GameObject.SetActive(false);
            slot.starsRt = Rect("StarGroup", slotRt, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(80, 30));
            slot.starRT = Stars(slot.starsRt, new Vector2(0.5f, 0f), new Vector2(0, 6), 11, slot.starImages);
            // The level text is a child of the star row, so hiding the row for a slot without a
            // saved card hides both.
            slot.txtLevel = Text("Level", slot.starRT, string.Empty, 12, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(80, 16));
            slot.starRT.GameObject.SetActive(false);
            var up = Img("LevelUp", slotRt, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(22, 22), EquippedColor, MenuArt.Disc);
            MenuWidgets.Label("Arrow", up.RectTransform, "^", 16).RectTransform.Stretch();
            // Left active here, as the slot's Awake switches it off.
            slot.levelupObj = up.GameObject;
            screen.slots[i] = slot;
        }
    }

    /// <summary>
    /// Builds the pane for the owned equipment. Its centre is 235 left of the right edge and it is
    /// 450 wide, which leaves a margin of 10.
    /// </summary>
    private static void BuildList(RectTransform body, UIFragment_Avatar screen)
    {
        var pane = MenuWidgets.Panel("Equipments", body, PaneColor);
        MenuWidgets.Place(pane.RectTransform, new Vector2(1f, 1f), new Vector2(-235, -118), new Vector2(450, 220));
        var content = UiObjects.Create("Content", pane.RectTransform).Stretch();
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(72, 86);
        grid.Spacing = new Vector2(2, 2);
        // Six columns are fixed and further tiles go to new rows. Two rows take 8 + 86 + 2 + 86 +
        // 8 = 190 of the pane's height of 220.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        grid.Padding = new RectOffset(8, 8, 8, 8);
        // The stretched content object, not the pane, is the parent for the tiles, since it
        // carries the grid.
        screen.equipmentParentRt = content;
    }

    /// <summary>
    /// Builds the panel for the selected item and links its widgets to AvatarEquipmentDetail, whose
    /// Refresh fills the empty texts.
    /// </summary>
    private static void BuildDetail(RectTransform body, UIFragment_Avatar screen)
    {
        var pane = MenuWidgets.Panel("Detail", body, PaneColor);
        MenuWidgets.Place(pane.RectTransform, new Vector2(1f, 0f), new Vector2(-235, 150), new Vector2(450, 290));
        var detail = pane.GameObject.AddComponent<AvatarEquipmentDetail>();
        screen.avatarDetail = detail;
        // Placed beside the content object and not inside it, because SetParentActive shows one
        // while it hides the other.
        detail.unequippedText = Text("Unequipped", pane.RectTransform, "Nothing worn in this slot", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        var content = UiObjects.Create("Content", pane.RectTransform).Stretch();
        detail.parentObj = content.GameObject;

        var frame = Img("Frame", content, new Vector2(0f, 1f), new Vector2(70, -70), new Vector2(100, 100), SlotColor, MenuArt.Panel);
        frame.Type = ImageType.Sliced;
        detail.iconImage = Img("Icon", frame.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), Color.White);
        detail.iconImage.PreserveAspect = true;
        var up = Img("LevelUp", frame.RectTransform, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(22, 22), EquippedColor, MenuArt.Disc);
        MenuWidgets.Label("Arrow", up.RectTransform, "^", 16).RectTransform.Stretch();
        detail.levelupObj = up.GameObject;
        detail.nameText = Text("Name", content, string.Empty, 22, new Vector2(0f, 1f), new Vector2(250, -30), new Vector2(260, 30));
        detail.lvText = Text("Lv", content, string.Empty, 18, new Vector2(0f, 1f), new Vector2(250, -62), new Vector2(260, 26));
        // At size 16 the row is 70 wide. The pips go straight into the detail's list, which
        // SetStar runs through in this order.
        var stars = Stars(content, new Vector2(0f, 1f), new Vector2(250, -94), 16, detail.starImages);
        detail.txtLevel = Text("Level", stars, string.Empty, 12, new Vector2(1f, 0.5f), new Vector2(40, 0), new Vector2(60, 16));
        // Kept hidden, as lvText already shows the level with its maximum. Refresh and SetStar
        // still write to it.
        detail.txtLevel.GameObject.SetActive(false);

        // Centred on the item's frame, at 160 against 100, so a burst reaches 30 beyond the frame
        // on each side. Both kinds of effect use this rect, and Spawn stretches them to fill it.
        var effects = Rect("Effects", content, new Vector2(0f, 1f), new Vector2(70, -70), new Vector2(160, 160));
        detail.levelupEffectParent = effects;
        detail.upgradeEffectParent = effects;

        var materials = Rect("MaterialArea", content, new Vector2(0.5f, 0f), new Vector2(-60, 84), new Vector2(310, 150));
        detail.materialObj = materials.GameObject;
        // The list passed here is the one Refresh steps through, so its length limits how many
        // materials the panel can show.
        var rows = CardPreviewTemplates.MaterialRows(materials, new Vector2(0, 0), detail.materialItems);
        rows.Pivot = new Vector2(0.5f, 1f);
        rows.AnchoredPosition = new Vector2(0, 0);
        // The rows are shrunk to 0.78 with the pivot at the top centre, so they stay against the
        // top of the area.
        rows.LocalScale = new Vector3(0.78f, 0.78f, 1f);

        var buttonArea = Rect("UpgradeArea", content, new Vector2(1f, 0f), new Vector2(-70, 60), new Vector2(130, 100));
        // Holds the price, the coin and the button together, so Refresh can hide all three with
        // one call at the maximum level.
        detail.upgradeButtonObj = buttonArea.GameObject;
        var coin = Img("Coin", buttonArea, new Vector2(0.5f, 1f), new Vector2(-34, -14), new Vector2(24, 24), Color.White);
        detail.upgradeBtnCoinImage = coin;
        detail.upgradeCoinText = Text("Price", buttonArea, "0", 18, new Vector2(0.5f, 1f), new Vector2(14, -14), new Vector2(80, 26));
        var button = MenuWidgets.Button("Btn_upgrade", buttonArea, string.Empty, "upgrade", detector: false, color: MessagePopupTemplates.OkColor);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(124, 44));
        detail.upgradeBtn = button;
        detail.upgradeBtnImage = button.GameObject.GetComponent<Image>();
        // This is the label the button was made with. It starts empty, and Refresh writes the name
        // of the next step into it.
        detail.upgradeText = button.GameObject.GetComponentInChildren<UIText>();
        detail.maxLevelText = Text("MaxLevel", content, string.Empty, 22, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(400, 40));
        // Starts hidden because it covers the same place as the materials; Refresh shows one or
        // the other.
        detail.maxLevelText.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the tile without an item. AvatarEquipment.Setup has to run on it, as the take-off
    /// label is visible until Setup hides it for a real id.
    /// </summary>
    private static GameObject BuildTile()
    {
        var rt = UiObjects.Create("AvatarEquipment", null);
        rt.SizeDelta = new Vector2(84, 100);
        var tile = rt.GameObject.AddComponent<AvatarEquipment>();
        // 78 wide against the button's 66 on the same centre, so a selected tile gets a rim of 6.
        tile.selectorImage = Img("Selector", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(78, 78), SelectorColor, MenuArt.Panel);
        tile.selectorImage.Type = ImageType.Sliced;
        tile.selectorImage.GameObject.SetActive(false);
        var button = MenuWidgets.Button("Btn_card", rt, string.Empty, "card", detector: false, pressClip: false, color: Color.White);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(66, 66));
        tile.button = button;
        tile.frameImage = button.GameObject.GetComponent<Image>();
        if (tile.frameImage != null)
        {
            // Read when the tile is built: without loaded assets or a card frame the plain panel
            // is used. White keeps the sprite's own colours.
            tile.frameImage.Sprite = Core.assets?.equipmentCardFrame ?? MenuArt.Panel;
            tile.frameImage.Color = Color.White;
        }
        tile.contentImage = Img("Content", button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52), Color.White);
        tile.contentImage.PreserveAspect = true;
        // The empty tile reads as "take off" on its empty frame.
        var none = MenuWidgets.Label("None", button.RectTransform, "—", 26);
        none.RectTransform.Stretch();
        none.Color = new Color(0.55f, 0.55f, 0.6f, 1f);
        // At size 10 the row is 46 wide. The level text hangs on it, so SetEnable hides level and
        // stars together for the take-off tile.
        tile.starRT = Stars(rt, new Vector2(0.5f, 0f), new Vector2(0, 4), 10, tile.starImages);
        tile.txtLevel = Text("Level", tile.starRT, string.Empty, 12, new Vector2(0.5f, 1f), new Vector2(0, 8), new Vector2(70, 14));
        var equipped = Img("Equipped", rt, new Vector2(0f, 1f), new Vector2(12, -12), new Vector2(20, 20), EquippedColor, MenuArt.Disc);
        MenuWidgets.Label("Tick", equipped.RectTransform, "E", 13).RectTransform.Stretch();
        tile.equipImage = equipped;
        // Starts off; SetEnable and SetEquipped decide when the mark is shown.
        equipped.GameObject.SetActive(false);
        // The label's object is stored, so that Setup can show it for an empty id and hide it for
        // any other.
        tile.noneLabel = none.GameObject;
        return rt.GameObject;
    }

    /// <summary>
    /// Builds the burst as a ring with a CardEffectPulse. The particle system emits nothing; it
    /// carries the duration and is handed to the pulse along with the ring.
    /// </summary>
    private static GameObject BuildUpgradeEffect()
    {
        var rt = UiObjects.Create("EquipmentUpgrade", null);
        rt.SizeDelta = new Vector2(160, 160);
        var particles = rt.GameObject.AddComponent<ParticleSystem>();
        particles.Duration = UpgradeEffectTime;
        particles.Loop = false;
        // Lets the particle system run on real time, so a stopped or slowed game clock does not
        // hold it up.
        particles.UseUnscaledTime = true;
        particles.EmissionEnabled = false;
        var ring = UiObjects.Create("Ring", rt).Stretch().GameObject.AddComponent<Image>();
        ring.Sprite = MenuArt.Ring;
        ring.Color = EquippedColor;
        ring.RaycastTarget = false;
        var pulse = rt.GameObject.AddComponent<CardEffectPulse>();
        // The pulse gets its ring, particle system and colour here, before the finished object is
        // returned.
        pulse.ring = ring;
        pulse.particles = particles;
        pulse.color = EquippedColor;
        return rt.GameObject;
    }
}
