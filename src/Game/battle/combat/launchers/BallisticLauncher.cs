/*
 * Fires an attack object along an arc, aimed ahead of a moving target. Both Launch overloads feed
 * LaunchAt, which primes the damager, lets a subclass prepare the attack, hands over the
 * targetter, computes the aim point and fires. A launch at a position goes the same way with no
 * enemy and zero velocity. LaunchAt reports whether a shot left, which subclasses can use to react
 * to a launch.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Rendering;
using Engine.Platform;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Throws ballistic projectiles on an arc to where the target will be when they land.</summary>
public class BallisticLauncher : Launcher
{
    /// <summary>
    /// Passed as the precision argument to both lead calculations, so the angle and speed modes are
    /// refined alike.
    /// </summary>
    public const int LeadingPrecision = 4;

    public ParticleSystem? fireParticleSystem;

    /// <summary>
    /// The target's position and velocity are read once here, so the aim point rests on its motion
    /// at the moment of launch. tmpOwner is not passed on to LaunchAt.
    /// </summary>
    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
        => LaunchAt(enemy, enemy.position, enemy.velocity, attack, firingPoint, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);

    /// <summary>
    /// Zero velocity makes the lead calculation treat the point as standing still, and the null
    /// enemy skips BeforeAttacherStep.
    /// </summary>
    public override void Launch(Vector3 pos, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
        => LaunchAt(null, pos, Vector3.Zero, attack, firingPoint, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);

    /// <summary>One ballistic shot; false when the attack object could not be fired.</summary>
    protected bool LaunchAt(Targetable? enemy, Vector3 targetPosition, Vector3 targetVelocity, GameObject attack, Transform firingPoint, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        var origin = firingPoint.Position;
        var projectile = attack.GetComponent<BallisticProjectile>();
        if (projectile == null)
        {
            Log.Error("No ballistic projectile attached to projectile");
            // An object without a BallisticProjectile cannot fly, so it is destroyed at once and
            // false tells the caller that nothing was fired.
            DestroyImmediate(attack);
            return false;
        }
        // The damager is primed before FireAtPoint so the projectile carries its damage values
        // from the start of its flight. The targetter argument is null here; the attack receives
        // its targetter through IAttacher below.
        PrimeDamager(attack, null, tmpCriticalDamageRate, tmpAdditionalDamageInfos, tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier, false);
        if (enemy != null)
            BeforeAttacherStep(attack, enemy);
        // Attacks without an IAttacher component skip this step and fly as plain damage shots.
        attack.GetComponent<IAttacher>()?.SetTargetedByTargetter(tmpTargetter);
        var lead = LeadPoint(projectile, origin, targetPosition, targetVelocity);
        projectile.FireAtPoint(origin, lead);
        // Keeps the shot from colliding with the level's environment colliders; without a level
        // manager there is no such list to apply.
        if (LevelManager.instanceExists)
            projectile.IgnoreCollision(LevelManager.instance!.environmentColliders);
        // The muzzle effect gets the lead point, not the target's present position, so it agrees
        // with the direction of the shot.
        PlayParticles(fireParticleSystem, origin, lead);
        return true;
    }

    /// <summary>
    /// Hook for subclasses, called after the damager is primed and before the targetter is set and
    /// the projectile fired. It runs for launches at an enemy, not at a bare position.
    /// </summary>
    protected virtual void BeforeAttacherStep(GameObject attack, Targetable enemy) { }

    public static Vector3 LeadPoint(BallisticProjectile projectile, Vector3 origin, Vector3 targetPosition, Vector3 targetVelocity)
    {
        var g = Ballistics.WorldGravity;
        // The fire mode decides which quantity is fixed: UseLaunchAngle solves from the firing
        // angle, any other mode from the start speed.
        var lead = projectile.fireMode == BallisticFireMode.UseLaunchAngle
            ? Ballistics.CalculateBallisticLeadingTargetPointWithAngle(origin, targetPosition, targetVelocity, projectile.firingAngle, projectile.arcPreference, g, LeadingPrecision)
            : Ballistics.CalculateBallisticLeadingTargetPointWithSpeed(origin, targetPosition, targetVelocity, projectile.startSpeed, projectile.arcPreference, g, LeadingPrecision);
        // A lead that cannot be computed comes back as the zero vector; the target itself is the better aim.
        return lead == Vector3.Zero ? targetPosition : lead;
    }
}
