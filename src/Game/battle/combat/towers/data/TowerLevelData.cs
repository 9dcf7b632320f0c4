using Engine.Assets;
using Engine.Rendering;
using ZarivAzazudi.Towers.Skills;

namespace ZarivAzazudi.Towers.Data;

/// <summary>
/// The authored data of one tower level. Shared by every tower made from the same template; the level writes its
/// cost, limit and cool-down back from the card tables, and later copies in the same run see those values.
/// </summary>
public class TowerLevelData : SettingsAsset
{
    public string description = "";
    public string upgradeDescription = "";
    public int cost;
    public int sell;
    public int amount;
    public float coolDownDuration;
    public int maxHealth;
    public int startingHealth;
    public Sprite? icon;
    public List<SkillHandler.Skill.SkillLevel> skillADescriptions = new();
    public List<SkillHandler.Skill.SkillLevel> skillBDescriptions = new();
    public List<SkillHandler.Skill.SkillLevel> skillCDescriptions = new();
}
