/*
 * Takes its targets by the area rules of its base class and hands the hit itself to
 * Attacher.AttachPass, so both attaching kinds behave alike.
 */
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>An area attacker that attaches a status effect to every unit in its area.</summary>
public class AreaInstantAttacher : AreaAttacker, IAttacher
{
    public bool canDamageTarget;
    public GameObject? objectBeAttached;
    [NonSerializedField] public DamageableBehaviour? targetBy;
    [NonSerializedField] public Targetter? targetedByTargetter;

    public override void DamageEnemies() => Attacher.AttachPass(this, canDamageTarget, objectBeAttached, targetBy, targetedByTargetter);

    public void SetTargetedByTargetter(Targetter? targetter)
    {
        // Passing null clears the targetter but keeps the last known source unit.
        targetedByTargetter = targetter;
        if (targetter != null)
            targetBy = targetter.damageableBehaviour;
    }
}
