/*
 * Builds the card detail panel, its rows, its popups and its bursts in code as object trees, and
 * hands the builders to Templates under path keys. Register has to run before a path is looked up;
 * a builder then makes its tree when Templates calls it. The preview panel is the largest:
 * BuildPreview creates a switched-off root with a UIFragment_CardPreview, passes that panel
 * through the face, pages and step builders, which fill its fields, and only then switches the
 * root on. The small helpers for placing, sizing and stacking are shared by these builders, and
 * the magic flag picks between the two panel variants.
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
/// The card detail panel's templates (towers and heroes, magics), its material row and skill entry, the skill and
/// star-up popups, and the level-up burst.
/// </summary>
public static class CardPreviewTemplates
{
    /// <summary>
    /// The paths are lookup keys shared by Register and by whoever asks Templates for the object;
    /// MaterialRows, for one, finds its row through MaterialItemPath, so registration and lookup
    /// must go through the same constant.
    /// </summary>
    public const string CardPreviewPath = "Prefabs/UI/Cards/CardPreview";
    public const string MagicCardPreviewPath = "Prefabs/UI/Cards/MagicCardPreview";
    public const string MaterialItemPath = "Prefabs/UI/Cards/UpgradeMaterialItem";
    public const string SkillItemPath = "Prefabs/UI/Cards/CardPreviewSkillItem";
    public const string SkillPopupPath = "Prefabs/UI/Popups/Skill";
    public const string EvolvePopupPath = "Prefabs/UI/Popups/Evolve";
    public const string LevelupEffectPath = "Prefabs/UI/Effects/CardLevelup";
    /// <summary>
    /// MaterialRows sizes its group with a literal 4 * 48, so a change to this count needs that
    /// height changed with it.
    /// </summary>
    public const int MaterialRowCount = 4;
    /// <summary>
    /// In seconds: it becomes the burst's particle Duration, which CardEffectPulse divides its age
    /// by.
    /// </summary>
    public const float LevelupEffectTime = 1f;

    /// <summary>Each grade's star-up effect runs a little longer than the one below it.</summary>
    public static float EvolveEffectTime(int rarity) => 1.2f + 0.2f * rarity;

    // Far below the menu's 3D view, so only the panel's camera sees the card's model.
    private static readonly Vector3 ModelStage = new(0f, -3000f, 0f);
    private static readonly Color PaneColor = new(0.14f, 0.16f, 0.24f, 1f);
    /// <summary>
    /// Tints the level-up burst, the characteristic icon and the max-level text, so a change here
    /// shows in all three.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.85f, 0.35f, 1f);

    /// <summary>
    /// Fills Templates with the builders and adds two popup demos. Nothing is built here, since
    /// each entry is a delegate that runs later.
    /// </summary>
    public static void Register()
    {
        // The first path stands for the whole set: it is registered first, so a repeated call
        // finds it and returns before registering anything twice.
        if (Templates.IsRegistered(CardPreviewPath))
            return;
        // One builder serves both panels; the lambda fixes the magic flag, false for towers and
        // heroes and true for magics.
        Templates.Register(CardPreviewPath, () => BuildPreview(false));
        Templates.Register(MagicCardPreviewPath, () => BuildPreview(true));
        Templates.Register(MaterialItemPath, BuildMaterialItem);
        Templates.Register(SkillItemPath, BuildSkillItem);
        Templates.Register(SkillPopupPath, BuildSkillPopup);
        Templates.Register(EvolvePopupPath, BuildEvolvePopup);
        // Built active, so its pulse starts as soon as the burst is live in the scene, unlike the
        // star-up bursts, which are built switched off and wait to be shown.
        Templates.Register(LevelupEffectPath, () => BuildBurst("CardLevelup", LevelupEffectTime, Gold, true));
        // The demos are keyed by name and written through the indexer, so an existing entry of
        // that name is replaced. The null-conditional calls make a demo do nothing when Core.ui is
        // null or no popup comes back.
        StartOptions.PopupDemos["evolvePopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_Evolve>(t, Enums.PopupType.DESTROY)?.Setup(Translate.T(UIFragment_CardPreview.StarUpPopupText), 2, 3);
        StartOptions.PopupDemos["skillPopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_Skill>(t, Enums.PopupType.DESTROY)?.Setup("skill003", 0.828f, 0.756f);
    }

    /// <summary>
    /// Creates the object under its parent first and places it second, because anchor and position
    /// are relative to that parent. An anchor of (0.5, 1) with y at -150 means 150 below the middle
    /// of the parent's top edge.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);

    /// <summary>
    /// Images made here take no pointer hits, so one drawn over a button leaves the click to the
    /// button. Without a colour they are white, which shows a sprite in its own colours.
    /// </summary>
    private static Image Img(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Goes through MenuWidgets.Label for the text itself and then places the result; size is the
    /// font size, while box is the rectangle the text is aligned in.
    /// </summary>
    private static UIText Text(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = MenuWidgets.Label(name, parent, text, size, align);
        MenuWidgets.Place(label.RectTransform, anchor, position, box);
        return label;
    }

    /// <summary>
    /// Sets minimum and preferred size to the same values, so a layout group has one size to work
    /// with and does not squeeze the object when space is short. An existing LayoutElement is
    /// reused, so a second call overwrites the first.
    /// </summary>
    private static void Size(GameObject go, float w, float h)
    {
        var e = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
        e.PreferredWidth = e.MinWidth = w;
        e.PreferredHeight = e.MinHeight = h;
    }

    /// <summary>
    /// Force-expand is off both ways, so leftover space is not shared out among the children and
    /// they keep the sizes that Size gave them.
    /// </summary>
    private static VerticalLayoutGroup Column(GameObject go, float spacing)
    {
        var column = go.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        return column;
    }

    /// <summary>The left and right arrows ("previous", "next") at the panel's sides.</summary>
    public static GameObject?[] Arrows(RectTransform parent)
    {
        // The third string is the caption and the fourth the event name the click reports, so
        // "previous" and "next" must match what the panel's click handler looks for.
        var left = MenuWidgets.Button("Btn_previous", parent, "<", "previous", color: new Color(0.3f, 0.36f, 0.52f, 1f));
        MenuWidgets.Place(left.RectTransform, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(40, 90));
        var right = MenuWidgets.Button("Btn_next", parent, ">", "next", color: new Color(0.3f, 0.36f, 0.52f, 1f));
        MenuWidgets.Place(right.RectTransform, new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(40, 90));
        // The order is left, then right; code that indexes the array depends on it.
        return [left.GameObject, right.GameObject];
    }

    /// <summary>A column of material rows at the position, rows added to <paramref name="rows"/> in display order.</summary>
    public static RectTransform MaterialRows(RectTransform parent, Vector2 position, List<UIMaterialItem> rows)
    {
        // The height of 192 holds four rows of 44 with three gaps of 4, which come to 188.
        var group = Rect("Materials", parent, new Vector2(0.5f, 1f), position, new Vector2(310, 4 * 48));
        Column(group.GameObject, 4);
        // A null template leaves the loop without a single pass, so the caller gets an empty group
        // and an unchanged list instead of an exception.
        var template = Templates.Get(MaterialItemPath);
        for (var i = 0; i < MaterialRowCount && template != null; i++)
        {
            var row = iMono.InstantiateAt<UIMaterialItem>(template, group, false);
            // A row that could not be made is skipped, so the list can end up shorter than
            // MaterialRowCount and a row's list index can then differ from the number in its name.
            if (row == null)
                continue;
            row.GameObject.Name = "Material" + i;
            // Rows are appended and the list is never cleared here, so passing the same list twice
            // would collect both sets.
            rows.Add(row);
        }
        return group;
    }

    /// <summary>
    /// Builds one material row with no parent; MaterialRows instantiates it into its column. The
    /// references UIMaterialItem works with are assigned here by hand.
    /// </summary>
    private static GameObject BuildMaterialItem()
    {
        var rt = UiObjects.Create("UpgradeMaterialItem", null);
        rt.SizeDelta = new Vector2(310, 44);
        // Repeats the SizeDelta as layout sizes, because inside the materials column the
        // LayoutElement decides the size, while outside a layout group the SizeDelta does.
        Size(rt.GameObject, 310, 44);
        var item = rt.GameObject.AddComponent<UIMaterialItem>();
        // The row is its own button: a touch opens the material's information bubble.
        var button = MenuWidgets.Button("Btn_material", rt, string.Empty, "material", pressClip: false, color: new Color(0.2f, 0.23f, 0.32f, 1f));
        // Stretched over the whole row, and created before the frame, icon and bar so that it is
        // drawn behind them.
        button.RectTransform.Stretch();
        item.button = button;
        item.setFrameSize = false;
        item.baseImage = Img("Frame", rt, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(40, 40));
        item.shinyEffect = item.baseImage.GameObject.AddComponent<ShineEffect>();
        // The shine sits on the frame image and starts off, so a new row does not shine until
        // something enables it.
        item.shinyEffect.Enabled = false;
        item.iconImage = Img("Icon", rt, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(32, 32));
        item.iconImage.PreserveAspect = true;
        var bar = Rect("Bar", rt, new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(170, 14));
        bar.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.13f, 1f);
        // The fill area spans the bar, and the slider resizes the fill inside it according to its
        // value, so the fill needs no size of its own.
        var fillArea = UiObjects.Create("Fill Area", bar).Stretch();
        var fill = UiObjects.Create("Fill", fillArea);
        fill.GameObject.AddComponent<Image>().Color = new Color(0.35f, 0.8f, 0.4f, 1f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // Not interactable, so the slider only displays progress and dragging cannot change the
        // value.
        slider.Interactable = false;
        slider.MinValue = 0f;
        item.slider = slider;
        item.text = Text("Count", rt, "0/0", 17, new Vector2(1f, 0.5f), new Vector2(-42, 0), new Vector2(80, 28));
        return rt.GameObject;
    }

    /// <summary>
    /// Builds one skill entry, icon on the left and name beside it, with its size given both as
    /// SizeDelta and as layout sizes so that it measures the same in a column and on its own.
    /// </summary>
    private static GameObject BuildSkillItem()
    {
        var rt = UiObjects.Create("CardPreviewSkillItem", null);
        rt.SizeDelta = new Vector2(170, 40);
        Size(rt.GameObject, 170, 40);
        var item = rt.GameObject.AddComponent<CardPreviewSkillItem>();
        item.iconImage = Img("Icon", rt, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(36, 36));
        item.nameText = Text("Name", rt, string.Empty, 16, new Vector2(0f, 0.5f), new Vector2(102, 0), new Vector2(124, 30), TextAnchor.MiddleLeft);
        return rt.GameObject;
    }

    /// <summary>
    /// The button only reports Cancel2.EventName; closing depends on the popup's click handler
    /// passing the event to Cancel2.Handle, as UIPopup_EnemyAttribute does.
    /// </summary>
    private static void CornerCancel(RectTransform parent)
    {
        var button = MenuWidgets.Button("Btn_cancel2", parent, "X", Cancel2.EventName, color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(button.RectTransform, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(36, 36));
    }

    /// <summary>
    /// The popup component sits on the frame's root object, the one returned, and its text fields
    /// start empty until Setup supplies the content.
    /// </summary>
    private static GameObject BuildSkillPopup()
    {
        var rt = MessagePopupTemplates.Frame("SkillPopup", new Vector2(380, 190), MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Skill>();
        popup.skillDescText = Text("Desc", rt, string.Empty, 22, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(300, 32));
        popup.levelText = Text("Levels", rt, string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(320, 70));
        // Lets a long level text break into lines inside its width of 320 instead of running out
        // past the popup's sides.
        popup.levelText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        CornerCancel(rt);
        return rt.GameObject;
    }

    /// <summary>
    /// Makes a centred row that holds four stars from the start: four of 34 plus three gaps of 4
    /// take 148 of the 160 available.
    /// </summary>
    private static RectTransform StarRow(string name, RectTransform parent, Vector2 position)
    {
        var row = Rect(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(160, 34));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        for (var i = 0; i < 4; i++)
        {
            var star = Img("Star" + i, row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
            // Read when the row is built, not when the template is registered, so Core.assets has
            // to be loaded by then; if it is null the star gets no sprite.
            star.Sprite = Core.assets?.newStarOn;
            Size(star.GameObject, 34, 34);
        }
        return row;
    }

    /// <summary>
    /// The two star rows have their positions 230 apart and are 160 wide each, which leaves a gap
    /// of 70 for the arrow's box of 40 between them.
    /// </summary>
    private static GameObject BuildEvolvePopup()
    {
        var rt = MessagePopupTemplates.Frame("EvolvePopup", new Vector2(460, 240), MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Evolve>();
        popup.messageText = Text("Message", rt, string.Empty, 24, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(380, 34));
        popup.oldStarGroup = StarRow("OldStars", rt, new Vector2(-115, -10));
        Text("Arrow", rt, ">", 30, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(40, 40));
        popup.newStarGroup = StarRow("NewStars", rt, new Vector2(115, -10));
        // OK reports the same event as a corner X, so confirming and cancelling take the same
        // route through the popup.
        var ok = MenuWidgets.Button("Btn_ok", rt, "OK", Cancel2.EventName, color: MessagePopupTemplates.OkColor);
        MenuWidgets.Place(ok.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 38), new Vector2(160, 44));
        return rt.GameObject;
    }

    /// <summary>A burst: a ring that grows and fades over its particle system's duration.</summary>
    private static GameObject BuildBurst(string name, float duration, Color color, bool active)
    {
        var rt = UiObjects.Create(name, null);
        rt.SizeDelta = new Vector2(260, 260);
        // With emission off the particle system draws no particles of its own; it carries the
        // Duration that CardEffectPulse reads to time the ring.
        var particles = rt.GameObject.AddComponent<ParticleSystem>();
        particles.Duration = duration;
        particles.Loop = false;
        // Matches the pulse, which adds up unscaled delta time, so both keep running while the
        // game's time scale is zero.
        particles.UseUnscaledTime = true;
        particles.EmissionEnabled = false;
        var ring = UiObjects.Create("Ring", rt).Stretch().GameObject.AddComponent<Image>();
        ring.Sprite = MenuArt.Ring;
        ring.Color = color;
        ring.RaycastTarget = false;
        // The pulse returns early without a ring and assumes one second without particles, so both
        // are set here. The colour is passed too, because the pulse rewrites the ring's colour
        // each frame from its own copy.
        var pulse = rt.GameObject.AddComponent<CardEffectPulse>();
        pulse.ring = ring;
        pulse.particles = particles;
        pulse.color = color;
        // A burst left inactive starts from the beginning when it is switched on, since the pulse
        // sets its age back to zero in OnEnable.
        rt.GameObject.SetActive(active);
        return rt.GameObject;
    }

    /// <summary>
    /// Builds either variant of the panel. The flag changes which card side is shown, the idle
    /// clip's path, the extra magic image and whether the tower skills are visible; the rest is
    /// common to both.
    /// </summary>
    private static GameObject BuildPreview(bool magic)
    {
        var root = UiObjects.Create(magic ? "MagicCardPreview" : "CardPreview", null).Stretch();
        root.GameObject.AddComponent<Image>().Color = CardCollectionTemplates.Backdrop;
        // Its fields are in place before it wakes, as the editor would have set them.
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<UIFragment_CardPreview>();
        var body = UiObjects.Create("Body", root).Stretch();
        // Lowers the body's top edge by the header's height, so the panel's content stays clear of
        // the header bar.
        body.OffsetMax = new Vector2(0, -UIFragment_Header.BarHeight);
        // Siblings created later are drawn over earlier ones, so this order puts the arrows above
        // the face, pages and step, and the level-up and evolve layers above those.
        BuildCardFace(panel, body, magic);
        BuildPages(panel, body, magic);
        BuildStep(panel, body);
        panel.arrowObjs = Arrows(body);
        panel.footerObj = UiObjects.Create("Footer", body).GameObject;
        panel.levelupProjectObj = UiObjects.Create("LevelupLayer", body).GameObject;
        panel.evolveProjectObj = UiObjects.Create("EvolveLayer", body).GameObject;
        // Has to stay after the builders above: components under the root wake here and may read
        // the panel's fields.
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Builds the left part from back to front: grade borders, the face with its idle clip, the
    /// model's stage and camera, the two card sides, the effects, and then the labels and icons on
    /// top.
    /// </summary>
    private static void BuildCardFace(UIFragment_CardPreview panel, RectTransform body, bool magic)
    {
        var left = new Vector2(0f, 0.5f);
        // A border per grade behind the face, its edge showing around it in the grade's colour.
        for (var i = 0; i < 4; i++)
        {
            // The border is 16 wider and 16 taller than the face placed at the same point, which
            // is what leaves a coloured edge visible. It is created before the face so that it
            // lies behind it.
            var border = MenuWidgets.Panel("Border" + i, body, CardArt.GradeColor(i));
            border.RaycastTarget = false;
            MenuWidgets.Place(border.RectTransform, left, new Vector2(196, 0), new Vector2(296, 546));
            border.GameObject.SetActive(false);
            // The list index is the grade used for the colour, so the order must be kept. The
            // borders all start hidden, and one is meant to be picked by index.
            panel.cardBorders.Add(border.GameObject);
        }
        var face = MenuWidgets.Panel("CardFace", body, PaneColor);
        var faceRt = MenuWidgets.Place(face.RectTransform, left, new Vector2(196, 0), new Vector2(280, 530));
        var idle = faceRt.GameObject.AddComponent<ClipPlayer>();
        // The clip waits for an explicit play call, and it runs on unscaled time so that a paused
        // game does not freeze it.
        idle.PlayAutomatically = false;
        idle.UseUnscaledTime = true;
        // The path is relative to the face and must match the names given below to the visible
        // side and its "View" child. The scale goes from 1 to 1.03 at one second and back to 1 at
        // two, so the loop joins without a jump.
        idle.AddClip(AnimationClip.Create(UIFragment_CardPreview.IdleClip, 2f, WrapMode.Loop)
            .Vector((magic ? "MagicCard" : "CharCard") + "/View", "localScale", (0f, Vector3.One), (1f, new Vector3(1.03f, 1.03f, 1f)), (2f, Vector3.One)).Build());
        panel.cardAnimation = idle;

        // The model view: a camera far below the menu looks at the model and draws into the face.
        var stage = new GameObject("ModelStage");
        stage.Transform.SetParent(faceRt, false);
        // Set after parenting and in world space, so the stage lands at the far-off point wherever
        // the face is at that moment.
        stage.Transform.Position = ModelStage;
        var modelParent = new GameObject("Model");
        modelParent.Transform.SetParent(stage.Transform, false);
        // The angles are in radians: a yaw of -0.5 turns the model by about 29 degrees, so it is
        // seen slightly from the side.
        modelParent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0f, 0f);
        panel.modelTransform = modelParent.Transform;
        var camGo = new GameObject("CardCamera");
        camGo.Transform.SetParent(stage.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 2.8f, -8f);
        // The target is a world position, so the stage must already be in place. It lies 1.6 above
        // the stage's origin while the camera sits at 2.8, so the view tilts slightly downward.
        camGo.Transform.LookAt(ModelStage + new Vector3(0f, 1.6f, 0f));
        var cam = camGo.AddComponent<Camera>();
        // Cameras with a lower depth render first, so this view is drawn before those with a
        // higher one.
        cam.Depth = -10;
        cam.FieldOfView = 40f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.2f, 0.22f, 0.32f, 1f);

        // Both sides exist in both variants, so charCard and magicCard are always set; only the
        // side that fits the variant stays active and receives the model view.
        var faceSide = UiObjects.Create(magic ? "MagicCard" : "CharCard", faceRt).Stretch();
        var otherSide = UiObjects.Create(magic ? "CharCard" : "MagicCard", faceRt).Stretch();
        otherSide.GameObject.SetActive(false);
        panel.charCard = magic ? otherSide.GameObject : faceSide.GameObject;
        panel.magicCard = magic ? faceSide.GameObject : otherSide.GameObject;
        var view = Rect("View", faceSide, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(250, 250));
        // Ties the camera to this rectangle, so the model appears here even though it stands far
        // from the menu.
        view.GameObject.AddComponent<ModelView>().Camera = cam;
        if (magic)
        {
            // Only the magic variant assigns this image, so code shared with the tower panel must
            // expect the field to be unset there.
            panel.magicSpriteRender = Img("Preview", faceSide, new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(56, 56));
            panel.magicSpriteRender.PreserveAspect = true;
        }
        // Covers the same area as the model view but is created after the card sides, so the
        // bursts play over the model.
        var effects = Rect("Effects", faceRt, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(250, 250));
        panel.levelupEffectParent = effects;
        for (var i = 0; i < 4; i++)
        {
            // The index is the grade, for colour and running time alike. Grade 2 runs 1.2 + 0.4 =
            // 1.6 seconds; at 0.8 the pulse is halfway, with the ring at scale 1.05 and half
            // transparent.
            var burst = BuildBurst("StarUp" + i, EvolveEffectTime(i), CardArt.GradeColor(i), false);
            var brt = (RectTransform)burst.Transform;
            brt.SetParent(effects, false);
            // Stretched only after parenting, since it fits the burst to its parent; this replaces
            // the 260 by 260 size from BuildBurst.
            brt.Stretch();
            panel.evolveEffectObjs.Add(burst);
        }

        var typeBase = Img("TypeBase", faceRt, new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(46, 46));
        panel.cardTypeBaseImage = typeBase;
        // A child of the base image, so the type icon moves and hides together with its
        // background.
        panel.cardTypeImage = Img("Type", typeBase.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        panel.saImage = Img("TargetMode", faceRt, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(34, 34));

        var nameGroup = Rect("NameGroup", faceRt, new Vector2(0.5f, 0f), new Vector2(0, 232), new Vector2(280, 34));
        panel.nameGroupRt = nameGroup;
        panel.titleFURT = nameGroup.GameObject.AddComponent<ForceUpdateRectTransform>();
        // Despite its name this field holds an image; the written name goes into nameText.
        panel.cardNameText = Img("NameImage", nameGroup, new Vector2(0f, 0.5f), new Vector2(17, 0), new Vector2(30, 30));
        panel.cardNameText.PreserveAspect = true;
        panel.nameText = Text("Name", nameGroup, string.Empty, 24, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(210, 32));
        panel.iconCharacteristic = Img("Characteristic", nameGroup, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(24, 24), Gold);
        panel.iconCharacteristic.Sprite = MenuArt.Disc;

        var tag = Img("GradeTag", faceRt, new Vector2(0.5f, 0f), new Vector2(0, 196), new Vector2(150, 28));
        tag.Type = ImageType.Sliced;
        panel.gradeTagBgImage = tag;
        panel.gradeTagText = Text("GradeTagText", tag.RectTransform, string.Empty, 16, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 28));
        // The outline is a component on the tag text's own object, kept in a field so that it can
        // be changed separately from the text.
        panel.outlineEffect = panel.gradeTagText.GameObject.AddComponent<Outline>();

        var level = Rect("Level", faceRt, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(200, 30));
        var levelRow = level.GameObject.AddComponent<HorizontalLayoutGroup>();
        levelRow.ChildAlignment = TextAnchor.MiddleCenter;
        levelRow.ChildForceExpandWidth = false;
        levelRow.ChildForceExpandHeight = false;
        panel.levelRt = level;
        // Prefix, current level and maximum are separate labels, so each can be changed alone;
        // their fixed widths of 40, 40 and 70 fill 150 of the row's 200.
        var lvLabel = MenuWidgets.Label("LvLabel", level, "LV ", 20);
        Size(lvLabel.GameObject, 40, 30);
        panel.lvCountText = MenuWidgets.Label("LvCount", level, "1", 22);
        Size(panel.lvCountText.GameObject, 40, 30);
        panel.lvMaxText = MenuWidgets.Label("LvMax", level, " / 10", 20);
        Size(panel.lvMaxText.GameObject, 70, 30);

        var stars = Rect("Stars", faceRt, new Vector2(0.5f, 0f), new Vector2(0, 124), new Vector2(170, 32));
        var starRow = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
        starRow.Spacing = 6;
        starRow.ChildAlignment = TextAnchor.MiddleCenter;
        starRow.ChildForceExpandWidth = false;
        starRow.ChildForceExpandHeight = false;
        panel.starGroupRt = stars;
        // Four stars of 30 with three gaps of 6 take 138 of the 170 available. The list keeps them
        // from left to right, so an index is a star's position.
        for (var i = 0; i < 4; i++)
        {
            var star = Img("Star" + i, stars, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            Size(star.GameObject, 30, 30);
            panel.starImages.Add(star);
        }

        var atkIcon = Img("AtkIcon", faceRt, new Vector2(0.5f, 0f), new Vector2(-110, 84), new Vector2(26, 26));
        atkIcon.Sprite = Core.assets?.attackSprite;
        panel.atkText = Text("Attack", faceRt, "0", 19, new Vector2(0.5f, 0f), new Vector2(-40, 84), new Vector2(110, 28), TextAnchor.MiddleLeft);
        var hpLine = Rect("HpLine", faceRt, new Vector2(0.5f, 0f), new Vector2(70, 84), new Vector2(120, 28));
        Text("HpLabel", hpLine, "HP", 17, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(32, 28));
        panel.hpText = Text("Hp", hpLine, "0", 19, new Vector2(0f, 0.5f), new Vector2(75, 0), new Vector2(80, 28), TextAnchor.MiddleLeft);

        panel.descText = Text("Desc", faceRt, string.Empty, 15, new Vector2(0.5f, 0f), new Vector2(0, 38), new Vector2(270, 52));
        panel.descText.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>
    /// Puts both pages under each other in one vertically scrolling column, stats first and skills
    /// second, and hands the scroll view and the page parts to the panel.
    /// </summary>
    private static void BuildPages(UIFragment_CardPreview panel, RectTransform body, bool magic)
    {
        var view = MenuWidgets.Panel("Pages", body, PaneColor);
        var viewRt = MenuWidgets.Place(view.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-21, 0), new Vector2(370, 530));
        var viewport = UiObjects.Create("Viewport", viewRt).Stretch();
        viewport.OffsetMin = new Vector2(6, 6);
        viewport.OffsetMax = new Vector2(-6, -6);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiObjects.Create("Content", viewport);
        // Anchored to the viewport's top edge with the pivot at the top, so when the fitter
        // changes the height the content grows downward and its start stays in view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        Column(content.GameObject, 10).Padding = new RectOffset(0, 0, 8, 8);
        // Takes the height from the column, which gives the scroll view its range. With pages of
        // 380 and 420, a gap of 10 and padding of 16 the content is 826 tall in a viewport of 518,
        // leaving 308 to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewRt.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Clamped stops the content at its ends instead of letting it be pulled past them.
        scroll.MovementType = MovementType.Clamped;
        panel.scrollRect = scroll;

        // Page one: the stats.
        var stats = UiObjects.Create("Page1", content);
        Size(stats.GameObject, 356, 380);
        Column(stats.GameObject, 6);
        var title = MenuWidgets.Label("StatsTitle", stats, "Stats", 20);
        Size(title.GameObject, 360, 26);
        // The detail rows are made for a wider column: the panel is shown at four fifths.
        var generator = CardTemplates.BuildPreviewPanel("Attributes", stats, 420);
        Size(generator.GameObject, 420, 340);
        // Scaling brings the 420 by 340 panel down to 336 by 272 on screen, which is how it fits a
        // page 356 wide.
        generator.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        panel.attrGenerator = generator;

        // Page two: tower skills, then passive skills.
        var page2 = UiObjects.Create("Page2", content);
        Column(page2.GameObject, 6);
        page2.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Size(page2.GameObject, 356, 420);
        var skills = UiObjects.Create("Skills", page2);
        // This block has no layout group, so its title, icons and list are placed by hand inside
        // the fixed 350 by 120; only the block itself is arranged by the page's column.
        Size(skills.GameObject, 350, 120);
        panel.skillRt = skills;
        Text("SkillsTitle", skills, "Tower skills", 20, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(360, 26));
        var icons = Rect("SkillIcons", skills, new Vector2(0f, 1f), new Vector2(60, -66), new Vector2(100, 46));
        var uiSkill = icons.GameObject.AddComponent<UISkill>();
        // The three buttons stand 52 apart and are 46 wide, which leaves a gap of 6 between
        // neighbours.
        uiSkill.skill1 = SkillButton(icons, "skill1", new Vector2(-26, 0));
        uiSkill.skill2 = SkillButton(icons, "skill2", new Vector2(26, 0));
        uiSkill.skill3 = SkillButton(icons, "skill3", new Vector2(78, 0));
        // An empty collection, as these buttons carry no text labels; code that loops over it
        // simply finds nothing.
        uiSkill.skillTexts = [];
        panel.uiSkill = uiSkill;
        var list = Rect("SkillList", skills, new Vector2(0f, 1f), new Vector2(245, -66), new Vector2(180, 84));
        Column(list.GameObject, 4);
        panel.cardPreivewSkill = list.GameObject.AddComponent<CardPreivewSkill>();

        // The page's column arranges this line, so the size set next is what counts and the
        // position passed here does not last.
        var line = Img("Line", page2, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 2), new Color(0.5f, 0.45f, 0.3f, 1f));
        Size(line.GameObject, 360, 2);
        panel.page2LineObj = line.GameObject;
        var ps = UiObjects.Create("PassiveSkills", page2);
        Size(ps.GameObject, 350, 220);
        Column(ps.GameObject, 6);
        var psAttribute = ps.GameObject.AddComponent<PSAttribute>();
        psAttribute.txtTitle = MenuWidgets.Label("PsTitle", ps, "Passive skills", 20);
        Size(psAttribute.txtTitle.GameObject, 360, 26);
        // Rows are added in index order, and each also stores its index, so list position and
        // PSAttributeItem.index agree.
        for (var i = 0; i < 3; i++)
            psAttribute.psAttibuteItems.Add(PassiveRow(ps, i));
        panel.psAttribute = psAttribute;
        panel.psGroupObj = ps.GameObject;
        // Despite its name this object is a second thin line, the same size and colour as the one
        // above the passive skills.
        var boost = Img("BattleBoost", page2, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 2), new Color(0.5f, 0.45f, 0.3f, 1f));
        Size(boost.GameObject, 360, 2);
        panel.page2BattleBoostObj = boost.GameObject;
        // The magic panel keeps the block and the fields pointing into it but hides it; layout
        // groups pass over inactive children, so the passive skills move up.
        if (magic)
            skills.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the button's own image, which UISkill keeps as the skill's icon. The white colour
    /// leaves the icon untinted, and Simple draws the sprite whole instead of in slices.
    /// </summary>
    private static Image SkillButton(RectTransform parent, string eventName, Vector2 position)
    {
        var button = MenuWidgets.Button("Btn_" + eventName, parent, string.Empty, eventName, color: Color.White);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(46, 46));
        var image = button.GameObject.GetComponent<Image>()!;
        image.Type = ImageType.Simple;
        return image;
    }

    /// <summary>
    /// Builds one passive-skill row with two sibling contents, the normal item and a "Coming soon"
    /// text, so that one can be shown without the other.
    /// </summary>
    private static PSAttributeItem PassiveRow(RectTransform parent, int index)
    {
        var rt = UiObjects.Create("Passive" + index, parent);
        Size(rt.GameObject, 340, 54);
        rt.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.23f, 0.32f, 1f);
        // Switched off before PSAttributeItem is added, so the component cannot wake while its
        // fields are still empty.
        rt.GameObject.SetActive(false);
        var item = rt.GameObject.AddComponent<PSAttributeItem>();
        item.index = index;
        var content = UiObjects.Create("Item", rt).Stretch();
        item.itemObj = content.GameObject;
        item.iconImage = Img("Icon", content, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        item.txtLevel = Text("Level", content, "LV. 0", 18, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(100, 28));
        var info = MenuWidgets.Button("Btn_ps_info", content, "i", "ps-info", color: new Color(0.3f, 0.5f, 0.8f, 1f));
        MenuWidgets.Place(info.RectTransform, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(36, 36));
        item.infoButton = info;
        var soon = Text("ComingSoon", rt, "Coming soon", 18, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(220, 28));
        soon.GameObject.SetActive(false);
        item.comingSoonObj = soon.GameObject;
        item.itemUnlocker = ItemUnlocker.AddTo(rt, Enums.UNLOCK_ITEM_TYPE.CARD_PS, 0, string.Empty);
        // Comes last, once the fields are set. Inside BuildPreview the root is still off at this
        // point, so the row really wakes together with the root.
        rt.GameObject.SetActive(true);
        return item;
    }

    /// <summary>
    /// Builds the right part: the title, the material rows, the price with its upgrade button, and
    /// the text for a card at its highest level.
    /// </summary>
    private static void BuildStep(UIFragment_CardPreview panel, RectTransform body)
    {
        var side = MenuWidgets.Panel("Step", body, PaneColor);
        var sideRt = MenuWidgets.Place(side.RectTransform, new Vector2(1f, 0.5f), new Vector2(-219, 0), new Vector2(330, 530));
        panel.upgradeText = Text("StepTitle", sideRt, string.Empty, 24, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(330, 32));
        // The rows go straight into the panel's own list, so materialItems holds them from top to
        // bottom.
        var group = MaterialRows(sideRt, new Vector2(0, -170), panel.materialItems);
        panel.materialGroupObj = group.GameObject;
        var price = Rect("Price", sideRt, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(310, 60));
        // The coin icon, the price and the button are children of this object, so switching it off
        // hides them together.
        panel.upgradeGroupObj = price.GameObject;
        panel.upgradeBtnCoinImage = Img("CoinIcon", price, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(32, 32));
        panel.upgradeCoinText = Text("Coin", price, "0", 24, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(90, 32), TextAnchor.MiddleLeft);
        var button = MenuWidgets.Button("Btn_upgrade", price, "Upgrade", "upgrade", color: Color.White);
        MenuWidgets.Place(button.RectTransform, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(160, 50));
        panel.upgradeBtn = button;
        // Gives the button a name the tutorial can refer to; it is a separate string from the
        // click event "upgrade", though the two read alike here.
        button.GameObject.AddComponent<TutorialButton>().buttonName = "upgrade";
        panel.upgradeBtnImage = button.GameObject.GetComponent<Image>();
        panel.maxLevelText = Text("MaxLevel", sideRt, string.Empty, 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 40));
        panel.maxLevelText.Color = Gold;
        // Starts hidden, since it shares the side panel with the material rows and the price,
        // which are visible from the start.
        panel.maxLevelText.GameObject.SetActive(false);
    }
}
