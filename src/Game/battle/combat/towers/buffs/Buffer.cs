/*
 * Applies a set of stat changes to the unit it is attached to and reverses them on removal. Init
 * resets the bookkeeping, lets the base class attach, and calls Action if the attachment holds.
 * Action changes health, speed, resistances, attack values, hero regeneration, detection range and
 * level income; RemoveAttache goes through the same stats in reverse. m_Applied and m_Undone keep
 * either half from running twice after one Init, and m_BuffedAffectors carries the changed
 * affectors from one half to the other. The bonus fields must hold the same values at both
 * moments, or a different amount is taken back.
 */
using Core.Health;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>
/// Raises or lowers a unit's numbers while it is on, and takes back exactly its own share when it ends, so any
/// number of buffs stack. The attack share is taken back from the affectors it was given to, so a tower that
/// changed its level object in between is not divided on affectors that never had the buff.
/// </summary>
public class Buffer : Attache
{
    public float additionalHP;
    public float additionalSpeed;
    public Dictionary<Damager.DamageType, float>? additionalResistances;
    public List<Damager.DamageInfo> additionalDamageInfos = new();
    public List<Damager.DamageMultiplierInfo> additionalDamageMultiplierInfos = new();
    /// <summary>
    /// The fields that start at 1 are factors, so 1 changes nothing; the other numbers are added,
    /// so 0 changes nothing.
    /// </summary>
    public float additionalFireInterval = 1f;
    public float additionalAttackRange = 1f;
    public int additionalAttackTargetsAmount;
    public float additionalCriticalDamageRate = 1f;
    public float additionalHPRegeneration;
    public float additionalDetectRange;
    public float additionalManaRegeneration;

    /// <summary>
    /// Resistances are looked up only for the types listed here; a type missing from this array is
    /// skipped both when applying and when removing.
    /// </summary>
    private static readonly Damager.DamageType[] s_TypesInOrder =
    {
        Damager.DamageType.NONE, Damager.DamageType.PHYSIC, Damager.DamageType.MAGIC, Damager.DamageType.POSION, Damager.DamageType.FIRE,
    };

    [NonSerializedField] private readonly List<AttackAffector> m_BuffedAffectors = new();
    [NonSerializedField] private bool m_Applied;
    [NonSerializedField] private bool m_Undone;

    public IReadOnlyList<AttackAffector> buffedAffectors => m_BuffedAffectors;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        // Clearing the list forgets which affectors hold a share, so a buff that is still applied
        // needs RemoveAttache before it is initialised again.
        m_Applied = false;
        m_Undone = false;
        m_BuffedAffectors.Clear();
        base.Init(unit, source, sourceTargetter);
        if (isStillAttached)
            Action();
    }

    public override void Action()
    {
        if (target == null || m_Applied)
            return;
        m_Applied = true;
        var health = target.configuration;
        // The maximum rises before the current health. With 100 of 100 and a bonus of 50 the unit
        // goes to 150 of 150.
        health.maxHealth += additionalHP;
        health.startingHealth += additionalHP;
        health.SetHealth(health.currentHealth + additionalHP);

        AddSpeed(target, additionalSpeed);

        if (additionalResistances != null)
        {
            foreach (var type in s_TypesInOrder)
            {
                if (!additionalResistances.TryGetValue(type, out var value))
                    continue;
                // A type the unit has no entry for counts as 0, so a bonus of 0.2 creates an entry
                // of 0.2.
                health.resistances[type] = health.resistances.GetValueOrDefault(type) + value;
            }
        }

        // The affectors are fixed at this moment; ones the unit gains later get no share and are
        // not touched on removal.
        CollectAttackAffectors(target, m_BuffedAffectors);
        foreach (var affector in m_BuffedAffectors)
        {
            affector.additionalDamageInfos.AddRange(additionalDamageInfos);
            affector.additionalDamageMultiplierInfos.AddRange(additionalDamageMultiplierInfos);
            // A factor of 0.5 turns an interval of 2 into 1, and dividing by 0.5 on removal gives
            // 2 again. Because factors multiply, buffs can end in any order.
            affector.fireInterval *= additionalFireInterval;
            affector.criticalDamageRate *= additionalCriticalDamageRate;
            ScaleRange(affector, additionalAttackRange);
            affector.targetsAmount += additionalAttackTargetsAmount;
        }

        if (target is Heros.Hero hero)
            hero.HPRegeneration += additionalHPRegeneration;
        ScaleDetector(target, additionalDetectRange);

        if (LevelManager.instance != null)
            LevelManager.instance.currencyGainer.constantCurrencyAddition += additionalManaRegeneration;
    }

    public override void RemoveAttache()
    {
        if (!m_Undone && m_Applied && target != null)
        {
            m_Undone = true;
            var health = target.configuration;
            health.maxHealth -= additionalHP;
            health.startingHealth -= additionalHP;
            // Health is only cut down to the lowered maximum. After a bonus of 50 on 100, a unit
            // at 120 drops to 100, while one at 80 keeps its 80.
            if (health.currentHealth > health.maxHealth)
                health.SetHealth(health.maxHealth);

            AddSpeed(target, -additionalSpeed);

            if (additionalResistances != null)
            {
                foreach (var type in s_TypesInOrder)
                {
                    // Subtracting reads the entry first, which would throw for a missing key,
                    // hence the ContainsKey test.
                    if (additionalResistances.TryGetValue(type, out var value) && health.resistances.ContainsKey(type))
                        health.resistances[type] -= value;
                }
            }

            foreach (var affector in m_BuffedAffectors)
            {
                // An affector destroyed while the buff was on has nothing left to restore.
                if (!affector.Exists())
                    continue;
                // One matching entry is removed per info, so an equal entry given by another buff
                // stays in the list.
                foreach (var info in additionalDamageInfos)
                    affector.additionalDamageInfos.Remove(info);
                foreach (var info in additionalDamageMultiplierInfos)
                    affector.additionalDamageMultiplierInfos.Remove(info);
                affector.fireInterval /= additionalFireInterval;
                affector.criticalDamageRate /= additionalCriticalDamageRate;
                // The reciprocal undoes the factor: a radius of 4 scaled by 1.25 is 5, and 5 times
                // 0.8 is 4.
                ScaleRange(affector, 1f / additionalAttackRange);
                affector.targetsAmount -= additionalAttackTargetsAmount;
            }
            m_BuffedAffectors.Clear();

            if (target is Heros.Hero hero)
                hero.HPRegeneration -= additionalHPRegeneration;
            ScaleDetector(target, -additionalDetectRange);

            if (LevelManager.instance != null)
                LevelManager.instance.currencyGainer.constantCurrencyAddition -= additionalManaRegeneration;
        }
        m_Undone = true;
        // The base removal comes last because the steps above still need target. It also runs when
        // there was nothing to undo.
        base.RemoveAttache();
    }

    public override void AfterRemoveAttache(Attache? lastSameTypeAttache)
    {
    }

    public override void ResumeNormal()
    {
    }

    /// <summary>The unit's animated attack affectors, the only ones that take attack bonuses.</summary>
    public static void CollectAttackAffectors(DamageableBehaviour unit, List<AttackAffector> results)
    {
        results.Clear();
        switch (unit)
        {
            case Agents.AttackingAgent agent:
                AddAnimated(agent.attackAffectors, results);
                break;
            case Heros.AttackingHero hero:
                AddAnimated(hero.attackAffectors, results);
                break;
            // A tower without a current level, like any unit type not named here, leaves the list
            // empty, and the attack bonuses are then skipped.
            case Tower { currentTowerLevel: { } level }:
                AddAnimated(level.Affectors, results);
                break;
        }
    }

    private static void AddAnimated<T>(List<T> affectors, List<AttackAffector> results) where T : Affector
    {
        foreach (var affector in affectors)
        {
            if (affector is AttackWithAnimationAffector animated && animated.Exists())
                results.Add(animated);
        }
    }

    // Agents keep one speed rule with their slows; any other walker takes the bonus directly.
    private static void AddSpeed(DamageableBehaviour unit, float bonus)
    {
        if (bonus == 0f)
            return;
        if (unit is Agents.Agent agent)
        {
            agent.AddSpeedBonus(bonus);
            return;
        }
        var walker = unit.GetComponent<NavWalker>();
        if (walker == null)
            return;
        // Speed stops at 0 instead of going negative. Acceleration is derived anew from the
        // result, so a speed of 2 with a bonus of 1 gives 3 and 90.
        walker.Speed = MathF.Max(0f, walker.Speed + bonus);
        walker.Acceleration = walker.Speed * 30f;
    }

    private static void ScaleDetector(DamageableBehaviour unit, float addition)
    {
        // Despite the method's name the value is added to the radius, which is why removal passes
        // the negated bonus and not a reciprocal.
        if (addition != 0f && unit is Heros.AttackingHero { targetDetector: { } detector } && detector.GetComponent<SphereCollider>() is { } sphere)
            sphere.Radius += addition;
    }

    private static void ScaleRange(AttackAffector affector, float factor)
    {
        if (affector.towerTargetter != null)
            affector.towerTargetter.effectRadius *= factor;
    }
}
