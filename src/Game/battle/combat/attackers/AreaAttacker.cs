using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>An attacker that takes every unit of the right side entering its area.</summary>
public class AreaAttacker : Attacker
{
    public override void SetTarget(Targetable? tmpTarget)
    {
        if (tmpTarget.IsMissing() || targets.Contains(tmpTarget!))
            return;
        if ((!canAcquireTowerAsTarget && tmpTarget is Towers.Tower) || !MeetsAlignment(damager?.alignmentProvider, tmpTarget!))
            return;
        targets.Add(tmpTarget!);
        damagedTargets.Remove(tmpTarget!);
    }
}
