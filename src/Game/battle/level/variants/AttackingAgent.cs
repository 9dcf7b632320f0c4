// The fighting attacking agent replaces the walking-only one of the level folder; it is compiled once that one is gone.
#if ATTACKING_AGENT_FIGHTS
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The enemy that fights back: it walks its path like every agent, stops to fight a unit that engages it and
/// walks on once the fight is over.
/// </summary>
public class AttackingAgent : Agent
{
    public bool defaultEnableAffectors;
    public bool IsAvoidingAtk;

    protected Targetable? m_TargetedBy;
    protected bool m_IsAttacking;
    private Action<DamageableBehaviour>? m_OnTargetedByDestroyed;

    public Targetable? targetedBy => m_TargetedBy;

    public bool isAttacking => m_IsAttacking;

    private Action<DamageableBehaviour> OnTargetedByDestroyedAction => m_OnTargetedByDestroyed ??= OnTargetedByDestroyed;

    public override void Remove()
    {
        base.Remove();
        if (m_TargetedBy != null)
            m_TargetedBy.removed -= OnTargetedByDestroyedAction;
        m_TargetedBy = null;
        m_IsAttacking = false;
    }

    public override void CallToStopMoving(DamageableBehaviour? caller)
    {
        if (IsAvoidingAtk)
            return;
        if (m_TargetedBy != null)
            m_TargetedBy.removed -= OnTargetedByDestroyedAction;
        m_TargetedBy = caller as Targetable;
        if (m_TargetedBy != null)
        {
            m_TargetedBy.removed += OnTargetedByDestroyedAction;
            m_State = State.Attacking;
        }
        base.CallToStopMoving(caller);
    }

    public override void CallToStartMoving(DamageableBehaviour? caller)
    {
        if (m_TargetedBy != null)
            m_TargetedBy.removed -= OnTargetedByDestroyedAction;
        m_TargetedBy = null;
        base.CallToStartMoving(caller);
    }

    protected override void AssignPreviousATKerAsTargetIfValid()
    {
        if (IsAvoidingAtk || m_TargetedBy != null)
            return;
        base.AssignPreviousATKerAsTargetIfValid();
    }

    /// <summary>After a lost target: turn to the waiting attacker unless still busy with another unit.</summary>
    public void AssignPreviousATKerAsTargetIfValid(Targetable? lostTarget)
    {
        if (IsAvoidingAtk || (m_TargetedBy != null && m_TargetedBy != lostTarget))
            return;
        base.AssignPreviousATKerAsTargetIfValid();
    }

    public override void ForceToSpecificTransform(Transform? t) => DoForceToSpecificTransform(t);

    protected override void PathUpdate()
    {
        switch (m_State)
        {
            case State.OnCompletePath:
                OnCompletePathUpdate();
                break;
            case State.OnPartialPath:
                OnPartialPathUpdate();
                break;
            case State.Attacking:
                AttackingUpdate();
                break;
        }
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
            m_State = State.OnCompletePath;
    }

    /// <summary>The fight is over once no attack is playing and no unit holds the agent: back to the path.</summary>
    public void AttackingUpdate()
    {
        if (m_IsAttacking || m_TargetedBy != null)
            return;
        MoveToNode();
        if (m_NavMeshAgent != null)
            m_NavMeshAgent.IsStopped = false;
        m_State = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
    }

    public void OnATKStarted(object affector, bool isCritical) => m_IsAttacking = true;

    public void OnATKFinished(object affector) => m_IsAttacking = false;

    public virtual void OnTargetedByDestroyed(DamageableBehaviour unit)
    {
        unit.removed -= OnTargetedByDestroyedAction;
        if (unit == m_TargetedBy)
            m_TargetedBy = null;
    }

    public virtual void OnTargetterAcquiredTarget(Targetable target, bool doNotStop)
    {
        if (!doNotStop && m_TargetedBy == null)
            CallToStopMoving(target);
    }

    public virtual void OnTargetterLostTarget(Targetable? target)
    {
        if (target == null || target != m_TargetedBy)
            return;
        CallToStartMoving(target);
        if (m_PreviousATKer != null)
            AssignPreviousATKerAsTargetIfValid(target);
    }

    public virtual void OnTargetEntersTargetterRange(Targetable target)
    {
        // Only the unit being chased stops the agent; a hero after this agent joins the test with the heroes.
        if (target == m_Target)
            CallToStopMoving(target);
    }

    public virtual void OnTargetExitsTargetterRange(Targetable target) => OnTargetterLostTarget(target);
}
#endif
