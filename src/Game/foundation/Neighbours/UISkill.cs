using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Towers.Skills;

namespace Tarnwell.Wyrmhold;

/// <summary>The two skill icons of a card, shown by their icon names until the skill art exists.</summary>
public class UISkill : UIMono
{
    public UIText?[] skillTexts = new UIText?[2];

    public void Setup(string cardId)
    {
        for (var i = 0; i < skillTexts.Length; i++)
            if (skillTexts[i] is { } label)
                label.text = SkillIcons.IconNameOf(cardId, i) ?? string.Empty;
    }
}
