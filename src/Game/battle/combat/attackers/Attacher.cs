/*
 * Accepts fixed targets through AcceptsFixed and, on each damage pass, puts the effect on those
 * not yet handled. The static AttachPass holds the loop so that the area variant can share it.
 * SetTargetedByTargetter should come before the pass, which reads the targetter and its unit from
 * the fields.
 */
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>An attacker that puts a status effect on the units it hits, one per aiming targetter.</summary>
public class Attacher : Attacker, IAttacher
{
    public bool canDamageTarget;
    public GameObject? objectBeAttached;
    [NonSerializedField] public DamageableBehaviour? targetBy;
    [NonSerializedField] public Targetter? targetedByTargetter;

    public override void DamageEnemies() => AttachPass(this, canDamageTarget, objectBeAttached, targetBy, targetedByTargetter);

    public override void SetTarget(Targetable? tmpTarget)
    {
        if (!AcceptsFixed(tmpTarget))
            return;
        targets.Add(tmpTarget!);
        damagedTargets.Remove(tmpTarget!);
    }

    public void SetTargetedByTargetter(Targetter? targetter)
    {
        targetedByTargetter = targetter;
        if (targetter != null)
            targetBy = targetter.damageableBehaviour;
    }

    internal static void AttachPass(Attacker attacker, bool canDamageTarget, GameObject? objectBeAttached, DamageableBehaviour? targetBy, Targetter? targetedByTargetter)
    {
        var targets = attacker.targets;
        // Goes by index, so a hit that changes the target list does not break the loop as an
        // enumerator would.
        for (var i = 0; i < targets.Count; i++)
        {
            var unit = targets[i];
            if (unit.IsMissing() || attacker.damagedTargets.Contains(unit))
                continue;
            attacker.PlayParticlesFor(unit);
            if (canDamageTarget)
                attacker.DamageUnit(unit);
            // Marked before attaching, so a unit that already carries this targetter's effect is
            // not hit again on the next pass.
            attacker.damagedTargets.Add(unit);
            Attach(objectBeAttached, unit, targetBy, targetedByTargetter);
        }
    }
}
