/*
 * Joins a hero's movement to its attack affectors and target detector. Initialize writes the
 * hero's table numbers into the affectors, leaves them disabled and subscribes to their events.
 * PathUpdate then runs the states: once the path is complete, affectors with a target are enabled
 * and the state becomes Attacking, until no target or running attack remains. Targetter events
 * halt and resume the navigation agent, while the detector sends the hero towards what it finds.
 * Remove disables the affectors and undoes the subscriptions.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Heros;

/// <summary>
/// The hero that fights: its attack affectors fire only while it stands fighting, its target detector walks it
/// to enemies that come near while it stands, and the player's orders move it, stop it or set its target.
/// </summary>
public class AttackingHero : Hero
{
    public const string TargetDetectorName = "TargetDetector";

    protected List<AttackAffector>? m_AttackAffectors;
    protected TargetDetector? m_TargetDetector;
    /// <summary>
    /// One flag for all affectors, set and cleared by their attack events; while it is set,
    /// AttackingUpdate switches none of them off.
    /// </summary>
    protected bool m_IsAttacking;

    private Action<Targetable, bool>? m_OnAcquired;
    private Action<Targetable?>? m_OnLost;
    private Action<AttackAffector, bool>? m_OnATKStarted;
    private Action<AttackAffector>? m_OnATKFinished;
    private Action<Targetable?>? m_OnDetected;
    private Action<Vector3>? m_DetectorOff, m_DetectorOn;
    /// <summary>
    /// The detector that currently holds the subscriptions, kept so that BindDetector can release
    /// exactly that one.
    /// </summary>
    private TargetDetector? m_BoundDetector;

    /// <summary>
    /// Raised instead of beginToMove when the detector itself sends the hero off. beginToMove is
    /// wired to switch off the detector's free search, which must stay on during such a walk.
    /// </summary>
    public event Action<Vector3>? beginToMoveWithoutSetCannotDetectTargetWhenNoTargetAssigned;

    public List<AttackAffector> attackAffectors => m_AttackAffectors ??= new List<AttackAffector>();
    public TargetDetector? targetDetector => m_TargetDetector;
    public bool isAttacking => m_IsAttacking;

    public override void Initialize(int rarity, int lv, float difficultyMultiplier)
    {
        base.Initialize(rarity, lv, difficultyMultiplier);
        var affectors = attackAffectors;
        var side = configuration.alignmentProvider;
        foreach (var affector in affectors)
            affector.Initialize(side);

        var manager = m_LevelManager;
        // Rarity and level multiply: with a rarity multiplier of 1.1, rarity 2 gives 1.21, and a
        // level factor of 1.5 makes that 1.815. Without a level manager both count as 1.
        var r = manager != null ? MathF.Pow(manager.rarityMultiplier, rarity) : 1f;
        var player = agentID == PlayerHeroID;
        var damageFactor = r * Pow(player ? manager?.varekDamageLvMultiplier : manager?.heroDamageLvMultiplier, lv);
        var criticalFactor = r * Pow(player ? manager?.varekCriticalRateLvMultiplier : manager?.heroCriticalRateLvMultiplier, lv);
        var detectFactor = r * Pow(player ? manager?.varekDetectRangeLvMultiplier : manager?.heroDetectRangeLvMultiplier, lv);

        var record = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)?.GetHeroByID(agentID);
        // In the tutorial scene, or without a record for this agent, affectors and detector keep
        // the numbers they were authored with.
        var fromTable = record != null && !IsTutorialScene;
        foreach (var affector in affectors)
        {
            if (fromTable && !affector.keepsOwnReachAndPace)
                ApplyTable(affector, record!, damageFactor, criticalFactor);
            // Affectors wait disabled until OnPathCompleteUpdate finds one with a target, so the
            // hero does not attack before it stands.
            affector.Enabled = false;
            Listen(affector, true);
        }
        // A second pass, so that each sync runs after the table has been applied to all the
        // affectors.
        foreach (var affector in affectors)
            affector.SyncAttributesWithReferenceAffector();

        var detector = m_TargetDetector;
        if (detector == null)
            return;
        // The table's detect range becomes the radius of the detector's sphere, scaled by rarity
        // and level.
        if (fromTable && detector.GetComponent<SphereCollider>() is { } sphere)
            sphere.Radius = detectFactor * record!.detectRange;
        BindDetector(detector, true);
    }

    /// <summary>
    /// Level 1 leaves the base value unchanged, since the exponent is level minus one: a multiplier
    /// of 1.1 gives 1 at level 1 and 1.21 at level 3. A missing multiplier gives 1.
    /// </summary>
    private static float Pow(float? multiplier, int level) => multiplier.HasValue ? MathF.Pow(multiplier.Value, level - 1) : 1f;

    private void ApplyTable(AttackAffector affector, HeroAttr record, float damageFactor, float criticalFactor)
    {
        var manager = m_LevelManager;
        var atk = record.atkAttr;
        affector.damageMultiplier = damageFactor;
        // Both lists are emptied before refilling, so initializing again replaces the entries
        // instead of adding to them. An affector without a damager projectile ends up with none.
        affector.defaultDamageInfos.Clear();
        affector.currentDamageInfos.Clear();
        var patterns = affector.damagerProjectile?.damageInfos;
        if (patterns != null)
        {
            // Table damages are paired with the projectile's entries by position, and the shorter
            // side decides: three table values against two entries give two damages.
            var i = 0;
            foreach (var (kind, tableValue) in atk.dmgsWithType)
            {
                if (i >= patterns.Count)
                    break;
                // DamageInfo is a struct, so this is a copy, and the changes below do not reach
                // the projectile's own list.
                var entry = patterns[i++];
                var type = ToDamageType((int)kind);
                var value = tableValue;
                // The roulette bonuses touch physical and magic damage only; other types keep the
                // table value. Rarity and level are not included here, as they travel in
                // damageMultiplier.
                if (manager != null && type == Damager.DamageType.PHYSIC && manager.applyRouletteDamagePhyMultiplier)
                    value *= manager.rouletteDamagePhyMultiplier;
                else if (manager != null && type == Damager.DamageType.MAGIC && manager.applyRouletteDamageMagMultiplier)
                    value *= manager.rouletteDamageMagMultiplier;
                // An entry holds one bonus enemy type, so the last name that parses wins; names
                // that do not parse are passed over.
                foreach (var name in atk.enemyTypes)
                {
                    if (Enum.TryParse<Damageable.EnemyType>(name, out var enemyType))
                        entry.bonusEnemyType = enemyType;
                }
                entry.defaultDamage = value;
                entry.damageType = type;
                affector.defaultDamageInfos.Add(entry);
            }
        }
        affector.currentDamageInfos.AddRange(affector.defaultDamageInfos);
        affector.fireInterval = atk.interval;
        if (manager != null && manager.applyRouletteFireIntervalMultiplier)
            affector.fireInterval *= manager.rouletteFireIntervalMultiplier;
        affector.criticalDamageRate = criticalFactor * record.criticalRate;
        if (manager != null && manager.applyRouletteCriticalRateMultiplier)
            affector.criticalDamageRate *= manager.rouletteCriticalRateMultiplier;
        var rangeFactor = manager != null && manager.applyRouletteATKRangeMultiplier ? manager.rouletteATKRangeMultiplier : 1f;
        if (affector.towerTargetter != null)
            affector.towerTargetter.effectRadius = rangeFactor * atk.range;
        affector.targetsAmount = atk.targetsAmount;
    }

    protected override void LazyLoad()
    {
        base.LazyLoad();
        m_AttackAffectors ??= new List<AttackAffector>();
        // Searched only while the list is empty, so affectors added or found earlier are not
        // collected twice. Inactive children count too.
        if (m_AttackAffectors.Count == 0)
            GameObject.GetComponentsInChildren(m_AttackAffectors, true);
        if (m_TargetDetector == null)
        {
            // Only direct children are searched, and both the name and the component must match.
            // The result is kept, because the detector may later be moved out from under the hero.
            foreach (var child in Transform.Children)
            {
                if (child.Name == TargetDetectorName && child.GameObject.GetComponent<TargetDetector>() is { } found)
                {
                    m_TargetDetector = found;
                    break;
                }
            }
        }
    }

    public void AddAffector(Affector affector)
    {
        // Attack affectors are the only kind accepted; another kind fails at the cast, before
        // anything has changed.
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

    public override void MoveToPos()
    {
        // Attacks are stopped before the walk starts, so an attack animation does not carry on
        // while the hero moves.
        StopAnimatedAttacks();
        base.MoveToPos();
    }

    public override void HandleHeroControlPointTapped(Vector3 position) => DetachTargetDetectorTo(position);

    /// <summary>After the first order the detector stays where orders put it, watching around the ordered point.</summary>
    public void DetachTargetDetectorTo(Vector3 position)
    {
        var detector = m_TargetDetector;
        if (detector == null)
            return;
        // Needed for the first order only: from then on the detector is the hero's sibling and no
        // longer moves with it, so later orders just place it.
        if (detector.Transform.Parent != Transform.Parent)
            detector.Transform.SetParent(Transform.Parent, true);
        detector.Transform.Position = m_TargetPos;
    }

    public override void SetTargetTransform(Targetable? newTarget, Transform? newTransform)
    {
        // Dropping the old target must not let the detector pick another one on its own meanwhile.
        var detector = m_TargetDetector;
        // The search is held only if it was on and a new target is given, so one that was already
        // off is not switched on afterwards.
        var free = detector != null && detector.GetCanDetectTargetWhenNoTargetAssigned() && newTarget != null;
        if (free)
            detector!.canDetectTargetWhenNoTargetAssigned = false;
        base.SetTargetTransform(newTarget, newTransform);
        // An attack order takes over from a ground order.
        if (newTarget != null)
            m_OnMoveOrder = false;
        if (free)
            detector!.canDetectTargetWhenNoTargetAssigned = true;
    }

    public override void MoveToTargetTransform()
    {
        StopAnimatedAttacks();
        var detector = m_TargetDetector;
        // The detector gets the target first. If it already has that unit in range, no walk is
        // started; otherwise the base class moves the hero towards it.
        detector?.AssignTarget(m_Target);
        if (detector != null && m_Target != null && detector.targetsDetected.Contains(m_Target))
            return;
        base.MoveToTargetTransform();
    }

    protected override void OnTargetTransformRemoved(DamageableBehaviour? unit)
    {
        base.OnTargetTransformRemoved(unit);
        foreach (var affector in attackAffectors)
            affector.towerTargetter?.ResetTarget();
        // The detector lets go as well as the targetters, so none of them holds on to the removed
        // unit.
        m_TargetDetector?.AssignTarget(null);
        RemoveTargetIndicator();
    }

    protected override void AssignPreviousATKerAsTargetIfValid()
    {
        // Striking back never overrides a current target or a ground order, nor a detector whose
        // free search is off. Past these checks, the attacker is taken if it is within detection,
        // or if the detector has no valid target. An attacker out of detection is ignored while
        // the detector has a valid one.
        if (FirstTargetterTarget() != null || m_OnMoveOrder)
            return;
        var detector = m_TargetDetector;
        if (detector != null && !detector.GetCanDetectTargetWhenNoTargetAssigned())
            return;
        if (detector == null || (m_PreviousATKer != null && detector.targetsDetected.Contains(m_PreviousATKer)) || !detector.HasValidTarget())
            base.AssignPreviousATKerAsTargetIfValid();
    }

    public override void ForceToSpecificTransform(Transform? t)
    {
        // When no move results, the hero is treated as having arrived, so that whatever waits for
        // its arrival still happens.
        if (!DoForceToSpecificTransform(t))
            HandleDestinationReached();
        else if (m_IsAttacking)
            StopAnimatedAttacks();
    }

    protected override void PathUpdate()
    {
        // States not listed here do nothing on this update.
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
            case State.PathComplete:
                OnPathCompleteUpdate();
                break;
        }
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
            m_State = State.OnCompletePath;
    }

    public void OnPathCompleteUpdate()
    {
        var any = false;
        foreach (var affector in attackAffectors)
        {
            // Only affectors with a target are enabled; the others stay off until AttackingUpdate
            // sees them find one.
            if (affector.target == null)
                continue;
            affector.Enabled = true;
            any = true;
        }
        if (any)
            m_State = State.Attacking;
    }

    public void AttackingUpdate()
    {
        var fighting = false;
        foreach (var affector in attackAffectors)
        {
            // A second attack that finds a target while the first still fights joins in, rather than waiting for the fight to end.
            if (affector.target != null && !affector.Enabled)
                affector.Enabled = true;
            // A running attack keeps the affectors enabled even after the target is gone, so it
            // can finish. Otherwise each is judged alone: with a target on the first and none on
            // the second, the second goes off and the state stays Attacking.
            if (m_IsAttacking || affector.target != null)
                fighting = true;
            else
                affector.Enabled = false;
        }
        if (!fighting)
            m_State = State.PathComplete;
    }

    public virtual void OnTargetDetected(Targetable? target)
    {
        // Sent to a unit found near the ordered point, the hero goes there to fight it.
        if (target != null)
            m_OnMoveOrder = false;
        // Without a target the destination is the hero's own position, which ends the walk where
        // it stands.
        m_Destination = target != null ? target.position : Transform.Position;
        EnableNavMeshAgent();
        NavigateTo(m_Destination);
        beginToMoveWithoutSetCannotDetectTargetWhenNoTargetAssigned?.Invoke(m_Destination);
    }

    public virtual void OnTargetterAcquiredTarget(Targetable target, bool doNotStop)
    {
        if (m_TargetTransform != null)
            m_TargetPos = Transform.Position;
        var nav = m_NavMeshAgent;
        if (nav != null && nav.Enabled)
        {
            // The agent's state before the halt is remembered, so that losing the target resumes a
            // walk but does not start a hero that was already standing.
            isNavStoppedWhenTargetDetected = nav.IsStopped;
            nav.IsStopped = true;
            nav.Velocity = Vector3.Zero;
        }
        else
            isNavStoppedWhenTargetDetected = false;
        RemoveTargetIndicator();
    }

    public virtual void OnTargetterLostTarget(Targetable? target)
    {
        var nav = m_NavMeshAgent;
        // Only the loss of the target that the affectors report first can release the agent;
        // losing a secondary one leaves the hero in place.
        if (nav == null || !nav.Enabled || !nav.IsStopped || target == null || target != FirstTargetterTarget())
            return;
        nav.IsStopped = isNavStoppedWhenTargetDetected;
        // beginToMove is raised only if the hero really walks on, since it also switches off the
        // detector's free search.
        if (!nav.IsStopped)
            CallBeginToMove();
    }

    public void OnATKStarted(AttackAffector affector, bool isSpecialCriticalAttack) => m_IsAttacking = true;

    public void OnATKFinished(AttackAffector affector) => m_IsAttacking = false;

    public override void Remove()
    {
        base.Remove();
        foreach (var affector in attackAffectors)
        {
            affector.Enabled = false;
            Listen(affector, false);
        }
        var detector = m_TargetDetector;
        if (detector != null)
        {
            // A detector that orders had detached is put back under the hero, so it is not left
            // behind in the scene.
            if (detector.Transform.Parent != Transform)
                detector.Transform.SetParent(Transform, true);
            BindDetector(detector, false);
        }
    }

    private Targetable? FirstTargetterTarget() => AttackAffector.FirstTargetOf(attackAffectors);

    private void StopAnimatedAttacks() => AttackWithAnimationAffector.StopCurrentATKs(attackAffectors);

    private void BindDetector(TargetDetector detector, bool on)
    {
        m_OnDetected ??= OnTargetDetected;
        // The old binding is released before the delegates below are replaced. They belong to the
        // old detector, and once overwritten they could no longer be removed from the hero's
        // events.
        if (m_BoundDetector != null)
        {
            m_BoundDetector.targetChanged -= m_OnDetected;
            beginToMove -= m_DetectorOff;
            destinationPosReached -= m_DetectorOn;
            m_BoundDetector = null;
        }
        if (!on)
            return;
        m_DetectorOff = detector.SetCannotDetectTargetWhenNoTargetAssigned;
        m_DetectorOn = detector.SetCanDetectTargetWhenNoTargetAssigned;
        detector.targetChanged += m_OnDetected;
        beginToMove += m_DetectorOff;
        destinationPosReached += m_DetectorOn;
        m_BoundDetector = detector;
    }

    private void Listen(AttackAffector affector, bool on)
    {
        m_OnAcquired ??= OnTargetterAcquiredTarget;
        m_OnLost ??= OnTargetterLostTarget;
        // An affector without a targetter skips this part but still has its attack start and
        // finish followed below.
        var targetter = affector.towerTargetter;
        if (targetter != null)
        {
            // Dropped first so a listener is never doubled.
            targetter.acquiredTarget -= m_OnAcquired;
            targetter.lostTarget -= m_OnLost;
            if (on)
            {
                targetter.acquiredTarget += m_OnAcquired;
                targetter.lostTarget += m_OnLost;
            }
        }
        m_OnATKStarted ??= OnATKStarted;
        m_OnATKFinished ??= OnATKFinished;
        AttackWithAnimationAffector.ListenToAttack(affector, m_OnATKStarted, m_OnATKFinished, on);
    }
}
