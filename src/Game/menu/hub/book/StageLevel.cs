using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A difficulty tab of the stage book; the book paints it.</summary>
public class StageLevel
{
    public Image? baseImage;
    public UIText? text;
}
