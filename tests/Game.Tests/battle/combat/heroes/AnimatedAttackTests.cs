/*
 * Pins down the cycle of an animated attack: a wait, the shot, a second wait, then the report that
 * it finished. The tests need no hero or battle; they step a bare game world frame by frame and
 * count shots and events on a Probe from MakeProbe. The last test runs an instantiate trigger by
 * itself.
 */
using System.Numerics;
using Engine.Objects;
using Wyrmhold.Game.Tests.Battle.Combat;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Targetting;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class AnimatedAttackTests : IDisposable
{
    private sealed class Probe : AttackWithAnimationAffector
    {
        public int shots;

        /// <summary>
        /// Sets the target and the tracked enemy together, in place of a targetter's search.
        /// Passing null leaves the probe nothing to attack.
        /// </summary>
        public void Aim(Targetable? unit) => m_Target = m_TrackingEnemy = unit;

        protected override void FireProjectile()
        {
            // Counted before the base call, so the count shows that the shot was reached whatever
            // the base does with it.
            shots++;
            base.FireProjectile();
        }
    }

    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    private Probe MakeProbe()
    {
        var go = new GameObject("attacker");
        var probe = go.AddComponent<Probe>();
        probe.fireInterval = 0.1f;
        probe.durationOfWaitingForFiring = 0.2f;
        probe.durationOfWaitingAfterFiring = 0.1f;
        // StopCurrentATK depends on this flag, so the stopping test needs it set.
        probe.canStopCurrentAttack = true;
        var target = new GameObject("target").AddComponent<Targetable>();
        probe.Aim(target);
        return probe;
    }

    [Fact]
    public void With_a_critical_every_fourth_round_the_fourth_attack_is_special()
    {
        var probe = MakeProbe();
        probe.criticalDamagePerRounds = 4;
        var specials = new List<bool>();
        probe.ATKTarget += (_, special) => specials.Add(special);
        for (var i = 0; i < 200 && specials.Count < 5; i++)
            game.Frame();
        // With a critical every 4 rounds the special attack is the fourth, and the fifth is plain
        // again, which shows the count starting over.
        Assert.Equal(new[] { false, false, false, true, false }, specials.Take(5));
    }

    [Fact]
    public void Stopping_during_the_wait_before_the_shot_fires_nothing_and_finishes_once()
    {
        var probe = MakeProbe();
        var finished = 0;
        probe.ATKFinished += _ => finished++;
        game.Frames(2);
        // Two frames are enough to begin the attack but far less than the 0.2 second wait, so no
        // shot has left yet.
        Assert.True(probe.isWaitingForFiring);
        probe.StopCurrentATK();
        probe.StopCurrentATK();
        Assert.Equal(1, finished);
        // Without a target no new attack can begin, so any shot in the next 30 frames would have
        // to come from the stopped one.
        probe.Aim(null);
        game.Frames(30);
        Assert.Equal(0, probe.shots);

        // Idle, or not allowed to stop: nothing happens.
        probe.StopCurrentATK();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void An_attack_waits_for_its_clip_and_triggers_and_a_refused_attack_reopens_the_timer()
    {
        var probe = MakeProbe();
        probe.fireCondition = () => false;
        game.Frames(5);
        // A refused attack must leave the timer free to start again, or the probe would stay
        // silent once the condition is lifted.
        Assert.True(probe.canStartFireTimer);
        Assert.Equal(0, probe.shots);

        probe.fireCondition = null;
        var trigger = probe.GameObject.AddComponent<TMP_InstantiateTrigger>();
        probe.triggers.Add(trigger);
        var controller = probe.GameObject.AddComponent<AnimationController>();
        probe.animationControllers.Add(controller);
        probe.Enabled = false;
        // Switching the probe off and on makes it go through its enabling again, now with the
        // trigger and controller in its lists.
        probe.Enabled = true;
        var finished = 0;
        probe.ATKFinished += _ => finished++;
        // The trigger reports at the start (it plays at the clip's end when not set to play at start), the clip report is missing.
        game.Frames(40);
        Assert.Equal(1, probe.shots);
        // The shot has been fired, but the attack stays open as long as a report it waits for is
        // missing.
        Assert.Equal(0, finished);
        trigger.OnAnimationClipAttackFinished(controller);
        controller.OnATKTarget(probe, false);
        // The finish comes within these calls, without another frame being run.
        Assert.Equal(1, finished);
    }

    [Fact]
    public void An_instantiate_trigger_gives_its_copy_the_self_destroy_time_it_is_set_to()
    {
        var template = new GameObject("Flash");
        var trigger = new GameObject("trigger").AddComponent<TMP_InstantiateTrigger>();
        trigger.targetObj = template;
        trigger.isEffectPlayedAtStart = true;
        trigger.addSelfDestroyTimer = true;
        trigger.timeForSelfDestroyTimer = 0.5f;
        var reports = 0;
        trigger.actionsFinished = _ => reports++;
        trigger.Trigger();
        Assert.Equal(1, reports);
        game.Frames(20);
        // Copies are found by their timer, which the template itself does not carry. After 20
        // frames the copy is still there; after 40 its half second is over.
        var copies = GameObject.FindObjectsByType<ZarivAzazudi.SelfDestroyTimer>();
        Assert.Single(copies);
        game.Frames(20);
        Assert.Empty(GameObject.FindObjectsByType<ZarivAzazudi.SelfDestroyTimer>());
    }
}
