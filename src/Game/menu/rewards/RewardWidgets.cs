using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Pieces the shop, VIP, quest and achievement templates share: a scrolling column of rows and a progress bar.</summary>
public static class RewardWidgets
{
    public static readonly Color Backdrop = new(0.13f, 0.15f, 0.22f, 1f);
    public static readonly Color Pane = new(0.09f, 0.1f, 0.16f, 1f);
    public static readonly Color Grey = new(128 / 255f, 128 / 255f, 128 / 255f, 1f);
    public static readonly Color Finished = new(80 / 255f, 80 / 255f, 80 / 255f, 1f);

    /// <summary>A masked, vertically scrolling pane; rows go under the returned content and stack from the top.</summary>
    public static RectTransform Column(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, out GameObject view, float spacing = 8f)
    {
        var pane = MenuWidgets.Panel(name, parent, Pane);
        MenuWidgets.Place(pane.RectTransform, anchor, position, size);
        pane.GameObject.AddComponent<RectMask2D>();
        view = pane.GameObject;
        var content = UiObjects.Create("Content", pane.RectTransform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, size.Y);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = new RectOffset(10, 10, 10, 10);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = pane.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        return content;
    }

    /// <summary>The framed root of a row template.</summary>
    public static Image Root(string name, Color color, Vector2 size)
    {
        var rt = UiObjects.Create(name, null);
        rt.SizeDelta = size;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A bar that only shows a value: a dark track and a coloured fill.</summary>
    public static Slider Bar(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = MenuWidgets.Panel(name, parent, new Color(0.05f, 0.06f, 0.1f, 1f), false);
        MenuWidgets.Place(track.RectTransform, anchor, position, size);
        track.RaycastTarget = false;
        var area = UiObjects.Create("Fill Area", track.RectTransform).Stretch();
        var fillRt = UiObjects.Create("Fill", area);
        var image = fillRt.GameObject.AddComponent<Image>();
        image.Color = fill;
        image.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRt;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>Sets a bar's range and value; an empty range shows full.</summary>
    public static void SetBar(Slider? slider, float max, float value)
    {
        if (slider == null)
            return;
        if (max <= 0f)
        {
            slider.MaxValue = 1f;
            slider.Value = 1f;
            return;
        }
        slider.MaxValue = max;
        slider.Value = Math.Clamp(value, 0f, max);
    }

    public static Image Picture(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = MenuWidgets.Panel(name, parent, Color.White, false);
        MenuWidgets.Place(image.RectTransform, anchor, position, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A tab button that reports its number on click.</summary>
    public static Image Tab(RectTransform parent, int number, string caption, Vector2 position)
    {
        var tab = MenuWidgets.Button("Tab" + number, parent, caption, "tab", detector: false, pressClip: false);
        tab.eventValue = number;
        MenuWidgets.Place(tab.RectTransform, new Vector2(0f, 1f), position, new Vector2(150, 40));
        return tab.GameObject.GetComponent<Image>()!;
    }

    /// <summary>The tab art of the shared table: index 1 for the open tab, 0 for the others; without it the colour tells.</summary>
    public static void TabLook(Image? image, bool open)
    {
        if (image == null)
            return;
        var sprites = Core.assets?.cardTabSprites;
        var index = open ? 1 : 0;
        if (sprites is { Length: > 1 } && sprites[index] != null)
            image.Sprite = sprites[index];
        image.Color = open ? new Color(0.35f, 0.55f, 0.95f, 1f) : new Color(0.22f, 0.27f, 0.4f, 1f);
    }
}
