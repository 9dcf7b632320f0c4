/*
 * Runs an enemy that halts for a unit, strikes while it is held, then resumes its path. Initialize
 * sets up the attack affectors and, through Listen, hooks their targetter and attack events. Those
 * events lead to CallToStopMoving, which records the unit in m_TargetedBy and switches m_State to
 * Attacking. PathUpdate then runs AttackingUpdate, which waits until neither a held unit nor a
 * running attack remains before walking on. Remove undoes the subscriptions, so a later spawn has
 * to go through Initialize again.
 */
using Core.Health;
using Engine.Physics;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The enemy that fights back: it walks its path, but its attack affectors can stop it to fight a unit, and it
/// walks on once the fight is over. Its attack values come from the enemy table at spawn.
/// </summary>
public class AttackingAgent : Agent
{
    /// <summary>
    /// When false, the affectors rest while the enemy walks: CallToStopMoving turns them on and
    /// AttackingUpdate turns them off again.
    /// </summary>
    public bool defaultEnableAffectors;
    /// <summary>
    /// While true, CallToStopMoving does nothing and no previous attacker is taken as a target.
    /// </summary>
    public bool IsAvoidingAtk;

    /// <summary>
    /// The unit holding this enemy in place. While it is set, its removed event should carry our
    /// handler, so call ForgetTargetedBy before overwriting it.
    /// </summary>
    protected Targetable? m_TargetedBy;
    protected List<AttackAffector>? m_AttackAffectors;
    /// <summary>
    /// One flag shared by the affectors, raised when an attack starts and lowered when one
    /// finishes; AttackingUpdate will not walk on while it is up.
    /// </summary>
    protected bool m_IsAttacking;
    // False for an enemy whose table row gives its attack no damage: it never stops to fight nor goes after attackers.
    protected bool m_CanFight = true;

    /// <summary>
    /// These delegates are created on first use and kept, so subscribing and unsubscribing reuse
    /// the same instances.
    /// </summary>
    private Action<DamageableBehaviour>? m_OnTargetedByDestroyed;
    private Action<Targetable, bool>? m_OnAcquired;
    private Action<Targetable?>? m_OnLost;
    private Action<Targetable>? m_OnEnters, m_OnExits;
    private Action<AttackAffector, bool>? m_OnATKStarted;
    private Action<AttackAffector>? m_OnATKFinished;

    public Targetable? targetedBy => m_TargetedBy;
    public bool canFight => m_CanFight;
    public List<AttackAffector> attackAffectors => m_AttackAffectors ??= new List<AttackAffector>();

    public override void Initialize(int rarity, int level, float difficultyMultiplier)
    {
        base.Initialize(rarity, level, difficultyMultiplier);
        var affectors = attackAffectors;
        var side = configuration.alignmentProvider;
        foreach (var affector in affectors)
            affector.Initialize(side);

        var manager = m_LevelManager;
        // Both factors grow by powers, and level 1 adds nothing because its exponent is 0. With a
        // rarity multiplier of 1.5, rarity 2, a level multiplier of 1.2, level 3 and difficulty 1,
        // damageFactor is 2.25 * 1.44 * 1 = 3.24. Without a level manager only the difficulty
        // multiplier remains.
        var rarityFactor = manager != null ? MathF.Pow(manager.rarityMultiplier, rarity) : 1f;
        var damageFactor = rarityFactor * (manager != null ? MathF.Pow(manager.enemyDamageLvMultiplier, level - 1) : 1f) * difficultyMultiplier;
        var criticalFactor = rarityFactor * (manager != null ? MathF.Pow(manager.enemyCriticalRateLvMultiplier, level - 1) : 1f) * difficultyMultiplier;
        var record = global::Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)?.GetEnemyByID(agentID);
        // With no table row, or in the Tutorial scene, the affectors keep the values they already
        // have and the enemy counts as able to fight.
        var fromTable = record != null && SceneManager.GetActiveScene().Name != "Tutorial";
        m_CanFight = !fromTable || HasDamage(record!.atkAttr);

        foreach (var affector in affectors)
        {
            if (fromTable)
                ApplyTable(affector, record!, damageFactor, criticalFactor);
            affector.Enabled = defaultEnableAffectors && m_CanFight;
            // A range that is off picks no one, so nothing ever stops an enemy without an attack to fight.
            if (affector.towerTargetter != null)
                affector.towerTargetter.Enabled = m_CanFight;
            Listen(affector, true);
        }
        // A separate pass, so every affector has its table values before any of them syncs.
        foreach (var affector in affectors)
            affector.SyncAttributesWithReferenceAffector();
    }

    public override void Remove()
    {
        base.Remove();
        // Must come before m_TargetedBy is cleared below, or there would be no unit left to
        // unsubscribe from.
        ForgetTargetedBy();
        if (m_AttackAffectors != null)
        {
            foreach (var affector in m_AttackAffectors)
            {
                affector.Enabled = false;
                Listen(affector, false);
            }
        }
        m_TargetedBy = null;
    }

    // A chase keeps the wider agent type until it ends.
    protected override void RestoreDefaultAgentType()
    {
        if (m_TargetTransform == null)
            base.RestoreDefaultAgentType();
    }

    public override void MoveToTargetTransform()
    {
        StopAnimatedAttacks();
        base.MoveToTargetTransform();
    }

    public override void CallToStartMoving(DamageableBehaviour? caller)
    {
        // The held unit is released whoever the caller is, which also lets AttackingUpdate pass
        // its check.
        ForgetTargetedBy();
        m_TargetedBy = null;
        base.CallToStartMoving(caller);
    }

    public override void CallToStopMoving(DamageableBehaviour? caller)
    {
        if (IsAvoidingAtk)
            return;
        // Detaches from the previous unit first, so a unit that no longer holds this enemy does
        // not keep our handler.
        ForgetTargetedBy();
        // A caller that is null or not a Targetable leaves this null: the state is then untouched,
        // but the base stop still runs.
        m_TargetedBy = caller as Targetable;
        if (m_TargetedBy != null)
        {
            m_OnTargetedByDestroyed ??= OnTargetedByDestroyed;
            m_TargetedBy.removed += m_OnTargetedByDestroyed;
            // Only the affectors depend on m_CanFight. An enemy without damage that is stopped by
            // a caller still enters Attacking, but its affectors are not switched on here.
            if (m_CanFight)
            {
                foreach (var affector in attackAffectors)
                    affector.Enabled = true;
            }
            m_State = State.Attacking;
        }
        base.CallToStopMoving(caller);
    }

    protected override void LazyLoad()
    {
        base.LazyLoad();
        m_AttackAffectors ??= new List<AttackAffector>();
        // Children are collected only into an empty list, so repeated calls add no duplicates, and
        // an affector added earlier prevents the search.
        if (m_AttackAffectors.Count == 0)
            GameObject.GetComponentsInChildren(m_AttackAffectors, true);
    }

    protected override void AssignPreviousATKerAsTargetIfValid()
    {
        if (!IsAvoidingAtk && m_CanFight && FirstTargetterTarget() == null)
            base.AssignPreviousATKerAsTargetIfValid();
    }

    /// <summary>
    /// Used just after a loss, when a targetter may still report the unit being lost; that unit
    /// counts as no target, so the previous attacker can take its place.
    /// </summary>
    public void AssignPreviousATKerAsTargetIfValid(Targetable? lostTarget)
    {
        if (IsAvoidingAtk || !m_CanFight)
            return;
        var current = FirstTargetterTarget();
        if (current == null || current == lostTarget)
            base.AssignPreviousATKerAsTargetIfValid();
    }

    public override void ForceToSpecificTransform(Engine.Objects.Transform? t)
    {
        // The forced move is tried first, whatever the attack state; a running attack is cut short
        // only if the move was accepted.
        if (DoForceToSpecificTransform(t) && m_IsAttacking)
            StopAnimatedAttacks();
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

    public void AttackingUpdate()
    {
        // Both conditions must clear: if the held unit dies in mid-swing, the enemy finishes the
        // attack before it walks.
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
        // The path may have become blocked during the fight, so the walking state is chosen
        // afresh.
        m_State = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
    }

    public void AddAffector(Affector affector)
    {
        // Throws for any affector that is not an AttackAffector. Table values are not applied
        // here, only in Initialize.
        var attack = (AttackAffector)affector;
        attack.SetOwner(this);
        attack.Initialize(configuration.alignmentProvider);
        CallAffectorAdded(attack);
        Listen(attack, true);
        attackAffectors.Add(attack);
    }

    public void RemoveAffector(Affector affector)
    {
        var attack = (AttackAffector)affector;
        CallAffectorRemoved(attack);
        Listen(attack, false);
        attackAffectors.Remove(attack);
    }

    public void OnATKStarted(AttackAffector affector, bool isCritical) => m_IsAttacking = true;

    public void OnATKFinished(AttackAffector affector) => m_IsAttacking = false;

    public virtual void OnTargetedByDestroyed(DamageableBehaviour unit)
    {
        unit.removed -= m_OnTargetedByDestroyed;
        // The unit may no longer be the one holding this enemy, and then the current hold must
        // stay.
        if (unit == m_TargetedBy)
            m_TargetedBy = null;
    }

    public virtual void OnTargetterAcquiredTarget(Targetable unit, bool doNotStop)
    {
        // The first unit to hold the enemy keeps it; later acquisitions are ignored until
        // m_TargetedBy is null.
        if (!doNotStop && m_TargetedBy == null)
            CallToStopMoving(unit);
    }

    public virtual void OnTargetterLostTarget(Targetable? unit)
    {
        // The null test matters when nothing is held: a null loss would otherwise equal the null
        // m_TargetedBy and restart the walk.
        if (unit == null || unit != m_TargetedBy)
            return;
        CallToStartMoving(unit);
        if (m_PreviousATKer != null)
            AssignPreviousATKerAsTargetIfValid(unit);
    }

    public virtual void OnTargetEntersTargetterRange(Targetable unit)
    {
        // Entering range is not enough to stop the enemy: the unit must be its own target, or a
        // hero whose detector has picked this enemy. Unlike an acquisition, this can replace the
        // unit already held.
        if (unit == m_Target || (unit is Heros.AttackingHero hero && hero.targetDetector?.target == this))
            CallToStopMoving(unit);
    }

    public virtual void OnTargetExitsTargetterRange(Targetable unit) => OnTargetterLostTarget(unit);

    private Targetable? FirstTargetterTarget() => AttackAffector.FirstTargetOf(attackAffectors);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ForgetTargetedBy();
    }

    /// <summary>
    /// Only unsubscribes; m_TargetedBy keeps its value, and callers that need it changed do so
    /// afterwards.
    /// </summary>
    private void ForgetTargetedBy()
    {
        if (m_TargetedBy != null && m_OnTargetedByDestroyed != null)
            m_TargetedBy.removed -= m_OnTargetedByDestroyed;
    }

    private void StopAnimatedAttacks() => AttackWithAnimationAffector.StopCurrentATKs(attackAffectors);

    /// <summary>
    /// The targetter's flag selects one of two event pairs, so it must hold the same value when
    /// listening is switched off as when it was switched on. Attack start and finish are hooked
    /// even without a targetter.
    /// </summary>
    private void Listen(AttackAffector affector, bool on)
    {
        var targetter = affector.towerTargetter;
        if (targetter != null)
        {
            m_OnAcquired ??= OnTargetterAcquiredTarget;
            m_OnLost ??= OnTargetterLostTarget;
            m_OnEnters ??= OnTargetEntersTargetterRange;
            m_OnExits ??= OnTargetExitsTargetterRange;
            // Dropped first so a listener is never doubled.
            if (targetter.canAgentAcquireTargetDirectly)
            {
                targetter.acquiredTarget -= m_OnAcquired;
                targetter.lostTarget -= m_OnLost;
                if (on)
                {
                    targetter.acquiredTarget += m_OnAcquired;
                    targetter.lostTarget += m_OnLost;
                }
            }
            else
            {
                targetter.targetEntersRange -= m_OnEnters;
                targetter.targetExitsRange -= m_OnExits;
                if (on)
                {
                    targetter.targetEntersRange += m_OnEnters;
                    targetter.targetExitsRange += m_OnExits;
                }
            }
        }
        m_OnATKStarted ??= OnATKStarted;
        m_OnATKFinished ??= OnATKFinished;
        AttackWithAnimationAffector.ListenToAttack(affector, m_OnATKStarted, m_OnATKFinished, on);
    }

    private static bool HasDamage(AtkAttr atk)
    {
        // One positive value is enough; an empty table of damages means the enemy cannot fight.
        foreach (var value in atk.dmgsWithType.Values)
            if (value > 0f)
                return true;
        return false;
    }

    private static void ApplyTable(AttackAffector affector, EnemyAttr record, float damageFactor, float criticalFactor)
    {
        var atk = record.atkAttr;
        affector.damageMultiplier = damageFactor;
        // Cleared first so that a repeated spawn does not pile its damage entries on top of the
        // earlier ones. Without a projectile both lists stay empty.
        affector.defaultDamageInfos.Clear();
        affector.currentDamageInfos.Clear();
        var projectileInfos = affector.damagerProjectile?.damageInfos;
        if (projectileInfos != null)
        {
            // Only the last listed enemy type is used for the bonus, and a name that does not
            // parse leaves each entry's own bonus type alone.
            var hasBonus = atk.enemyTypes.Count > 0 && Enum.TryParse<Damageable.EnemyType>(atk.enemyTypes[^1], out _);
            var bonus = hasBonus ? Enum.Parse<Damageable.EnemyType>(atk.enemyTypes[^1]) : default;
            var i = 0;
            foreach (var (type, value) in atk.dmgsWithType)
            {
                // Table damages are paired with the projectile's entries in order, and the shorter
                // side sets the count: three damages against two entries yield two.
                if (i >= projectileInfos.Count)
                    break;
                var copy = projectileInfos[i++];
                copy.defaultDamage = value;
                copy.damageType = ToDamageType(type);
                if (hasBonus)
                    copy.bonusEnemyType = bonus;
                affector.defaultDamageInfos.Add(copy);
            }
        }
        affector.currentDamageInfos.AddRange(affector.defaultDamageInfos);
        affector.fireInterval = atk.interval;
        affector.criticalDamageRate = criticalFactor * record.criticalRate;
        if (affector.towerTargetter != null)
            affector.towerTargetter.effectRadius = atk.range;
        affector.targetsAmount = atk.targetsAmount;
    }

    /// <summary>
    /// Any type not named here becomes FIRE rather than raising an error.
    /// </summary>
    private static Damager.DamageType ToDamageType(DAMAGE_TYPE type) => type switch
    {
        DAMAGE_TYPE.PHYSICAL => Damager.DamageType.PHYSIC,
        DAMAGE_TYPE.MAGIC => Damager.DamageType.MAGIC,
        DAMAGE_TYPE.POSION => Damager.DamageType.POSION,
        _ => Damager.DamageType.FIRE,
    };
}
