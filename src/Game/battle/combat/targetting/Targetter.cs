using System.Numerics;
using Core.Health;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Targetting;

/// <summary>
/// The range of a unit that acts on others: keeps the units inside it, and on its search timer picks the
/// nearest valid one as a sticky target that it keeps until that unit is lost.
/// </summary>
public class Targetter : Behaviour, ITriggerHandler
{
    public Transform? turret;
    public Vector2 turretXRotationRange = new(0f, 359f);
    public bool onlyYTurretRotation;
    public float searchRate;
    public float idleRotationSpeed = 39f;
    public float idleCorrectionTime = 2f;
    public Collider? attachedCollider;
    public float idleWaitTime = 2f;
    public float rotateTime = 0.1f;
    public bool canAgentAcquireTargetDirectly;
    public bool canAcquireTowerAsTarget;
    public bool isHelpTeammate;
    public bool isReviveAgent;
    public bool stopTheTarget;
    public bool onlyApplyToOwner;
    public bool canFindHider;
    public bool doNotStopWhenAcquiringTarget;
    public bool enableMustAcquireTargetInstantly;
    public List<string> mustAcquireTargetInstantlyIDs = new();
    public bool manuallyAimTurret;

    [NonSerializedField] public IAlignmentProvider? alignment;
    [NonSerializedField] public bool isCreatedCurrently;

    protected DamageableBehaviour? m_DamageableBehaviour;
    protected Towers.Tower? m_Tower;
    protected Heros.Hero? m_Hero;
    protected readonly List<Targetable> m_TargetsInRange = new();
    protected readonly List<Targetable> m_ValidTargetsInRange = new();
    protected float m_SearchTimer, m_WaitTimer, m_RotateTimer;
    protected Targetable? m_CurrrentTargetable;
    protected float m_XRotationCorrectionTime;
    protected float m_CurrentRotationSpeed;
    protected Quaternion m_turretOriginalLocalRotation;
    protected bool m_isTurretOriginalLocalRotationSet;

    private Action<DamageableBehaviour>? m_OnTargetRemoved;
    // Every unit whose removal this range listens to, once per subscription: a reset forgets its units but not
    // their subscriptions, and a destroyed range must drop them all.
    private readonly List<DamageableBehaviour> m_Heard = new();
    private Action<Agent>? m_OnEnemyAdded;

    // Lists, not combined delegates: every pooled enemy's ranges are listened to again at each spawn.
    private readonly ListenerList<Targetable> m_TargetEntersRange = new();
    private readonly ListenerList<Targetable> m_TargetExitsRange = new();
    private readonly ListenerList<Targetable, bool> m_AcquiredTarget = new();
    private readonly ListenerList<Targetable?> m_LostTarget = new();

    public event Action<Targetable>? targetEntersRange
    {
        add => m_TargetEntersRange.Add(value);
        remove => m_TargetEntersRange.Remove(value);
    }

    public event Action<Targetable>? targetExitsRange
    {
        add => m_TargetExitsRange.Add(value);
        remove => m_TargetExitsRange.Remove(value);
    }

    public event Action<Targetable, bool>? acquiredTarget
    {
        add => m_AcquiredTarget.Add(value);
        remove => m_AcquiredTarget.Remove(value);
    }

    public event Action<Targetable?>? lostTarget
    {
        add => m_LostTarget.Add(value);
        remove => m_LostTarget.Remove(value);
    }

    public DamageableBehaviour? damageableBehaviour => m_DamageableBehaviour;

    // The reach of a targetter that has no collider at all and finds its units itself.
    public float reachRadius;

    /// <summary>
    /// The reach of the sphere or capsule that finds targets, or <see cref="reachRadius"/> without a collider; a
    /// targetter with another shape has none to set.
    /// </summary>
    public float effectRadius
    {
        get => attachedCollider switch
        {
            SphereCollider s => s.Radius,
            CapsuleCollider c => c.Radius,
            null => reachRadius,
            _ => 0f,
        };
        set
        {
            switch (attachedCollider)
            {
                case SphereCollider s:
                    s.Radius = value;
                    break;
                case CapsuleCollider c:
                    c.Radius = value;
                    break;
                case null:
                    reachRadius = value;
                    break;
            }
        }
    }

    /// <summary>
    /// Makes room for <paramref name="units"/> inside the range at once, so that a crowd that large grows none of its
    /// lists: a level whose crowds gather in its ranges sizes them as it loads.
    /// </summary>
    public void ReserveUnits(int units)
    {
        m_TargetsInRange.EnsureCapacity(units);
        m_ValidTargetsInRange.EnsureCapacity(units);
        // Each unit is heard once per time it entered, and the destroyed ones are swept out at twice the count.
        m_Heard.EnsureCapacity(units * 2);
    }

    public Targetable? GetTarget() => m_CurrrentTargetable;

    public List<Targetable> GetAllTargets() => m_TargetsInRange;

    public List<Targetable> GetAllValidTargets()
    {
        m_ValidTargetsInRange.Clear();
        foreach (var unit in m_TargetsInRange)
            if (unit.Exists() && !unit.isDead && IsTargetableValid(unit, false))
                m_ValidTargetsInRange.Add(unit);
        return m_ValidTargetsInRange;
    }

    public void ResetTarget()
    {
        m_LostTarget.Invoke(m_CurrrentTargetable);
        m_CurrrentTargetable = null;
        m_XRotationCorrectionTime = 0f;
    }

    public void ResetTargetter()
    {
        m_TargetsInRange.Clear();
        m_TargetEntersRange.Clear();
        m_TargetExitsRange.Clear();
        m_AcquiredTarget.Clear();
        m_LostTarget.Clear();
        m_CurrrentTargetable = null;
        if (turret != null)
        {
            if (!m_isTurretOriginalLocalRotationSet)
            {
                m_turretOriginalLocalRotation = turret.LocalRotation;
                m_isTurretOriginalLocalRotationSet = true;
            }
            else
                turret.LocalRotation = m_turretOriginalLocalRotation;
        }
    }

    public void AddOwnerIntoTargetsInRangeIfOnlyApplyToOwner()
    {
        if (onlyApplyToOwner)
            Register(GetComponentInParent<Targetable>(true));
    }

    public void AcquireMustAcquireTargetInstantly()
    {
        if (!enableMustAcquireTargetInstantly || !LevelManager.instanceExists)
            return;
        var level = LevelManager.instance!;
        m_OnEnemyAdded ??= CheckIfAgentIsMustAcquireTargetInstantly;
        level.enemyAdded -= m_OnEnemyAdded;
        level.enemyAdded += m_OnEnemyAdded;
        foreach (var id in mustAcquireTargetInstantlyIDs)
            if (level.enemies.TryGetValue(id, out var agents))
                foreach (var agent in agents)
                    CheckIfAgentIsMustAcquireTargetInstantly(agent);
    }

    public virtual void CheckIfAgentIsMustAcquireTargetInstantly(Agent? agent)
    {
        if (agent.Exists() && mustAcquireTargetInstantlyIDs.Contains(agent!.agentID))
            Register(agent);
    }

    public virtual bool IsTargetableValid(Targetable? unit, bool isGetNearestTargetable)
    {
        if (!Enabled || unit.IsMissing())
            return false;
        if (onlyApplyToOwner && unit != GetComponentInParent<Targetable>(true))
            return false;
        var handler = unit!.GetComponent<AttachesObjectHandler>();
        if (handler != null)
        {
            if (handler.GetTargetedByTargettersContainTargetter(this))
                return false;
            if (!canFindHider && handler.GetAttachesContainType(typeof(Hider)))
                return false;
        }
        if (isGetNearestTargetable && m_DamageableBehaviour is AttackingAgent attacking)
        {
            if (!canAgentAcquireTargetDirectly && unit != attacking.target && unit != attacking.targetedBy)
                return false;
            if (canAgentAcquireTargetDirectly && !canAcquireTowerAsTarget && unit.GetType() == typeof(Towers.Tower))
                return false;
        }
        var other = unit.configuration.alignmentProvider;
        if (other != null && alignment != null)
            return alignment.CanAlignmentMeetCondition(isHelpTeammate, isReviveAgent, other);
        return true;
    }

    protected void Register(Targetable? unit)
    {
        if (unit.IsMissing() || m_TargetsInRange.Contains(unit!))
            return;
        Listen(unit!);
        m_TargetsInRange.Add(unit!);
        if (IsTargetableValid(unit, false))
            m_TargetEntersRange.Invoke(unit!);
    }

    public void OnTriggerEnter(Collider other) => Register(other.GetComponent<Targetable>());

    public void OnTriggerStay(Collider other)
    {
        if (isCreatedCurrently)
            Register(other.GetComponent<Targetable>());
    }

    // Stays matter only in the first tick of a range switched on.
    public bool WantsTriggerStay => isCreatedCurrently;

    public void OnTriggerExit(Collider other)
    {
        var unit = other.GetComponent<Targetable>();
        if (unit == null)
        {
            // A destroyed unit (a revive stone gone with its hero back) is no longer found on its collider: the
            // range lets go of whatever it holds that was destroyed, and searches passed those over anyway.
            if (other.GameObject.IsDestroyed || other.IsDestroyed)
                ForgetDestroyed();
            return;
        }
        if (onlyApplyToOwner && unit == GetComponentInParent<Targetable>(true))
            return;
        ExitRange(unit);
    }

    /// <summary>A unit leaves the range: it is let go (lost when it was the target) and the leaving is told.</summary>
    protected void ExitRange(Targetable unit)
    {
        DropUnit(unit);
        m_TargetExitsRange.Invoke(unit);
    }

    private void DropUnit(Targetable unit)
    {
        if (unit == m_CurrrentTargetable)
            OnTargetRemoved(unit);
        else
        {
            StopListening(unit);
            m_TargetsInRange.Remove(unit);
        }
    }

    protected void OnTargetRemoved(DamageableBehaviour unit)
    {
        if (unit.IsMissing())
            return;
        StopListening(unit);
        if (unit == m_CurrrentTargetable)
        {
            m_LostTarget.Invoke(m_CurrrentTargetable);
            m_TargetsInRange.Remove(m_CurrrentTargetable);
            m_CurrrentTargetable = null;
            m_XRotationCorrectionTime = 0f;
        }
        else if (unit is Targetable t)
            m_TargetsInRange.Remove(t);
    }

    public virtual Targetable? GetNearestTargetable()
    {
        Targetable? best = null;
        var bestDistance = float.MaxValue;
        var own = Transform.Position;
        for (var i = m_TargetsInRange.Count - 1; i >= 0; i--)
        {
            var unit = m_TargetsInRange[i];
            if (unit.IsMissing() || unit.isDead || !IsTargetableValid(unit, true))
                continue;
            var d = Vector3.Distance(own, unit.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = unit;
            }
        }
        return best;
    }

    protected override void Awake()
    {
        m_DamageableBehaviour ??= GetComponentInParent<DamageableBehaviour>(true);
        m_Tower ??= GetComponentInParent<Towers.Tower>(true);
        m_Hero ??= m_DamageableBehaviour as Heros.Hero;
        CombatLayers.EnsureConfigured();
        GameObject.Layer = CombatLayers.Ranges;
    }

    protected override void Start()
    {
        m_SearchTimer = searchRate;
        m_WaitTimer = idleWaitTime;
        m_RotateTimer = rotateTime;
    }

    // Stays are wanted until the end of the first frame that ran a physics tick after the range was switched on (a
    // frame may run none, and the units already inside would then never be taken in). The late update that ends
    // the wait is the only one a range needs, so hundreds of ranges walking with their units are not visited by the
    // late loop every frame.
    protected override void OnEnable()
    {
        isCreatedCurrently = true;
        m_FixedTimeAtEnable = Time.InFixedTimeStep ? float.NaN : Time.FixedTime;
        LateUpdateEveryFrame = true;
    }

    private float m_FixedTimeAtEnable;

    // A range switched off keeps its units and hears of their removal: switched on again it goes on from them.
    protected override void OnDisable()
    {
        if (enableMustAcquireTargetInstantly && LevelManager.instanceExists && m_OnEnemyAdded != null)
            LevelManager.instance!.enemyAdded -= m_OnEnemyAdded;
        if (!onlyApplyToOwner)
            return;
        var owner = GetComponentInParent<Targetable>(true);
        if (owner == null)
            return;
        DropUnit(owner);
        m_TargetExitsRange.Invoke(owner);
    }

    // Units that outlive a destroyed range (a fallen hero's) must not keep it, and the unit it belongs to, alive
    // through their listeners.
    protected override void OnDestroy()
    {
        for (var i = m_Heard.Count - 1; i >= 0; i--)
            m_Heard[i].removed -= m_OnTargetRemoved;
        m_Heard.Clear();
        m_TargetsInRange.Clear();
        m_CurrrentTargetable = null;
    }

    private void ForgetDestroyed()
    {
        for (var i = m_TargetsInRange.Count - 1; i >= 0; i--)
            if (m_TargetsInRange[i].IsMissing() && m_TargetsInRange[i] != m_CurrrentTargetable)
                m_TargetsInRange.RemoveAt(i);
        m_Heard.RemoveAll(s_IsMissing);
    }

    private void Listen(DamageableBehaviour unit)
    {
        m_OnTargetRemoved ??= OnTargetRemoved;
        unit.removed += m_OnTargetRemoved;
        // Units destroyed without being removed (a revive stone once it brought its hero back) are forgotten now and
        // then, so that this list does not keep them.
        if (m_Heard.Count >= m_HeardSweepAt)
        {
            m_Heard.RemoveAll(s_IsMissing);
            m_HeardSweepAt = Math.Max(4, m_Heard.Count * 2);
        }
        m_Heard.Add(unit);
    }

    private int m_HeardSweepAt = 4;
    private static readonly Predicate<DamageableBehaviour> s_IsMissing = u => u.IsMissing();

    private void StopListening(DamageableBehaviour unit)
    {
        unit.removed -= m_OnTargetRemoved;
        var i = m_Heard.LastIndexOf(unit);
        if (i >= 0)
            m_Heard.RemoveAt(i);
    }

    protected override void Update()
    {
        m_SearchTimer -= Time.DeltaTime;
        if (m_SearchTimer <= 0f && m_CurrrentTargetable == null && m_TargetsInRange.Count > 0 && !OwnerTowerIsAttacking && !OwnerHeroIsOnMoveOrder)
        {
            m_CurrrentTargetable = GetNearestTargetable();
            if (m_CurrrentTargetable != null)
            {
                if (stopTheTarget && m_CurrrentTargetable is Agent agent)
                    agent.CallToStopMoving(m_DamageableBehaviour as Targetable);
                m_AcquiredTarget.Invoke(m_CurrrentTargetable, doNotStopWhenAcquiringTarget);
                m_SearchTimer = searchRate;
            }
        }
        if (manuallyAimTurret)
            return;
        // An owner that keeps walking while it attacks turns with its walk, not its turret.
        if (doNotStopWhenAcquiringTarget && m_DamageableBehaviour is Agent { navMeshNavMeshAgent: { Enabled: true, IsStopped: false } })
            return;
        AimTurret();
    }

    protected override void LateUpdate()
    {
        // Switched on inside a tick (NaN), that tick counts.
        if (Time.FixedTime == m_FixedTimeAtEnable)
            return;
        isCreatedCurrently = false;
        LateUpdateEveryFrame = false;
    }

    public virtual void AimTurret()
    {
        if (turret == null)
            return;
        var dt = Time.DeltaTime;
        if (m_CurrrentTargetable != null)
        {
            m_WaitTimer = idleWaitTime;
            var aim = m_CurrrentTargetable.position;
            var from = turret.Position;
            if (onlyYTurretRotation)
                aim.Y = from.Y;
            var dir = aim - from;
            if (dir.LengthSquared() < 1e-10f)
                return;
            var look = Mathf.ToEuler(Mathf.LookRotation(dir));
            var pitch = Math.Clamp(Wrap180(look.X), turretXRotationRange.X, turretXRotationRange.Y);
            var yaw = look.Y;
            if (m_RotateTimer > 0f)
            {
                m_RotateTimer = MathF.Max(m_RotateTimer - dt, 0f);
                var present = turret.EulerAngles.Y;
                yaw = present + DeltaAngle(present, look.Y) * (1f - m_RotateTimer / rotateTime);
            }
            turret.Rotation = Mathf.Euler(pitch, yaw, look.Z);
            return;
        }
        m_RotateTimer = rotateTime;
        if (OwnerTowerIsAttacking)
            return;
        if (m_WaitTimer > 0f)
        {
            m_WaitTimer -= dt;
            if (m_WaitTimer <= 0f)
                m_CurrentRotationSpeed = idleRotationSpeed * (2f * Rng.Value - 1f);
            return;
        }
        var e = turret.EulerAngles;
        var newPitch = Mathf.LerpUnclamped(Wrap180(e.X), 0f, m_XRotationCorrectionTime);
        m_XRotationCorrectionTime = Mathf.Clamp01((m_XRotationCorrectionTime + dt) / idleCorrectionTime);
        turret.EulerAngles = new Vector3(newPitch, e.Y + m_CurrentRotationSpeed * dt, e.Z);
    }

    // A tower in the middle of an animated attack neither looks for a new target nor idles its turret.
    private bool OwnerTowerIsAttacking => m_Tower != null && m_Tower.currentTowerLevel is { IsAttacking: true };

    // A hero walking where the player sent it picks no one on the way.
    private bool OwnerHeroIsOnMoveOrder => m_Hero != null && m_Hero.isOnMoveOrder;

    public static float Wrap180(float angle)
    {
        angle %= 360f;
        if (angle < -180f) angle += 360f;
        else if (angle > 180f) angle -= 360f;
        return angle;
    }

    private static float DeltaAngle(float from, float to) => Wrap180(to - from);
}
