using System.Numerics;
using Engine.Objects;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Heros;

namespace ZarivAzazudi.Affectors;

/// <summary>
/// A forced attack whose round brings out a hero: a new copy of its projectile template, given the grade and
/// card level of the tower that made it before it wakes, so it is initialised once and at that level.
/// </summary>
public class GenerateHeroAffector : ForceToAttackAffector
{
    /// <summary>The hero of the last round, or none.</summary>
    [NonSerializedField] public Hero? lastGeneratedHero;

    // The first hero comes out as soon as the tower stands; the interval paces the next ones.
    protected override void SetUpTimers()
    {
        base.SetUpTimers();
        m_FireTimer = 0f;
    }

    protected override void FireProjectile()
    {
        towerTargetter?.AimTurret();
        if (projectile == null)
            return;
        var instance = DeferredWake.Instantiate(projectile);
        instance.Transform.Position = projectilePoints.Length > 0 ? projectilePoints[0].Position : targetPos;
        var hero = instance.GetComponent<Hero>();
        if (owner is Towers.Tower tower && hero != null)
        {
            hero.cardGrade = tower.cardGrade;
            hero.cardLv = tower.cardLv;
            instance.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        }
        DeferredWake.Wake(instance);
        lastGeneratedHero = hero;

        StopMovingOwner();
        WaitingAfterFiring();
        PlaySound();
        AssignProjectileValues();
        var critical = criticalDamagePerRounds >= 1 && m_DmgRoundsCount % criticalDamagePerRounds == 0;
        var launcher = critical && criticalDamageLauncher != null ? criticalDamageLauncher : m_Launcher;
        launcher?.Launch(targetPos, instance, projectilePoints, owner, towerTargetter, critical ? 1f : criticalDamageRate,
            additionalDamageInfos, additionalDamageMultiplierInfos, additionalDamage, damageMultiplier, true);
    }
}
