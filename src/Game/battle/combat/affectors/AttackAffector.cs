/*
 * Turns the targets reported by a Targetter into timed launches. Initialize subscribes to the
 * targetter and looks up the launcher, so it must run before the attack can fire. Acquired and
 * lost events maintain two references: the unit being tracked and the unit the next round is meant
 * for. Update counts the interval down and passes through OnFireTimer to FireProjectile, which
 * writes the current damage into the attack object, launches it, and then aims the next round at
 * the tracked unit. Both references listen for their unit's removal, so a unit leaving play is
 * dropped.
 */
using System.Numerics;
using Core.Health;
using Engine;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Affectors;

/// <summary>
/// The attack of a unit: follows its targetter's target, counts down its fire interval and fires its attack
/// object through its launcher with the damage values it holds.
/// </summary>
public class AttackAffector : Affector, ITowerRadiusProvider
{
    public AttackAffector? referenceAffector;
    public int activateAtLevel = 1;
    public int deactivateAtLevel = -1;
    /// <summary>
    /// Cached result of the level check, which Update reads each frame. It starts true, so an
    /// attack without an owner is active.
    /// </summary>
    public bool doOwnerLevelMetActivateAtLevel = true;
    [NonSerializedField] public DamageableBehaviour? owner;
    /// <summary>
    /// The damage values are written into this object's own Damager just before a launch, so
    /// whatever its Damager held in those slots is overwritten.
    /// </summary>
    public GameObject? projectile;
    public GameObject? criticalDamageProjectile;
    [SerializeField] private GameObject? m_DefaultProjectile;
    public Transform[] projectilePoints = Array.Empty<Transform>();
    public Transform? epicenter;
    public bool isMultiAttack;
    public float fireInterval;
    public float criticalDamageRate;
    /// <summary>
    /// Every this many rounds one is critical; below 1 none is.
    /// </summary>
    public int criticalDamagePerRounds;
    public int targetsAmount;
    public List<Damager.DamageInfo> defaultDamageInfos = new();
    public List<Damager.DamageInfo> currentDamageInfos = new();
    public List<Damager.DamageInfo> additionalDamageInfos = new();
    public List<Damager.DamageMultiplierInfo> additionalDamageMultiplierInfos = new();
    public float additionalDamage;
    public float damageMultiplier = 1f;
    public RandomAudioSource? randomAudioSource;
    public Targetter? towerTargetter;
    public bool doNotShowRadiusEffect;
    public bool doNotShowRadiusEffectAfterBuilt;
    public Color radiusEffectColor = Color.White;
    [NonSerializedField] public Filter? searchCondition;
    [NonSerializedField] public Filter? fireCondition;
    public Launcher? criticalDamageLauncher;
    /// <summary>A unit's table configures its fighting attacks only; an attack with this set keeps its authored reach, pace and damage.</summary>
    public bool keepsOwnReachAndPace;

    protected ILauncher? m_Launcher;
    protected float m_FireTimer;
    /// <summary>
    /// The unit the targetter last reported; it can differ from m_Target for one round after a
    /// switch.
    /// </summary>
    protected Targetable? m_TrackingEnemy;
    protected Targetable? m_Target;
    protected int m_DmgRoundsCount;

    /// <summary>
    /// The handlers are kept in fields so that adding and removing use the same delegate, without a
    /// new one for each change of target.
    /// </summary>
    private Action<Targetable, bool>? m_OnAcquired;
    private Action<Targetable?>? m_OnLost;
    private Action<DamageableBehaviour>? m_OnTargetRemoved, m_OnTrackingRemoved;
    /// <summary>
    /// The targetter actually subscribed to, so OnDestroy unsubscribes from that one even if
    /// towerTargetter has been reassigned since.
    /// </summary>
    private Targetter? m_BoundTargetter;
    /// <summary>
    /// Reused for each single-target list, so its content holds only until the next call of Single.
    /// </summary>
    private readonly List<Targetable> m_Single = new(1);

    public GameObject? defaultProjectile
    {
        get => m_DefaultProjectile;
        private set => m_DefaultProjectile = value;
    }

    public Targetable? target => m_Target;
    public int roundsFired => m_DmgRoundsCount;
    public float fireTimer => m_FireTimer;

    public virtual float effectRadius => towerTargetter?.effectRadius ?? 0f;
    public virtual Color effectColor => radiusEffectColor;
    public virtual Targetter? targetter => towerTargetter;
    public virtual bool notShowRadiusEffect => doNotShowRadiusEffect;
    public virtual bool notShowRadiusEffectAfterBuilt => doNotShowRadiusEffectAfterBuilt;

    public float searchRate
    {
        get => towerTargetter?.searchRate ?? 0f;
        set { if (towerTargetter != null) towerTargetter.searchRate = value; }
    }

    public Damager? damagerProjectile => projectile?.GetComponent<Damager>();
    public Damager? damagerCriticalDamageProjectile => criticalDamageProjectile?.GetComponent<Damager>();

    public override void Initialize(IAlignmentProvider? affectorAlignment, int mask)
    {
        base.Initialize(affectorAlignment, mask);
        // Both references are cleared first, which also removes their listeners from the units of
        // an earlier use.
        SetTarget(null);
        SetTracking(null);
        SetUpTimers();
        if (towerTargetter != null)
        {
            towerTargetter.ResetTargetter();
            towerTargetter.AddOwnerIntoTargetsInRangeIfOnlyApplyToOwner();
            towerTargetter.AcquireMustAcquireTargetInstantly();
            towerTargetter.alignment = affectorAlignment;
            m_OnAcquired ??= OnAcquiredTarget;
            m_OnLost ??= OnLostTarget;
            towerTargetter.acquiredTarget += m_OnAcquired;
            towerTargetter.lostTarget += m_OnLost;
            m_BoundTargetter = towerTargetter;
        }
        if (criticalDamageProjectile == null)
            criticalDamageProjectile = projectile;
        // The first run records the projectile as the default; later runs put that default back,
        // undoing any swap made in between.
        if (defaultProjectile != null)
            projectile = defaultProjectile;
        else
            defaultProjectile = projectile;
        m_DmgRoundsCount = 0;
    }

    public void SetOwner(DamageableBehaviour? unit)
    {
        owner = unit;
        CheckOwnerLevelMetActivateAtLevel();
    }

    /// <summary>
    /// Call this again whenever the owner's card level changes, since the result is cached. Without
    /// an owner the last result stands.
    /// </summary>
    public void CheckOwnerLevelMetActivateAtLevel()
    {
        if (owner == null)
            return;
        var level = owner switch
        {
            Agent agent => agent.cardLv,
            Towers.Tower tower => tower.cardLv,
            _ => 1,
        };
        // The lower bound is inclusive and the upper exclusive: with 3 and 5 the attack works at
        // levels 3 and 4. A deactivation level of 0 or less means no upper bound.
        doOwnerLevelMetActivateAtLevel = level >= activateAtLevel && (deactivateAtLevel <= 0 || level < deactivateAtLevel);
    }

    /// <summary>
    /// Copies the other attack's base values into this one, refilling the lists rather than sharing
    /// them. The current damage restarts from the reference's defaults, not from its current
    /// values; the additional damage fields are left alone.
    /// </summary>
    public void SyncAttributesWithReferenceAffector()
    {
        if (referenceAffector == null)
            return;
        damageMultiplier = referenceAffector.damageMultiplier;
        defaultDamageInfos.Clear();
        currentDamageInfos.Clear();
        defaultDamageInfos.AddRange(referenceAffector.defaultDamageInfos);
        currentDamageInfos.AddRange(defaultDamageInfos);
        fireInterval = referenceAffector.fireInterval;
        criticalDamageRate = referenceAffector.criticalDamageRate;
        var mine = towerTargetter?.attachedCollider;
        var theirs = referenceAffector.towerTargetter?.attachedCollider;
        // The reach is copied only between colliders of the same shape; a sphere paired with a
        // capsule keeps its own radius.
        if (mine is Engine.Physics.SphereCollider ms && theirs is Engine.Physics.SphereCollider ts)
            ms.Radius = ts.Radius;
        else if (mine is Engine.Physics.CapsuleCollider mc && theirs is Engine.Physics.CapsuleCollider tc)
            mc.Radius = tc.Radius;
        targetsAmount = referenceAffector.targetsAmount;
    }

    /// <summary>The current target of the first affector's targetter: the one that decides when a unit fights.</summary>
    public static Targetable? FirstTargetOf(List<AttackAffector> affectors)
        => affectors.Count > 0 ? affectors[0].towerTargetter?.GetTarget() : null;

    /// <summary>
    /// Adds the splash damage to the current damage entries: a splash of 10 with entries of 5 and 7
    /// gives 22. The multiplier, additional damage and critical rate are not included, and an
    /// attack object without a Damager gives 0.
    /// </summary>
    public float GetProjectileDamage()
    {
        var damager = damagerProjectile;
        if (damager == null || projectile == null)
            return 0f;
        var splash = projectile.GetComponentInChildren<SplashDamager>(true);
        var sum = splash != null ? splash.GetDefaultDamage() : 0f;
        foreach (var d in currentDamageInfos)
            sum += d.defaultDamage;
        return sum;
    }

    protected virtual void OnAcquiredTarget(Targetable unit, bool doNotStop)
    {
        // Tracking switches at once, but a target already held keeps the next round: holding A and
        // acquiring B, one more round goes to A, then B is the target.
        SetTracking(unit);
        if (m_Target == null)
            SetTarget(unit);
    }

    public virtual void OnLostTarget(Targetable? unit)
    {
        if (unit == null || unit != m_TrackingEnemy)
            return;
        // A lost target that still lives keeps the round being prepared; only a dead one is
        // dropped here. After that round the target becomes the tracked unit, or null.
        if (unit == m_Target && unit.isDead)
            SetTarget(null);
        SetTracking(null);
    }

    protected virtual void SetUpTimers()
    {
        // A positive interval must run out in full before the first round; with zero, the first
        // frame that has a target fires.
        m_FireTimer = fireInterval > 0f ? fireInterval : 0f;
        m_Launcher = GetComponent<ILauncher>();
        if (criticalDamageLauncher == null)
            criticalDamageLauncher = GetComponent<Launcher>();
    }

    protected override void Update()
    {
        // Below or past its levels the attack stands still entirely, countdown included.
        if (!doOwnerLevelMetActivateAtLevel)
            return;
        // The countdown also runs without a target, so a unit that has waited long enough fires as
        // soon as it gets one.
        if (m_FireTimer > 0f)
            m_FireTimer -= Time.DeltaTime;
        if (m_Target != null && m_FireTimer <= 0f)
        {
            // The timer is reset before the fire condition is asked, so a refused round still
            // costs a full interval. An interval of 0 fires every frame while there is a target.
            if (fireInterval > 0f)
                m_FireTimer = fireInterval;
            OnFireTimer();
        }
    }

    protected virtual void OnFireTimer()
    {
        if (fireCondition != null && !fireCondition())
            return;
        // Counted before firing, so the first round is number 1; refused rounds don't count
        // towards the next critical one.
        m_DmgRoundsCount++;
        FireProjectile();
    }

    protected virtual void FireProjectile()
    {
        towerTargetter?.AimTurret();
        var over = LevelManager.instanceExists && LevelManager.instance!.isGameOver;
        if (!over && randomAudioSource != null && randomAudioSource.IsActiveAndEnabled)
            randomAudioSource.PlayRandomClip();
        // The target may have been cleared since Update checked it, so the tracked unit takes its
        // place; with neither, nothing is launched though the round is counted.
        if (m_Target == null)
            SetTarget(m_TrackingEnemy);
        if (m_Target == null)
            return;
        // An agent still walking is halted before it attacks.
        if (owner is Agent agent && agent.navMeshNavMeshAgent is { Enabled: true, IsStopped: false })
            agent.CallToStopMoving(null);
        AssignProjectileValues();
        // With 4, rounds 4, 8 and 12 are critical. The first test also keeps a zero from reaching
        // the remainder.
        var critical = criticalDamagePerRounds >= 1 && m_DmgRoundsCount % criticalDamagePerRounds == 0;
        var rate = critical ? 1f : criticalDamageRate;
        // Launcher and attack object switch together: without a critical launcher, a critical
        // round uses the ordinary pair and differs only in its rate of 1.
        var launcher = critical && criticalDamageLauncher != null ? criticalDamageLauncher : m_Launcher;
        var attack = critical && criticalDamageLauncher != null ? criticalDamageProjectile : projectile;
        if (launcher != null && attack != null)
        {
            if (isMultiAttack)
            {
                var targets = towerTargetter != null ? towerTargetter.GetAllValidTargets() : Single(m_Target);
                // An empty result still gets the current target, so a multi-attack launches at one
                // unit at least.
                if (targets.Count == 0)
                    targets.Add(m_Target);
                launcher.Launch(targets, attack, projectilePoints, owner, towerTargetter, rate, additionalDamageInfos,
                    additionalDamageMultiplierInfos, additionalDamage, damageMultiplier, false);
            }
            else
                launcher.Launch(m_Target, attack, projectilePoints, owner, towerTargetter, rate, additionalDamageInfos,
                    additionalDamageMultiplierInfos, additionalDamage, damageMultiplier, false);
        }
        // The next round goes to the unit being tracked (the same one, most rounds: its listener stays).
        SetTarget(m_TrackingEnemy);
    }

    private List<Targetable> Single(Targetable unit)
    {
        m_Single.Clear();
        m_Single.Add(unit);
        return m_Single;
    }

    protected void AssignProjectileValues()
    {
        CopyInto(damagerProjectile);
        // When both rounds share one object, it has just been written.
        if (criticalDamageProjectile != projectile)
            CopyInto(damagerCriticalDamageProjectile);
    }

    private void CopyInto(Damager? damager)
    {
        if (damager == null)
            return;
        // Entries are matched by index up to the shorter list: with three slots and two current
        // entries, the third slot keeps its own value.
        var n = Math.Min(damager.damageInfos.Count, currentDamageInfos.Count);
        for (var i = 0; i < n; i++)
            damager.damageInfos[i] = currentDamageInfos[i];
    }

    /// <summary>
    /// Sort order with the nearest unit first, measured from the epicenter or, without one, from
    /// this object. Squared distances give the same order without a square root.
    /// </summary>
    public int ByDistance(Targetable first, Targetable second)
    {
        var c = epicenter?.Position ?? Transform.Position;
        return Vector3.DistanceSquared(first.position, c).CompareTo(Vector3.DistanceSquared(second.position, c));
    }

    private void SetTarget(Targetable? unit)
    {
        // Setting the same unit again leaves its listener in place, so each reference holds one
        // subscription at a time.
        if (unit == m_Target)
            return;
        m_OnTargetRemoved ??= OnTargetRemoved;
        if (m_Target != null)
            m_Target.removed -= m_OnTargetRemoved;
        m_Target = unit;
        if (m_Target != null)
            m_Target.removed += m_OnTargetRemoved;
    }

    private void SetTracking(Targetable? unit)
    {
        if (unit == m_TrackingEnemy)
            return;
        // Tracking has its own handler because one unit is often both tracked and target, and
        // dropping one role must leave the other's listener.
        m_OnTrackingRemoved ??= OnTrackingRemoved;
        if (m_TrackingEnemy != null)
            m_TrackingEnemy.removed -= m_OnTrackingRemoved;
        m_TrackingEnemy = unit;
        if (m_TrackingEnemy != null)
            m_TrackingEnemy.removed += m_OnTrackingRemoved;
    }

    private void OnTargetRemoved(DamageableBehaviour unit)
    {
        if (unit == m_Target)
            SetTarget(null);
    }

    private void OnTrackingRemoved(DamageableBehaviour unit)
    {
        if (unit == m_TrackingEnemy)
            SetTracking(null);
    }

    protected override void OnDestroy()
    {
        // Unsubscribing keeps the targetter and the units, which may outlive this attack, from
        // calling into a destroyed component.
        if (m_BoundTargetter != null)
        {
            m_BoundTargetter.acquiredTarget -= m_OnAcquired;
            m_BoundTargetter.lostTarget -= m_OnLost;
        }
        SetTarget(null);
        SetTracking(null);
    }
}
