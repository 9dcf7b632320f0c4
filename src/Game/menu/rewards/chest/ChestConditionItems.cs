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
        iconImage.SetNativeSize();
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
