/*
 * Checks how animation controllers start, pace and report clips, from a bare ClipPlayer up to
 * heroes that walk and strike. Tests that spawn heroes call Build on the fixture first; the other
 * two only use its game loop, which runs without it. Time has to pass through that loop, because
 * restarts, clip events and end reports all depend on it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Heros;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class AnimationControllerTests : IDisposable
{
    private readonly HeroFixture heroes = new();

    public void Dispose() => heroes.Dispose();

    private static HeroAnimationController ControllerOf(Hero hero) => hero.GameObject.GetComponentInChildren<HeroAnimationController>()!;

    [Fact]
    public void A_clip_is_not_restarted_within_its_first_second_and_is_later()
    {
        var go = new GameObject("unit");
        var player = go.AddComponent<ClipPlayer>();
        var idle = AnimationClip.Create("idle", 3f, WrapMode.Loop).Build();
        var walk = AnimationClip.Create("walk", 3f, WrapMode.Loop).Build();
        // Idle is the player's main clip, so walk has to be added before the controller can switch
        // to it by name.
        player.AddClip(walk);
        player.Clip = idle;
        var controller = go.AddComponent<AnimationController>();
        controller.animationComponent = player;
        controller.animationClipIdle = idle;
        controller.animationClipWalk = walk;
        heroes.Battle.Game.Frame();
        controller.ChangeAnimation(walk);
        heroes.Battle.Run(0.5f);
        var state = player[walk.Name]!;
        var early = state.Time;
        Assert.InRange(early, 0.4f, 0.6f);
        controller.ChangeAnimation(walk);
        // Asking for the same clip after half a second changes nothing: its time stays where it
        // was instead of going back to 0.
        Assert.Equal(early, state.Time);
        heroes.Battle.Run(1f);
        controller.ChangeAnimation(walk);
        // By now about 1.5 seconds of a 3 second clip have passed, so a time of 0 can only come
        // from a restart and not from the loop coming round.
        Assert.Equal(0f, state.Time);
    }

    [Fact]
    public void A_walk_clip_runs_at_the_speed_factor_times_the_navigation_speed_times_the_multiplier_other_clips_at_the_factor()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c015", Vector3.Zero);
        hero.walkingAnimationSpeedMultiplier = 0.5f;
        var controller = ControllerOf(hero);
        controller.ChangeAnimation(controller.animationClipWalk);
        // Set after the walk has begun, so the factor has to reach a clip that is already playing.
        controller.SetSpeed(0.8f);
        var player = controller.animationComponent!;
        // The walk takes all three factors: 0.8 × 0.5 gives 0.4 times the navigation speed.
        Assert.Equal(0.8f * hero.navMeshNavMeshAgent!.Speed * 0.5f, player[controller.animationClipWalk!.Name]!.Speed, 4);
        heroes.Battle.Run(1.2f);
        controller.ChangeAnimation(controller.animationClipIdle);
        // The idle clip takes only the factor of 0.8, whatever the navigation speed and the
        // walking multiplier are.
        Assert.Equal(0.8f, player[controller.animationClipIdle!.Name]!.Speed, 4);
    }

    [Fact]
    public void A_hero_plays_its_walk_clip_while_it_walks_and_its_attack_clip_when_it_strikes()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c015", new Vector3(0f, 0f, 2f));
        var player = ControllerOf(hero).animationComponent!;
        var goal = new Vector3(-6f, 0f, 2f);
        hero.SetTargetPos(goal);
        hero.EnableNavMeshAgent();
        hero.MoveToPos();
        heroes.Battle.Run(0.3f);
        // The velocity handlers switch the clips on the player directly.
        Assert.True(player.IsPlaying("walk"));
        Assert.False(player.IsPlaying("idle"));
        // Arrival is recognised by the clips alone: idle has to play with walk no longer playing,
        // within 4 seconds.
        Assert.True(heroes.Battle.RunUntil(() => player.IsPlaying("idle") && !player.IsPlaying("walk"), 4f));

        heroes.SpawnEnemy(new Vector3(-6f, 0f, 8f));
        var hero2 = heroes.SpawnHero("c015", new Vector3(-6f, 0f, 6.8f));
        var player2 = ControllerOf(hero2).animationComponent!;
        // Either clip counts, since a strike may be a plain or a special one.
        Assert.True(heroes.Battle.RunUntil(() => player2.Clip!.Name is "attack" or "special", 3f));
    }

    [Fact]
    public void A_clip_event_handler_adds_its_event_to_a_shared_clip_once_and_passes_its_text_on()
    {
        var clip = AnimationClip.Create("swing", 0.5f).Build();
        var texts = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            var go = new GameObject("unit" + i);
            // The object stays inactive while it is put together, so the handler wakes with its
            // clip, data and listener already in place.
            go.SetActive(false);
            go.AddComponent<ClipPlayer>().Clip = clip;
            var handler = go.AddComponent<AnimationEventHandler>();
            handler.animationEventsData = new[] { new AnimationEventHandler.AnimationEventData { clipName = "swing", time = 0.2f, str = "whoosh" } };
            handler.animationEventTriggered += texts.Add;
            go.SetActive(true);
        }
        // Both handlers name the same shared clip, yet it carries one event. A second copy would
        // make each unit pass its text on twice.
        Assert.Single(clip.Events);
        heroes.Battle.Game.Frames(40);
        Assert.Equal(new[] { "whoosh", "whoosh" }, texts);
    }

    [Fact]
    public void An_attack_clip_the_hero_s_halt_cuts_short_still_reports_its_end()
    {
        heroes.Build();
        var hero = heroes.SpawnHero("c015", Vector3.Zero);
        var controller = ControllerOf(hero);
        var ends = 0;
        controller.animationClipAttackFinished += _ => ends++;
        controller.OnATKTarget(hero.attackAffectors[0], false);
        // The watch on the clip begins in the same call as the strike, before any frame has run.
        Assert.True(controller.isWatchingAttackClip);
        // The hero stopping in the frame its strike began plays the idle clip over the attack clip.
        controller.OnVelocityTurnedZero();
        Assert.True(heroes.Battle.RunUntil(() => ends > 0, 3f));
        // The end is reported once even though idle took over, and the watch is closed. An attack
        // that waits for this report would otherwise stay open.
        Assert.Equal(1, ends);
        Assert.False(controller.isWatchingAttackClip);
    }
}
