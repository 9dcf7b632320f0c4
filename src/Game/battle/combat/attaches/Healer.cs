/*
 * Runs a repeating timer whose callback, Action, heals the target and restarts the interval. Init
 * readies the timer, and Update advances it before the base update unless the effect is paused.
 * Nothing lasting is changed on the unit, so the removal hooks are empty.
 */
using Core.Health;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Targetting;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Heals its unit every interval while it lasts.</summary>
public class Healer : Attache
{
    public float HPRegeneration;
    public bool byRate;
    public SerializableIAlignmentProvider? alignment;
    public float intervalOfAttacks;

    protected Timer? timerOfDamaging;

    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        // A reused effect keeps its first timer, so intervalOfAttacks is read only when that timer
        // is created.
        if (timerOfDamaging != null)
            timerOfDamaging.Reset();
        else
            timerOfDamaging = new Timer(intervalOfAttacks, Action);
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
        var side = alignment?.GetInterface();
        // Without an alignment provider nothing is healed, because the side must confirm it can
        // help the target.
        if (target.Exists() && !target!.isDead && !target.configuration.isAtMaxHealth && side != null
            && side.CanHelp(target.configuration.alignmentProvider) && HPRegeneration > 0f)
        {
            var info = target.configuration.IncreaseHealth(HPRegeneration, byRate);
            DamageTextsHandler.GetInstance()?.ShowDamageText(Transform, info.rawHealthDifference, false);
        }
        // Restarts even when nothing was healed, so a unit at full health is checked again later.
        timerOfDamaging?.Reset();
    }

    public override void AfterRemoveAttache(Attache? lastSameTypeAttache) { }

    public override void ResumeNormal() { }
}
