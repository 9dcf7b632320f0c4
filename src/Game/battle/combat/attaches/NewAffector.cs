/*
 * Finds out at attach whether the unit is an attacking agent, an attacking hero or a tower, and
 * adds the carried attack affectors to it or to the tower's current level. Init resets the state
 * of the previous use, picks the unit's first affector as a model and calls Action, which lends.
 * AfterRemoveAttache takes the loans back, guided by addedAffectorObjects and m_LentToLevel. Both
 * are filled only by Action and emptied once the loans are returned.
 */
using Core.Health;
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>
/// Lends its unit the affectors carried on the effect object while it is on, and takes back exactly those when
/// it ends. A lent animated attack fires from the unit's attack points in step with the unit's own animation.
/// </summary>
public class NewAffector : Attache
{
    public List<GameObject> newAffectorObjects = new();
    [NonSerializedField] public List<GameObject> addedAffectorObjects = new();
    [NonSerializedField] public Affector? baseAffector;
    [NonSerializedField] public AttackingAgent? targetAttackingAgent;
    [NonSerializedField] public AttackingHero? targetAttackingHero;
    [NonSerializedField] public Tower? targetTower;

    // The level the tower's share went to: a tower that changed level meanwhile is given back nothing it never had.
    private TowerLevel? m_LentToLevel;
    /// <summary>
    /// Static, so the warning appears once per world across all effects of this kind, not once per
    /// attach.
    /// </summary>
    private static Engine.Loop.World? s_LoggedMissing;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        // Cleared before base.Init, so an attach that fails leaves no unit from an earlier use
        // behind.
        targetAttackingAgent = null;
        targetAttackingHero = null;
        targetTower = null;
        baseAffector = null;
        m_LentToLevel = null;
        base.Init(unit, source, sourceTargetter);
        if (unit == null || !isStillAttached)
            return;
        // At most one of the three is set, which lets later code test them in turn.
        targetAttackingAgent = unit as AttackingAgent;
        targetAttackingHero = targetAttackingAgent == null ? unit as AttackingHero : null;
        targetTower = targetAttackingAgent == null && targetAttackingHero == null ? unit as Tower : null;
        if (targetAttackingAgent != null && targetAttackingAgent.attackAffectors.Count > 0)
            baseAffector = targetAttackingAgent.attackAffectors[0];
        else if (targetAttackingHero != null && targetAttackingHero.attackAffectors.Count > 0)
            baseAffector = targetAttackingHero.attackAffectors[0];
        else if (targetTower?.currentTowerLevel is { } level && level.Affectors.Count > 0)
            baseAffector = level.Affectors[0];
        Action();
    }

    public override void Action()
    {
        // Any other kind of unit borrows nothing.
        if (targetAttackingAgent == null && targetAttackingHero == null && targetTower == null)
            return;
        foreach (var holder in newAffectorObjects)
        {
            var affector = holder.Exists() ? holder.GetComponent<Affector>() : null;
            if (affector is not AttackAffector attack)
            {
                if (s_LoggedMissing != Engine.Loop.World.Current)
                {
                    s_LoggedMissing = Engine.Loop.World.Current;
                    Log.Warning($"[NewAffector] \"{GameObject.Name}\" lends an object without an attack affector; skipped");
                }
                continue;
            }
            // Copies the model's firing setup only when both attacks are animated; any other pair
            // is lent as it is.
            if (baseAffector is AttackWithAnimationAffector model && attack is AttackWithAnimationAffector lent)
            {
                lent.projectilePoints = model.projectilePoints;
                lent.epicenter = model.epicenter;
                // The lent affector keeps its own list objects and receives the model's entries,
                // so clearing them for the next unit leaves the model's lists whole.
                lent.animationControllers.Clear();
                lent.animationControllers.AddRange(model.animationControllers);
                lent.triggers.Clear();
                lent.triggers.AddRange(model.triggers);
            }
            if (targetAttackingAgent != null)
                targetAttackingAgent.AddAffector(attack);
            else if (targetAttackingHero != null)
                targetAttackingHero.AddAffector(attack);
            else if (targetTower?.currentTowerLevel is { } level)
            {
                m_LentToLevel = level;
                level.AddAffector(attack);
            }
            else
                continue;
            // Records only what was really handed over, since removal works from this list.
            addedAffectorObjects.Add(holder);
        }
    }

    /// <summary>
    /// The handler calls this for each effect that ends, even when others of its kind remain. The
    /// loans are returned here because ResumeNormal runs only for the last one, and each effect has
    /// its own loans.
    /// </summary>
    public override void AfterRemoveAttache(Attache? lastSameTypeAttache)
    {
        foreach (var holder in addedAffectorObjects)
        {
            var affector = holder.Exists() ? holder.GetComponent<Affector>() : null;
            if (affector == null)
                continue;
            // The owner may be destroyed by now, so each is checked for existence before the call.
            if (targetAttackingAgent.Exists())
                targetAttackingAgent!.RemoveAffector(affector);
            else if (targetAttackingHero.Exists())
                targetAttackingHero!.RemoveAffector(affector);
            else if (m_LentToLevel.Exists())
                m_LentToLevel!.RemoveAffector(affector);
            // Switched off even if no owner is left to take it from.
            affector.Enabled = false;
        }
        addedAffectorObjects.Clear();
        m_LentToLevel = null;
    }

    public override void ResumeNormal() { }
}
