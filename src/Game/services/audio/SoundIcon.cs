using Engine.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>The two images of a sound or music switch that the settings popup tints.</summary>
public class SoundIcon
{
    public Image? iconImage;
    public Image? frameImage;
}
