using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One entry of a card's skill list: the skill's icon and name.</summary>
public class CardPreviewSkillItem : UIMono
{
    public Image? iconImage;
    public UIText? nameText;
}
