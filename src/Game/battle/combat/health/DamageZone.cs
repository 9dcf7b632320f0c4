/*
 * Puts the zone's scale on a damager's entries, passes the damage to the unit and then tells the
 * damager it has hit; derived zones supply the damager and the contact point.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>A unit's hit zone: applies a damager that reaches it, scaled for the zone.</summary>
public abstract class DamageZone : Behaviour
{
    public DamageableBehaviour? damageableBehaviour;
    public float damageScale = 1f;

    public float ScaleDamage(float damage) => damage * damageScale;

    protected void ApplyDamager(Damager? damager, Vector3 point)
    {
        if (damager == null)
            return;
        damageableBehaviour ??= GameObject.GetComponent<DamageableBehaviour>();
        if (damageableBehaviour == null)
            return;
        for (var i = 0; i < damager.damageInfos.Count; i++)
        {
            var info = damager.damageInfos[i];
            info.SetMultiplier(damageScale);
            // Written back so the list holds the multiplier even if the entry is a copy.
            damager.damageInfos[i] = info;
        }
        damageableBehaviour.TakeDamage(damager.allDamageInfos, point, damager.alignmentProvider, damager.isCriticalDamage, damager.owner);
        // Reached even when the unit refused the hit, since TakeDamage returns no result.
        damager.HasDamaged(point, damageableBehaviour.configuration.alignmentProvider);
    }
}
