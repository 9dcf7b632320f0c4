using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One draw button of the chest screen: its price or label, its "x{n}" and the number it draws.</summary>
public class UIChestButton
{
    public UIText? gemCostText;
    public UIText? countText;
    public UIButton? baseButton;
    public int drawCount;
    public Image? gemImage;
}
