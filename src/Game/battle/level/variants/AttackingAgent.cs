// The fighting attacking agent replaces the walking-only one of the level folder and needs the attack affectors;
// it is compiled once both are in place.
#if ATTACKING_AGENT_FIGHTS
using Core.Health;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The enemy that fights back: it walks its path like every agent, stops to fight a unit that engages it and
/// walks on once the fight is over. Its attack values come from the enemy table at spawn.
/// </summary>
public class AttackingAgent : Agent
{
    private static readonly Damager.DamageType[] s_DamageTypes = Enum.GetValues<Damager.DamageType>().OrderBy(t => (int)t).ToArray();

    public bool defaultEnableAffectors;
    public bool IsAvoidingAtk;

    protected Targetable? m_TargetedBy;
    protected List<AttackAffector>? m_AttackAffectors;
    protected bool m_IsAttacking;
    private Action<DamageableBehaviour>? m_OnTargetedByDestroyed;
    private Action<Targetable, bool>? m_OnAcquired;
    private Action<Targetable?>? m_OnLost;
    private Action<Targetable>? m_OnEnters;
    private Action<Targetable>? m_OnExits;

    public Targetable? targetedBy => m_TargetedBy;

    public List<AttackAffector> attackAffectors => m_AttackAffectors ??= new List<AttackAffector>();

    public bool isAttacking => m_IsAttacking;

    private Action<DamageableBehaviour> OnTargetedByDestroyedAction => m_OnTargetedByDestroyed ??= OnTargetedByDestroyed;

    public override void Initialize(int rarity, int level, float difficultyMultiplier)
    {
        base.Initialize(rarity, level, difficultyMultiplier);
        var alignment = configuration.alignmentProvider;
        foreach (var affector in attackAffectors)
            affector.Initialize(alignment);

        var manager = m_LevelManager;
        var rarityFactor = manager != null ? MathF.Pow(manager.rarityMultiplier, rarity) : 1f;
        var damageFactor = rarityFactor * (manager != null ? MathF.Pow(manager.enemyDamageLvMultiplier, level - 1) : 1f) * difficultyMultiplier;
        var criticalFactor = rarityFactor * (manager != null ? MathF.Pow(manager.enemyCriticalRateLvMultiplier, level - 1) : 1f) * difficultyMultiplier;
        var record = global::Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)?.GetEnemyByID(agentID);
        var useTable = record != null && SceneManager.GetActiveScene().Name != "Tutorial";

        foreach (var affector in attackAffectors)
        {
            if (useTable)
                ApplyTable(affector, record!, damageFactor, criticalFactor);
            affector.Enabled = defaultEnableAffectors;
            Listen(affector);
        }
        foreach (var affector in attackAffectors)
            affector.SyncAttributesWithReferenceAffector();
    }

    /// <summary>The table's damage per type, matched to the projectile's damage records by position.</summary>
    private static void ApplyTable(AttackAffector affector, EnemyAttr record, float damageFactor, float criticalFactor)
    {
        var atk = record.atkAttr;
        affector.damageMultiplier = damageFactor;
        affector.defaultDamageInfos.Clear();
        affector.currentDamageInfos.Clear();
        var projectileInfos = affector.damagerProjectile?.damageInfos;
        if (projectileInfos != null)
        {
            var i = 0;
            foreach (var (type, value) in atk.dmgsWithType)
            {
                if (i >= projectileInfos.Count)
                    break;
                var info = projectileInfos[i];
                info.defaultDamage = value;
                var position = (int)type;
                if (position >= 0 && position < s_DamageTypes.Length)
                    info.damageType = s_DamageTypes[position];
                if (atk.enemyTypes.Count > 0 && Enum.TryParse<Damageable.EnemyType>(atk.enemyTypes[^1], out var bonus))
                    info.bonusEnemyType = bonus;
                affector.defaultDamageInfos.Add(info);
                i++;
            }
        }
        affector.currentDamageInfos.AddRange(affector.defaultDamageInfos);
        affector.fireInterval = atk.interval;
        affector.criticalDamageRate = criticalFactor * record.criticalRate;
        switch (affector.towerTargetter?.attachedCollider)
        {
            case SphereCollider sphere:
                sphere.Radius = atk.range;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = atk.range;
                break;
        }
        affector.targetsAmount = atk.targetsAmount;
    }

    private void Listen(AttackAffector affector)
    {
        var targetter = affector.towerTargetter;
        if (targetter == null)
            return;
        if (targetter.canAgentAcquireTargetDirectly)
        {
            targetter.acquiredTarget += m_OnAcquired ??= OnTargetterAcquiredTarget;
            targetter.lostTarget += m_OnLost ??= OnTargetterLostTarget;
        }
        else
        {
            targetter.targetEntersRange += m_OnEnters ??= OnTargetEntersTargetterRange;
            targetter.targetExitsRange += m_OnExits ??= OnTargetExitsTargetterRange;
        }
    }

    private void StopListening(AttackAffector affector)
    {
        var targetter = affector.towerTargetter;
        if (targetter == null)
            return;
        if (targetter.canAgentAcquireTargetDirectly)
        {
            targetter.acquiredTarget -= m_OnAcquired;
            targetter.lostTarget -= m_OnLost;
        }
        else
        {
            targetter.targetEntersRange -= m_OnEnters;
            targetter.targetExitsRange -= m_OnExits;
        }
    }

    /// <summary>A further attack for a while (from a status effect): owned, on this agent's side, and heard.</summary>
    public void AddAffector(Affector affector)
    {
        if (affector is not AttackAffector attack)
            throw new ArgumentException("an attacking agent takes only attack affectors", nameof(affector));
        attack.SetOwner(this);
        attack.Initialize(configuration.alignmentProvider);
        CallAffectorAdded(attack);
        Listen(attack);
        attackAffectors.Add(attack);
    }

    public void RemoveAffector(Affector affector)
    {
        if (affector is not AttackAffector attack)
            throw new ArgumentException("an attacking agent takes only attack affectors", nameof(affector));
        CallAffectorRemoved(attack);
        StopListening(attack);
        attackAffectors.Remove(attack);
    }

    public override void Remove()
    {
        base.Remove();
        if (m_TargetedBy != null)
            m_TargetedBy.removed -= OnTargetedByDestroyedAction;
        foreach (var affector in attackAffectors)
        {
            affector.Enabled = false;
            StopListening(affector);
        }
        m_TargetedBy = null;
        m_IsAttacking = false;
    }

    protected override void LazyLoad()
    {
        base.LazyLoad();
        m_AttackAffectors ??= new List<AttackAffector>();
        if (m_AttackAffectors.Count == 0)
            m_AttackAffectors.AddRange(GameObject.GetComponentsInChildren<AttackAffector>(true));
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
            foreach (var affector in attackAffectors)
                affector.Enabled = true;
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

    private Targetable? FirstTargetterTarget => attackAffectors.Count > 0 ? attackAffectors[0].towerTargetter?.GetTarget() : null;

    protected override void AssignPreviousATKerAsTargetIfValid()
    {
        if (IsAvoidingAtk || FirstTargetterTarget != null)
            return;
        base.AssignPreviousATKerAsTargetIfValid();
    }

    /// <summary>After a lost target: turn to the waiting attacker unless the first attack is busy with another unit.</summary>
    public void AssignPreviousATKerAsTargetIfValid(Targetable? lostTarget)
    {
        var current = FirstTargetterTarget;
        if (IsAvoidingAtk || (current != null && current != lostTarget))
            return;
        base.AssignPreviousATKerAsTargetIfValid();
    }

    // Animated attacks stop when the agent is pulled or turns to chase; they join with the animated attack affector.
    public override void ForceToSpecificTransform(Transform? t) => DoForceToSpecificTransform(t);

    public override void GetNextNode(Nodes.Node currentlyEnteredNode)
    {
        // A chasing agent keeps the agent type it chases with.
        var agentType = m_NavMeshAgent?.AgentTypeId;
        base.GetNextNode(currentlyEnteredNode);
        if (m_TargetTransform != null && m_NavMeshAgent != null && agentType.HasValue)
            m_NavMeshAgent.AgentTypeId = agentType.Value;
    }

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
        if (!defaultEnableAffectors)
        {
            foreach (var affector in attackAffectors)
                affector.Enabled = false;
        }
        m_State = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
    }

    public void OnATKStarted(object affector, bool isCritical) => m_IsAttacking = true;

    public void OnATKFinished(object affector) => m_IsAttacking = false;

    protected virtual void OnTargetedByDestroyed(DamageableBehaviour unit)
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
