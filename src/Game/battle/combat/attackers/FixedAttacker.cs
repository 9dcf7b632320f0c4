using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>An attacker with one fixed target, named by its launcher; the target stays after it leaves the area.</summary>
public class FixedAttacker : Attacker
{
    public override void SetTarget(Targetable? tmpTarget)
    {
        if (!AcceptsFixed(tmpTarget))
            return;
        targets.Clear();
        damagedTargets.Clear();
        targets.Add(tmpTarget!);
    }

    public override void RemoveTarget(Targetable? tmpTarget) { }

}
