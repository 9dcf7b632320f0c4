/*
 * Builds the reward widgets' object trees in code and registers the builders under resource-like
 * paths. Register is the entry point: it fills the table once, adds a model for each tower or
 * character card and then lets RewardDemos add its own. The builders share a few helpers for
 * rectangles, images, texts and rings, and they mostly create the parts, assign them to the
 * widget's fields and switch off whatever the widget is to reveal later. Some builders are public,
 * so a screen can embed the piece under its own parent.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The object templates of the reward widgets: reward icons and popup rows, chest-result items and panels, the
/// duplicate and level-up popups, the revealed cards with their models, and the endless screen's reward sequence.
/// </summary>
public static class AvatarTemplates
{
    public const string Folder = "Prefabs/UI/Rewards/";
    public const string StageMaterialPath = Folder + "StageMaterial";
    public const string RewardMaterialItemPath = Folder + "RewardMaterialItem";
    public const string RewardMaterialItemWithCardPath = Folder + "RewardMaterialItemWithCard";
    public const string GoldItemPath = Folder + "GoldItem";
    public const string MaterialItemPath = Folder + "MaterialItem";
    public const string GoldMaterialParticlePath = Folder + "GoldMaterialParticle";
    public const string DuplicateItemPath = Folder + "DuplicateItem";
    /// <summary>
    /// The two popups have full paths of their own and do not move when Folder is changed.
    /// </summary>
    public const string DuplicatePopupPath = "Prefabs/UI/Popups/Duplicate";
    public const string LevelupPopupPath = "Prefabs/UI/Popups/Levelup";
    public const string ChestGoldMaterialPath = Folder + "ChestGoldMaterial";
    public const string ChestEquipmentPath = Folder + "ChestEquipment";
    public const string ChestDrawCardPath = Folder + "ChestDrawCard";
    public const string ChestDrawMagicCardPath = Folder + "ChestDrawMagicCard";
    /// <summary>
    /// Shared by the revealed card and by the card area of the endless screen, so a card fills that
    /// area exactly.
    /// </summary>
    public static readonly Vector2 CardSize = new(170, 240);

    public static readonly Color PanelBack = new(0.05f, 0.06f, 0.1f, 0.88f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    public static void Register()
    {
        // One path stands for the whole set, which makes repeated calls harmless: registering
        // twice is skipped as soon as the stage material is known. Every path added below is
        // covered by this one check.
        if (Templates.IsRegistered(StageMaterialPath))
            return;
        RewardArt.Register();
        // Each path is paired with a builder and not with a finished object. This one passes a
        // null parent, because a template belongs to no screen.
        Templates.Register(StageMaterialPath, () => BuildStageMaterial("StageMaterial", null).GameObject);
        Templates.Register(RewardMaterialItemPath, () => BuildRewardMaterial("RewardMaterialItem", false));
        Templates.Register(RewardMaterialItemWithCardPath, () => BuildRewardMaterial("RewardMaterialItemWithCard", true));
        Templates.Register(GoldItemPath, () => BuildGoldMaterialItem("GoldItem", true));
        Templates.Register(MaterialItemPath, () => BuildGoldMaterialItem("MaterialItem", false));
        Templates.Register(GoldMaterialParticlePath, BuildGoldMaterialParticle);
        Templates.Register(DuplicateItemPath, BuildDuplicateItem);
        Templates.Register(DuplicatePopupPath, BuildDuplicatePopup);
        Templates.Register(LevelupPopupPath, BuildLevelupPopup);
        Templates.Register(ChestGoldMaterialPath, BuildChestGoldMaterial);
        Templates.Register(ChestEquipmentPath, BuildChestEquipment);
        Templates.Register(ChestDrawCardPath, () => BuildChestCard("chestDrawCard", false));
        Templates.Register(ChestDrawMagicCardPath, () => BuildChestCard("chestDrawMagicCard", true));
        RegisterCardModels();
        RewardDemos.Register();
    }

    /// <summary>A card model per character card of the card table, its materials in mask layer 0.</summary>
    private static void RegisterCardModels()
    {
        // The card table has to be loadable on the first call of Register. Without it no models
        // are registered, and later calls return at the check in Register before they get here.
        var table = Engine.Assets.Resources.Load<CardTypeSetting>(GameData.CardData.CARD_TYPE_SETTING_PATH);
        if (table == null)
            return;
        foreach (var (type, ids) in table.CardTypes)
        {
            // Other card types get no model; the magic card template shows a flat picture instead
            // of a model view.
            if (type is not (Enums.CARD_TYPE.TOWER or Enums.CARD_TYPE.CHARACTER))
                continue;
            foreach (var id in ids)
            {
                // The path comes from the card widget itself, so the registering side and the
                // widget agree on it.
                var path = UIChestCard.ModelPath(id);
                // A path that is already taken keeps its first builder, so an id listed twice does
                // no harm.
                if (!Templates.IsRegistered(path))
                    Templates.Register(path, () => BuildCardModel(id));
            }
        }
    }

    /// <summary>
    /// Takes the tower's model when there is one and otherwise puts a simple figure together. In
    /// both cases the renderers then get materials of their own, prepared for the mask.
    /// </summary>
    internal static GameObject BuildCardModel(string id)
    {
        var root = ZarivAzazudi.Towers.TowerTemplates.BuildModel(id);
        if (root == null)
        {
            // Heroes without a tower look: a figure in the card's own colour.
            root = new GameObject(id);
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, false);
            body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            body.Transform.LocalScale = new Vector3(0.8f, 1.6f, 0.8f);
            // The tint is read from one pixel of the card's picture, in the middle column of row
            // 4: for a texture 128 wide that is (64, 4). A sprite without a readable Texture2D
            // type gives white.
            var tint = CardArt.CardSprite(id).Texture is Texture2D t ? t.GetPixel(t.Width / 2, 4) : Color.White;
            body.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Capsule, tint);
            var head = new GameObject("Head");
            head.Transform.SetParent(root.Transform, false);
            head.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
            head.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            head.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, new Color(0.95f, 0.8f, 0.65f, 1f));
        }
        // The argument true includes inactive children, so a part that is shown later has the mask
        // setting as well.
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true))
        {
            if (renderer.SharedMaterial is { } m)
            {
                // The id is set on a copy because the material may be in use by other objects,
                // which would otherwise change along with this model. Renderers without a material
                // are left alone.
                var copy = new Material(m);
                copy.SetInt(Material.IdProperty, 0);
                renderer.SharedMaterial = copy;
            }
        }
        return root;
    }

    // ---- small pieces ----

    public static RectTransform Rect(string name, RectTransform? parent, Vector2 anchor, Vector2 position, Vector2 size)
        => MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);

    /// <summary>
    /// Places an image relative to the centre of its parent. It ignores raycasts, so a picture laid
    /// over a touch area does not catch the touch. The sprite may stay null here and be filled in
    /// by the widget later.
    /// </summary>
    public static Image ImageAt(string name, RectTransform parent, Vector2 position, Vector2 size, Sprite? sprite = null)
    {
        var image = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The label is created first and placed afterwards. Unlike ImageAt, the anchor is up to the
    /// caller, so texts can hang on an edge or a corner.
    /// </summary>
    public static UIText Text(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = MenuWidgets.Label(name, parent, text, size, align);
        MenuWidgets.Place(label.RectTransform, anchor, position, box);
        return label;
    }

    /// <summary>
    /// Puts two components on the image: the visual effect, preset but disabled, and the controller
    /// that holds a reference to it. No shine shows until something enables the effect.
    /// </summary>
    private static ShinyEffect Shine(Image target)
    {
        var shine = target.GameObject.AddComponent<ShineEffect>();
        shine.Value = 0.5f;
        shine.Width = 0.3f;
        shine.Enabled = false;
        var effect = target.GameObject.AddComponent<ShinyEffect>();
        effect.shine = shine;
        return effect;
    }

    /// <summary>
    /// Makes a ring that animates itself. With once it runs the single 0.7 second clip, otherwise
    /// the 0.8 second loop. It uses unscaled time, so it also moves while the game is paused
    /// through the time scale. The active state is set last, when the clip is already assigned.
    /// </summary>
    private static GameObject BurstRing(string name, RectTransform parent, Vector2 size, Color color, bool active, bool once = false)
    {
        var ring = ImageAt(name, parent, Vector2.Zero, size, MenuArt.Ring);
        ring.Color = color;
        var player = ring.GameObject.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        player.Clip = once ? AvatarClips.BurstOnce : AvatarClips.Burst;
        ring.GameObject.SetActive(active);
        return ring.GameObject;
    }

    /// <summary>
    /// Has no event name, unlike the buttons from MenuWidgets.Button. The caller gets the component
    /// back and has to connect the click itself.
    /// </summary>
    private static Button PlainButton(string name, RectTransform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        MenuWidgets.Label("Caption", rt, caption, 20).RectTransform.Stretch();
        return button;
    }

    // ---- reward icons ----

    /// <summary>The general reward icon; screens embed it or copy the template.</summary>
    public static StageMaterial BuildStageMaterial(string name, RectTransform? parent)
    {
        // The parent is null for the template and a real rectangle when a row or screen embeds the
        // icon.
        var rt = UiObjects.Create(name, parent);
        rt.SizeDelta = new Vector2(100, 100);
        // This clear image spans the whole 100 by 100 icon and serves as the button's target
        // graphic below, because the pictures made by ImageAt take no raycasts.
        var touch = rt.GameObject.AddComponent<Image>();
        touch.Color = Color.Clear;
        var m = rt.GameObject.AddComponent<StageMaterial>();
        m.cardRatio = 1.5f;
        m.baseBgImage = ImageAt("BaseBg", rt, Vector2.Zero, new Vector2(90, 90));
        // Only the component is disabled. The object stays active, so enabling the image is enough
        // to show it.
        m.baseBgImage.Enabled = false;
        m.baseImage = ImageAt("Base", rt, Vector2.Zero, new Vector2(90, 90));
        m.shinyEffect = Shine(m.baseImage);
        m.materialImage = ImageAt("Icon", rt, Vector2.Zero, new Vector2(80, 80));
        m.countText = Text("Count", rt, string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(18, -4.4f), new Vector2(70, 24), TextAnchor.MiddleRight);
        // Count and amount sit at almost the same place, 4.4 units apart in height, so the amount
        // starts hidden to keep them from overlapping.
        m.amountText = Text("Amount", rt, string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(70, 24), TextAnchor.MiddleRight);
        m.amountText.GameObject.SetActive(false);
        m.lvText = Text("Level", rt, string.Empty, 15, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(90, 20));
        m.cardTypeImage = ImageAt("CardType", rt, new Vector2(-38, 38), new Vector2(28, 28));
        m.cardTypeImage.GameObject.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            // The stars stand at x = -30, -10, 10 and 30, centred under the icon. They are added
            // from left to right, so the first n entries of the list are the n leftmost stars.
            var star = ImageAt("Star" + i, rt, new Vector2(-30 + 20 * i, -44), new Vector2(18, 18));
            star.GameObject.SetActive(false);
            m.starImages.Add(star);
        }
        // At 110 the ring is larger than the 90 of the base and shows around its edge. It stays
        // hidden until the widget switches it on through materialEffectObj.
        var effect = ImageAt("MaterialEffect", rt, Vector2.Zero, new Vector2(110, 110), MenuArt.Ring);
        effect.Color = Gold;
        effect.GameObject.SetActive(false);
        m.materialEffectObj = effect.GameObject;
        // Holding is a component apart from the button, so a user of the icon can disable it by
        // itself, as the duplicate row does.
        m.selectable = rt.GameObject.AddComponent<PressAndHold>();
        m.button = rt.GameObject.AddComponent<UIButton>();
        m.button.eventName = "material";
        m.button.TargetGraphic = touch;
        return m;
    }

    /// <summary>
    /// Builds both popup row templates. They differ only in whether the star slots are active; all
    /// other parts are the same.
    /// </summary>
    private static GameObject BuildRewardMaterial(string name, bool withCard)
    {
        var rt = UiObjects.Create(name, null);
        rt.SizeDelta = new Vector2(100, 100);
        // Gives a surrounding layout group a fixed width to reserve, since the pictures inside
        // report positions of their own and not a row width.
        rt.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var m = rt.GameObject.AddComponent<UIRewardMaterial>();
        m.baseBgImage = ImageAt("BaseBg", rt, Vector2.Zero, new Vector2(90, 90));
        m.baseBgImage.Enabled = false;
        m.baseImage = ImageAt("Base", rt, Vector2.Zero, new Vector2(90, 90));
        m.baseImage.Sprite = RewardSprites.LoadImage(UIRewardMaterial.BASE_PATH + "common");
        m.shinyEffect = Shine(m.baseImage);
        m.iconImage = ImageAt("Icon", rt, Vector2.Zero, new Vector2(80, 80));
        m.countText = Text("Count", rt, string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(16, -34), new Vector2(70, 24), TextAnchor.MiddleRight);
        m.txtLevel = Text("Level", rt, string.Empty, 15, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(90, 20));
        m.cardTypeImage = ImageAt("CardType", rt, new Vector2(-38, 38), new Vector2(28, 28));
        m.cardTypeImage.GameObject.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            // The widget's list holds the inner star, while the template's kind is decided on the
            // slot around it. In the version without cards a star therefore stays invisible even
            // when the widget switches it on.
            var slot = Rect("StarSlot" + i, rt, new Vector2(0.5f, 0.5f), new Vector2(-30 + 20 * i, -48), new Vector2(18, 18));
            var star = ImageAt("Star", slot, Vector2.Zero, new Vector2(18, 18));
            slot.GameObject.SetActive(withCard);
            m.starImages.Add(star);
        }
        m.button = rt.GameObject.AddComponent<UIButton>();
        m.button.eventName = "material";
        m.button.TargetGraphic = m.baseImage;
        return rt.GameObject;
    }

    private static GameObject BuildGoldMaterialItem(string name, bool coin)
    {
        var rt = UiObjects.Create(name, null);
        // The two sizes equal the grid cells of the chest panel: 220 for coins and 140 for
        // materials. Change them together with the cell sizes given to Container.
        rt.SizeDelta = coin ? new Vector2(220, 220) : new Vector2(140, 140);
        var item = rt.GameObject.AddComponent<GoldMaterialItem>();
        item.baseImage = ImageAt("Base", rt, Vector2.Zero, new Vector2(128, 128));
        item.shinyEffect = Shine(item.baseImage);
        item.iconImage = ImageAt("Icon", rt, Vector2.Zero, new Vector2(128, 128));
        item.amountText = Text("Amount", rt, string.Empty, coin ? 30 : 18, new Vector2(0.5f, 0f), new Vector2(0, coin ? 10 : 8), new Vector2(200, 34));
        item.countText = Text("Count", rt, string.Empty, 22, new Vector2(1f, 0f), new Vector2(-24, 20), new Vector2(70, 28), TextAnchor.MiddleRight);
        item.animation = rt.GameObject.AddComponent<ClipPlayer>();
        item.animation.PlayAutomatically = false;
        // The clip is only assigned and does not start by itself, so the widget or its panel
        // decides when the item appears.
        item.animation.Clip = AvatarClips.Appear;
        item.button = rt.GameObject.AddComponent<UIButton>();
        item.button.eventName = coin ? "coin" : "material";
        return rt.GameObject;
    }

    private static GameObject BuildGoldMaterialParticle()
    {
        var rt = UiObjects.Create("GoldMaterialParticle", null);
        rt.SizeDelta = Vector2.Zero;
        // With no size and both anchors in the parent's top left corner, the position of a copy is
        // measured from that corner.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        // Active from the start and run once, so a copy plays its burst as soon as it is shown,
        // without another call.
        var burst = BurstRing("Burst", rt, new Vector2(150, 150), Gold, true, true);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.8f;
        // The ring does all the drawing. The particle system emits nothing and only offers its
        // duration and state; its 0.8 seconds outlast the ring's 0.7.
        ps.EmissionEnabled = false;
        return rt.GameObject;
    }

    // ---- duplicate popup ----

    private static GameObject BuildDuplicateItem()
    {
        var rt = UiObjects.Create("DuplicateItem", null);
        rt.SizeDelta = new Vector2(440, 100);
        var layout = rt.GameObject.AddComponent<LayoutElement>();
        // Minimum and preferred size are equal, so the layout group cannot squeeze the row when
        // the list gets full.
        layout.PreferredWidth = layout.MinWidth = 440;
        layout.PreferredHeight = layout.MinHeight = 100;
        var item = rt.GameObject.AddComponent<UIDuplicateItem>();
        item.baseImage = ImageAt("Base", rt, Vector2.Zero, new Vector2(440, 100), MenuArt.Panel);
        item.baseImage.Type = ImageType.Sliced;
        item.baseImage.Color = CardTemplates.RowColor;
        // Reuses the general reward icon as a part of the row. Its builder leaves it at the
        // default place, so it is moved to the left edge afterwards.
        var card = BuildStageMaterial("Card", rt);
        MenuWidgets.Place(card.rectTransform!, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(100, 100));
        // The icon's press-and-hold is switched off inside the row; its button is left as it was
        // built.
        card.selectable!.Enabled = false;
        item.stageMaterial = card;
        Text("Arrow", rt, "->", 28, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(60, 40));
        // The icon sits inside this holder, so switching currencyObj hides or shows the currency
        // as a whole.
        var currency = Rect("Currency", rt, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(48, 48));
        item.currencyObj = currency.GameObject;
        item.iconImage = ImageAt("Icon", currency, Vector2.Zero, new Vector2(40, 40));
        item.countText = Text("Count", rt, string.Empty, 26, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(140, 40), TextAnchor.MiddleLeft);
        return rt.GameObject;
    }

    private static GameObject BuildDuplicatePopup()
    {
        var rt = UiObjects.Create("DuplicatePopup", null);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 500));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = MessagePopupTemplates.PanelColor;
        MenuWidgets.PopupClips(rt.GameObject);
        var popup = rt.GameObject.AddComponent<UIPopup_Duplicate>();
        popup.titleText = Text("Title", rt, string.Empty, 26, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(440, 40));
        // The list is 350 high. Three rows of 100 with gaps of 8 take 316 and fit, while a fourth
        // makes 424 and runs past the end.
        var list = Rect("List", rt, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(460, 350));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8;
        // Without forced expansion the rows keep their own size and stack from the top, even when
        // there is only one.
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        // The popup gets the empty list as the parent for its rows; none are created here.
        popup.parentRt = list;
        // This button and the one below are known only by their event names "ok" and "cancel". The
        // popup gets no reference to them, so the names must match what it listens for.
        var ok = MenuWidgets.Button("Btn_ok", rt, "OK", "ok");
        MenuWidgets.Place(ok.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 42), new Vector2(180, 48));
        var cancel = MenuWidgets.Button("Btn_cancel", rt, "X", "cancel", color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(cancel.RectTransform, new Vector2(1f, 1f), new Vector2(-26, -26), new Vector2(40, 40));
        return rt.GameObject;
    }

    // ---- level-up popup ----

    private static GameObject BuildLevelupPopup()
    {
        var rt = UiObjects.Create("LevelupPopup", null).Stretch();
        var popup = rt.GameObject.AddComponent<UIPopup_Levelup>();
        // A fully transparent image over the whole screen, apart from the visible dim below. The
        // dim can be switched on and off without touching this one.
        var dim = rt.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0f);
        var dimRt = UiObjects.Create("Dim", rt).Stretch();
        var dimImage = dimRt.GameObject.AddComponent<Image>();
        dimImage.Color = new Color(0f, 0f, 0f, 0.55f);
        // Dim and panel both start hidden and are handed to the popup, which can bring them in one
        // after the other.
        dimRt.GameObject.SetActive(false);
        popup.dimObj = dimRt.GameObject;
        var panel = Rect("Panel", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 380));
        var back = panel.GameObject.AddComponent<Image>();
        back.Sprite = MenuArt.Panel;
        back.Type = ImageType.Sliced;
        back.Color = MessagePopupTemplates.PanelColor;
        panel.GameObject.SetActive(false);
        popup.popupObj = panel.GameObject;
        // Created before the plate and the texts, so the ring is drawn behind them. It starts
        // hidden, and the popup reaches it through particleObj.
        popup.particleObj = BurstRing("Burst", panel, new Vector2(420, 420), new Color(1f, 0.82f, 0.3f, 0.45f), false);
        popup.particle = popup.particleObj.AddComponent<ParticleSystem>();
        popup.particle.EmissionEnabled = false;
        // The rows stand on a plate of their own so that the ring's band, widening behind, never crosses the numbers.
        var plate = Rect("Rows", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(480, 190));
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Sprite = MenuArt.Panel;
        plateImage.Type = ImageType.Sliced;
        plateImage.Color = MessagePopupTemplates.PanelColor;
        // The plate is only a background and must not catch touches.
        plateImage.RaycastTarget = false;
        var title = Text("Title", panel, "LEVEL UP!", 36, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(440, 50));
        title.Color = Gold;
        string[] names = ["Level", "Energy", "Max energy"];
        // Two texts per row, old at the even index and new at the odd one: row 1, the energy, uses
        // 2 and 3.
        var texts = new UIText[6];
        for (var i = 0; i < 3; i++)
        {
            // The rows lie at 60, -2 and -64. The middle one is level with the centre of the
            // plate, so the block is centred on it.
            var y = 60 - 62 * i;
            Text(names[i] + "Name", panel, names[i], 22, new Vector2(0.5f, 0.5f), new Vector2(-150, y), new Vector2(160, 36), TextAnchor.MiddleLeft);
            texts[2 * i] = Text(names[i] + "Old", panel, "0", 26, new Vector2(0.5f, 0.5f), new Vector2(20, y), new Vector2(80, 36));
            Text(names[i] + "Arrow", panel, "->", 24, new Vector2(0.5f, 0.5f), new Vector2(90, y), new Vector2(50, 36));
            texts[2 * i + 1] = Text(names[i] + "New", panel, "0", 28, new Vector2(0.5f, 0.5f), new Vector2(160, y), new Vector2(80, 36));
            texts[2 * i + 1].Color = CardTemplates.GainText;
        }
        // The order of assignment follows the names array. Reordering the names without these
        // lines would put values beside the wrong captions.
        popup.oldLevelText = texts[0];
        popup.newLevelText = texts[1];
        popup.oldEnergyText = texts[2];
        popup.newEnergyText = texts[3];
        popup.oldEnergyMaxText = texts[4];
        popup.newEnergyMaxText = texts[5];
        // Carries no event name. The popup gets the button itself and attaches its own handler.
        popup.okButton = PlainButton("Btn_ok", panel, "OK", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(200, 52), MenuWidgets.ButtonColor);
        // The argument is the name of the child created above, so renaming one means renaming the
        // other. The root with its dim is not what the name points to.
        popup.animation = MenuWidgets.PopupClips(rt.GameObject, "Panel");
        return rt.GameObject;
    }

    // ---- chest-result panels ----

    private static RectTransform Container(string name, RectTransform parent, Vector2 size, int columns, Vector2 cell)
    {
        // A grid with a fixed number of columns that grows downwards. It starts inactive, so the
        // panel can fill several of them in advance and show only the one it needs.
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0, 20), size);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        rt.GameObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// Lays out the chest's gold and material result. It contains three grids for different
    /// contents and an OK button, all hidden at first, and gives the panel a reference to each.
    /// </summary>
    private static GameObject BuildChestGoldMaterial()
    {
        var rt = UiObjects.Create("ChestGoldMaterial", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = PanelBack;
        var panel = rt.GameObject.AddComponent<UIChestGoldMaterial>();
        panel.renderTextureRt = Rect("RenderTexture", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        // A soft disc takes the place inside renderTextureRt and is tinted with low alpha, so it
        // reads as a glow behind the items created after it.
        var glow = panel.renderTextureRt.GameObject.AddComponent<Image>();
        glow.Sprite = MenuArt.Disc;
        glow.Color = new Color(0.35f, 0.3f, 0.15f, 0.35f);
        glow.RaycastTarget = false;
        var align = Rect("AlignCenter", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        // The group starts without children. The panel gets the layout component itself and not
        // just its rectangle.
        panel.alignCenter = align.GameObject.AddComponent<VerticalLayoutGroup>();
        panel.alignCenter.ChildAlignment = TextAnchor.MiddleCenter;
        panel.alignCenter.ChildForceExpandHeight = false;
        panel.alignCenter.ChildForceExpandWidth = false;
        // Each width fits its columns with gaps of 12: 3 x 220 + 24 = 684 of 700, 4 x 140 + 36 =
        // 596 of 640, and 6 x 140 + 60 = 900 of 920. Two rows of materials need 292 in height, so
        // the wide grid holds up to twelve items.
        panel.goldItemRt = Container("GoldItems", rt, new Vector2(700, 240), 3, new Vector2(220, 220));
        panel.materialLess8ItemRt = Container("MaterialLess8", rt, new Vector2(640, 320), 4, new Vector2(140, 140));
        panel.materialMore8ItemRt = Container("MaterialMore8", rt, new Vector2(920, 300), 6, new Vector2(140, 140));
        panel.btnOk = MenuWidgets.Button("Btn_ok", rt, "OK", "finish1");
        MenuWidgets.Place(panel.btnOk.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 52));
        // Hidden so that the result cannot be confirmed before the panel shows the button.
        panel.btnOk.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// Builds the piece that both equipment panels show. Its object has to be named "Item", because
    /// the "item-in" clip looks up its target by that name below the player.
    /// </summary>
    private static UIChestEquipmentItem EquipmentItem(RectTransform parent)
    {
        var rt = Rect("Item", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(260, 300));
        var item = rt.GameObject.AddComponent<UIChestEquipmentItem>();
        // The frame is read from the loaded assets while the piece is being built. If there are
        // none, the image is still made but has no sprite.
        var frame = ImageAt("Frame", rt, Vector2.Zero, new Vector2(260, 300), Core.assets?.equipmentCardFrame);
        frame.Color = Color.White;
        item.iconImage = ImageAt("Icon", rt, new Vector2(0, 10), new Vector2(200, 200));
        var dup = Text("Duplicate", rt, "DUPLICATE", 24, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(240, 34));
        dup.Color = Gold;
        // Hidden by default, since the word only applies to a piece the player already owns.
        dup.GameObject.SetActive(false);
        item.duplicateTextObj = dup.GameObject;
        return item;
    }

    /// <summary>The equipment look both equipment panels share: the piece, an OK button and the "item-in" clip.</summary>
    private static RectTransform EquipmentPanel(string name, RectTransform? parent, string okEvent,
        out UIChestEquipmentItem item, out GameObject ok, out ClipPlayer animation)
    {
        // Returns the bare panel and hands its parts out separately, so each caller can add its
        // own widget type and assign them there.
        var rt = UiObjects.Create(name, parent).Stretch();
        rt.GameObject.AddComponent<Image>().Color = PanelBack;
        item = EquipmentItem(rt);
        var button = MenuWidgets.Button("Btn_ok", rt, "OK", okEvent);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 52));
        ok = button.GameObject;
        // The player sits on the panel and not on the piece, because the clip's path "Item" is
        // relative to the player's object.
        animation = rt.GameObject.AddComponent<ClipPlayer>();
        animation.PlayAutomatically = false;
        // The piece scales in at normal speed even when the game's time scale is zero.
        animation.UseUnscaledTime = true;
        animation.Clip = AvatarClips.ItemIn;
        return rt;
    }

    /// <summary>
    /// The same look as the endless screen's piece, but its OK button reports "finish1" where the
    /// other one reports "ok".
    /// </summary>
    private static GameObject BuildChestEquipment()
    {
        var rt = EquipmentPanel("ChestEquipment", null, "finish1", out var item, out var ok, out var animation);
        var panel = rt.GameObject.AddComponent<UIChestEquipment>();
        panel.equipmentItem = item;
        panel.btnOk = ok;
        panel.animation = animation;
        return rt.GameObject;
    }

    /// <summary>The endless screen's equipment piece: the same look as the equipment panel.</summary>
    public static UIOpenDrawEquipment BuildOpenDrawEquipment(RectTransform parent)
    {
        var rt = EquipmentPanel("OpenDrawEquipment", parent, "ok", out var item, out var ok, out var animation);
        var view = rt.GameObject.AddComponent<UIOpenDrawEquipment>();
        view.equipmentItem = item;
        view.btnOk = ok;
        view.animation = animation;
        return view;
    }

    /// <summary>The endless screen's reward sequence: chest view, card view and the OK button.</summary>
    public static UIOpenDraw BuildOpenDraw(RectTransform parent)
    {
        var rt = UiObjects.Create("OpenDraw", parent).Stretch();
        rt.GameObject.AddComponent<Image>().Color = PanelBack;
        var draw = rt.GameObject.AddComponent<UIOpenDraw>();
        // The chest and card views are two stretched layers in the same place. The camera fields
        // of the widget receive these layers, and no camera is created, so switching a view means
        // activating one layer and deactivating the other.
        var chestView = UiObjects.Create("ChestView", rt).Stretch();
        draw.chestCameraObj = chestView.GameObject;
        // The only ring that is active from the start: it loops around the closed chest while
        // nothing has been opened.
        draw.idleParticleObj = BurstRing("IdleParticle", chestView, new Vector2(260, 260), new Color(0.6f, 0.7f, 1f, 0.6f), true);
        // A first picture so that the chest is never blank; the widget can replace it through the
        // object it is given.
        var chest = ImageAt("Chest", chestView, Vector2.Zero, new Vector2(220, 220), RewardSprites.LoadChestImage("box002"));
        draw.chestObj = chest.GameObject;
        draw.chestAnimation = chest.GameObject.AddComponent<ClipPlayer>();
        draw.chestAnimation.PlayAutomatically = false;
        // Assigned but not played automatically, so the chest stays still until the widget starts
        // the opening.
        draw.chestAnimation.Clip = AvatarClips.ChestOpen;
        draw.openParticleObj = BurstRing("OpenParticle", chestView, new Vector2(360, 360), Gold, false);
        draw.particleEffect = draw.openParticleObj.AddComponent<ParticleSystem>();
        // The system emits nothing, and the looping ring on the same object is what shows. In 1.7
        // seconds the 0.8 second ring runs a little more than twice.
        draw.particleEffect.Duration = 1.7f;
        draw.particleEffect.Loop = false;
        draw.particleEffect.EmissionEnabled = false;
        draw.openBoxParticleObj = BurstRing("OpenBoxParticle", chestView, new Vector2(200, 200), Color.White, false);
        var cardView = UiObjects.Create("CardView", rt).Stretch();
        draw.drawCameraObj = cardView.GameObject;
        var cardArea = Rect("CardArea", cardView, new Vector2(0.5f, 0.5f), new Vector2(0, 30), CardSize);
        // The same rectangle is both the object to show and the parent for the revealed cards, so
        // hiding it hides the cards with it.
        draw.cardObj = cardArea.GameObject;
        draw.chestListParent = cardArea;
        draw.duplicateText = Text("Duplicate", cardView, "DUPLICATE", 26, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(300, 36));
        draw.duplicateText.Color = Gold;
        var ok = MenuWidgets.Button("Btn_ok", rt, "OK", "ok");
        MenuWidgets.Place(ok.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(200, 52));
        draw.btnOkObj = ok.GameObject;
        // Only the card view is switched off, so the sequence opens on the chest. This comes after
        // its children are built and does not change their own active state.
        cardView.GameObject.SetActive(false);
        return draw;
    }

    // ---- revealed cards ----

    private static GameObject BuildChestCard(string name, bool magic)
    {
        // Both card kinds share frame, glow, name, touch areas and clips, and the flag decides
        // only how the picture is shown.
        var rt = UiObjects.Create(name, null);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var card = rt.GameObject.AddComponent<UIChestCard>();
        var vfx = UiObjects.Create("Vfx", rt).Stretch();
        for (var i = 0; i < 4; i++)
        {
            // One glow per grade from 0 to 3, with the list index equal to the grade its colour
            // came from. At 1.4 times the card size, 238 by 336, each reaches past the edge. All
            // are hidden until one is chosen.
            var glow = BurstRing("Vfx" + i, vfx, CardSize * 1.4f, CardArt.GradeColor(i), false);
            card.cardVfx.Add(glow);
        }
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = MenuArt.Panel;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.12f, 0.12f, 0.2f, 1f);
        if (magic)
        {
            // A magic card has a flat picture and no model view, so modelView stays unset here.
            // For the other kind it is magicSpriteRenderer that stays unset.
            card.magicSpriteRenderer = ImageAt("Magic", rt, new Vector2(0, 18), new Vector2(140, 140));
        }
        else
        {
            var view = Rect("ModelView", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(150, 170));
            // The model view and the raw image share one object, which starts hidden, so the card
            // shows no empty picture before a model is there.
            card.modelView = view.GameObject.AddComponent<ModelView>();
            view.GameObject.AddComponent<RawImage>().RaycastTarget = false;
            view.GameObject.SetActive(false);
        }
        card.nameSpriteRenderer = ImageAt("Name", rt, new Vector2(0, -92), new Vector2(120, 36));
        var borders = UiObjects.Create("Borders", rt).Stretch();
        var assets = Core.assets;
        for (var i = 0; i < 4; i++)
        {
            // Border i takes frame i of the loaded assets, in the same order as the glows. Without
            // assets the borders are still created, only without sprites, so the list has four
            // entries either way.
            var border = ImageAt("Border" + i, borders, Vector2.Zero, CardSize, assets != null ? GameCoreAssets.GetSprite(assets.newCardFrame, i) : null);
            border.GameObject.SetActive(false);
            card.cardBorder.Add(border.GameObject);
        }
        // Two clear images cover the whole card, the child's being created later and so lying on
        // top. The widget holds them separately and can switch the two touch areas one by one.
        var parentTouch = UiObjects.Create("ParentTouch", rt).Stretch().GameObject.AddComponent<Image>();
        parentTouch.Color = Color.Clear;
        card.parentCollider = parentTouch;
        var childTouch = UiObjects.Create("ChildTouch", rt).Stretch().GameObject.AddComponent<Image>();
        childTouch.Color = Color.Clear;
        card.childCollider = childTouch;
        card.animation = rt.GameObject.AddComponent<ClipPlayer>();
        card.animation.PlayAutomatically = false;
        card.animation.UseUnscaledTime = true;
        // Each card gets the clips of all draw sizes, 16 in total, so one template serves any
        // position in a draw. The index counts from 1, as the clip names do. The clips come from
        // the cache, so further cards add references and not new clips.
        foreach (var size in AvatarClips.DrawSizes)
            for (var i = 1; i <= size; i++)
                card.animation.AddClip(AvatarClips.CardDraw(size, i));
        // The default is the clip for a single draw, the same instance the loop has already added.
        card.animation.Clip = AvatarClips.CardDraw(1, 1);
        return rt.GameObject;
    }
}
