/*
 * Adds a targetter lock to the inherited stop. The handler groups effects by concrete kind, so
 * ResumeNormal waits for the last stun and takes no account of plain stops.
 */
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A stop that also switches its unit's targetter off until the last stun on the unit ends.</summary>
public class Stunner : Stopper
{
    [NonSerializedField] public Targetter? targetter;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        targetter = null;
        base.Init(unit, source, sourceTargetter);
        if (!isStillAttached)
            return;
        if (unit != null)
            targetter = unit.GetComponentInChildren<Targetter>(true);
        // The inherited Init may already have run Action for an agent, but with no targetter yet;
        // this call switches it off, also for units that are not agents.
        Action();
    }

    public override void Action()
    {
        base.Action();
        if (targetter == null)
            return;
        targetter.ResetTarget();
        targetter.Enabled = false;
    }

    public override void ResumeNormal()
    {
        if (targetter.Exists())
            targetter!.Enabled = true;
    }
}
