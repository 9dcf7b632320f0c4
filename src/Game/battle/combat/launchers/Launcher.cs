/*
 * Carries the steps shared by launchers, leaving the firing itself to the abstract single-point
 * Launch overloads. The multi-point overloads obtain an instance, write the owner into its
 * damagers, pick a firing point and hand over to the single-point form. A subclass is expected to
 * call PrimeDamager there before it fires, so that the hit carries this shot's critical rate,
 * bonuses and multiplier. The scratch list used for finding damagers is static and therefore
 * shared by every launcher.
 */
using System.Numerics;
using Core.Health;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Platform;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Base of the launchers: the pool step, the owner step and the priming of the damage record.</summary>
public abstract class Launcher : Behaviour, ILauncher
{
    /// <summary>
    /// Reused between calls to avoid allocating a list per shot; it holds entries only while
    /// AssignOwnerOfDamagers runs.
    /// </summary>
    private static readonly List<Damager> s_Damagers = new();

    public abstract void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier);

    public abstract void Launch(Vector3 pos, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier);

    public virtual void Launch(List<Targetable> enemies, GameObject attack, Transform[] firingPoints, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfs,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool tmpIsAttackObjFromPool)
    {
        // Leaving here, before the pool is touched, means that no instance is taken for a volley
        // that cannot be fired; it also keeps the modulo below from dividing by zero.
        if (enemies.Count == 0 || firingPoints.Length == 0)
            return;
        var point = 0;
        for (var i = 0; i < enemies.Count; i++)
        {
            var instance = tmpIsAttackObjFromPool ? attack : CombatPool.Take(attack);
            AssignOwnerOfDamagers(instance, tmpOwner);
            Launch(enemies[i], instance, firingPoints[point], tmpOwner, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
                tmpAdditionalDamageMultiplierInfs, tmpAdditionalDamage, tmpDamageMultiplier);
            // Firing points are used in turn and wrap around: with 3 points and 5 enemies the
            // indexes are 0, 1, 2, 0, 1.
            point = (point + 1) % firingPoints.Length;
        }
    }

    public virtual void Launch(Targetable enemy, GameObject attack, Transform[] firingPoints, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool tmpIsAttackObjFromPool)
    {
        var instance = tmpIsAttackObjFromPool ? attack : CombatPool.Take(attack);
        // The owner is set before the launch, so it is already in place when the projectile raises
        // its fired event.
        AssignOwnerOfDamagers(instance, tmpOwner);
        Launch(enemy, instance, GetRandomTransform(firingPoints), tmpOwner, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
    }

    public virtual void Launch(Vector3 pos, GameObject attack, Transform[] firingPoints, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool tmpIsAttackObjFromPool)
    {
        var instance = tmpIsAttackObjFromPool ? attack : CombatPool.Take(attack);
        AssignOwnerOfDamagers(instance, tmpOwner);
        Launch(pos, instance, GetRandomTransform(firingPoints), tmpOwner, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
    }

    public void PlayParticles(ParticleSystem? particleSystemToPlay, Vector3 origin, Vector3 lookPosition)
    {
        if (particleSystemToPlay == null)
            return;
        particleSystemToPlay.Transform.Position = origin;
        // When both positions coincide there is no direction to look in, so the effect keeps its
        // present rotation.
        if (lookPosition != origin)
            particleSystemToPlay.Transform.LookAt(lookPosition);
        particleSystemToPlay.Play();
    }

    /// <summary>
    /// Needs at least one launch point, since an empty array has no valid index to draw.
    /// </summary>
    public Transform GetRandomTransform(Transform[] launchPoints) => launchPoints[Rng.Range(0, launchPoints.Length)];

    public void AssignOwnerOfDamagers(GameObject tmpObj, DamageableBehaviour? tmpOwner)
    {
        // The owner is written even when it is null, which replaces whatever owner a reused object
        // still carried from an earlier shot.
        var own = tmpObj.GetComponent<Damager>();
        if (own != null)
            own.owner = tmpOwner;
        tmpObj.GetComponentsInChildren(s_Damagers, true);
        foreach (var d in s_Damagers)
            d.owner = tmpOwner;
        // Emptied so that the static list does not keep references to damagers after the call.
        s_Damagers.Clear();
    }

    /// <summary>
    /// Primes only the Damager on the attack object itself, not those on its children, and does
    /// nothing to damage when there is none. The attacher step is independent of that and can be
    /// turned off with attacherStep.
    /// </summary>
    protected static void PrimeDamager(GameObject attack, Targetter? tmpTargetter, float tmpCriticalDamageRate,
        List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier, bool attacherStep = true)
    {
        var damager = attack.GetComponent<Damager>();
        if (damager != null)
        {
            damager.SetCriticalDamageRate(tmpCriticalDamageRate);
            damager.SetAdditionalDamageInfos(tmpAdditionalDamageInfos);
            damager.SetAdditionalDamageMultiplierInfos(tmpAdditionalDamageMultiplierInfos);
            var infos = damager.damageInfos;
            for (var i = 0; i < infos.Count; i++)
            {
                var entry = infos[i];
                entry.SetAdditionalDamage(tmpAdditionalDamage);
                entry.SetMultiplier(tmpDamageMultiplier);
                // The entry is stored back so that the changes reach the list even if DamageInfo
                // is a value type, where the local would be a copy.
                infos[i] = entry;
            }
        }
        if (attacherStep)
            attack.GetComponent<IAttacher>()?.SetTargetedByTargetter(tmpTargetter);
    }
}
