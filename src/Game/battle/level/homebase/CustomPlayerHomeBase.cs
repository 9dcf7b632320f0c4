using System.Numerics;
using Core.Health;
using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>The battle's home base: plays its attack animation and routes damage into the level's pooled health when the level pools it.</summary>
public class CustomPlayerHomeBase : PlayerHomeBase
{
    public Engine.Animation.ClipPlayer? attackAnimation;

    // Killing the bases at pooled 0 must not reach the pooled damage again, or the kill never ends.
    private bool m_InPooledDamage;

    public override void TakeDamage(List<ZarivAzazudi.Damager.DamageInfo> damageInfos, Vector3 damagePoint, IAlignmentProvider? alignment, bool isCriticalDamage, DamageableBehaviour? attacker)
    {
        var sum = 0f;
        foreach (var info in damageInfos)
            sum += info.defaultDamage;
        TakeDamage(sum, damagePoint, alignment, attacker);
    }

    public override void TakeDamage(float damage, Vector3 damagePoint, IAlignmentProvider? alignment, DamageableBehaviour? attacker)
    {
        var manager = LevelManager.instance;
        if (manager == null || !manager.integrateHealth)
        {
            base.TakeDamage(damage, damagePoint, alignment, attacker);
            return;
        }
        base.TakeDamage(0f, damagePoint, alignment, attacker);
        if (m_InPooledDamage)
            return;
        m_InPooledDamage = true;
        try
        {
            manager.DamageHomeBases(damage, alignment, configuration.alignmentProvider);
        }
        finally
        {
            m_InPooledDamage = false;
        }
    }

    protected override void OnDamaged(HealthChangeInfo info)
    {
        base.OnDamaged(info);
        attackAnimation?.Play();
    }

    public void KillHomeBaseWhenNoIntegratedHealth()
    {
        var manager = LevelManager.instance;
        if (manager == null || !manager.integrateHealth || manager.currentHealth > 0f)
            return;
        // The base's own record takes the blow; its death raises died for the loss.
        configuration.TakeDamage(configuration.currentHealth, null, out _);
    }
}
