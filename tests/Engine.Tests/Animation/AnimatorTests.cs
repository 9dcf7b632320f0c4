/*
 * Checks how an Animator moves between states: by trigger, exit time, cross-fade and any-state
 * transition, and how speed and time mode drive a state's clock. The tests share one controller
 * whose clips each hold Body at a different x, so the position shows which state is posing it.
 * Frames last 1/60 s by default, and the frame counts in the tests rest on that.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Two equal keys keep x constant for the whole clip: 0 is Idle, 1 Attack, 2 Die and 3 Wave. A
    /// value in between means a blend.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length, WrapMode wrap) =>
        AnimationClip.Create(name, length, wrap).Curve("Body", "localPosition.x", (0, x), (length, x)).Build();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("unit");
        c.AddParameter("Attack", AnimatorParameterType.Trigger)
            .AddParameter("Wave", AnimatorParameterType.Trigger)
            .AddParameter("Dead", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float, 1);
        // The Speed parameter defaults to 1, so Idle runs at normal pace unless a test changes it.
        c.AddState("Idle", Hold("idle", 0, 1f, WrapMode.Loop), speedParameter: "Speed");
        var attack = Hold("attack", 1, 0.5f, WrapMode.Once);
        // Halfway through the half-second clip, so a full pass delivers it once.
        attack.AddEvent(new AnimationEvent(0.25f, "Strike"));
        c.AddState("Attack", attack);
        c.AddState("Wave", Hold("wave", 3, 1f, WrapMode.Loop));
        c.AddState("Die", Hold("die", 2, 1f, WrapMode.ClampForever));
        c.AddTransition("Idle", "Attack").When("Attack", AnimatorConditionMode.If);
        c.AddTransition("Attack", "Idle").WithExitTime(1f);
        // Needs both the trigger and the 0.5 mark of a loop, then blends for half a second.
        c.AddTransition("Idle", "Wave").When("Wave", AnimatorConditionMode.If).WithExitTime(0.5f).WithDuration(0.5f);
        c.AddAnyStateTransition("Die").When("Dead", AnimatorConditionMode.If);
        return c;
    }

    /// <summary>
    /// Gives each test its own object and child, so several animators can run side by side in one
    /// world.
    /// </summary>
    private static (Animator Animator, GameObject Body, EventCounter Events) Make(AnimatorController controller)
    {
        var go = new GameObject("unit");
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        var animator = go.AddComponent<Animator>();
        var events = go.AddComponent<EventCounter>();
        animator.Controller = controller;
        return (animator, body, events);
    }

    [Fact]
    public void A_trigger_moves_at_once_without_exit_time_and_the_exit_time_brings_it_back()
    {
        var (animator, body, events) = Make(Controller());
        world.Frames(10);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        animator.SetTrigger("Attack");
        world.Frame();

        Assert.True(animator.GetCurrentStateInfo().IsName("Attack"));
        Assert.False(animator.GetBool("Attack")); // used up by the transition
        // The switch happened in the previous frame; the pose is checked after the new state has
        // had a frame of its own.
        world.Frame();
        Assert.Equal(1f, body.Transform.LocalPosition.X);

        world.Frames(28); // 29 frames of a 30-frame clip
        Assert.True(animator.GetCurrentStateInfo().IsName("Attack"));
        Assert.Equal(1, events["Strike"]);
        // The 30th frame completes the 0.5 s clip, which meets exit time 1.
        world.Frame();
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        world.Frame();
        Assert.Equal(0f, body.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_exit_time_below_one_waits_for_the_next_loop_and_then_cross_fades()
    {
        var (animator, body, _) = Make(Controller());
        world.Frames(36); // 0.6 of the idle loop: the 0.5 mark has passed
        animator.SetTrigger("Wave");
        // 86 frames are 1.43 loops. The trigger came after 0.6, so the next chance is 1.5, reached
        // on frame 90.
        world.Frames(50); // 1.43: not yet round again
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.False(animator.IsInTransition());

        world.Frames(5); // crosses 1.5
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextStateInfo().IsName("Wave"));
        // The fade takes 30 frames from x 0 to x 3, so halfway is about 1.5; the range allows a
        // few frames either way.
        world.Frames(15); // about halfway through the half-second fade
        Assert.InRange(body.Transform.LocalPosition.X, 1.2f, 1.8f);

        world.Frames(20);
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().IsName("Wave"));
        Assert.Equal(3f, body.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_not_restart_their_own()
    {
        var (animator, body, _) = Make(Controller());
        animator.SetTrigger("Attack");
        world.Frames(3);
        Assert.True(animator.GetCurrentStateInfo().IsName("Attack"));

        // Stays true from here on, so the any-state condition holds on each later frame, even
        // inside Die.
        animator.SetBool("Dead", true);
        world.Frame();
        Assert.True(animator.GetCurrentStateInfo().IsName("Die"));
        world.Frames(90);

        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Die"));
        // 90 frames are 1.5 lengths of the one-second clip, and ClampForever lets the time run
        // past 1. A state re-entered on each frame would stay near 0.
        Assert.True(info.NormalizedTime > 1.4f, $"restarted: {info.NormalizedTime}");
        Assert.Equal(2f, body.Transform.LocalPosition.X);
    }

    [Fact]
    public void Speed_parameters_and_unscaled_mode_drive_the_state_time()
    {
        var (scaled, _, _) = Make(Controller());
        var (unscaled, _, _) = Make(Controller());
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Speed 2 for a quarter second gives 0.5; the unscaled one, at speed 1, has only reached
        // 0.25 by then.
        scaled.SetFloat("Speed", 2);
        world.Frames(15); // a quarter second

        Assert.Equal(0.5f, scaled.GetCurrentStateInfo().NormalizedTime, 2);
        Time.TimeScale = 0;
        // With scaled time stopped, the first animator keeps its 0.5, while the second gains
        // another 0.25 and also arrives at 0.5.
        world.Frames(15);
        Assert.Equal(0.5f, scaled.GetCurrentStateInfo().NormalizedTime, 2);
        Assert.Equal(0.5f, unscaled.GetCurrentStateInfo().NormalizedTime, 2);
    }
}
