/*
 * Carries one tower card's data as TowerSetting.LoadJson fills it: both TowerSkill objects exist
 * from the start and are filled in place, while a text whose key is absent from the record stays
 * null.
 */
using Engine.Objects;

/// <summary>A tower card's configuration.</summary>
public sealed class TowerAttr
{
    public BasicAttr? basicAttr;
    public AtkAttr atkAttr = new();
    public float criticalRate;
    public float manaCost;
    public int limit;
    public List<float> skillA = new();
    public List<float> skillB = new();
    public List<float> skillC = new();
    public ObjectTemplate? prefab;
    public bool foldout;
    public TowerSkill towerSkill1 = new();
    public TowerSkill towerSkill2 = new();
    public string? skillAString;
    public string? skillBString;
    public string? skillCString;
    public string? psSkillLevelString;
    public string? psSkillValueString;
    public string? sa;
}
