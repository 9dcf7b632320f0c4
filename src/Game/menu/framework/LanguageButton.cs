using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One language of the language popup: its image and its label.</summary>
public class LanguageButton
{
    public Image? buttonImage;
    public UIText? buttonText;
}
