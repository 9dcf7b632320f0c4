using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One stat row of a panel: the attribute's icon and its value.</summary>
public class UIAttributeItem : UIMono
{
    public Image? iconImage;
    public UIText? valueText;
    public UIButton? button;
    public Enums.ATTRIBUTE attrType;
}
