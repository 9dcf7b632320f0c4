/*
 * Checks the particle system by stepping a TestWorld through frames of fixed length and counting
 * the particles left. Make builds a system with a few settings, and the frames then drive
 * emission, ageing and stopping, while some tests call Simulate to step a system by hand. The
 * expected counts rest on two rules: a particle is born at age 0 in the step that emits it, and it
 * is gone in the step in which its age reaches its lifetime. Other tests cover shapes, the drawn
 * billboards, allocation and copying.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    // A binary fraction, so rates times steps add up exactly.
    private const float Step = 0.125f;

    private readonly TestWorld world = new();

    public void Dispose()
    {
        // The time scale is static, and one test sets it to 0; left that way it would freeze the
        // tests that follow.
        Time.TimeScale = 1f;
        world.Dispose();
    }

    /// <summary>
    /// The defaults give one cycle of a second, particles that outlive most tests, and no steady
    /// rate, so a test sees only the emission it asks for. The settings are made after AddComponent
    /// but before the first frame, which is early enough for them to count. The fixed seed keeps
    /// random draws from changing between runs.
    /// </summary>
    private static ParticleSystem Make(float duration = 1f, bool loop = false, float lifetime = 10f, float rate = 0f, params ParticleBurst[] bursts)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Loop = loop;
        ps.StartLifetime = lifetime;
        ps.RateOverTime = rate;
        ps.Bursts.AddRange(bursts);
        ps.RandomSeed = 7;
        return ps;
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_the_rate_adds_up()
    {
        var once = Make(bursts: [new ParticleBurst(0, 5), new ParticleBurst(0.5f, 3)]);
        var looped = Make(loop: true, bursts: [new ParticleBurst(0, 5), new ParticleBurst(0.5f, 3)]);
        var rated = Make(rate: 20f);

        world.Frame(Step);
        Assert.Equal(5, once.ParticleCount);
        world.Frames(4, Step); // 0.625 s
        Assert.Equal(8, once.ParticleCount);
        // 1 + 4 + 11 = 16 steps of 0.125 make exactly 2 seconds.
        world.Frames(11, Step); // 2 s
        Assert.Equal(8, once.ParticleCount);
        // Two full cycles of 5 + 3. The burst at time 0 of the third cycle is not due until the
        // next step, so the count is 16 and not 21.
        Assert.Equal(16, looped.ParticleCount);
        // The rate runs only for the one-second cycle: 20 * 1, although two seconds have passed.
        Assert.Equal(20, rated.ParticleCount);

        // The cycle is over but its particles live: playing, no longer emitting.
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying);
        Assert.True(looped.IsEmitting);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_the_system_then_stops()
    {
        var ps = Make(duration: 0.25f, lifetime: 0.5f, bursts: new ParticleBurst(0, 4));
        // Born in the first step at age 0, the particles are 3 * 0.125 = 0.375 old after four
        // steps. The fifth brings them to 0.5, their lifetime, and they are removed.
        world.Frames(4, Step);
        Assert.Equal(4, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        world.Frames(1, Step);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        // The system stops by itself once its cycle is over and its last particle is gone.
        Assert.True(ps.IsStopped);

        // Play on a finished system starts a new cycle, so the burst at time 0 fires again.
        ps.Play();
        world.Frame(Step);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting, 8)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear, 0)]
    public void Stopping_ends_emission_and_may_clear(ParticleSystemStopBehavior behavior, int left)
    {
        var ps = Make(loop: true, lifetime: 1f, rate: 8f);
        // 8 per second is one particle a step, and each lives for eight steps. After ten steps the
        // first two have died and eight are left.
        world.Frames(10, Step);
        Assert.Equal(8, ps.ParticleCount); // 8 per second, each living a second

        ps.Stop(true, behavior);
        Assert.Equal(left, ps.ParticleCount);
        // Stopped refers to the emitter, not to the particles: in the StopEmitting case IsStopped
        // and IsAlive are both true here.
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsEmitting);
        Assert.Equal(left > 0, ps.IsAlive());

        // The youngest particle was born in the last step before the stop, so it takes all eight
        // steps for the last one to go.
        world.Frames(8, Step);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Clear_and_disabled_emission_keep_the_cycle_running_without_particles()
    {
        var ps = Make(loop: true, rate: 8f);
        ps.EmissionEnabled = false;
        world.Frames(8, Step);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.EmissionEnabled = true;
        // The second spent with emission off is not made up for later: eight steps at one particle
        // each give 8, not 16.
        world.Frames(8, Step);
        Assert.Equal(8, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Clear removes the particles only; the cycle goes on and keeps emitting.
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Start_delay_and_play_on_awake()
    {
        var delayed = Make(bursts: new ParticleBurst(0, 2));
        delayed.StartDelay = 0.5f;
        var manual = Make(bursts: new ParticleBurst(0, 2));
        manual.PlayOnAwake = false;
        // A system waiting out its delay already counts as playing. Turning PlayOnAwake off after
        // the component was added still keeps the other one from starting.
        Assert.True(delayed.IsPlaying);
        Assert.False(manual.IsPlaying);

        world.Frames(3, Step);
        Assert.Equal(0, delayed.ParticleCount);
        Assert.False(manual.IsPlaying);
        // Three steps are 0.375 s, short of the 0.5 s delay; five are 0.625 s, so the burst has
        // fired by then.
        world.Frames(2, Step);
        Assert.Equal(2, delayed.ParticleCount);
        Assert.Equal(0, manual.ParticleCount);

        manual.Play();
        world.Frame(Step);
        Assert.Equal(2, manual.ParticleCount);
    }

    [Fact]
    public void Simulation_speed_scales_the_lives()
    {
        var fast = Make(lifetime: 1f, bursts: new ParticleBurst(0, 3));
        fast.SimulationSpeed = 2f;
        var normal = Make(lifetime: 1f, bursts: new ParticleBurst(0, 3));
        world.Frames(5, Step); // 0.625 s: 1.25 s for the fast one
        // The fast system ages by 0.25 a step. Its burst comes in the first step, so the next four
        // bring it to age 1, its lifetime, while the normal one is only at 0.5.
        Assert.Equal(0, fast.ParticleCount);
        Assert.Equal(3, normal.ParticleCount);
    }

    [Fact]
    public void At_time_scale_zero_only_real_time_steps_move_a_system()
    {
        var scaled = Make(rate: 8f, loop: true);
        var simulated = Make(rate: 8f, loop: true);
        var unscaled = Make(rate: 8f, loop: true);
        unscaled.UseUnscaledTime = true;
        Time.TimeScale = 0f;

        for (var i = 0; i < 8; i++)
        {
            // With the time scale at 0 the frame gives scaled systems a step of no length, so
            // `simulated` moves only through the call below and is not stepped twice.
            world.Frame(Step);
            simulated.Simulate(Time.UnscaledDeltaTime, true, false);
        }

        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(8, simulated.ParticleCount);
        Assert.Equal(8, unscaled.ParticleCount);

        // Restarting clears and begins the cycle again.
        simulated.Simulate(Step, true, true);
        // The restart drops the eight particles and sets the clock back before stepping, so one
        // step at 8 per second leaves a single particle and a time of one step.
        Assert.Equal(1, simulated.ParticleCount);
        Assert.Equal(Step, simulated.Time);
    }

    [Fact]
    public void Children_follow_play_stop_and_keep_the_parent_alive()
    {
        var parent = Make(duration: 0.25f, lifetime: 0.25f, bursts: new ParticleBurst(0, 1));
        parent.PlayOnAwake = false;
        var child = Make(lifetime: 2f, bursts: new ParticleBurst(0, 1));
        child.PlayOnAwake = false;
        // Both systems have play on awake turned off, so the child can only start through the
        // parent's Play.
        child.Transform.SetParent(parent.Transform, false);

        parent.Play();
        Assert.True(child.IsPlaying);
        // After 0.5 s the parent's particle, which lives 0.25 s, is gone, while the child's lives
        // 2 s. IsAlive counts children by default, so code that waits for the whole effect to end
        // still sees it running.
        world.Frames(4, Step);
        Assert.Equal(0, parent.ParticleCount);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
        Assert.Equal(0, child.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShapeType.Point)]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void Shapes_place_and_aim_new_particles(ParticleShapeType shape)
    {
        // 200 particles give the direction check at the end enough to count, and MaxParticles is
        // set to 500 so that the cap does not cut the burst short.
        var ps = Make(bursts: new ParticleBurst(0, 200));
        ps.Shape = shape;
        ps.ShapeRadius = 2f;
        ps.ShapeAngle = 30f;
        ps.ShapeBoxSize = new Vector3(2, 4, 6);
        ps.StartSpeed = 1f;
        ps.MaxParticles = 500;
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0); // forward is +X
        // A step this short fires the burst at time 0 but moves nothing by more than about 0.0001,
        // so the positions are still those the shape chose. The small margins below absorb the
        // rest.
        ps.Simulate(1e-4f);

        Assert.Equal(200, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            var local = p.Position - new Vector3(10, 0, 0);
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShapeType.Point:
                    Assert.True(local.Length() < 1e-3f);
                    break;
                case ParticleShapeType.Sphere:
                    Assert.True(local.Length() <= 2.01f);
                    break;
                case ParticleShapeType.Cone:
                    // The cone starts from a disc of radius 2 facing along the emitter's forward,
                    // now +X: no depth in X, and up to 2 from the axis in Y and Z.
                    Assert.True(MathF.Abs(local.X) < 0.01f && new Vector2(local.Y, local.Z).Length() <= 2.01f);
                    // ShapeAngle is measured from the axis to the side of the cone, so the X part
                    // of a unit direction is at least cos(30) = 0.866.
                    Assert.True(dir.X >= MathF.Cos(30f * MathF.PI / 180f) - 1e-3f, $"{dir} leaves the cone");
                    break;
                case ParticleShapeType.Box:
                    // The box turned with the emitter: its depth (6) now runs along X.
                    Assert.True(MathF.Abs(local.X) <= 3.01f && MathF.Abs(local.Y) <= 2.01f && MathF.Abs(local.Z) <= 1.01f, $"{local}");
                    Assert.True(dir.X > 0.999f);
                    break;
            }
        }
        if (shape is ParticleShapeType.Point or ParticleShapeType.Sphere)
            Assert.True(ps.Particles.ToArray().Count(p => p.Velocity.X < 0) > 50, "directions are not spread all round");
    }

    [Fact]
    public void Size_and_colour_change_over_life_and_start_rotation_is_kept()
    {
        var backend = new NullRenderBackend();
        // The null backend records the draws of the last frame, so the test can look at what was
        // sent without a graphics device. The camera looks along +Z from -10 and has the emitter
        // in view.
        RenderSystem.Current.Backend = backend;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var ps = Make(lifetime: 1f, bursts: new ParticleBurst(0, 1));
        ps.StartSize = 2f;
        ps.SizeOverLifetime = new Vector2(1f, 0f);
        ps.StartColor = Color.Red;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0);
        ps.StartRotation = 1.5f;
        ps.StartSpeed = 0f;

        world.Frames(5, Step); // born at age 0, then four steps: half a life
        var into = new Billboard[4];
        Assert.Equal(1, ps.Fill(into));
        // At half its life the size factor has gone from 1 to 0.5, so 2 * 0.5 = 1. The alpha is
        // halfway from 1 to 0, and red stays 1 because both end colours have it.
        Assert.Equal(1f, into[0].Size, 3);
        Assert.Equal(0.5f, into[0].Color.A, 3);
        Assert.Equal(1f, into[0].Color.R, 3);
        Assert.Equal(1.5f, into[0].Rotation);
        // The single billboard draw must carry the same one particle that Fill reported.
        var batch = Assert.Single(backend.LastFrameDraws, d => d.Kind == NullRenderBackend.DrawKind.Billboards);
        Assert.Equal(1, batch.Items);
    }

    [Fact]
    public void Steady_particles_and_trails_do_not_allocate()
    {
        RenderSystem.Current.Backend = new NullRenderBackend();
        new GameObject("cam").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var trails = new List<TrailRenderer>();
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 30; i++)
        {
            var ps = Make(loop: true, lifetime: 0.5f, rate: 40f, bursts: new ParticleBurst(0.2f, 5));
            systems.Add(ps);
            var t = new GameObject("trail").AddComponent<TrailRenderer>();
            t.Time = 0.3f;
            trails.Add(t);
        }
        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // The trails have to move each frame, or they would have no new points to add and
                // the test would not reach that work.
                for (var i = 0; i < trails.Count; i++)
                    trails[i].Transform.Position = new Vector3(MathF.Sin(Time.FrameCount * 0.1f + i), 0, i);
                world.Frame();
                // What an effect remover asks every frame.
                for (var i = 0; i < systems.Count; i++) Assert.True(systems[i].IsAlive());
            }
        }
        // The first 120 frames let buffers grow to their steady size and code be compiled, so that
        // only the running cost is measured afterwards.
        Run(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 2048 bytes over 120 frames is about 17 a frame, less than the 24 bytes of the smallest
        // object in a 64-bit process, so even one allocation in each frame fails.
        Assert.True(allocated < 2048, $"{allocated} bytes over 120 frames");
        Assert.True(ParticleSimulationSystem.Current.SystemCount == 30);
    }

    [Fact]
    public void Copies_keep_every_setting_and_get_their_own_particles()
    {
        var ps = Make(duration: 2f, lifetime: 3f, rate: 8f, bursts: new ParticleBurst(0, 4));
        ps.Shape = ParticleShapeType.Box;
        ps.StartColor = Color.Red;
        ps.MaxParticles = 50;
        ps.SimulationSpeed = 2f;
        var trail = ps.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 1.5f;
        // This frame comes before the copy, so the original already has particles that the copy
        // must not take over.
        world.Frame(Step);

        var copy = GameObject.Instantiate(ps.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal((2f, 8f, ParticleShapeType.Box, Color.Red, 50, 2f), (copy.Duration, copy.RateOverTime, copy.Shape, copy.StartColor, copy.MaxParticles, copy.SimulationSpeed));
        Assert.Equal(3f, copy.StartLifetime.Max);
        Assert.Equal(1.5f, copy.GetComponent<TrailRenderer>()!.Time);
        copy.Bursts.Add(new ParticleBurst(1, 1));
        // The copy has its own list of bursts: adding one to it must leave the original with its
        // single burst.
        Assert.Single(ps.Bursts);
        // The renderer that goes with a particle system must not be added a second time when the
        // object is copied.
        Assert.Single(copy.GameObject.GetComponents<ParticleSystemRenderer>());

        world.Frame(Step);
        // Each its burst and a quarter second of the rate (double speed) per frame: the copy is one frame behind.
        Assert.Equal(6, copy.ParticleCount);
        Assert.Equal(8, ps.ParticleCount);
    }
}
