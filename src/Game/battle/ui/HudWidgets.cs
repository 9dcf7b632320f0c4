/*
 * Builds single HUD elements on top of MenuWidgets: each method creates the object under a parent,
 * then places it by anchor, position and size. Image and Label return the placed component, and
 * Button is composed from both, so its face and caption follow the same placement rules. Nothing
 * is remembered between calls; the caller owns what it gets back.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The battle HUD's pieces built in code: a plain tappable face with a caption, an image, a label.</summary>
public static class HudWidgets
{
    public static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.72f);

    public static RectTransform Box(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);

    public static Image Image(string name, RectTransform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool framed = false)
    {
        var image = MenuWidgets.Panel(name, parent, color, framed);
        MenuWidgets.Place(image.RectTransform, anchor, position, size);
        return image;
    }

    public static UIText Label(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = MenuWidgets.Label(name, parent, text, size, alignment);
        // The fitting type is what sets this label apart from a bare MenuWidgets label: a text too
        // long for its box is to be fitted instead of running out of it.
        label.fittingType = Tarnwell.Wyrmhold.Enums.TextFittingType.SCALE_DOWN_X;
        MenuWidgets.Place(label.RectTransform, anchor, position, box);
        return label;
    }

    /// <summary>A framed face that answers a click at once (battle buttons do not wait for a press clip).</summary>
    public static Button Button(string name, RectTransform parent, Color color, string caption, int textSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, color, anchor, position, size, framed: true);
        var button = image.GameObject.AddComponent<Button>();
        // The button sits on the image's own object and takes that image as its target graphic.
        button.TargetGraphic = image;
        // An empty caption adds no label object at all, so a face with only a picture stays bare.
        // The label is stretched after being placed, so it follows the face if that is resized
        // later.
        if (caption.Length > 0)
            Label("Caption", image.RectTransform, caption, textSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size).RectTransform.Stretch();
        return button;
    }
}
