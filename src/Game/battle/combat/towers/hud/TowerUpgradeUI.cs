/*
 * Keeps the data shown on each skill button and passes a confirmed purchase on as an event. The
 * owner fills a button through InitButton or InitMaxButton and listens to upgradeSkill, since
 * nothing is bought here.
 */
using Engine.Objects;

namespace ZarivAzazudi.Towers.Skills;

/// <summary>The tower skill popup: one button per skill, filled from the next level's record.</summary>
public class TowerUpgradeUI : Behaviour
{
    [Serializable]
    public class SkillButton
    {
        public SkillUpgradeButton? upgradeButton;
        public GameObject? objCover;
        public string shownName = "";
        public int shownPrice;
        public bool isMax;
    }

    public List<SkillButton> skillButtons = new();

    public event Action<int>? upgradeSkill;

    public void InitButton(int tmpBtnIdxes, SkillHandler.Skill.SkillLevel tmpSkillLevel, int currentLevelIdx, int maxLevelIdx)
    {
        // An index without a button is ignored, so a tower may have more skills than the popup has
        // buttons.
        if (tmpBtnIdxes < 0 || tmpBtnIdxes >= skillButtons.Count)
            return;
        var button = skillButtons[tmpBtnIdxes];
        button.shownName = tmpSkillLevel.name;
        button.shownPrice = tmpSkillLevel.cost;
        button.isMax = false;
    }

    public void InitMaxButton(int tmpBtnIdxes, int maxLevelIdx)
    {
        if (tmpBtnIdxes < 0 || tmpBtnIdxes >= skillButtons.Count)
            return;
        // Name and price stay as InitButton last set them; only the flag changes.
        skillButtons[tmpBtnIdxes].isMax = true;
    }

    /// <summary>The player confirmed buying skill <paramref name="skillIndex"/>.</summary>
    public void ConfirmUpgrade(int skillIndex) => upgradeSkill?.Invoke(skillIndex);
}
