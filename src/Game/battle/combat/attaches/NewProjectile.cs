using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>
/// Makes its unit's first attack fire another projectile with other damage entries while it is on; with several
/// on one unit the most recently attached one still on decides, and the defaults return after the last.
/// </summary>
public class NewProjectile : Attache
{
    public GameObject? newProjectile;
    public List<Damager.DamageInfo> newDamageInfos = new();
    [NonSerializedField] public AttackAffector? attackAffector;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        attackAffector = null;
        base.Init(unit, source, sourceTargetter);
        if (unit == null || !isStillAttached)
            return;
        attackAffector = unit switch
        {
            AttackingAgent { attackAffectors.Count: > 0 } agent => agent.attackAffectors[0],
            AttackingHero { attackAffectors.Count: > 0 } hero => hero.attackAffectors[0],
            Tower { currentTowerLevel: { Affectors.Count: > 0 } level } => level.Affectors[0] as AttackAffector,
            _ => null,
        };
        Action();
    }

    public override void Action()
    {
        if (attackAffector != null)
            ApplyTo(attackAffector);
    }

    // The entries are copied: the affector's list is emptied and refilled later, and must never be the template's.
    private void ApplyTo(AttackAffector affector)
    {
        affector.projectile = newProjectile;
        affector.currentDamageInfos.Clear();
        affector.currentDamageInfos.AddRange(newDamageInfos);
    }

    public override void AfterRemoveAttache(Attache? lastSameTypeAttache)
    {
        if (!attackAffector.Exists())
            return;
        if (lastSameTypeAttache is NewProjectile last)
            last.ApplyTo(attackAffector!);
        else if (lastSameTypeAttache == null)
            RestoreDefaults(attackAffector!);
    }

    public override void ResumeNormal()
    {
        if (attackAffector.Exists())
            RestoreDefaults(attackAffector!);
    }

    private static void RestoreDefaults(AttackAffector affector)
    {
        affector.projectile = affector.defaultProjectile;
        affector.currentDamageInfos.Clear();
        affector.currentDamageInfos.AddRange(affector.defaultDamageInfos);
    }
}
