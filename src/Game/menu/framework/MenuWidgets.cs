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
