using Engine.Assets;

namespace ZarivAzazudi.Parts;

/// <summary>
/// The bonuses one equipment part gives the player hero. One record per part id, shared by every copy of the
/// part; a part's creation rewrites it from the equipment table.
/// </summary>
public class PartData : SettingsAsset
{
    public enum PartType
    {
        PART_BODY = 0,
        PART_HEAD = 1,
        PART_SHIELD = 2,
        PART_WEAPON = 3,
    }

    public PartType partType;
    public float defaultAdditionalHP;
    public float defaultAdditionalSpeed;
    public Dictionary<Damager.DamageType, float>? defaultAdditionalResistances;
    public List<Damager.DamageInfo> defaultAdditionalDamageInfos = new();
    public float defaultAdditionalFireInterval;
    public float defaultAdditionalAttackRange;
    public int defaultAdditionalAttackTargetsAmount;
    public float defaultAdditionalCriticalDamageRate;
    public float defaultAdditionalHPRegeneration;
    public float defaultAdditionalDetectRange;
    public float defaultAdditionalManaRegeneration;
}
