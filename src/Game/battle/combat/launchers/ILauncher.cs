/*
 * Contract for firing an attack at a unit, a list of units or a bare position, carrying the owner,
 * targetter and damage changes along with it. In Launcher, the overloads taking several firing
 * points settle which instance and which point to use, set the owner of its damagers, and then
 * call the single-point overload that does the firing.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Turns one shot of an attack affector into a live attack object.</summary>
public interface ILauncher
{
    /// <summary>
    /// Launcher calls this form with an instance whose owner is already set, so an implementation
    /// only has to prime and fire it.
    /// </summary>
    void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier);

    /// <summary>
    /// A true tmpIsAttackObjFromPool means attack is itself the instance to fire; when it is false,
    /// Launcher passes attack to CombatPool.Take and fires what comes back.
    /// </summary>
    void Launch(Targetable enemy, GameObject attack, Transform[] firingPoints, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool tmpIsAttackObjFromPool);

    void Launch(List<Targetable> enemies, GameObject attack, Transform[] firingPoints, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfs,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool tmpIsAttackObjFromPool);

    void Launch(Vector3 pos, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier);

    void Launch(Vector3 pos, GameObject attack, Transform[] firingPoints, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool tmpIsAttackObjFromPool);
}
