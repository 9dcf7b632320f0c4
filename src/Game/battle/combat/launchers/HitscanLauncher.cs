/*
 * Sets up a HitscanAttack where the shot is fired and starts its delay; the attack itself deals
 * the hit when that delay ends. Both Launch overloads run the same steps: prime the damager, place
 * the object, hand over origin and owner, then play the muzzle effect. They differ in that one
 * names an enemy and the other clears it.
 */
using System.Numerics;
using Core.Health;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Places hitscan attacks at the firing point; their hit lands after the attack's delay.</summary>
public class HitscanLauncher : Launcher
{
    public ParticleSystem? fireParticleSystem;

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        var hitscan = attack.GetComponent<HitscanAttack>();
        // Without a HitscanAttack nothing would ever deliver the hit, so the launch ends before
        // the object is primed or moved.
        if (hitscan == null)
            return;
        // Priming and placing come before AttackEnemy starts the countdown, so the hit finds its
        // damage values and position ready however short the delay is.
        PrimeDamager(attack, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos, tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
        Place(attack, firingPoint);
        // This stores the target, resets the timer and lifts the pause, so a pooled attack begins
        // its full delay again.
        hitscan.AttackEnemy(firingPoint.Position, tmpOwner, enemy);
        PlayParticles(fireParticleSystem, firingPoint.Position, enemy.position);
    }

    public override void Launch(Vector3 pos, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        var hitscan = attack.GetComponent<HitscanAttack>();
        if (hitscan == null)
            return;
        PrimeDamager(attack, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos, tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
        Place(attack, firingPoint);
        // A reused attack must neither keep its previous target nor its elapsed delay.
        hitscan.AttackPosition(firingPoint.Position, tmpOwner);
        // The attack has no target, so the given position serves just to aim the muzzle effect;
        // the attack itself sits at the firing point.
        PlayParticles(fireParticleSystem, firingPoint.Position, pos);
    }

    /// <summary>
    /// Copies the firing point's position and rotation once, so the attack does not follow the
    /// launcher if it moves during the delay. CustomHitscanLauncher shares this and may pass the
    /// enemy's transform instead.
    /// </summary>
    protected static void Place(GameObject attack, Transform firingPoint)
    {
        attack.Transform.Position = firingPoint.Position;
        attack.Transform.Rotation = Mathf.Euler(firingPoint.EulerAngles);
    }
}
