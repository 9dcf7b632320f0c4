/*
 * Fires at a stored point instead of a tracked target. The inherited tick starts each round and
 * counts down the wait before the shot, then calls FireProjectile here, which replaces the
 * inherited shot entirely. The helpers below it are shared with derived affectors.
 */
using System.Numerics;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.Affectors;

/// <summary>
/// An animated attack that needs no target: every round strikes a fixed point, where the topmost object above
/// the affector stood when it was made (a unit placed on the map striking its own spot).
/// </summary>
public class ForceToAttackAffector : AttackWithAnimationAffector
{
    [Engine.Objects.NonSerializedField] public Vector3 targetPos;

    protected override bool needsTarget => false;

    protected override void Awake()
    {
        base.Awake();
        // Read once, so moving the root later doesn't move the target point; the object must
        // already be in place when Awake runs.
        targetPos = Transform.Root.Position;
    }

    protected override void FireProjectile()
    {
        towerTargetter?.AimTurret();
        StopMovingOwner();
        // The inherited shot isn't called, so the pause must be started here. Without it the
        // attack would never count as finished and no further round could start.
        WaitingAfterFiring();
        PlaySound();
        AssignProjectileValues();
        // The round count was already raised when the attack began: with criticalDamagePerRounds
        // at 3, rounds 3, 6 and 9 are critical, and 0 turns criticals off.
        var critical = criticalDamagePerRounds >= 1 && m_DmgRoundsCount % criticalDamagePerRounds == 0;
        if (critical && criticalDamageLauncher != null && criticalDamageProjectile != null)
        {
            Launch(criticalDamageLauncher, criticalDamageProjectile, 1f, fromPool: false);
            return;
        }
        // A critical round lacking its own launcher or projectile also ends up here.
        if (m_Launcher != null && projectile != null)
            Launch(m_Launcher, projectile, critical ? 1f : criticalDamageRate, fromPool: false);
    }

    protected void StopMovingOwner()
    {
        // An owner without an enabled navigation agent, or one already stopped, gets no second
        // stop call.
        if (owner is Agents.Agent agent && agent.navMeshNavMeshAgent is { Enabled: true, IsStopped: false })
            agent.CallToStopMoving(null);
    }

    protected void PlaySound()
    {
        // A missing level manager counts as a game still running, so the sound plays.
        var over = LevelManager.instanceExists && LevelManager.instance!.isGameOver;
        if (!over && randomAudioSource != null && randomAudioSource.IsActiveAndEnabled)
            randomAudioSource.PlayRandomClip();
    }

    protected void Launch(Towers.Projectiles.ILauncher launcher, Engine.Objects.GameObject attack, float criticalRate, bool fromPool)
        => launcher.Launch(targetPos, attack, projectilePoints, owner, towerTargetter, criticalRate, additionalDamageInfos,
            additionalDamageMultiplierInfos, additionalDamage, damageMultiplier, fromPool);
}
