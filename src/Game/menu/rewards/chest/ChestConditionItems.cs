using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The count badge of a chest tile: how many chests can be opened now.</summary>
public class CountItem : UIMono
{
    public UIText? countText;

    public void SetDetails(string text)
    {
        if (countText != null)
            countText.text = text;
    }
}

/// <summary>The price of a bought chest, in gems or coins.</summary>
public class GemItem : UIMono
{
    public UIText? gemText;
    public Image? iconImage;

    public void SetDetails(string text, string name)
    {
        if (gemText != null)
            gemText.text = text;
        if (iconImage == null)
            return;
        iconImage.Sprite = name == "coin" ? Core.assets?.enableCoinImage : Core.assets?.gemSprite;
        FitNative(iconImage, MaxIcon, 1f);
    }

    public static readonly System.Numerics.Vector2 MaxIcon = new(28, 28);

    /// <summary>The sprite's natural size times <paramref name="scale"/>, shrunk (keeping its shape) to fit the designed box.</summary>
    public static void FitNative(Image image, System.Numerics.Vector2 box, float scale)
    {
        image.SetNativeSize();
        var size = image.RectTransform.SizeDelta * scale;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var shrink = MathF.Min(1f, MathF.Min(box.X / size.X, box.Y / size.Y));
        image.RectTransform.SizeDelta = size * shrink;
    }
}

/// <summary>A progress fraction (stars or material) with its picture.</summary>
public class StarItem : UIMono
{
    public Image? image;
    public UIText? countText;

    public void SetDetails(Sprite? sprite, string text)
    {
        if (sprite != null && image != null)
            image.Sprite = sprite;
        if (countText != null)
            countText.text = text;
    }
}

/// <summary>A countdown, or the ready label.</summary>
public class TimeItem : UIMono
{
    public UIText? timeText;

    public void SetDetails(string text)
    {
        if (timeText != null)
            timeText.text = text;
    }
}
