/*
 * Keeps a list of targets and a list of those already hit, and damages the difference whenever a
 * check runs. A check can come from the target finder, the custom destroyer, a contact, the next
 * frame after enabling or the repeat interval; it refreshes the finder first and then calls the
 * virtual DamageEnemies. Subclasses change which targets are accepted or what a hit does. Enabling
 * and disabling both empty the lists, so targets must be set after the object is enabled.
 */
using System.Collections;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>The hit component of an attack object: decides which units it damages, when and how often.</summary>
public class Attacker : Behaviour, ITriggerHandler
{
    public bool isHelpTeammate;
    public bool isReviveAgent;
    public bool attackInstantly;
    public bool attackWhenTargetEntersTargetFinder;
    /// <summary>
    /// A bit mask of layers that count as contact; -1 has every bit set and accepts all of them.
    /// </summary>
    public int poolWhenCollideIntoObjectWithSetLayerMask = -1;
    /// <summary>Damage what stays in the area every interval; read when the attacker is enabled.</summary>
    public bool damageRepeatedly;
    public float damageRepeatedlyInterval;
    public bool canAcquireTowerAsTarget;

    [NonSerializedField] public Damager? damager;
    [NonSerializedField] public TargetFinder? targetFinder;
    [NonSerializedField] public SelfDestroyTimer? selfDestroyTimer;
    [NonSerializedField] public CustomDestroyer? customDestroyer;
    // Room for a few units from the start: a pooled shot's first hit then grows nothing.
    [NonSerializedField] public List<Targetable> targets = new(4);
    /// <summary>
    /// Units listed here are skipped by damage passes until they are removed or the list is
    /// cleared.
    /// </summary>
    [NonSerializedField] public List<Targetable> damagedTargets = new(4);
    [NonSerializedField] public float timeForDamageRepeatedly;

    private Routine? m_NextFrameAttack;
    /// <summary>
    /// One stored delegate serves for subscribing and unsubscribing, and saves creating one at each
    /// enable.
    /// </summary>
    private Action? m_Check;
    private readonly List<Collider> m_OwnColliders = new(2);
    private static readonly List<Collider> s_FinderColliders = new();
    private static readonly WaitForNextFrame s_NextFrame = new();

    protected override void Awake()
    {
        damager = GetComponent<Damager>();
        targetFinder = GetComponentInChildren<TargetFinder>(true);
        selfDestroyTimer = GetComponent<SelfDestroyTimer>();
        customDestroyer = GetComponent<CustomDestroyer>();
        GameObject.GetComponents(m_OwnColliders);
        // The attack's own colliders must not collide with its finder's area, which belongs to the
        // same object.
        if (targetFinder != null)
        {
            targetFinder.GameObject.GetComponents(s_FinderColliders);
            foreach (var own in m_OwnColliders)
                foreach (var f in s_FinderColliders)
                    Engine.Physics.Physics.IgnoreCollision(own, f, true);
            s_FinderColliders.Clear();
        }
    }

    protected override void OnEnable()
    {
        m_Check ??= CheckIfThereAreOverlappedTargets;
        if (attackWhenTargetEntersTargetFinder && targetFinder != null)
            targetFinder.targetEntersTrigger += m_Check;
        if (customDestroyer != null)
            customDestroyer.yDestroyPointIsMet += m_Check;
        targets.Clear();
        damagedTargets.Clear();
        CancelNextFrameAttack();
        // Waits a frame, which leaves time to set targets after enabling has emptied the list.
        if (attackInstantly)
            m_NextFrameAttack = StartRoutine(NextFrameAttack());
        timeForDamageRepeatedly = 0f;
        // Update only repeats damage: hundreds of shots that hit once are passed by the frame loop.
        UpdateEveryFrame = damageRepeatedly;
    }

    /// <summary>
    /// Undoes the subscriptions of OnEnable; without this a reused object would run its check
    /// several times per event.
    /// </summary>
    protected override void OnDisable()
    {
        if (targetFinder != null)
            targetFinder.targetEntersTrigger -= m_Check;
        if (customDestroyer != null)
            customDestroyer.yDestroyPointIsMet -= m_Check;
        targets.Clear();
        damagedTargets.Clear();
        CancelNextFrameAttack();
    }

    private void CancelNextFrameAttack()
    {
        if (m_NextFrameAttack != null)
            StopRoutine(m_NextFrameAttack);
        m_NextFrameAttack = null;
    }

    private IEnumerator NextFrameAttack()
    {
        yield return s_NextFrame;
        CheckIfThereAreOverlappedTargets();
        // Cleared before EndAttack, because pooling can disable the object and OnDisable would
        // then try to stop the routine that is still running.
        m_NextFrameAttack = null;
        // An instant attack ends here even if it has a self-destroy timer, unlike one that ends by
        // contact.
        EndAttack();
    }

    protected override void Update()
    {
        if (!damageRepeatedly)
            return;
        timeForDamageRepeatedly += Time.DeltaTime;
        if (timeForDamageRepeatedly >= damageRepeatedlyInterval)
        {
            // Forgets earlier hits first, so units still in the area are damaged again.
            damagedTargets.Clear();
            CheckIfThereAreOverlappedTargets();
            // Drops the overshoot: with an interval of 0.5 and frames of 0.2, the hit comes at 0.6
            // and counting restarts from 0.
            timeForDamageRepeatedly = 0f;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || !TouchesOwnCollider(other))
            return;
        // Layer 3 gives the bit 1 << 3 = 8, so a mask of 8 lets it through and a mask of 4 does
        // not.
        if ((poolWhenCollideIntoObjectWithSetLayerMask & (1 << other.GameObject.Layer)) == 0)
            return;
        var unit = other.GetComponent<Targetable>();
        if (unit == null || (!canAcquireTowerAsTarget && unit is Towers.Tower) || !MeetsAlignment(damager?.alignmentProvider, unit))
            return;
        // The touched unit only sets off the check; the damage goes to whatever is in the target
        // list, which may hold more units or not this one.
        CheckIfThereAreOverlappedTargets();
        // With a self-destroy timer the object outlives the contact and can hit again.
        if (selfDestroyTimer == null)
            EndAttack();
    }

    public void OnTriggerStay(Collider other) { }

    public bool WantsTriggerStay => false;

    public void OnTriggerExit(Collider other) { }

    // The finder's area reports through the object's body too; only a touch of the object's own shape is contact.
    private bool TouchesOwnCollider(Collider other)
    {
        var b = other.Bounds;
        // Compares bounding boxes, not exact shapes, so a near miss at a corner can count as a
        // touch.
        foreach (var own in m_OwnColliders)
            if (own.Enabled && own.Bounds.Intersects(b))
                return true;
        return false;
    }

    /// <summary>
    /// An attack without an alignment accepts every unit.
    /// </summary>
    protected bool MeetsAlignment(IAlignmentProvider? alignment, DamageableBehaviour unit)
        => alignment == null || alignment.CanAlignmentMeetCondition(isHelpTeammate, isReviveAgent, unit.configuration.alignmentProvider);

    // Fixed targets must carry a damage record of their own, whose side the attack's side accepts.
    protected bool AcceptsFixed(Targetable? unit)
    {
        if (unit.IsMissing() || targets.Contains(unit!))
            return false;
        var own = unit!.GetComponent<Damager>();
        if (own == null || (!canAcquireTowerAsTarget && unit is Towers.Tower))
            return false;
        var alignment = damager?.alignmentProvider;
        // Asks the side of the unit's Damager, where MeetsAlignment asks the unit's configuration.
        return alignment == null || alignment.CanAlignmentMeetCondition(isHelpTeammate, isReviveAgent, own.alignmentProvider);
    }

    protected void EndAttack()
    {
        // An object that is already inactive has ended, so it is not returned to the pool twice.
        if (!GameObject.ActiveInHierarchy)
            return;
        if (customDestroyer != null)
            customDestroyer.ReturnToPool();
        else
            Poolable.TryPool(GameObject);
    }

    public void CheckIfThereAreOverlappedTargets()
    {
        // The finder goes first so that the damage pass sees the units overlapping now.
        targetFinder?.CheckIfThereAreOverlappedTargets();
        DamageEnemies();
    }

    public virtual void DamageEnemies()
    {
        // An index loop tolerates targets being added or removed while a hit is handled.
        for (var i = 0; i < targets.Count; i++)
        {
            var unit = targets[i];
            if (unit.IsMissing() || damagedTargets.Contains(unit))
                continue;
            PlayParticlesFor(unit);
            DamageUnit(unit);
            damagedTargets.Add(unit);
        }
    }

    internal void PlayParticlesFor(Targetable unit)
    {
        if (damager?.collisionParticles != null)
            CombatPool.TakeAt(damager.collisionParticles, unit.position);
    }

    internal void DamageUnit(Targetable unit)
    {
        if (damager == null)
            return;
        unit.TakeDamage(damager.allDamageInfos, unit.position, damager.alignmentProvider, damager.isCriticalDamage, damager.owner);
    }

    public virtual void SetTarget(Targetable? tmpTarget)
    {
        if (tmpTarget.IsMissing() || targets.Contains(tmpTarget!))
            return;
        targets.Add(tmpTarget!);
        // Setting a target clears its mark, so a unit that left and came back can be hit again.
        damagedTargets.Remove(tmpTarget!);
    }

    public virtual void RemoveTarget(Targetable? tmpTarget)
    {
        if (tmpTarget == null)
            return;
        targets.Remove(tmpTarget);
        damagedTargets.Remove(tmpTarget);
    }

    // Shared by the attaching kinds: puts one effect object on the unit unless this targetter already has one there.
    internal static void Attach(GameObject? objectBeAttached, Targetable unit, DamageableBehaviour? targetBy, Targetter? targetedByTargetter)
    {
        var handler = unit.GetComponent<AttachesObjectHandler>();
        // Any effect from this targetter blocks a new one, whatever its kind. A null targetter
        // never matches, so effects without one can pile up on a unit.
        if (handler != null && handler.GetTargetedByTargettersContainTargetter(targetedByTargetter))
            return;
        if (objectBeAttached == null)
            return;
        CombatPool.Attach(objectBeAttached, unit, targetBy, targetedByTargetter);
    }
}
