/*
 * Builds in code the object trees of the first card draw and registers their builders under
 * resource paths. BuildScreen and BuildPreview assemble the pieces with the helpers Rect, Img and
 * Sparkle, then hand the ones that UIFragment_FirstDraw and UIFirstDraw_CardPreview work with to
 * fields of those components. RegisterScene adds the scene whose loader makes the first draw the
 * start fragment and then builds the menu root. Child names matter where an animation clip
 * addresses a child by its path.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The scene "firstdraw" (a menu root opening the first card draw) with its screen and card preview templates: the
/// chest under the guide, its particles and opening clip, and the preview with its grade borders and stats.
/// </summary>
public static class FirstDrawTemplates
{
    /// <summary>
    /// Taken from CustomEndGameScreen, so that the name registered here cannot drift from the one
    /// held there.
    /// </summary>
    public const string SceneName = ZarivAzazudi.UI.CustomEndGameScreen.FirstDrawScene;
    public const string ScreenPath = "Prefabs/UI/Screens/FirstDraw";
    public const string PreviewPath = "Prefabs/UI/FirstDraw/CardPreview";
    /// <summary>
    /// Length in seconds of the one-shot opening sparkle; BuildScreen passes it on as the particle
    /// system's duration.
    /// </summary>
    public const float OpenParticleTime = 1.6f;

    private static readonly Color Backdrop = new(0.1f, 0.08f, 0.16f, 1f);
    private static readonly Color ChestWood = new(0.55f, 0.33f, 0.16f, 1f);
    private static readonly Color ChestBand = new(0.95f, 0.78f, 0.3f, 1f);
    private static readonly Color GuideShade = new(0.02f, 0.02f, 0.05f, 0.72f);
    /// <summary>
    /// A world position that both places the stage and aims its camera; if the two uses came apart,
    /// the camera would miss the model.
    /// </summary>
    private static readonly Vector3 ModelStage = new(-40f, -3000f, 0f);

    public static void Register()
    {
        // The screen's path stands for both templates, as they are registered together; a repeated
        // call ends here.
        if (Templates.IsRegistered(ScreenPath))
            return;
        Templates.Register(ScreenPath, BuildScreen);
        Templates.Register(PreviewPath, BuildPreview);
    }

    /// <summary>The menu root with the first draw as its first screen; the root stays shown though the tutorial has not moved on.</summary>
    public static void RegisterScene() => SceneManager.Register(SceneName, _ =>
    {
        // The templates and the start fragment are set before BuildRoot, so that both are in place
        // when the root is built.
        MenuTemplates.Register();
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.FIRST_DRAW);
        MenuScene.BuildRoot(false);
    });

    /// <summary>
    /// The anchor is a fraction of the parent, and position is the offset from it: (0.5, 1) with
    /// (0, -70) lies 70 below the middle of the top edge.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);

    private static Image Img(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Decoration only: it must not catch touches meant for a button.
        image.RaycastTarget = false;
        return image;
    }

    private static ParticleSystem Sparkle(RectTransform parent, string name, Color color, float duration, bool loop)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 320));
        var ps = rt.GameObject.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Loop = loop;
        // Runs on game time, so it stands still at a time scale of 0, unlike the guide's closing
        // clip.
        ps.UseUnscaledTime = false;
        var ring = Img("Ring", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 320), color, MenuArt.Ring);
        // The pulse gets the ring, the particle system and the colour from here; a new sparkle has
        // to hand over all three.
        var pulse = rt.GameObject.AddComponent<CardEffectPulse>();
        pulse.ring = ring;
        pulse.particles = ps;
        pulse.color = color;
        return ps;
    }

    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("FirstDraw", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_FirstDraw>();

        var title = MenuWidgets.Label("Title", rt, "Your first card", 40);
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(700, 56));
        screen.titleObj = title.GameObject;

        // Lid and box meet without a gap. In a chest 200 high the lid's centre lies 100 - 40 = 60
        // above the middle, with its lower edge at 20; the box's centre lies at -100 + 60 = -40,
        // with its upper edge also at 20.
        var chest = Rect("Chest", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(240, 200));
        var lid = Img("Lid", chest, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(240, 80), ChestWood, MenuArt.Panel);
        lid.Type = ImageType.Sliced;
        var box = Img("Box", chest, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(230, 120), ChestWood * 0.85f, MenuArt.Panel);
        box.Type = ImageType.Sliced;
        Img("Band", chest, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(34, 200), ChestBand);
        Img("Lock", chest, new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(40, 40), ChestBand * 0.8f, MenuArt.Disc);
        var open = chest.GameObject.AddComponent<ClipPlayer>();
        open.PlayAutomatically = false;
        // Track paths are relative to the chest, which carries the player, so renaming the child
        // "Lid" would break its track. The lid's first key, 60, equals the height it is placed at.
        // It holds there until 0.4 s while the chest squashes and stretches, then rises by 50, and
        // ClampForever keeps it open afterwards.
        open.Clip = AnimationClip.Create(UIFragment_FirstDraw.OpenClip, 0.8f, WrapMode.ClampForever)
            .Vector("", "localScale", (0f, Vector3.One), (0.2f, new Vector3(1.12f, 0.9f, 1f)), (0.4f, new Vector3(0.95f, 1.1f, 1f)), (0.8f, Vector3.One))
            .Curve("Lid", "localPosition.y", (0f, 60f), (0.4f, 60f), (0.8f, 110f))
            .Build();
        screen.chestAnimation = open;
        screen.chestObj = chest.GameObject;

        screen.idleParticleObj = Sparkle(rt, "IdleParticle", new Color(1f, 0.85f, 0.4f, 0.5f), 1.4f, true).GameObject;
        var opening = Sparkle(rt, "OpenParticle", new Color(1f, 0.95f, 0.6f, 0.9f), OpenParticleTime, false);
        // This one object fills three fields of the screen, so hiding it through one hides it for
        // the others. It starts inactive, while the idle sparkle is left active and loops.
        opening.GameObject.SetActive(false);
        screen.openParticleObj = opening.GameObject;
        screen.particleEffect = opening;
        screen.openBoxParticleObj = opening.GameObject;

        var draw = MenuWidgets.Button("Btn_draw", rt, "Open", "draw", color: MessagePopupTemplates.OkColor);
        MenuWidgets.Place(draw.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(220, 56));
        screen.openButton = draw.GameObject;

        // The guide covers the screen until it is touched.
        var guide = UiObjects.Create("TutorialGuider", rt).Stretch();
        var shade = guide.GameObject.AddComponent<Image>();
        shade.Color = GuideShade;
        var cancel = guide.GameObject.AddComponent<PressAndHold>();
        var touch = guide.GameObject.AddComponent<UIButton>();
        touch.eventName = "cancel";
        // The full-screen shade is the button's graphic, so the guide is not limited to a touch on
        // the speech panel.
        touch.TargetGraphic = shade;
        _ = cancel;
        var speech = MenuWidgets.Panel("Speech", guide, new Color(0.95f, 0.92f, 0.82f, 1f));
        MenuWidgets.Place(speech.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 175), new Vector2(640, 110));
        var line = MenuWidgets.Label("Text", speech.RectTransform, "A chest for a new defender! Tap to go on, then open it.", 22);
        line.Color = new Color(0.15f, 0.12f, 0.1f, 1f);
        line.RectTransform.Stretch();
        var guidePlayer = guide.GameObject.AddComponent<ClipPlayer>();
        guidePlayer.PlayAutomatically = false;
        guidePlayer.UseUnscaledTime = true;
        // Shrinks only the child found by the name "Speech", to a fifth of its width and height in
        // 0.3 s. Unscaled time lets it finish even while game time is stopped.
        guidePlayer.Clip = AnimationClip.Create(UITutorialFirstDrawGuider.OutClip, 0.3f, WrapMode.ClampForever)
            .Vector("Speech", "localScale", (0f, Vector3.One), (0.3f, new Vector3(0.2f, 0.2f, 1f)))
            .Build();
        var guider = guide.GameObject.AddComponent<UITutorialFirstDrawGuider>();
        guider.guiderAnimation = guidePlayer;
        screen.tutorialGuider = guider;
        return rt.GameObject;
    }

    private static GameObject BuildPreview()
    {
        var rt = UiObjects.Create("FirstDrawCardPreview", null).Stretch();
        var preview = rt.GameObject.AddComponent<UIFirstDraw_CardPreview>();

        var card = Rect("Card", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(280, 400));
        preview.cardRt = card;
        // The index links borders, particles and CardArt.GradeColor: both lists are filled in the
        // order 0 to 3, so a change in the number of grades has to reach both loops. Borders and
        // particles start hidden.
        for (var i = 0; i < 4; i++)
        {
            // 296 by 416 against the face's 280 by 400 leaves a rim of 8 on each side.
            var border = Img("Border" + i, card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(296, 416), CardArt.GradeColor(i), MenuArt.Panel);
            border.Type = ImageType.Sliced;
            border.GameObject.SetActive(false);
            preview.borders.Add(border.GameObject);
        }
        var face = Img("Face", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 400), new Color(0.16f, 0.18f, 0.28f, 1f), MenuArt.Panel);
        face.Type = ImageType.Sliced;

        // The card's model stands on a stage far below; its camera draws into the face.
        var stage = new GameObject("ModelStage");
        stage.Transform.SetParent(card, false);
        // Set in world space after parenting, so the card's own place on the screen is not added
        // to it. As a child of the card, the stage still belongs to the preview's tree.
        stage.Transform.Position = ModelStage;
        var parent = new GameObject("Model");
        parent.Transform.SetParent(stage.Transform, false);
        // The yaw is in radians: 2.6 turns the model by about 149 degrees around the vertical
        // axis.
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(2.6f, 0f, 0f);
        preview.cardParent = parent.Transform;
        var camGo = new GameObject("CardCamera");
        camGo.Transform.SetParent(stage.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 2.4f, -7.5f);
        // LookAt takes a world point, so stage and camera must be placed before it. From 2.4 up
        // and 7.5 back towards a point 1.3 up, the camera looks down by about 8 degrees.
        camGo.Transform.LookAt(ModelStage + new Vector3(0f, 1.3f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = -10;
        cam.FieldOfView = 40f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.22f, 0.24f, 0.36f, 1f);
        var view = Rect("View", card, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(250, 250));
        view.GameObject.AddComponent<ModelView>().Camera = cam;
        preview.nameSpriteRenderer = Img("NameArt", card, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 40), Color.White);
        // A sprite set later keeps its proportions inside the 200 by 40 box.
        preview.nameSpriteRenderer.PreserveAspect = true;

        for (var i = 0; i < 4; i++)
        {
            var sparkle = Sparkle(card, "Particle" + i, CardArt.GradeColor(i), 1.2f, true);
            sparkle.GameObject.SetActive(false);
            preview.particles.Add(sparkle.GameObject);
        }

        var skip = MenuWidgets.Button("Btn_skip", rt, "Skip", "skip", pressClip: false, color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(skip.RectTransform, new Vector2(1f, 0f), new Vector2(-90, 40), new Vector2(140, 44));
        preview.btnSkipObj = skip.GameObject;

        var content = Rect("Content", rt, new Vector2(0.5f, 0.5f), new Vector2(210, 20), new Vector2(480, 460));
        preview.contentObj = content.GameObject;
        // Name, type and grade text are left blank here and are reached through the preview's
        // fields. White on the type image leaves a sprite's own colours untinted.
        preview.nameText = MenuWidgets.Label("Name", content, string.Empty, 30);
        MenuWidgets.Place(preview.nameText.RectTransform, new Vector2(0.5f, 1f), new Vector2(30, -30), new Vector2(380, 40));
        preview.cardTypeImage = Img("Type", content, new Vector2(0f, 1f), new Vector2(40, -30), new Vector2(40, 40), Color.White);
        preview.gradeTagBgImage = Img("GradeTag", content, new Vector2(0.5f, 1f), new Vector2(0, -76), new Vector2(180, 30), Color.White, MenuArt.Panel);
        preview.gradeTagBgImage.Type = ImageType.Sliced;
        preview.gradeTagText = MenuWidgets.Label("GradeText", preview.gradeTagBgImage.RectTransform, string.Empty, 18);
        preview.gradeTagText.RectTransform.Stretch();
        preview.outlineEffect = preview.gradeTagText.GameObject.AddComponent<Outline>();
        preview.attributeGenerator = CardTemplates.BuildPanel("Stats", content, 2, 220);
        // BuildPanel has to have set rectTransform by now; the ! only silences the compiler's null
        // warning.
        MenuWidgets.Place(preview.attributeGenerator.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(450, 320));

        var claim = MenuWidgets.Button("Btn_claim", rt, "Claim", "claim", color: MessagePopupTemplates.OkColor);
        // Claim spans 30 to 210 and redraw 240 to 420 to the right of the centre, which leaves a
        // gap of 30 between them.
        MenuWidgets.Place(claim.RectTransform, new Vector2(0.5f, 0f), new Vector2(120, 50), new Vector2(180, 52));
        preview.cliamButton = claim;
        var redraw = MenuWidgets.Button("Btn_redraw", rt, "Draw again", "redraw", color: MenuWidgets.ButtonColor);
        MenuWidgets.Place(redraw.RectTransform, new Vector2(0.5f, 0f), new Vector2(330, 50), new Vector2(180, 52));
        preview.redrawButton = redraw;
        return rt.GameObject;
    }
}
