using System.Globalization;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A tower skill's description and its values at skill levels 1 and 2.</summary>
public class UIPopup_Skill : UIPopup
{
    public UIText? skillDescText;
    public UIText? levelText;

    /// <summary><paramref name="skillId"/> is the lower-case type name ("skill003"), whose text key is "skilld003".</summary>
    public void Setup(string skillId, float lv1, float lv2)
    {
        if (skillDescText != null)
            skillDescText.text = Translate.T(CardPreivewSkill.TextKey(skillId));
        if (levelText != null)
        {
            var level = Translate.T("u522");
            levelText.text = string.Format(CultureInfo.InvariantCulture, "{0} 1: {1}\n{2} 2: {3}", level, lv1.ToString(CultureInfo.InvariantCulture), level, lv2.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        Cancel2.Handle(this, eventName);
    }
}
