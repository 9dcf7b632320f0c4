/*
 * Adds a scripted sequence to ballistic launches: the first launch after enabling invokes the
 * first entry of afterLaunching, the second launch the next, and so on. The targeted overload
 * calls LaunchAt directly to learn whether the shot left, while the position overload goes through
 * the base Launch. Both end in AfterLaunch, which owns the shared launchCount.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A ballistic launcher that names its target to a fixed attacker and raises one authored event per launch.</summary>
public class CustomBallisticLauncher : BallisticLauncher
{
    /// <summary>
    /// Indexed by launchCount, so order matters. A null entry uses up its launch without raising
    /// anything.
    /// </summary>
    public List<Action?> afterLaunching = new();
    [NonSerializedField] public int launchCount;

    /// <summary>
    /// Enabling the launcher again, as when it is reused, replays the sequence from its first
    /// entry.
    /// </summary>
    protected override void OnEnable() => launchCount = 0;

    /// <summary>
    /// Runs before the projectile is fired, so a FixedAttacker knows its target by the time the
    /// flight begins.
    /// </summary>
    protected override void BeforeAttacherStep(GameObject attack, Targetable enemy) => attack.GetComponent<FixedAttacker>()?.SetTarget(enemy);

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        // A failed launch returns false and does not use up an entry of the sequence.
        if (LaunchAt(enemy, enemy.position, enemy.velocity, attack, firingPoint, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
                tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier))
            AfterLaunch();
    }

    public override void Launch(Vector3 pos, GameObject attack, Transform firingPoint, DamageableBehaviour? tmpOwner, Targetter? tmpTargetter,
        float tmpCriticalDamageRate, List<Damager.DamageInfo> tmpAdditionalDamageInfos, List<Damager.DamageMultiplierInfo> tmpAdditionalDamageMultiplierInfos,
        float tmpAdditionalDamage, float tmpDamageMultiplier)
    {
        base.Launch(pos, attack, firingPoint, tmpOwner, tmpTargetter, tmpCriticalDamageRate, tmpAdditionalDamageInfos,
            tmpAdditionalDamageMultiplierInfos, tmpAdditionalDamage, tmpDamageMultiplier);
        AfterLaunch();
    }

    private void AfterLaunch()
    {
        // With two entries, launches 0 and 1 invoke them; the third finds launchCount 2 equal to
        // Count, raises nothing and is still counted.
        if (launchCount < afterLaunching.Count)
            afterLaunching[launchCount]?.Invoke();
        launchCount++;
    }
}
