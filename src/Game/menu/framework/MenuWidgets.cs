using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Builds the menu's standard pieces in code, as the editor's templates would hold them.</summary>
public static class MenuWidgets
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f, 1f);
    public static readonly Color ButtonColor = new(0.25f, 0.45f, 0.75f, 1f);

    /// <summary>A rectangle at an anchor point with a size.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Panel(string name, RectTransform parent, Color color, bool framed = true)
    {
        var rt = UiObjects.Create(name, parent);
        var image = rt.GameObject.AddComponent<Image>();
        if (framed)
        {
            image.Sprite = MenuArt.Panel;
            image.Type = ImageType.Sliced;
        }
        image.Color = color;
        return image;
    }

    /// <summary>The parts of a speaker's box the screen that owns it fills in.</summary>
    public sealed record SpeakerParts(RectTransform Content, ClipPlayer Player, Image Portrait, UIText Name, UIText Line, Image Panel);

    /// <summary>
    /// Where a speaker's box lies: across its layer's top (edge 1) or bottom (edge 0), the panel right of the portrait,
    /// the name plate over the panel's top edge, the line inset in the panel.
    /// </summary>
    public readonly record struct SpeakerLayout(float Edge, Vector2 Size, Vector2 Position, float PanelLeft, Vector2 PortraitAnchor,
        Vector2 PortraitPosition, Vector2 PortraitSize, Vector2 PlatePosition, Vector2 PlateSize, Vector2 LineMin, Vector2 LineMax);

    /// <summary>A speaker's portrait, name plate and wrapped line on a panel, squashed flat by its clip when it closes.</summary>
    public static SpeakerParts SpeakerBox(RectTransform parent, in SpeakerLayout layout, string panelName, Color panelColor, Color plateColor,
        string lineName, AnimationClip outClip)
    {
        var content = UiObjects.Create("Content", parent);
        content.AnchorMin = new Vector2(0f, layout.Edge);
        content.AnchorMax = new Vector2(1f, layout.Edge);
        content.Pivot = new Vector2(0.5f, layout.Edge);
        content.SizeDelta = layout.Size;
        content.AnchoredPosition = layout.Position;
        var player = content.GameObject.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.Clip = outClip;

        var panel = Panel(panelName, content, panelColor);
        panel.RectTransform.Stretch().OffsetMin = new Vector2(layout.PanelLeft, 0f);
        panel.RaycastTarget = false;

        var portraitRt = UiObjects.Create("Portrait", content);
        portraitRt.AnchorMin = portraitRt.AnchorMax = portraitRt.Pivot = layout.PortraitAnchor;
        portraitRt.AnchoredPosition = layout.PortraitPosition;
        portraitRt.SizeDelta = layout.PortraitSize;
        var portrait = portraitRt.GameObject.AddComponent<Image>();
        portrait.Sprite = Engine.Assets.Resources.Load<Engine.Rendering.Sprite>("Images/UI/guider_npc_sprite");
        portrait.RaycastTarget = false;

        var plate = Panel("NamePlate", content, plateColor);
        Place(plate.RectTransform, new Vector2(0f, 1f), layout.PlatePosition, layout.PlateSize);
        plate.RaycastTarget = false;
        var name = Label("Name", plate.RectTransform, string.Empty, 18);
        name.RectTransform.Stretch();

        var line = Label(lineName, panel.RectTransform, string.Empty, 18, TextAnchor.MiddleLeft);
        line.HorizontalOverflow = HorizontalWrapMode.Wrap;
        line.RectTransform.Stretch();
        line.RectTransform.OffsetMin = layout.LineMin;
        line.RectTransform.OffsetMax = layout.LineMax;
        return new SpeakerParts(content, player, portrait, name, line, panel);
    }

    /// <summary>A box's closing clip: its height squashed to nothing over the seconds.</summary>
    public static AnimationClip SquashOut(string name, float seconds)
        => AnimationClip.Create(name, seconds, WrapMode.Once).Vector("", "localScale", (0f, System.Numerics.Vector3.One), (seconds, new System.Numerics.Vector3(1f, 0f, 1f))).Build();

    public static UIText Label(string name, RectTransform parent, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = UiObjects.Create(name, parent);
        var label = rt.GameObject.AddComponent<UIText>();
        label.englishFontSize = size;
        label.otherLangFontSize = size;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Ink;
        label.RaycastTarget = false;
        label.text = text;
        return label;
    }

    /// <summary>
    /// A menu button with its caption; with a detector it reports touch-down and hold, and with the press clip
    /// it reports press-finished after the clip.
    /// </summary>
    public static UIButton Button(string name, RectTransform parent, string caption, string eventName, bool detector = true, bool pressClip = true, Color? color = null)
    {
        var rt = UiObjects.Create(name, parent);
        rt.SizeDelta = new Vector2(180, 44);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color ?? ButtonColor;
        if (pressClip)
        {
            var player = rt.GameObject.AddComponent<ClipPlayer>();
            player.PlayAutomatically = false;
            player.UseUnscaledTime = true;
            player.Clip = PressClip();
        }
        if (detector)
            rt.GameObject.AddComponent<PressAndHold>();
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = eventName;
        button.clickedSoundId = AudioId.SoundFX.GENERAL_BUTTON;
        button.TargetGraphic = image;
        var label = Label("Caption", rt, caption, 17);
        label.RectTransform.Stretch();
        label.fittingType = Enums.TextFittingType.SCALE_DOWN_X;
        return button;
    }

    private static AnimationClip? pressClip;
    private static readonly Dictionary<string, (AnimationClip In, AnimationClip Out)> popupClips = new();

    /// <summary>The press clip every button shares: clips are assets, not per-button state.</summary>
    public static AnimationClip PressClip() => pressClip ??= AnimationClip.Create(UIButton.PressClip, 0.18f, WrapMode.Once)
        .Vector("", "localScale", (0f, Vector3.One), (0.08f, new Vector3(0.9f, 0.9f, 1f)), (0.18f, Vector3.One))
        .Build();

    /// <summary>The popup clips: scale in from small, and out; <paramref name="path"/> names the child they scale ("" the popup itself).</summary>
    public static ClipPlayer PopupClips(GameObject go, string path = "")
    {
        if (!popupClips.TryGetValue(path, out var clips))
        {
            clips = (AnimationClip.Create(UIPopupController.InClip, 0.25f, WrapMode.Once)
                    .Vector(path, "localScale", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.25f, Vector3.One)).Build(),
                AnimationClip.Create(UIPopupController.OutClip, 0.2f, WrapMode.Once)
                    .Vector(path, "localScale", (0f, Vector3.One), (0.2f, new Vector3(0.6f, 0.6f, 1f))).Build());
            popupClips[path] = clips;
        }
        var player = go.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.Clip = clips.In;
        player.AddClip(clips.Out);
        return player;
    }
}
