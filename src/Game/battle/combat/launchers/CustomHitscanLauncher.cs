/*
 * Launches delayed hits with options to place the attack on the target, detach it from its parent
 * and point the muzzle effect downwards, and invokes one afterLaunching entry per launch. Each
 * Launch overload first stores the owner and target in the HitscanAttack and restarts its delay,
 * then LaunchAtPosition does the shared work of priming, placing, effects and events. An attack
 * object with no HitscanAttack still goes through that shared work.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A hitscan launcher that may strike from the target itself and raises one authored event per launch.</summary>
public class CustomHitscanLauncher : HitscanLauncher
{
    /// <summary>
    /// Applies to launches at an enemy; a launch at a position keeps the given firing point.
    /// </summary>
    public bool setFirePointToEnemyTransform;
    public bool fireParticleLookDown;
    public bool setParentToNull;
    /// <summary>
    /// One entry per launch in order, counted from the last enable; null entries are skipped but
    /// still take their turn.
    /// </summary>
    public List<Action?> afterLaunching = new();
    [NonSerializedField] public int launchCount;

    protected override void OnEnable() => launchCount = 0;

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        // Called before the firing point may be swapped, so the attack's recorded origin stays the
        // launcher's own firing point even when it is placed on the enemy.
        attack.GetComponent<HitscanAttack>()?.AttackEnemy(firingPoint.Position, tmpOwner, enemy);
        attack.GetComponent<FixedAttacker>()?.SetTarget(enemy);
        // From here on the placement, the rotation and the muzzle effect use the enemy's
        // transform. An enemy that no longer exists leaves the original firing point in use.
        if (setFirePointToEnemyTransform && enemy.Exists())
            firingPoint = enemy.Transform;
        LaunchAtPosition(enemy.position, attack, firingPoint, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
    }

    public override void Launch(Vector3 pos, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        // A reused attack must neither keep its previous target nor its elapsed delay.
        attack.GetComponent<HitscanAttack>()?.AttackPosition(firingPoint.Position, tmpOwner);
        LaunchAtPosition(pos, attack, firingPoint, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
    }

    private void LaunchAtPosition(Vector3 pos, GameObject attack, Transform firingPoint, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        PrimeDamager(attack, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos, tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
        // Detaching comes before placing, so the position and rotation are written to an object
        // that no longer follows a parent.
        if (setParentToNull)
            attack.Transform.SetParent(null);
        Place(attack, firingPoint);
        attack.GetComponent<HitscanAttack>()?.EnableTimer();
        var origin = firingPoint.Position;
        // Looking down aims the effect one unit below its origin: from (3, 2, 5) it faces (3, 1,
        // 5). Otherwise it faces the launch position.
        PlayParticles(fireParticleSystem, origin, fireParticleLookDown ? origin - Vector3.UnitY : pos);
        // Launches beyond the end of the list raise nothing but are still counted, so the index
        // never runs past the last entry.
        if (launchCount < afterLaunching.Count)
            afterLaunching[launchCount]?.Invoke();
        launchCount++;
    }
}
