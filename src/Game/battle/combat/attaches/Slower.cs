/*
 * Registers itself with the agent as one speed rate among possibly several, then has the agent
 * recompute its speed from those registered. Init also gathers the agent's animated attacks, and
 * OnAffectorAdded and OnAffectorRemoved keep that list current while the effect is on.
 * RemoveAttache withdraws the rate and recomputes, so slows can end in any order without one
 * undoing another.
 */
using Core.Health;
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>
/// Multiplies an agent's speed by <see cref="rate"/> while it is on, tinting it; with
/// <see cref="willAffectEffectsSpeed"/> its animated attacks run at the product of every slow-type rate on it.
/// </summary>
public class Slower : Attache, ISpeedRate
{
    public float rate = 0.5f;
    public bool willAffectEffectsSpeed;

    [NonSerializedField] public Agent? targetAgent;
    [NonSerializedField] public List<AttackWithAnimationAffector>? targetAttackWithAnimationAffectors;

    float ISpeedRate.rate => rate;

    public override bool canBeUsedAgain => true;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        targetAgent = null;
        // Drops the attacks of the previous unit, so a reused effect cannot change their speed.
        targetAttackWithAnimationAffectors?.Clear();
        base.Init(unit, source, sourceTargetter);
        if (!isStillAttached || unit == null)
            return;
        targetAgent = unit.GetComponent<Agent>();
        if (targetAgent == null)
        {
            Log.Info("[Slower] Init: \"\target\" is not \"Agent\" (\"Tower\" has not been supported)");
            return;
        }
        // Must come before Action, or the recomputed speed would not include this rate.
        targetAgent.AddSpeedAttache(this);
        targetAttackWithAnimationAffectors ??= new List<AttackWithAnimationAffector>();
        var affectors = targetAgent switch
        {
            AttackingAgent agent => agent.attackAffectors,
            Heros.AttackingHero hero => hero.attackAffectors,
            _ => null,
        };
        // An agent that is neither of these kinds is still slowed; it just has no attacks to
        // adjust.
        if (affectors != null)
        {
            foreach (var affector in affectors)
                if (affector is AttackWithAnimationAffector animated)
                    targetAttackWithAnimationAffectors.Add(animated);
        }
        Action();
    }

    public override void Action()
    {
        if (targetAgent != null)
        {
            target?.ApplyNewColor(GameObject, damageColor);
            targetAgent.ApplySpeedMultiplierIntoSpeed();
        }
        SetEffectsSpeed();
    }

    /// <summary>
    /// Sets the speed outright from the combined rate, so repeated calls do not compound. Two slows
    /// of 0.5 give 0.25, and when one ends the other's share, 0.5, is what remains.
    /// </summary>
    public void SetEffectsSpeed()
    {
        if (!willAffectEffectsSpeed || targetAttackWithAnimationAffectors == null || targetAgent == null)
            return;
        var product = targetAgent.GetSpeedMultiplierFromRateOfSpeedAttaches();
        foreach (var affector in targetAttackWithAnimationAffectors)
        {
            foreach (var controller in affector.animationControllers)
                controller.SetSpeed(product);
            foreach (var trigger in affector.triggers)
                trigger.SetSpeed(product);
        }
    }

    public override void RemoveAttache()
    {
        if (removeAttacheIsCalled)
            return;
        // The target agent is null when the unit was not an agent or the attach failed; then there
        // is no tint or rate to take back.
        if (targetAgent != null)
        {
            if (target.Exists())
                target!.RemoveAppliedColor(GameObject);
            // The rate leaves first, so both the movement speed and the attack speed below are
            // worked out without it.
            targetAgent.RemoveSpeedAttache(this);
            targetAgent.ApplySpeedMultiplierIntoSpeed();
        }
        SetEffectsSpeed();
        base.RemoveAttache();
    }

    public override void OnAffectorAdded(object affector)
    {
        if (affector is not AttackWithAnimationAffector animated || targetAgent == null || targetAttackWithAnimationAffectors == null)
            return;
        // An attack already gathered is not listed twice, but speeds are set again either way so
        // that a newly lent attack runs slowed at once.
        if (!targetAttackWithAnimationAffectors.Contains(animated))
            targetAttackWithAnimationAffectors.Add(animated);
        SetEffectsSpeed();
    }

    public override void OnAffectorRemoved(object affector)
    {
        if (affector is AttackWithAnimationAffector animated)
            targetAttackWithAnimationAffectors?.Remove(animated);
    }

    /// <summary>
    /// Both hooks stay empty because RemoveAttache has already recomputed the speed, whether or not
    /// other slows remain.
    /// </summary>
    public override void AfterRemoveAttache(Attache? lastSameTypeAttache) { }

    public override void ResumeNormal() { }
}
