/*
 * Manages the life of an effect from Init to RemoveAttache. Init subscribes to the target,
 * registers with its AttachesObjectHandler and settles what ends the effect: the target's removal,
 * the source's removal if that is followed, or a timer if neither existence is followed. All of
 * these lead to RemoveAttache, which undoes the subscriptions and the registration and then
 * invokes actionFinished.
 */
using Core.Health;
using Engine;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Targetting;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A status effect on one unit for a while, on behalf of a source and its targetter.</summary>
public abstract class Attache : Behaviour
{
    public bool followTargetExistence;
    public bool followTargetedByExistence;
    public float duration;
    public Color damageColor = Color.White;

    [NonSerializedField] public DamageableBehaviour? target;
    [NonSerializedField] public DamageableBehaviour? targetedBy;
    [NonSerializedField] public Targetter? targetedByTargetter;

    /// <summary>
    /// Created by the first timed Init and rewound by later ones, so a reused effect keeps its
    /// timer.
    /// </summary>
    protected Timer? timerOfDestroying;
    protected bool isTimerPaused;
    protected bool removeAttacheIsCalled;

    public Action<Attache>? actionFinished;

    private Action<DamageableBehaviour>? m_OnRemoved;
    private Action<object>? m_OnAffectorAdded, m_OnAffectorRemoved;

    public bool hasEnded => removeAttacheIsCalled;

    /// <summary>
    /// Whether <see cref="Init"/> sets anew everything a use of this effect changes, so that its object may rest when
    /// it ends and be handed out again, made like its template, instead of being made and destroyed for every hit.
    /// </summary>
    public virtual bool canBeUsedAgain => false;

    public DamageableBehaviour? GetTarget() => target;

    public Targetter? GetTargetedByTargetter() => targetedByTargetter;

    public virtual void OnRemoved(DamageableBehaviour unit) => RemoveAttache();

    protected override void Update()
    {
        if (!isTimerPaused)
            timerOfDestroying?.Tick(Time.DeltaTime);
    }

    public abstract void Action();

    public virtual void RemoveAttache()
    {
        // The timer, the target and the source can each ask for removal. The flag is set before
        // any callback runs, so a nested or later call returns here until Init clears it.
        if (removeAttacheIsCalled)
            return;
        isTimerPaused = true;
        removeAttacheIsCalled = true;
        if (target != null)
        {
            target.removed -= m_OnRemoved;
            target.affectorAdded -= m_OnAffectorAdded;
            target.affectorRemoved -= m_OnAffectorRemoved;
            target.GetComponent<AttachesObjectHandler>()?.RemoveAttache(this);
        }
        if (targetedBy != null)
            targetedBy.removed -= m_OnRemoved;
        // target and targetedBy are still set at this point, so listeners can read whom the effect
        // was on.
        actionFinished?.Invoke(this);
    }

    public abstract void AfterRemoveAttache(Attache? lastSameTypeAttache);

    public abstract void ResumeNormal();

    public virtual void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        removeAttacheIsCalled = false;
        var listener = GetComponent<AttachesActionListener>();
        if (listener != null)
        {
            // Removing before adding keeps a reused effect from notifying the listener twice;
            // delegates made from the same method and object compare equal.
            actionFinished -= listener.AttacheActionFinished;
            actionFinished += listener.AttacheActionFinished;
        }
        target = unit;
        targetedBy = source;
        targetedByTargetter = sourceTargetter;
        sourceTargetter?.ResetTarget();
        m_OnRemoved ??= OnRemoved;
        m_OnAffectorAdded ??= OnAffectorAdded;
        m_OnAffectorRemoved ??= OnAffectorRemoved;
        AttachesObjectHandler? handler = null;
        if (unit != null)
        {
            unit.affectorAdded += m_OnAffectorAdded;
            unit.affectorRemoved += m_OnAffectorRemoved;
            unit.removed += m_OnRemoved;
            handler = unit.GetComponent<AttachesObjectHandler>();
            handler?.AddAttache(this);
        }
        if (followTargetExistence && unit == null)
            Enabled = false;
        // The source's removal is listened to only when it is followed; otherwise the effect can
        // outlast its source.
        if (followTargetedByExistence)
        {
            if (source != null)
                source.removed += m_OnRemoved;
            else
                Enabled = false;
        }
        // Enabled doubles as the sign that a followed unit is missing. Subscriptions are already
        // in place here, so RemoveAttache has to undo them, and actionFinished fires before Init
        // returns; a subclass can check isStillAttached after the base call. A null unit alone
        // does not end the effect unless its existence is followed.
        if (!Enabled || (unit != null && handler == null))
        {
            RemoveAttache();
            return;
        }
        // A negative duration such as -1 starts no timer, so the effect lasts until something
        // removes it.
        if (!followTargetExistence && !followTargetedByExistence && duration >= 0f)
        {
            if (timerOfDestroying != null)
            {
                timerOfDestroying.SetTime(duration);
                timerOfDestroying.Reset();
            }
            else
                timerOfDestroying = new Timer(duration, RemoveAttache);
        }
        // Lifts the pause left by an earlier RemoveAttache, without which a reused effect's timer
        // would not tick.
        isTimerPaused = false;
    }

    /// <summary>True when the effect is still on after its base attach: enabled, and its unit can carry effects.</summary>
    protected bool isStillAttached => Enabled && !removeAttacheIsCalled && (target == null || target.GetComponent<AttachesObjectHandler>() != null);

    public virtual void OnAffectorAdded(object affector) { }

    public virtual void OnAffectorRemoved(object affector) { }
}
