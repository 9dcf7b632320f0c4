/*
 * Guards the animation update against per-frame garbage. It builds 200 small units that share one
 * controller and its clips, half driven by an Animator and half by a ClipPlayer, warms them up,
 * then measures the bytes allocated over 120 further frames. An event counter shows that the clips
 * really played.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Animation;

public class AnimationAllocationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hundreds_of_walking_units_animate_without_allocating_per_frame()
    {
        // Static, so a count from an earlier run in the process would carry over.
        StepCounter.Steps = 0;
        var controller = new AnimatorController("unit");
        controller.AddParameter("Attack", AnimatorParameterType.Trigger);
        for (var i = 0; i < 200; i++)
        {
            var model = new GameObject("unit" + i);
            foreach (var bone in new[] { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" })
                new GameObject(bone).Transform.SetParent(model.Transform, false);
            model.Transform.Find("Body")!.LocalPosition = new Vector3(0, 1, 0);
            // The first unit's bones serve to build the shared clips; later units have the same
            // bone names, so the clips fit them too.
            if (i == 0)
            {
                var walk = ProceduralClips.Walk(model.Transform);
                walk.AddEvent(new AnimationEvent(0.4f, "Step"));
                controller.AddState("Walk", walk);
                controller.AddState("Attack", ProceduralClips.Attack(model.Transform));
                controller.AddTransition("Walk", "Attack").When("Attack", AnimatorConditionMode.If).WithDuration(0.1f);
                controller.AddTransition("Attack", "Walk").WithExitTime(1).WithDuration(0.1f);
            }
            model.AddComponent<StepCounter>();
            if (i % 2 == 0) model.AddComponent<Animator>().Controller = controller;
            else
            {
                var player = model.AddComponent<ClipPlayer>();
                player.Clip = controller.GetState("Walk")!.Clip;
            }
        }
        world.Frames(120); // bind every clip once, pass every event
        var animators = GameObject.FindObjectsByType<Animator>();
        foreach (var a in animators) a.SetTrigger("Attack");
        // Runs the attack transitions before measuring, so their first-use costs stay out of the
        // count.
        world.Frames(60);

        // Counts this thread only, so allocations on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 2048, $"{allocated} bytes over 120 frames");
        // Counted since the start, warm-up included: more than two steps per unit on average.
        Assert.True(StepCounter.Steps > 400, $"{StepCounter.Steps} events");
    }

    private sealed class StepCounter : Behaviour, IAnimationEventReceiver
    {
        public static int Steps;

        public void OnAnimationEvent(AnimationEvent e) => Steps++;
    }
}
