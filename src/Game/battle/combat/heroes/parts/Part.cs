/*
 * Turns an equipment id into the bonuses that part gives the hero. Awake calls ComputeBonuses,
 * which looks up the card's level and the table's record for the id, multiplies most of the base
 * values by level factors and roulette multipliers, and stores the results in partData.
 * PartsHandler later sums them through the getters, which answer zero or null when a part has no
 * data. Copies of a part share one PartData, so values are assigned and not added up, and a
 * repeated run does not make them grow.
 */
using Core.Health;
using Engine.Objects;
using Engine.Scenes;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Models;

namespace ZarivAzazudi.Parts;

/// <summary>
/// One equipment part of the player hero's model. On creation it works out its bonuses from the equipment
/// table, the level of the player's card of the part and the battle's level factors, into its data record.
/// </summary>
public class Part : Behaviour
{
    public PartData? partData;
    public AnimationController? animationController;
    public TMP_Trigger? trigger;

    protected override void Awake() => ComputeBonuses();

    /// <summary>Rewrites the shared record from the tables (outside the tutorial scene).</summary>
    public void ComputeBonuses()
    {
        var data = partData;
        if (data == null)
            return;
        // The record's own name comes first, since an instantiated object may carry another name
        // than its template.
        var id = data.Name.Length > 0 ? data.Name : GameObject.Name;
        if (!PartIds.IsModelPart(id))
            return;
        // Comes before the tutorial check below, so the texture is applied there too, although the
        // bonuses are left as they are.
        ModelMaterialsMainTextureLibraryLoader.ApplyTo(id, true);

        var lv = 1;
        foreach (var (key, card) in global::Tarnwell.Wyrmhold.UI.Core.userPrefs.cardData.Cards)
        {
            // Only the card with an empty grade counts; if the player has none for this part, the
            // level stays 1.
            if (key.id == id && key.grade == "")
            {
                lv = card.lv;
                break;
            }
        }
        var manager = LevelManager.instance;
        // The factor is the multiplier to the power of level minus one. A multiplier of 1.1 gives
        // 1 at level 1, 1.1 at level 2 and 1.21 at level 3. Without a level manager or a
        // multiplier the factor is 1, so the table value stands.
        float F(float? m) => m.HasValue ? MathF.Pow(m.Value, lv - 1) : 1f;
        var hp = F(manager?.partHPLvMultiplier);
        // The extra 1.5 applies at every level, so even a level 1 part gives one and a half times
        // its table speed.
        var speed = F(manager?.partSpeedLvMultiplier) * 1.5f;
        var res = F(manager?.partResistanceLvMultiplier);
        var regen = F(manager?.partHPRegenLvMultiplier);
        var dmg = F(manager?.partDamageLvMultiplier);
        var interval = F(manager?.partFireIntervalLvMultiplier);
        var crit = F(manager?.partCriticalRateLvMultiplier);
        var detect = F(manager?.partDetectRangeLvMultiplier);
        var mana = F(manager?.partManaRegenLvMultiplier);

        var record = global::Tarnwell.Wyrmhold.Core.Part.GetInstance(true)?.GetPartByID(id);
        if (record == null || SceneManager.GetActiveScene().Name == "Tutorial")
            return;
        data.defaultAdditionalHP = hp * record.basicAttr.hp;
        data.defaultAdditionalSpeed = speed * record.basicAttr.speed;
        // Filled completely before it replaces the old dictionary, so types the table no longer
        // lists drop out.
        var resistances = new Dictionary<Damager.DamageType, float>();
        foreach (var (type, value) in record.basicAttr.resistances)
            resistances[Heros.Hero.ToDamageType((int)type)] = res * value;
        data.defaultAdditionalResistances = resistances;

        var atk = record.atkAttr;
        var i = 0;
        foreach (var (kind, value) in atk.dmgsWithType)
        {
            // Only entries already in the list are filled and none are added.
            // PartTemplates.RecordOf creates one, so a part with that record takes just the first
            // damage type of the table.
            if (i >= data.defaultAdditionalDamageInfos.Count)
                break;
            var entry = data.defaultAdditionalDamageInfos[i];
            var type = Heros.Hero.ToDamageType((int)kind);
            // With a level factor of 1.21, a table value of 10 becomes 12.1; an active roulette
            // multiplier of 2 for that damage type makes it 24.2. Types other than physical and
            // magic get the level factor alone.
            var amount = dmg * value;
            if (manager != null && type == Damager.DamageType.PHYSIC && manager.applyRouletteDamagePhyMultiplier)
                amount *= manager.rouletteDamagePhyMultiplier;
            else if (manager != null && type == Damager.DamageType.MAGIC && manager.applyRouletteDamageMagMultiplier)
                amount *= manager.rouletteDamageMagMultiplier;
            entry.defaultDamage = amount;
            entry.damageType = type;
            // The last name in the list decides. A name the enum does not know leaves the entry's
            // bonus type as it was.
            if (atk.enemyTypes.Count > 0 && Enum.TryParse<Damageable.EnemyType>(atk.enemyTypes[^1], out var bonus))
                entry.bonusEnemyType = bonus;
            data.defaultAdditionalDamageInfos[i++] = entry;
        }
        data.defaultAdditionalFireInterval = interval * atk.interval * (manager != null && manager.applyRouletteFireIntervalMultiplier ? manager.rouletteFireIntervalMultiplier : 1f);
        // Range and, below it, the number of targets take no level factor; range can still be
        // changed by the roulette.
        data.defaultAdditionalAttackRange = atk.range * (manager != null && manager.applyRouletteATKRangeMultiplier ? manager.rouletteATKRangeMultiplier : 1f);
        data.defaultAdditionalAttackTargetsAmount = atk.targetsAmount;
        data.defaultAdditionalCriticalDamageRate = crit * record.criticalRate * (manager != null && manager.applyRouletteCriticalRateMultiplier ? manager.rouletteCriticalRateMultiplier : 1f);
        data.defaultAdditionalHPRegeneration = regen * record.hpRegen;
        data.defaultAdditionalDetectRange = detect * record.detectRange;
        data.defaultAdditionalManaRegeneration = mana * record.manaRegen;
    }

    public float GetAdditionalHP() => partData?.defaultAdditionalHP ?? 0f;
    public float GetAdditionalSpeed() => partData?.defaultAdditionalSpeed ?? 0f;
    public Dictionary<Damager.DamageType, float>? GetAdditionalResistances() => partData?.defaultAdditionalResistances;
    public List<Damager.DamageInfo>? GetAdditionalDamageInfos() => partData?.defaultAdditionalDamageInfos;
    public float GetAdditionalFireInterval() => partData?.defaultAdditionalFireInterval ?? 0f;
    public float GetAdditionalAttackRange() => partData?.defaultAdditionalAttackRange ?? 0f;
    public int GetAdditionalAttackTargetsAmount() => partData?.defaultAdditionalAttackTargetsAmount ?? 0;
    public float GetAdditionalCriticalDamageRate() => partData?.defaultAdditionalCriticalDamageRate ?? 0f;
    public float GetAdditionalHPRegeneration() => partData?.defaultAdditionalHPRegeneration ?? 0f;
    public float GetAdditionalDetectRange() => partData?.defaultAdditionalDetectRange ?? 0f;
    public float GetAdditionalManaRegeneration() => partData?.defaultAdditionalManaRegeneration ?? 0f;
}
