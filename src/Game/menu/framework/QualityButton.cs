using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One level of the graphics-quality popup: its image and its label.</summary>
public class QualityButton
{
    public Image? buttonImage;
    public UIText? buttonText;
}
