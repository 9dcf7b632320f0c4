/*
 * Launches projectiles that are first aimed ahead of the target and then steered by their homing
 * target. The enemy overload primes the damage, passes the target and targetter to components that
 * want them, computes a lead point, sets the homing target and fires. The position overload clears
 * the homing target and fires straight at the point. Either way, an object without a
 * HomingLinearProjectile is logged and not launched.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Rendering;
using Engine.Platform;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Fires homing projectiles that steer onto their target.</summary>
public class HomingLauncher : Launcher
{
    public ParticleSystem? fireParticleSystem;

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        var projectile = attack.GetComponent<HomingLinearProjectile>();
        // Checked before priming because the projectile's speed and acceleration are needed for
        // the lead, and nothing else here can make the object fly.
        if (projectile == null)
        {
            Log.Error("No HomingLinearProjectile attached to attack object");
            return;
        }
        PrimeDamager(attack, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos, tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier, false);
        // Both components are optional. They are filled before firing so that they know their
        // target and targetter from the start of the flight.
        attack.GetComponent<FixedAttacker>()?.SetTarget(enemy);
        attack.GetComponent<IAttacher>()?.SetTargetedByTargetter(tmpTargetter);
        var origin = firingPoint.Position;
        // The lead uses the enemy's velocity at launch together with the projectile's own speed
        // and acceleration. It sets the opening direction; later changes in the enemy's path are
        // left to the homing.
        var lead = Ballistics.CalculateLinearLeadingTargetPoint(origin, enemy.position, enemy.velocity, projectile.startSpeed, projectile.acceleration, 2);
        // Set before FireAtPoint so the flight starts with the new target in place of one kept
        // from an earlier use.
        projectile.SetHomingTarget(enemy);
        projectile.FireAtPoint(origin, lead);
        PlayParticles(fireParticleSystem, origin, lead);
    }

    /// <summary>
    /// Takes no lead, since a bare point has no velocity, and leaves out the FixedAttacker and
    /// IAttacher steps of the enemy overload.
    /// </summary>
    public override void Launch(Vector3 pos, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        var projectile = attack.GetComponent<HomingLinearProjectile>();
        if (projectile == null)
        {
            Log.Error("No HomingLinearProjectile attached to attack object");
            return;
        }
        PrimeDamager(attack, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos, tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
        var origin = firingPoint.Position;
        // A reused shot must not steer to the unit of its previous flight.
        projectile.SetHomingTarget(null);
        projectile.FireAtPoint(origin, pos);
        // With no lead computed, the muzzle effect faces the same point the projectile was fired
        // at.
        PlayParticles(fireParticleSystem, origin, pos);
    }
}
