using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A row of the card detail stat panel: icon, name, value and the gain of the next level.</summary>
public class CardPreviewAttributeItem : UIMono
{
    public Image? iconImage;
    public Image? baseImage;
    public UIText? nameText;
    public UIText? valueText;
    public ShinyEffect? shinyEffect;
    public UIText? upgradeValueText;
    public Enums.ATTRIBUTE attrType;
    public bool canShowUpgradeText;
}
