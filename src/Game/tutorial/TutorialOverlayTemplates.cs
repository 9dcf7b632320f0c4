/*
 * Builds the menu guide's three overlays as object trees and hands their builders to Templates
 * under path names. The mask and the speech box each stretch over their parent and share the tap
 * catcher, while the hand is a small free object. The builders fill the fields of TutorialMask and
 * TutorialGuider, whereas TutorialHand finds its own image. The hand's sprites come from the image
 * folder for which Register also supplies placeholders.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The menu guide's overlays: the cut-out mask, the speech box and the pointing hand.</summary>
public static class TutorialOverlayTemplates
{
    public const string MaskPath = "TutorialMask";
    public const string GuiderPath = "UITutorialGuider";
    public const string HandPath = "TutorialHand";

    public static readonly Color MaskColor = new(0f, 0f, 0f, 0.62f);
    // The speech box's own dim; the lessons clear it so the mask alone dims the screen.
    public static readonly Color GuiderDim = new(0f, 0f, 0f, 0.45f);
    public static readonly Color BoxColor = new(0.16f, 0.22f, 0.3f, 1f);
    public static readonly Color PlateColor = new(0.2f, 0.5f, 0.45f, 1f);

    /// <summary>
    /// Made by the first BuildGuider call and reused by later ones, so speech boxes share one clip.
    /// </summary>
    private static AnimationClip? outClip;

    public static void Register()
    {
        // The three paths are registered together, so finding the mask's stands for all of them
        // and a repeated call changes nothing.
        if (Templates.IsRegistered(MaskPath))
            return;
        Templates.Register(MaskPath, BuildMask);
        Templates.Register(GuiderPath, BuildGuider);
        Templates.Register(HandPath, BuildHand);
        Resources.AddPlaceholderImages(TutorialHand.ImageFolder,
            name => name == "touch2" ? TutorialArt.HandPressed.Texture : TutorialArt.HandReleased.Texture);
    }

    /// <summary>A tap catcher over the whole screen that raises "cancelMask" on the current screen.</summary>
    private static void Catcher(GameObject go)
    {
        go.AddComponent<PressAndHold>();
        var button = go.AddComponent<UIButton>();
        button.eventName = "cancelMask";
        button.canPlayAnimation = false;
        button.canPlaySoundFx = false;
    }

    private static GameObject BuildMask()
    {
        var rt = UiObjects.Create("TutorialMask", null).Stretch();
        var layer = rt.GameObject.AddComponent<InputBlocker>();
        layer.Color = MaskColor;
        Catcher(rt.GameObject);
        var mask = rt.GameObject.AddComponent<TutorialMask>();
        var hole = UiObjects.Create("unmaskRt", rt);
        // With anchors and pivot at the lower left, Position is the hole's lower-left corner and
        // SizeDelta its full size. TutorialMask.UpdatePosition writes both on that footing, so
        // another pivot or spread anchors would shift or stretch the cut-out.
        hole.AnchorMin = hole.AnchorMax = Vector2.Zero;
        hole.Pivot = Vector2.Zero;
        hole.SizeDelta = Vector2.Zero;
        // A bright frame just outside the hole says where to tap; it takes no tap itself.
        Edge(hole, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-4f, 0f), new Vector2(4f, 4f));
        Edge(hole, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-4f, -4f), new Vector2(4f, 0f));
        Edge(hole, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(-4f, 0f), new Vector2(0f, 0f));
        Edge(hole, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(4f, 0f));
        mask.unmaskRt = hole;
        // The blocker and TutorialMask share this one rectangle, so moving it moves the opening
        // and its frame together.
        layer.Hole = hole;
        // Nothing to cut open until a target is given.
        hole.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// The anchors pin a strip to one side of the hole, so it follows each resize, and the offsets
    /// give its thickness. On a 100 by 50 hole the top and bottom strips are 108 by 4 and the side
    /// strips 4 by 50, so the corners are filled without overlap.
    /// </summary>
    private static void Edge(RectTransform hole, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var edge = UiObjects.Create("Frame", hole);
        edge.AnchorMin = anchorMin;
        edge.AnchorMax = anchorMax;
        edge.OffsetMin = offsetMin;
        edge.OffsetMax = offsetMax;
        var image = edge.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 0.85f, 0.25f, 1f);
        image.RaycastTarget = false;
    }

    private static GameObject BuildGuider()
    {
        var rt = UiObjects.Create("UITutorialGuider", null).Stretch();
        var guider = rt.GameObject.AddComponent<TutorialGuider>();
        guider.dimImage = rt.GameObject.AddComponent<Image>();
        guider.dimImage.Color = GuiderDim;
        Catcher(rt.GameObject);

        var parts = MenuWidgets.SpeakerBox(rt, new MenuWidgets.SpeakerLayout(1f, new Vector2(-160f, 140f), new Vector2(0f, -96f), 140f,
            new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(128f, 128f), new Vector2(240f, 0f), new Vector2(180f, 32f),
            new Vector2(22f, 26f), new Vector2(-22f, -20f)), "Box", BoxColor, PlateColor, "Message",
            outClip ??= MenuWidgets.SquashOut(TutorialGuider.OutClip, 0.25f));
        // KeepClearOf moves this player's transform as the box, and ResetOut restores its scale
        // and place.
        guider.animation = parts.Player;
        guider.npcImage = parts.Portrait;
        guider.txtNpcName = parts.Name;
        guider.message = parts.Line;
        var box = parts.Panel;
        var next = MenuWidgets.Label("Next", box.RectTransform, "tap to go on", 13, TextAnchor.LowerRight);
        next.RectTransform.Stretch();
        next.RectTransform.OffsetMin = new Vector2(0f, 6f);
        next.RectTransform.OffsetMax = new Vector2(-14f, 0f);
        next.Color = new Color(0.8f, 0.85f, 0.9f, 1f);
        return rt.GameObject;
    }

    private static GameObject BuildHand()
    {
        var rt = UiObjects.Create("TutorialHand", null);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(72f, 72f);
        var image = UiObjects.Create("Image", rt).Stretch();
        var hand = image.GameObject.AddComponent<Image>();
        hand.Sprite = Resources.Load<Sprite>(TutorialHand.ImageFolder + "touch1");
        hand.RaycastTarget = false;
        // Added once the child image exists, because its Awake searches the children for an Image
        // and the routine has nothing to flip without one.
        rt.GameObject.AddComponent<TutorialHand>();
        return rt.GameObject;
    }
}
