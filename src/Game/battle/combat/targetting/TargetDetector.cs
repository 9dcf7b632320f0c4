/*
 * Collects the units whose colliders meet this trigger and picks one of them as target. Enter and
 * stay events feed TryAddTarget, which lists a unit and calls ChangeTarget; AssignTarget and the
 * removal of the target lead there too. ChangeTarget sets target and tells targetChanged. Three
 * handlers on a unit's removed event keep targetsDetected, targetAssigned and target in step with
 * removed units, so a change to one of those must keep its subscription paired.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Targetting;

/// <summary>
/// The wider detection area of a hero: keeps the units it has detected and chooses the hero's target among
/// them, honouring a target the player assigned.
/// </summary>
public class TargetDetector : Behaviour, ITriggerHandler
{
    // The owning hero; a plain unit above the detector stands in where no hero carries it.
    [NonSerializedField] public DamageableBehaviour? m_AttackingHero;
    /// <summary>
    /// Kept in order of detection, which decides the choice: ChangeTarget takes the first unit that
    /// passes.
    /// </summary>
    [NonSerializedField] public List<Targetable> targetsDetected = new();
    public bool canDetectTargetWhenNoTargetAssigned = true;
    /// <summary>
    /// True from Awake to the first LateUpdate, so that stay events can take in units that already
    /// stood inside.
    /// </summary>
    [NonSerializedField] public bool isCreatedCurrently;
    [NonSerializedField] public Targetable? targetAssigned;
    [NonSerializedField] public Targetable? target;
    public bool onlyApplyToOwner;
    public bool canFindHider;

    public Action<Targetable?>? targetChanged;

    /// <summary>
    /// Made once in Awake, so that subscribing and unsubscribing on each unit use the same delegate
    /// without a new allocation.
    /// </summary>
    private Action<DamageableBehaviour>? m_OnDetectedRemoved, m_OnAssignedRemoved, m_OnTargetRemoved;

    protected override void Awake()
    {
        isCreatedCurrently = true;
        var above = Transform.Parent?.GameObject;
        // The search starts at the parent, so a unit on the detector's own object is not looked
        // at; without a parent the owner stays null.
        m_AttackingHero = (DamageableBehaviour?)above?.GetComponentInParent<Heros.AttackingHero>(true) ?? above?.GetComponentInParent<DamageableBehaviour>(true);
        m_OnDetectedRemoved = OnDetectedRemoved;
        m_OnAssignedRemoved = OnAssignedRemoved;
        m_OnTargetRemoved = OnTargetRemoved;
    }

    protected override void OnEnable()
    {
        if (onlyApplyToOwner)
            TryAddTarget(m_AttackingHero as Targetable);
    }

    protected override void LateUpdate() => isCreatedCurrently = false;

    public List<Targetable> GetAllTargetsDetected() => targetsDetected;

    /// <summary>
    /// Tests the list afresh and leaves target alone. It does not consult
    /// canDetectTargetWhenNoTargetAssigned, so it can be true while ChangeTarget would choose
    /// nobody.
    /// </summary>
    public bool HasValidTarget()
    {
        foreach (var unit in targetsDetected)
            if (unit.Exists() && !unit.isDead && IsValid(unit))
                return true;
        return false;
    }

    public bool GetCanDetectTargetWhenNoTargetAssigned() => canDetectTargetWhenNoTargetAssigned;

    /// <summary>
    /// The position is not used, and target is not chosen again until something next calls
    /// ChangeTarget.
    /// </summary>
    public void SetCanDetectTargetWhenNoTargetAssigned(Vector3 position) => canDetectTargetWhenNoTargetAssigned = true;

    public void SetCannotDetectTargetWhenNoTargetAssigned(Vector3 position) => canDetectTargetWhenNoTargetAssigned = false;

    /// <summary>
    /// Null withdraws the assignment. The old unit is unsubscribed before the field is overwritten,
    /// as its reference is lost afterwards.
    /// </summary>
    public void AssignTarget(Targetable? unit)
    {
        if (targetAssigned != null)
            targetAssigned.removed -= m_OnAssignedRemoved;
        targetAssigned = unit;
        if (unit != null)
            unit.removed += m_OnAssignedRemoved;
        ChangeTarget();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (GameObject.ActiveInHierarchy)
            TryAddTarget(other.GetComponent<Targetable>());
    }

    public void OnTriggerStay(Collider other)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        if (isCreatedCurrently)
        {
            TryAddTarget(other.GetComponent<Targetable>());
            return;
        }
        // With free detection off and no assigned target nothing can be chosen: a walking hero's zone over a
        // crowd would otherwise search its whole list for every unit in it, every step.
        if (target != null || (!canDetectTargetWhenNoTargetAssigned && targetAssigned == null))
            return;
        // A unit already listed may have become valid since it entered, for example by losing its
        // Hider, so the choice is made again.
        var unit = other.GetComponent<Targetable>();
        if (unit != null && targetsDetected.Contains(unit))
            ChangeTarget();
    }

    // Stays matter in the tick the detector was switched on and while it has no target.
    public bool WantsTriggerStay => isCreatedCurrently || target == null;

    public void OnTriggerExit(Collider other)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        var unit = other.GetComponent<Targetable>();
        if (unit == null)
        {
            // A unit destroyed without being removed (a revive stone gone with its hero back) is no longer found on
            // its collider: let go of every such unit, or the list keeps the stones and what they hold alive.
            if (other.GameObject.IsDestroyed || other.IsDestroyed)
                ForgetDestroyed();
            return;
        }
        // Only the list entry and its subscription go here; target is left as it is until
        // ChangeTarget next runs.
        if ((onlyApplyToOwner && unit == m_AttackingHero) || !targetsDetected.Remove(unit))
            return;
        unit.removed -= m_OnDetectedRemoved;
    }

    private void ForgetDestroyed()
    {
        // Walks backwards because RemoveAt shifts the later entries down.
        for (var i = targetsDetected.Count - 1; i >= 0; i--)
        {
            var unit = targetsDetected[i];
            if (!unit.IsMissing() || unit == target || unit == targetAssigned)
                continue;
            unit.removed -= m_OnDetectedRemoved;
            targetsDetected.RemoveAt(i);
        }
    }

    private void TryAddTarget(Targetable? unit)
    {
        if (unit.IsMissing() || unit == m_AttackingHero || targetsDetected.Contains(unit!) || unit!.isDead)
            return;
        // Subscribed before ChangeTarget can add OnTargetRemoved: with handlers called in
        // subscription order, a removed target is off the list before a new one is sought. The
        // duplicate check above keeps this to one subscription per listed unit.
        unit.removed += m_OnDetectedRemoved;
        targetsDetected.Add(unit);
        ChangeTarget();
    }

    private bool IsValid(Targetable? unit)
    {
        if (unit.IsMissing())
            return false;
        // While a target is assigned, no other unit is valid.
        if (targetAssigned != null && unit != targetAssigned)
            return false;
        if (onlyApplyToOwner && unit != m_AttackingHero)
            return false;
        // Units the tutorial holds back are refused only to the hero with PlayerHeroID, and an
        // assigned unit is exempt. Without a controller instance the comparison with true fails
        // and the unit passes.
        if (unit != targetAssigned && m_AttackingHero is ZarivAzazudi.Heros.Hero { agentID: ZarivAzazudi.Heros.Hero.PlayerHeroID }
            && Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance()?.HoldsLessonEnemyFromHero(unit!) == true)
            return false;
        if (!canFindHider && unit!.GetComponent<AttachesObjectHandler>() is { } handler && handler.GetAttachesContainType(typeof(Hider)))
            return false;
        var own = m_AttackingHero?.configuration.alignmentProvider;
        var theirs = unit!.configuration.alignmentProvider;
        // A side without an alignment provider counts as open to harm.
        return own == null || theirs == null || own.CanHarm(theirs);
    }

    private void ChangeTarget()
    {
        var previous = target;
        if (previous != null)
        {
            // Taken off first, so that choosing the same unit again below leaves one subscription,
            // not two.
            previous.removed -= m_OnTargetRemoved;
            target = null;
        }
        var changed = false;
        foreach (var unit in targetsDetected)
        {
            if (!canDetectTargetWhenNoTargetAssigned && unit != targetAssigned)
                continue;
            // Keeping the previous target leaves changed false, so listeners are not told of a
            // target they already have.
            if (unit == previous)
            {
                target = previous;
                break;
            }
            if (IsValid(unit))
            {
                target = unit;
                changed = true;
                break;
            }
        }
        if (target != null)
            target.removed += m_OnTargetRemoved;
        // Told for a new target or a lost one: from A to B it passes B, from A to nobody it passes
        // null, and from nobody to nobody it stays silent. The call comes after the loop, so a
        // listener may alter targetsDetected without breaking the enumeration.
        if (targetChanged != null && (changed || (previous != null && target == null)))
            targetChanged(target);
    }

    private void OnDetectedRemoved(DamageableBehaviour unit)
    {
        unit.removed -= m_OnDetectedRemoved;
        if (unit is Targetable t)
            targetsDetected.Remove(t);
    }

    private void OnAssignedRemoved(DamageableBehaviour unit)
    {
        unit.removed -= m_OnAssignedRemoved;
        // Clearing the assignment lets other units pass IsValid again; the new choice itself is
        // left to OnTargetRemoved.
        if (unit == targetAssigned)
            targetAssigned = null;
    }

    private void OnTargetRemoved(DamageableBehaviour unit)
    {
        // A unit that is no longer the target only sheds its leftover subscription.
        if (unit == target)
            ChangeTarget();
        else
            unit.removed -= m_OnTargetRemoved;
    }

    /// <summary>
    /// Drops the subscriptions so that removed units do not call into a detector that is switched
    /// off.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var unit in targetsDetected)
            unit.removed -= m_OnDetectedRemoved;
        targetsDetected.Clear();
        if (targetAssigned != null)
            targetAssigned.removed -= m_OnAssignedRemoved;
        if (target != null)
            target.removed -= m_OnTargetRemoved;
    }
}
