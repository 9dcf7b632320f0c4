/*
 * Turns the authored level object of a tower into the tower of a given card, and tracks which of
 * its attacks are running. Initialize does the main work: it reads the card's table entry, scales
 * damage by grade and level, writes damage, interval, range and resistances, and only then starts
 * the affectors for their owner. The affector list is gathered once and shared by setup, the DPS
 * sum, the radius list and the event wiring. While the level is enabled it listens to its animated
 * attacks, and those events fill and empty the list behind IsAttacking. Outside the tutorial scene
 * the tables decide the values; inside it the authored ones stay, apart from one fixed damage.
 */
using Core.Health;
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Data;
using ZarivAzazudi.Towers.Models;
using ZarivAzazudi.Towers.Skills;

namespace ZarivAzazudi.Towers;

/// <summary>
/// The root of one level object of a tower: its look ("Visuals"), its affectors and its level data. Making the
/// level live turns the authored object into the card's tower, from the card tables and the balance factors.
/// </summary>
public class TowerLevel : Behaviour
{
    /// <summary>
    /// Indexed by the kind number of the card tables, so the order is part of the data format. Read
    /// it through TypeOfKind, which also covers numbers outside the array.
    /// </summary>
    private static readonly Damager.DamageType[] DamageTypesByKind =
    {
        Damager.DamageType.NONE, Damager.DamageType.PHYSIC, Damager.DamageType.MAGIC, Damager.DamageType.POSION, Damager.DamageType.FIRE,
    };

    public Transform? targetTransform;
    public ObjectTemplate? towerGhostPrefab;
    public ObjectTemplate? buildEffectPrefab;
    public TowerLevelData levelData = new();
    public string towerID = "";
    public List<List<float>> skillsValues = new();
    public List<float> magicValues = new();

    /// <summary>
    /// Attacks now in progress, each held at most once. OnATKStarted adds, OnATKFinished removes,
    /// and enabling or disabling the level empties it.
    /// </summary>
    [NonSerializedField] public List<Affector> affectorsEngaging = new();
    [NonSerializedField] protected Tower? m_ParentTower;
    [NonSerializedField] protected List<Affector>? m_Affectors;
    [NonSerializedField] protected global::Tarnwell.Wyrmhold.Core.Tower? tower;
    [NonSerializedField] protected int m_Mask;

    /// <summary>
    /// Created by the first Subscribe and reused afterwards; null means that nothing was ever
    /// subscribed, which Unsubscribe checks.
    /// </summary>
    private Action<AttackAffector, bool>? m_OnATKStarted;
    private Action<AttackAffector>? m_OnATKFinished;
    private bool m_FirstTickDone;

    public List<Affector> Affectors
    {
        // Gathered from the object and its children on first use, then kept. An affector that
        // joins later must come through AddAffector, or the cached list will not hold it. Callers
        // receive the list itself, not a copy.
        get
        {
            if (m_Affectors == null)
            {
                m_Affectors = new List<Affector>();
                GameObject.GetComponentsInChildren(m_Affectors, true);
            }
            return m_Affectors;
        }
    }

    public Tower? parentTower => m_ParentTower;

    public bool IsAttacking => affectorsEngaging.Count > 0;

    public int mask
    {
        get => m_Mask;
        set => m_Mask = value;
    }

    /// <summary>
    /// Looks the card up again on each read, by the current towerID; only the table object is
    /// remembered. The result is null when there are no tables.
    /// </summary>
    public TowerAttr? TowerData
    {
        get
        {
            tower ??= global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true);
            return tower?.GetTowerByID(towerID);
        }
    }

    /// <summary>
    /// The tutorial builds for free, whatever cost Initialize has stored in the level data.
    /// </summary>
    public int cost => IsTutorialScene ? 0 : levelData.cost;

    public int sell => levelData.sell;

    public int maxHealth => levelData.maxHealth;

    public int startingHealth => levelData.startingHealth;

    public string description => levelData.description;

    public string upgradeDescription => levelData.upgradeDescription;

    private static bool IsTutorialScene => SceneManager.GetActiveScene().Name == "Tutorial";

    public virtual void OnBeforeSerialize()
    {
    }

    /// <summary>
    /// Drops the cached list so that the next read of Affectors gathers the components again.
    /// </summary>
    public virtual void OnAfterDeserialize() => m_Affectors = null;

    public virtual void Initialize(Tower parent, int enemyMask, IAlignmentProvider? alignment)
    {
        // Mask and id come first because later steps depend on them: TowerData looks up towerID,
        // and the affectors are started with the mask.
        m_Mask = enemyMask;
        towerID = parent.towerID;
        ModelMaterialsMainTextureLibraryLoader.ApplyTo(towerID, false);

        var inTutorial = IsTutorialScene;
        // The working values begin as the authored ones, so a card without a table entry, or any
        // card in the tutorial, writes its own amounts back at the end.
        var cost = (float)levelData.cost;
        var coolDown = levelData.coolDownDuration;
        var limit = levelData.amount;
        var growth = 1f;
        var criticalRate = 0f;
        BasicAttr? basicAttributes = null;
        AtkAttr? attackAttributes = null;
        var manager = LevelManager.instance;

        // The first letter picks the table: "c" for heroes and towers, "s" for magics. A hero
        // entry wins over a tower entry and supplies only cost and limit, so its attack and
        // resistances stay as authored.
        if (towerID.StartsWith('c'))
        {
            growth = Growth(parent, manager);
            var hero = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)?.GetHeroByID(towerID);
            var entry = TowerData;
            if (hero != null && !inTutorial)
            {
                cost = hero.manaCost;
                limit = hero.limit;
            }
            else if (entry != null && !inTutorial)
            {
                ReadSkillTexts(entry);
                SkillHandler.BuildSkillList(this, entry);
                criticalRate = entry.criticalRate;
                basicAttributes = entry.basicAttr;
                attackAttributes = entry.atkAttr;
                cost = entry.manaCost;
                limit = entry.limit;
            }
        }
        else if (towerID.StartsWith('s'))
        {
            growth = Growth(parent, manager);
            var entry = global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)?.GetMagicByID(towerID);
            if (entry != null && !inTutorial)
            {
                // Emptied before filling so that a second Initialize does not append the values
                // twice. The numbers go into this level's own list, which is ready before
                // MagicPatches receives the level.
                magicValues.Clear();
                magicValues.AddRange(entry.values);
                MagicPatches.Apply(this, parent.cardGrade, growth);
                cost = entry.manaCost;
                limit = entry.limit;
                coolDown = entry.coolDown;
                basicAttributes = entry.basicAttr;
                attackAttributes = entry.atkAttr;
            }
        }

        if (!inTutorial)
        {
            if (basicAttributes != null)
                ApplyResistances(parent, basicAttributes);
            if (attackAttributes != null)
                ApplyAttack(attackAttributes, growth, criticalRate, manager);
        }
        // The tutorial skips the table attack, so c005 gets one fixed damage of 140 here, carried
        // by the first damage info of its projectile. Both lists are replaced, leaving that single
        // entry.
        if (inTutorial && towerID == "c005" && Affectors.Count > 0 && Affectors[0] is AttackAffector first && first.damagerProjectile != null
            && first.damagerProjectile.damageInfos.Count > 0)
        {
            first.defaultDamageInfos.Clear();
            first.currentDamageInfos.Clear();
            var fixedDamage = first.damagerProjectile.damageInfos[0];
            fixedDamage.defaultDamage = 140f;
            first.defaultDamageInfos.Add(fixedDamage);
            first.currentDamageInfos.AddRange(first.defaultDamageInfos);
        }

        // Runs once the damage lists and intervals are final, and for all attack affectors before
        // the first one is initialized in the loop below.
        foreach (var affector in Affectors)
        {
            if (affector is AttackAffector attack)
                attack.SyncAttributesWithReferenceAffector();
        }
        // A fractional mana cost is rounded up: 3.2 becomes 4.
        levelData.cost = (int)MathF.Ceiling(cost);
        levelData.amount = limit;
        levelData.coolDownDuration = coolDown;
        // The owner is set before Initialize, the same order that AddAffector keeps.
        foreach (var affector in Affectors)
        {
            if (affector is AttackAffector attack)
                attack.SetOwner(parent);
            affector.Initialize(alignment, m_Mask);
        }
        // Stored last: on a first run m_ParentTower is still null during the steps above, so they
        // must use the parent argument.
        m_ParentTower = parent;
    }

    /// <summary>
    /// Without a level manager there are no factors and the growth is 1. With a rarity factor of
    /// 1.2 and a level factor of 1.1, a "B" card of level 3 gets 1.2 × 1.1² = 1.452.
    /// </summary>
    private static float Growth(Tower parent, LevelManager? manager)
        => manager == null ? 1f : TowerGrowth.Growth(manager.rarityMultiplier, parent.cardGrade, manager.towerDamageLvMultiplier, parent.cardLv);

    /// <summary>
    /// Writes the parsed lists onto the table entry itself, not onto this level. An empty text
    /// leaves the list already there.
    /// </summary>
    private static void ReadSkillTexts(TowerAttr entry)
    {
        if (!string.IsNullOrEmpty(entry.skillAString))
            entry.skillA = ParseValues(entry.skillAString);
        if (!string.IsNullOrEmpty(entry.skillBString))
            entry.skillB = ParseValues(entry.skillBString);
        if (!string.IsNullOrEmpty(entry.skillCString))
            entry.skillC = ParseValues(entry.skillCString);
    }

    /// <summary>
    /// Empty pieces are kept, so "1,,3" gives three values and later values hold their positions.
    /// </summary>
    private static List<float> ParseValues(string text)
    {
        var pieces = text.Split(',');
        var values = new List<float>(pieces.Length);
        foreach (var piece in pieces)
            values.Add(piece.AsFloat());
        return values;
    }

    /// <summary>
    /// A kind below 0 or past the end of the array becomes NONE instead of throwing.
    /// </summary>
    private static Damager.DamageType TypeOfKind(int kind)
        => kind >= 0 && kind < DamageTypesByKind.Length ? DamageTypesByKind[kind] : Damager.DamageType.NONE;

    /// <summary>
    /// Replaces the tower's whole resistance table. Kinds outside the known range all share the
    /// NONE key, where the last one read wins.
    /// </summary>
    private static void ApplyResistances(Tower parent, BasicAttr basicAttributes)
    {
        var resistances = new Dictionary<Damager.DamageType, float>();
        foreach (var (kind, value) in basicAttributes.resistances)
            resistances[TypeOfKind((int)kind)] = value;
        parent.configuration.resistances = resistances;
    }

    /// <summary>
    /// Writes the table attack onto the level's attack affectors. It must run before they are
    /// initialized. firstIndex is the position among all affectors, so skipped ones are counted
    /// too.
    /// </summary>
    private void ApplyAttack(AtkAttr attack, float growth, float criticalRate, LevelManager? manager)
    {
        var firstIndex = 0;
        foreach (var affector in Affectors)
        {
            if (affector is not AttackAffector attackAffector || attackAffector.keepsOwnReachAndPace)
            {
                firstIndex++;
                continue;
            }
            attackAffector.damageMultiplier = growth;
            // Both lists are rebuilt from nothing; otherwise a repeated Initialize would add the
            // same damage again.
            attackAffector.defaultDamageInfos.Clear();
            attackAffector.currentDamageInfos.Clear();
            var templateInfos = attackAffector.damagerProjectile?.damageInfos;
            if (templateInfos != null)
            {
                var i = 0;
                foreach (var (kind, tableValue) in attack.dmgsWithType)
                {
                    // Table damages and projectile infos are paired by position and the shorter
                    // side ends the pairing. With two table kinds and one projectile info, only
                    // the first kind is used.
                    if (i >= templateInfos.Count)
                        break;
                    var t = templateInfos[i];
                    var type = TypeOfKind((int)kind);
                    var value = tableValue;
                    if (manager != null && type == Damager.DamageType.PHYSIC && manager.applyRouletteDamagePhyMultiplier)
                        value *= manager.rouletteDamagePhyMultiplier;
                    if (manager != null && type == Damager.DamageType.MAGIC && manager.applyRouletteDamageMagMultiplier)
                        value *= manager.rouletteDamageMagMultiplier;
                    // Starts from the projectile's own bonus type. Names that do not parse are
                    // ignored, and of those that do the last one wins.
                    var bonus = t.bonusEnemyType;
                    foreach (var name in attack.enemyTypes)
                    {
                        if (Enum.TryParse<Damageable.EnemyType>(name, out var enemyType))
                            bonus = enemyType;
                    }
                    t.defaultDamage = value;
                    t.damageType = type;
                    t.bonusEnemyType = bonus;
                    attackAffector.defaultDamageInfos.Add(t);
                    i++;
                }
            }
            attackAffector.currentDamageInfos.AddRange(attackAffector.defaultDamageInfos);
            // The first affector of s004 keeps the interval it was built with; the multiplier
            // below still applies to it.
            if (!(towerID == "s004" && firstIndex == 0))
                attackAffector.fireInterval = attack.interval;
            if (manager != null && manager.applyRouletteFireIntervalMultiplier)
                attackAffector.fireInterval *= manager.rouletteFireIntervalMultiplier;
            attackAffector.criticalDamageRate = criticalRate;
            if (manager != null && manager.applyRouletteCriticalRateMultiplier)
                attackAffector.criticalDamageRate *= manager.rouletteCriticalRateMultiplier;
            var range = attack.range * (manager != null && manager.applyRouletteATKRangeMultiplier ? manager.rouletteATKRangeMultiplier : 1f);
            // The range takes effect by resizing the targetter's collider. With another collider
            // shape, or no targetter, the reach stays as built.
            switch (attackAffector.towerTargetter?.attachedCollider)
            {
                case Engine.Physics.SphereCollider sphere:
                    sphere.Radius = range;
                    break;
                case Engine.Physics.CapsuleCollider capsule:
                    capsule.Radius = range;
                    break;
            }
            attackAffector.targetsAmount = attack.targetsAmount;
            firstIndex++;
        }
    }

    /// <summary>
    /// Brings a further attack into a running level. Its alignment is copied from the first
    /// affector already present, or is null if there is none. The parent hears of it before it
    /// joins the list.
    /// </summary>
    public void AddAffector(AttackAffector affector)
    {
        affector.SetOwner(m_ParentTower);
        var alignment = Affectors.Count > 0 ? Affectors[0].alignment : null;
        affector.Initialize(alignment, m_Mask);
        m_ParentTower?.CallAffectorAdded(affector);
        if (affector is AttackWithAnimationAffector animated)
            Subscribe(animated);
        Affectors.Add(affector);
    }

    /// <summary>
    /// Only attack affectors leave the list. While the level is disabled there is nothing to
    /// unsubscribe, because OnDisable has already done it.
    /// </summary>
    public void RemoveAffector(Affector affector)
    {
        m_ParentTower?.CallAffectorRemoved(affector);
        if (Enabled && affector is AttackWithAnimationAffector animated)
        {
            affectorsEngaging.Remove(animated);
            Unsubscribe(animated);
        }
        if (affector is AttackAffector)
            Affectors.Remove(affector);
    }

    public void SetAffectorState(bool state)
    {
        foreach (var affector in Affectors)
        {
            if (affector.Exists())
                affector.Enabled = state;
        }
    }

    public List<ITowerRadiusProvider> GetRadiusVisualizers()
    {
        var list = new List<ITowerRadiusProvider>();
        foreach (var affector in Affectors)
        {
            if (affector is ITowerRadiusProvider provider)
                list.Add(provider);
        }
        return list;
    }

    /// <summary>
    /// Adds damage divided by interval for each attack: 30 every 1.5 seconds and 10 every 0.5
    /// seconds give 20 + 20 = 40. The critical rate is not factored in here.
    /// </summary>
    public float GetTowerDps()
    {
        var dps = 0f;
        foreach (var affector in Affectors)
        {
            if (affector is AttackAffector attack)
                dps += attack.GetProjectileDamage() / attack.fireInterval;
        }
        return dps;
    }

    /// <summary>
    /// The check keeps one entry per affector, so a single finish event is enough to clear it even
    /// after several starts.
    /// </summary>
    public void OnATKStarted(AttackAffector affector, bool isSpecialCriticalAttack)
    {
        if (!affectorsEngaging.Contains(affector))
            affectorsEngaging.Add(affector);
    }

    public void OnATKFinished(AttackAffector affector) => affectorsEngaging.Remove(affector);

    public void Kill() => m_ParentTower?.KillTower();

    protected override void OnEnable()
    {
        // An attack cut off by disabling may never report its end, so the list starts empty.
        affectorsEngaging.Clear();
        foreach (var affector in Affectors)
        {
            if (affector is AttackWithAnimationAffector animated)
                Subscribe(animated);
        }
    }

    protected override void OnDisable()
    {
        affectorsEngaging.Clear();
        foreach (var affector in Affectors)
        {
            if (affector is AttackWithAnimationAffector animated)
                Unsubscribe(animated);
        }
    }

    /// <summary>
    /// Plays the build effect on the first tick only. The flag is set before the prefab check, so a
    /// level without an effect does no further work either.
    /// </summary>
    protected override void Update()
    {
        if (m_FirstTickDone)
            return;
        m_FirstTickDone = true;
        if (buildEffectPrefab == null)
            return;
        var effect = GameObject.Instantiate(buildEffectPrefab, Transform);
        // Created under the level to take its place, then detached so that it does not vanish with
        // the level.
        effect.Transform.SetParent(null, true);
    }

    /// <summary>
    /// Removes before adding, so repeated calls, as from AddAffector and then OnEnable, leave
    /// exactly one handler. Removing a handler that is not there does nothing.
    /// </summary>
    private void Subscribe(AttackWithAnimationAffector animated)
    {
        m_OnATKStarted ??= OnATKStarted;
        m_OnATKFinished ??= OnATKFinished;
        animated.ATKTarget -= m_OnATKStarted;
        animated.ATKFinished -= m_OnATKFinished;
        animated.ATKTarget += m_OnATKStarted;
        animated.ATKFinished += m_OnATKFinished;
    }

    private void Unsubscribe(AttackWithAnimationAffector animated)
    {
        if (m_OnATKStarted != null)
            animated.ATKTarget -= m_OnATKStarted;
        if (m_OnATKFinished != null)
            animated.ATKFinished -= m_OnATKFinished;
    }
}
