using Engine;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The label of one saved team under the book's team strip.</summary>
public class TeamSlot
{
    public const float ActiveScale = 1.1f;

    public Image? baseImage;
    public UIText? slotText;
    public Color activeColor = new UIColor(255, 255, 255, 255).Color;
    public Color disActiveColor = new UIColor(84, 65, 52, 255).Color;

    // The template's size, so that repeated refreshes keep the active label 1.1 times the inactive one.
    private int baseFontSize;

    public void SetActive(bool active)
    {
        baseImage?.GameObject.SetActive(active);
        if (slotText == null)
            return;
        if (baseFontSize == 0)
            baseFontSize = slotText.FontSize;
        var size = active ? (int)MathF.Ceiling(baseFontSize * ActiveScale) : baseFontSize;
        slotText.FontSize = size;
        slotText.englishFontSize = size;
        slotText.otherLangFontSize = size;
    }
}
