/*
 * Builds the battle's two overlay canvases entirely in code and hands the pieces to whoever drives
 * them. RegisterTemplates belongs before Build, which looks the banner and the roulette up by
 * template path and carries on with null for one it cannot find. BuildTutorial makes the larger
 * tree and keeps no reference itself: each piece goes into a field of the controller, which shows
 * and hides it from then on. Siblings created later draw over earlier ones, so the order of
 * creation in BuildTutorial is also the layering, and moving a block changes what covers what.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.UI.HUD;

namespace ZarivAzazudi.Level;

/// <summary>
/// The battle's overlay canvases over the map: the stage banner and the roulette, both hidden until the opening
/// shows them, and the battle tutorial's overlay (dialogue boxes, dim layer with its highlights, arrows, hand,
/// next-step and start buttons), hidden until a step shows its parts.
/// </summary>
public static class BattleOverlays
{
    public const string CanvasName = "BattleOverlayCanvas";
    public const string TutorialCanvasName = "BattleTutorialCanvas";
    public const string MagicChapterPath = GameplayTutorialConfiguration.PathPrefix + "magic";
    public const string NextStepName = "Btn_TutorialNext";

    /// <summary>
    /// The canvas is set in each result, but roll and roulette can be null independently of each
    /// other, so a caller has to check them one by one.
    /// </summary>
    public sealed record Parts(GameObject canvas, GameObject? roll, GameObject? roulette);

    private static readonly Color BoxColor = new(0.1f, 0.12f, 0.18f, 0.94f);
    private static readonly Color HighlightColor = new(1f, 0.85f, 0.3f, 1f);

    public static void RegisterTemplates()
    {
        UIBattleRoll.RegisterTemplate();
        RouletteHandler.RegisterTemplate();
    }

    /// <summary>
    /// Neither copy is switched off here: each starts in the active state its template has. The
    /// canvas comes first because both copies are parented to its rectangle.
    /// </summary>
    public static Parts Build()
    {
        var go = new GameObject(CanvasName);
        var canvas = go.AddComponent<Canvas>();
        // Lower than the tutorial canvas's 30, so a lesson's dim layer and boxes also cover the
        // banner and the roulette.
        canvas.SortingOrder = 20;
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        var roll = Templates.Get(UIBattleRoll.TemplatePath) is { } r ? GameObject.Instantiate(r, canvas.RectTransform) : null;
        var roulette = Templates.Get(RouletteHandler.TemplatePath) is { } w ? GameObject.Instantiate(w, canvas.RectTransform) : null;
        if (roll == null || roulette == null)
            Engine.Platform.Log.Warning("[BattleOverlays] the banner or the roulette template is missing; the opening skips it");
        return new Parts(go, roll, roulette);
    }

    /// <summary>The tutorial overlay, handed to the controller; everything starts hidden.</summary>
    public static GameObject BuildTutorial(GameplayTutorialController tutorial)
    {
        var go = new GameObject(TutorialCanvasName);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 30;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Weighs width and height equally when scaling from 1280x720, so the offsets below are in
        // reference units and not in screen pixels.
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.RectTransform;
        var centre = new Vector2(0.5f, 0.5f);

        // Under everything: the dim layer holds the copies of the HUD pieces a step introduces.
        var dim = MenuWidgets.Panel("Dim", root, new Color(0f, 0f, 0f, 0.62f), framed: false);
        dim.RectTransform.Stretch();
        tutorial.dimObject = dim.GameObject;
        // The highlights are children of the dim layer, so hiding the layer hides them all. They
        // are also switched off singly, so showing the layer alone does not light up each HUD
        // piece at once.
        tutorial.hpBaseImageForTutorial = Highlight("HpHighlight", dim.RectTransform, out tutorial.hpIconImageForTutorial, out tutorial.hpTextForTutorial, BattleHudArt.HealthIcon);
        tutorial.mpBaseImageForTutorial = Highlight("MpHighlight", dim.RectTransform, out tutorial.mpIconImageForTutorial, out tutorial.mpTextForTutorial, BattleHudArt.ManaIcon);
        tutorial.waveBaseImageForTutorial = Highlight("WaveHighlight", dim.RectTransform, out tutorial.waveIconImageForTutorial, out tutorial.waveTextForTutorial, null);
        // Shares anchor and offset with SpeedMark further down and is 4 units larger each way
        // (96x62 against 92x58), so it frames that mark. Move the two together.
        var speed = HudWidgets.Image("SpeedHighlight", dim.RectTransform, HighlightColor, new Vector2(1f, 1f), new Vector2(-150f, -36f), new Vector2(96f, 62f), framed: true);
        speed.RaycastTarget = false;
        tutorial.speedIconImageForTutorial = speed;
        // Only the image component is switched off and the object stays active, because the
        // controller is given the Image. The call-early highlight is handed over as an object with
        // a label inside, so there the whole object is deactivated.
        speed.Enabled = false;
        var callEarly = HudWidgets.Image("CallEarlyHighlight", dim.RectTransform, HighlightColor, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(260f, 40f), framed: true);
        callEarly.RaycastTarget = false;
        tutorial.callEarlyTextForTutorial = HudWidgets.Label("Text", callEarly.RectTransform, "CALL EARLY", 18, centre, Vector2.Zero, new Vector2(240f, 30f));
        tutorial.callEarlyTextForTutorial.Color = new Color(0.1f, 0.08f, 0.05f, 1f);
        tutorial.callEarlyObjectForTutorial = callEarly.GameObject;
        callEarly.GameObject.SetActive(false);
        dim.GameObject.SetActive(false);

        // The speed read-out the tutorial shows once the waves run.
        var speedMark = HudWidgets.Image("SpeedMark", root, new Color(0.3f, 0.5f, 0.9f, 0.0f), new Vector2(1f, 1f), new Vector2(-150f, -36f), new Vector2(92f, 58f));
        speedMark.RaycastTarget = false;
        tutorial.speedObjectForTutorial = speedMark.GameObject;
        speedMark.GameObject.SetActive(false);

        // The tutorial's start-wave button: the lessons end the building phase with it, not with a count-down.
        // Under the talk boxes, which may stand over it while they speak, and under the arrows that point at it.
        var start = HudWidgets.Box(GameplayTutorialController.StartButtonName, root, new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(170f, 64f));
        var startButton = HudWidgets.Button("Button", start, new Color(0.85f, 0.45f, 0.1f, 1f), "START ▶", 26, centre, Vector2.Zero, new Vector2(170f, 64f));
        // The level is looked up at the click, not captured here, so the overlay does not need a
        // level manager when it is built. The pattern covers both a missing level and any state
        // but Building, in which case the press does nothing.
        startButton.OnClick.AddListener(() =>
        {
            if (LevelManager.instance is { levelState: LevelState.Building } level)
                level.BuildingCompleted();
        });
        tutorial.startButtonObject = start.GameObject;
        start.GameObject.SetActive(false);

        // Made after the start button but before the talk boxes, so pointers put in this layer
        // draw over the button and under the boxes. The two arrows and the hand below hang from
        // the root instead and draw over the boxes.
        var pointers = UiObjects.Create("Pointers", root).Stretch();
        tutorial.pointerLayer = pointers;

        // Has the same anchor and offset as the first dialogue box but is 1020x190 against
        // 980x170, which leaves a rim of 20 units at the sides and 10 above and below. It is a
        // sibling, not a parent, so it must be shown and hidden separately.
        var objBase = HudWidgets.Image("DialogueBase", root, new Color(0f, 0f, 0f, 0.35f), new Vector2(0.5f, 0f), new Vector2(-130f, 95f), new Vector2(1020f, 190f));
        objBase.RaycastTarget = false;
        tutorial.objBase = objBase.GameObject;
        objBase.GameObject.SetActive(false);

        tutorial.content = Box("Dialogue", root, new Vector2(0.5f, 0f), new Vector2(-130f, 95f), new Vector2(980f, 170f),
            out tutorial.contentDoll, out tutorial.contentDollRawImageComponent, out tutorial.contentDollNameText, out tutorial.contentText);
        tutorial.content2 = Box("Dialogue2", root, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(760f, 140f),
            out tutorial.content2Doll, out tutorial.content2DollRawImageComponent, out tutorial.content2DollNameText, out tutorial.content2Text);
        tutorial.contentAnimationComponentController = BoxClips(tutorial.content);
        tutorial.content2AnimationComponentController = BoxClips(tutorial.content2);
        // The controller gets clip names, not clips, so these must be the same constants BoxClips
        // registers its clips under.
        tutorial.contentInAnimation = tutorial.content2InAnimation = BoxInClip;
        tutorial.contentOutAnimation = tutorial.content2OutAnimation = BoxOutClip;
        tutorial.SetDollTextures(TutorialArt.Portraits());

        tutorial.arrow = Pointer("Arrow", root);
        tutorial.arrow2 = Pointer("Arrow2", root);
        tutorial.hand = Hand(root);

        // Created last, so nothing else on this canvas covers it. Unlike the decorations, it keeps
        // its raycast target, since it has to take the click.
        var next = HudWidgets.Button(NextStepName, root, new Color(0.2f, 0.6f, 0.3f, 1f), "NEXT  ▶", 24, new Vector2(0.5f, 0f), new Vector2(270f, 40f), new Vector2(170f, 56f));
        next.OnClick.AddListener(tutorial.GoToNextStepOfChild);
        tutorial.nextStepButton = next;
        next.GameObject.SetActive(false);

        // The skip is the pause menu's own (its confirm ends the battle); the controller finds it when it starts.

        tutorial.tutorialMagicGameplayTutorialStepsChapter = LoadMagicChapter();
        return go;
    }

    /// <summary>
    /// Gives null when the settings do not exist, fail to load, or hold a null or empty chapter
    /// list; otherwise only the first chapter is used. The controller's field can therefore be
    /// null.
    /// </summary>
    private static GameplayTutorialStepsChapter? LoadMagicChapter()
    {
        var asset = Resources.HasSettings(MagicChapterPath) ? Resources.Load<GameplayTutorialConfiguration>(MagicChapterPath) : null;
        return asset?.gameplayTutorialStepsChapter is { Length: > 0 } chapters ? chapters[0] : null;
    }

    private static Image Highlight(string name, RectTransform parent, out Image? icon, out UIText? text, Engine.Rendering.Sprite? sprite)
    {
        // Each frame comes out at the same top-left corner with no offset; its place over a HUD
        // piece is not set here.
        var frame = HudWidgets.Image(name, parent, HighlightColor, new Vector2(0f, 1f), Vector2.Zero, new Vector2(130f, 50f), framed: true);
        frame.RaycastTarget = false;
        var i = HudWidgets.Image("Icon", frame.RectTransform, Color.White, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(34f, 34f));
        i.RaycastTarget = false;
        // Without a sprite the icon turns fully transparent instead of being left out, so callers
        // get a non-null image and enabling it draws no white square.
        if (sprite != null)
            i.Sprite = sprite;
        else
            i.Color = new Color(0f, 0f, 0f, 0f);
        text = HudWidgets.Label("Text", frame.RectTransform, "", 26, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(84f, 40f));
        text.Color = new Color(0.1f, 0.08f, 0.05f, 1f);
        icon = i;
        // Frame, icon and text are separate components on active objects, so showing a highlight
        // means enabling all three.
        frame.Enabled = i.Enabled = text.Enabled = false;
        return frame;
    }

    private static GameObject Box(string name, RectTransform root, Vector2 anchor, Vector2 position, Vector2 size,
        out GameObject doll, out Image portrait, out UIText nameText, out UIText text)
    {
        var box = HudWidgets.Image(name, root, BoxColor, anchor, position, size, framed: true);
        box.RaycastTarget = false;
        // The box height sets the whole layout. At 980x170 the portrait frame is 150 square and
        // centred at x = 93, and the text area is 770x110 centred at x = 170 + 405 = 575, the
        // middle of the strip right of the portrait.
        var h = size.Y;
        var frame = HudWidgets.Image("Doll", box.RectTransform, new Color(0.2f, 0.22f, 0.3f, 1f), new Vector2(0f, 0.5f), new Vector2(h * 0.5f + 8f, 0f), new Vector2(h - 20f, h - 20f));
        frame.RaycastTarget = false;
        doll = frame.GameObject;
        portrait = HudWidgets.Image("Portrait", frame.RectTransform, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(h - 30f, h - 30f));
        portrait.RaycastTarget = false;
        nameText = HudWidgets.Label("Name", box.RectTransform, "", 22, new Vector2(0f, 1f), new Vector2(h + 130f, -22f), new Vector2(240f, 30f), TextAnchor.MiddleLeft);
        nameText.Color = HighlightColor;
        text = HudWidgets.Label("Text", box.RectTransform, "", 22, new Vector2(0f, 0.5f), new Vector2(h + (size.X - h) * 0.5f, -12f), new Vector2(size.X - h - 40f, h - 60f), TextAnchor.UpperLeft);
        text.fittingType = Enums.TextFittingType.WRAP;
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    public const string BoxInClip = "DialogueIn";
    public const string BoxOutClip = "DialogueOut";

    // A box grows in and shrinks away on real time: its step may hold the game clock.
    private static Engine.Animation.ClipPlayer BoxClips(GameObject box)
    {
        var player = box.AddComponent<Engine.Animation.ClipPlayer>();
        // Otherwise merely activating the box could start a clip; the controller chooses which one
        // plays.
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.AddClip(Engine.Animation.AnimationClip.Create(BoxInClip, 0.2f, Engine.Animation.WrapMode.Once)
            .Vector("", "localScale", (0f, new Vector3(0.85f, 0.85f, 1f)), (0.2f, Vector3.One)).Build());
        // Ends at the 0.85 scale where the opening clip begins, so the two can alternate without a
        // jump. It only shrinks the box; deactivating it afterwards is a separate step.
        player.AddClip(Engine.Animation.AnimationClip.Create(BoxOutClip, 0.15f, Engine.Animation.WrapMode.Once)
            .Vector("", "localScale", (0f, Vector3.One), (0.15f, new Vector3(0.85f, 0.85f, 1f))).Build());
        return player;
    }

    /// <summary>A lesson's arrow, hidden until a step points with it.</summary>
    public static GameObject Pointer(string name, RectTransform root)
    {
        var image = HudWidgets.Image(name, root, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        image.Sprite = TutorialArt.Arrow;
        // Keeps the arrow from swallowing a press meant for the button it points at.
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>A lesson's two-pose hand, hidden until a step slides it.</summary>
    public static GameObject Hand(RectTransform root)
    {
        var hand = HudWidgets.Box("Hand", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var up = HudWidgets.Image("Released", hand, Color.White, new Vector2(0.5f, 0.5f), new Vector2(18f, -30f), new Vector2(80f, 80f));
        up.Sprite = TutorialArt.HandReleased;
        up.RaycastTarget = false;
        // The offsets make up for the smaller size: measured from the centres, both poses have
        // their left edge at -22 (18 - 40 and 14 - 36) and their tops at 10 and 12, so swapping
        // them barely shifts the hand. Change size and offset together.
        var down = HudWidgets.Image("Pressed", hand, Color.White, new Vector2(0.5f, 0.5f), new Vector2(14f, -24f), new Vector2(72f, 72f));
        down.Sprite = TutorialArt.HandPressed;
        down.RaycastTarget = false;
        // Only the released pose starts active inside the hidden hand, so whoever swaps poses must
        // turn one off as the other goes on.
        down.GameObject.SetActive(false);
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }
}
