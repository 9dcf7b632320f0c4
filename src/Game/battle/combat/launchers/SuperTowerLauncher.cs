/*
 * Fires a single homing shot at a randomly chosen enemy per volley and ends the tower's life
 * through the death event. Enabling, disabling, frame updates and level state changes are all
 * forwarded to one LifeSpan, which starts its timer once the level is fighting. The list Launch
 * picks enemy, point and instance, then calls the single-target Launch, which primes the damager,
 * sets the homing target and fires along a raised turret direction.
 */
using System.Numerics;
using Core.Health;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Level;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>The launcher of a limited-time super tower: one homing shot per round, thrown upward out of its turret.</summary>
public class SuperTowerLauncher : HomingLauncher
{
    /// <summary>
    /// Read through a delegate when the timer starts, so a change made after that does not affect
    /// the running life.
    /// </summary>
    public float towerLifeSpan = 10f;
    public float fireVectorXRotationAdjustment = 45f;
    public SerializableEvent death = new();

    private LifeSpan? m_Life;

    /// <summary>
    /// Null until the level is fighting, because the timer is only created then.
    /// </summary>
    public Timer? m_LifeTimer => m_Life?.timer;

    protected override void OnEnable()
    {
        // The LifeSpan is created once and reused; each enabling resets it, so a tower enabled
        // again gets a full new life.
        m_Life ??= new LifeSpan(() => towerLifeSpan, OnLifeTimerElapsed, OnLevelStateChanged);
        m_Life.Enable();
    }

    protected override void OnDisable() => m_Life?.Disable();

    protected override void Update() => m_Life?.Tick(Time.DeltaTime);

    public void OnLifeTimerElapsed() => death.Invoke();

    public void OnLevelStateChanged(LevelState previous, LevelState current) => m_Life?.LevelStateChanged(previous, current);

    public override void Launch(List<Targetable> enemies, GameObject attack, Transform[] firingPoints, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfs,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool tmpIsAttackObjFromPool)
    {
        if (enemies.Count == 0 || firingPoints.Length == 0)
            return;
        var instance = tmpIsAttackObjFromPool ? attack : CombatPool.Take(attack);
        var enemy = enemies[Rng.Range(0, enemies.Count)];
        var point = GetRandomTransform(firingPoints);
        AssignOwnerOfDamagers(instance, tmpOwner);
        Launch(enemy, instance, point, tmpOwner, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfs, tmpAdditionalDamage, tmpDamageMultiplier);
    }

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        // Checked before priming, so an attack without this component is logged and left unprimed
        // and unfired.
        var projectile = attack.GetComponent<HomingLinearProjectile>();
        if (projectile == null)
        {
            Log.Error("No HomingLinearProjectile attached to attack object");
            return;
        }
        PrimeDamager(attack, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos, tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
        var origin = firingPoint.Position;
        // This lead point only orients the muzzle effect; the shot itself leaves along the raised
        // turret direction.
        var lead = Ballistics.CalculateLinearLeadingTargetPoint(origin, enemy.position, enemy.velocity, projectile.startSpeed, projectile.acceleration, 2);
        // Must come before firing, because HomingLinearProjectile aborts its Fire when no target
        // is set.
        projectile.SetHomingTarget(enemy);
        var turret = GetComponent<AttackAffector>()?.towerTargetter?.turret;
        var forward = turret?.Forward ?? Transform.Forward;
        projectile.FireInDirection(origin, TurnedUp(forward, fireVectorXRotationAdjustment));
        PlayParticles(fireParticleSystem, origin, lead);
    }

    /// <summary>
    /// Raises a direction by an angle within the vertical plane that contains it, giving a unit
    /// vector. Raising (0, 0, 1) by 45 degrees gives about (0, 0.707, 0.707).
    /// </summary>
    public static Vector3 TurnedUp(Vector3 forward, float degrees)
    {
        forward = Vector3.Normalize(forward);
        var up = Vector3.UnitY - forward * Vector3.Dot(Vector3.UnitY, forward);
        // A forward pointing straight up or down leaves no perpendicular upward part to normalize,
        // so it is returned unturned.
        if (up.LengthSquared() < 1e-8f)
            return forward;
        up = Vector3.Normalize(up);
        var a = degrees * MathF.PI / 180f;
        return forward * MathF.Cos(a) + up * MathF.Sin(a);
    }
}
