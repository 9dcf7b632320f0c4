/*
 * Deals the damage described by the Damager on its own object each time its timer fires. Init
 * readies the timer and tints the unit, Update drives the timer unless paused, and Action hits and
 * restarts the interval. RemoveAttache takes the tint off, so the later removal hooks have nothing
 * to undo.
 */
using Core.Health;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Targetting;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Damages its unit every interval and tints it while it lasts.</summary>
public class Poisoner : Attache
{
    public float intervalOfAttacks;
    [NonSerializedField] public Damager? damager;

    protected Timer? timerOfDamaging;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        damager = GetComponent<Damager>();
        // A reused effect keeps the timer, and with it the interval, of its first use.
        if (timerOfDamaging != null)
            timerOfDamaging.Reset();
        else
            timerOfDamaging = new Timer(intervalOfAttacks, Action);
        unit?.ApplyNewColor(GameObject, damageColor);
        base.Init(unit, source, sourceTargetter);
    }

    protected override void Update()
    {
        if (isTimerPaused)
            return;
        timerOfDamaging?.Tick(Time.DeltaTime);
        base.Update();
    }

    public override void Action()
    {
        if (target.Exists() && damager != null)
            target!.TakeDamage(damager.allDamageInfos, target.position, damager.alignmentProvider, damager.isCriticalDamage, damager.owner);
        timerOfDamaging?.Reset();
    }

    public override void RemoveAttache()
    {
        if (removeAttacheIsCalled)
            return;
        // Uses the same GameObject as the tint was applied with, and runs before
        // base.RemoveAttache while the target is still at hand.
        if (target.Exists())
            target!.RemoveAppliedColor(GameObject);
        base.RemoveAttache();
    }

    public override void AfterRemoveAttache(Attache? lastSameTypeAttache) { }

    public override void ResumeNormal() { }
}
