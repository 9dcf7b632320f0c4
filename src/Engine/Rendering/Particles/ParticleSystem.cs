using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Emits particles into world space from a shape at the object: at a rate over time and in bursts at set times of
/// each cycle of <see cref="Duration"/>, each with a lifetime, speed, size, rotation and colour. The particle
/// simulation system advances it once a frame; its particle buffer is made once, at <see cref="MaxParticles"/>.
/// A <see cref="ParticleSystemRenderer"/> on the same object draws it.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);
    [ThreadStatic] private static List<ParticleSystem>? family;

    internal int Slot = -1;

    [SerializeField] private int maxParticles = 256;
    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool playOnAwake = true;
    private bool autoPlayed;
    private bool delayPending;
    private bool emitting;
    private float time;
    private float delayLeft;
    private float rateCarry;
    private Random rng = new();

    [field: SerializeField]
    public float Duration { get; set; } = 5f;
    [field: SerializeField]
    public bool Loop { get; set; } = true;

    /// <summary>Seconds between playing and the first emission, picked at each play.</summary>
    [field: SerializeField]
    public ParticleRange StartDelay { get; set; }

    [field: SerializeField]
    public ParticleRange StartLifetime { get; set; } = 5f;
    [field: SerializeField]
    public ParticleRange StartSpeed { get; set; } = 5f;
    [field: SerializeField]
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Turn of each new particle about the view axis, in radians.</summary>
    [field: SerializeField]
    public ParticleRange StartRotation { get; set; }

    [field: SerializeField]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multipliers of the start size at birth and at death, blended over each life.</summary>
    [field: SerializeField]
    public Vector2 SizeOverLifetime { get; set; } = Vector2.One;

    /// <summary>Multiplies the start colour at birth, blended towards <see cref="ColorOverLifetimeEnd"/>.</summary>
    [field: SerializeField]
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    [field: SerializeField]
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Fraction of the world's gravity pulling particles down.</summary>
    [field: SerializeField]
    public float GravityModifier { get; set; }

    /// <summary>Multiplies every step of this system.</summary>
    [field: SerializeField]
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Advance on real time, so a pause (time scale 0) does not freeze it.</summary>
    [field: SerializeField]
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// Start playing when created. Turning it off straight after adding the component (before any frame) takes
    /// back that first play.
    /// </summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set
        {
            playOnAwake = value;
            if (!value && autoPlayed)
            {
                playing = false;
                emitting = false;
                autoPlayed = false;
            }
        }
    }

    /// <summary>When off, playing runs the cycle but emits nothing.</summary>
    [field: SerializeField]
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    [field: SerializeField]
    public float RateOverTime { get; set; } = 10f;

    [field: SerializeField]
    public List<ParticleBurst> Bursts { get; private set; } = new();

    [field: SerializeField]
    public ParticleShapeType Shape { get; set; } = ParticleShapeType.Cone;
    [field: SerializeField]
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Spread of the cone in degrees from its axis.</summary>
    [field: SerializeField]
    public float ShapeAngle { get; set; } = 25f;

    [field: SerializeField]
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>The most particles alive at once; setting it remakes the buffer and clears it.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            particles = new Particle[maxParticles];
            count = 0;
        }
    }

    /// <summary>Makes the random picks repeatable.</summary>
    public int RandomSeed
    {
        set => rng = new Random(value);
    }

    /// <summary>The renderer drawing this system, added when missing.</summary>
    public ParticleSystemRenderer Renderer => GameObject.GetComponent<ParticleSystemRenderer>() ?? GameObject.AddComponent<ParticleSystemRenderer>();

    public int ParticleCount => count;

    /// <summary>The live particles, oldest first until some die.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Played and not stopped; stays true after a non-looping cycle until its last particle dies.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public bool IsStopped => !playing;

    protected internal override void Awake()
    {
        if (particles.Length != maxParticles) particles = new Particle[maxParticles];
        if (GameObject.GetComponent<ParticleSystemRenderer>() == null) GameObject.AddComponent<ParticleSystemRenderer>();
        if (playOnAwake && !playing)
        {
            PlaySelf();
            autoPlayed = true;
        }
    }

    protected internal override void OnEnable() => ParticleSimulationSystem.Current.Register(this);

    protected internal override void OnDisable() => ParticleSimulationSystem.Current.Unregister(this);

    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        var all = Family();
        for (var i = 0; i < all.Count; i++) all[i].PlaySelf();
        all.Clear();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (!withChildren) { StopSelf(behavior); return; }
        var all = Family();
        for (var i = 0; i < all.Count; i++) all[i].StopSelf(behavior);
        all.Clear();
    }

    /// <summary>Removes every live particle; playing and emitting are unchanged.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { count = 0; return; }
        var all = Family();
        for (var i = 0; i < all.Count; i++) all[i].count = 0;
        all.Clear();
    }

    /// <summary>Still playing or with live particles (in this system or, with children, below it).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren) return playing || count > 0;
        var all = Family();
        var alive = false;
        for (var i = 0; i < all.Count && !alive; i++) alive = all[i].playing || all[i].count > 0;
        all.Clear();
        return alive;
    }

    /// <summary>
    /// Advances the simulation by <paramref name="seconds"/> now, whatever the time scale (for effects that run
    /// during a pause). With <paramref name="restart"/> it first clears and starts the cycle again.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (!withChildren) { SimulateSelf(seconds, restart); return; }
        var all = Family();
        for (var i = 0; i < all.Count; i++) all[i].SimulateSelf(seconds, restart);
        all.Clear();
    }

    /// <summary>Emits particles at once, outside the rate and bursts.</summary>
    public void Emit(int n)
    {
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        for (var i = 0; i < n; i++) Spawn(pos, rot);
    }

    private void SimulateSelf(float seconds, bool restart)
    {
        autoPlayed = false;
        if (restart)
        {
            count = 0;
            playing = false;
            PlaySelf();
        }
        Advance(seconds * SimulationSpeed);
    }

    private void PlaySelf()
    {
        autoPlayed = false;
        if (playing) return;
        playing = true;
        emitting = true;
        time = 0;
        rateCarry = 0;
        // Picked at the first step, so a delay set just after playing still applies.
        delayPending = true;
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        autoPlayed = false;
        playing = false;
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    // The system and the systems below it, in a shared list the caller empties.
    private List<ParticleSystem> Family()
    {
        var list = family ??= new List<ParticleSystem>(8);
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>One step of <paramref name="dt"/> seconds of this system's own time.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        autoPlayed = false;
        if (delayPending)
        {
            delayPending = false;
            delayLeft = MathF.Max(0, StartDelay.Pick(rng));
        }
        // Age first, so particles born in this step start at age zero.
        Age(dt);
        if (playing && emitting)
        {
            var emitDt = dt;
            if (delayLeft > 0)
            {
                delayLeft -= dt;
                emitDt = delayLeft < 0 ? -delayLeft : 0;
                if (delayLeft < 0) delayLeft = 0;
            }
            if (emitDt > 0) RunCycle(emitDt);
        }
        if (playing && !emitting && count == 0) playing = false;
    }

    private void RunCycle(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var from = time;
        var to = time + dt;
        if (Loop)
        {
            while (to >= duration)
            {
                EmitBetween(from, duration, pos, rot);
                from = 0;
                to -= duration;
            }
            EmitBetween(from, to, pos, rot);
            time = to;
        }
        else
        {
            EmitBetween(from, MathF.Min(to, duration), pos, rot);
            time = MathF.Min(to, duration);
            if (to >= duration) emitting = false;
        }
    }

    private void EmitBetween(float from, float to, Vector3 pos, Quaternion rot)
    {
        if (!EmissionEnabled || to <= from) return;
        rateCarry += RateOverTime * (to - from);
        var n = (int)rateCarry;
        rateCarry -= n;
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            if (b.Time >= from && b.Time < to) n += b.Count;
        }
        for (var i = 0; i < n; i++) Spawn(pos, rot);
    }

    private void Spawn(Vector3 origin, Quaternion rot)
    {
        if (count >= particles.Length) return;
        ShapePoint(out var offset, out var dir);
        ref var p = ref particles[count++];
        p.Position = origin + Vector3.Transform(offset, rot);
        p.Velocity = Vector3.Transform(dir, rot) * StartSpeed.Pick(rng);
        p.Age = 0;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(rng));
        p.StartSize = StartSize.Pick(rng);
        p.Rotation = StartRotation.Pick(rng);
        p.StartColor = StartColor;
    }

    private void ShapePoint(out Vector3 offset, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShapeType.Sphere:
                dir = RandomDirection();
                offset = dir * ShapeRadius * MathF.Cbrt(rng.NextSingle());
                break;
            case ParticleShapeType.Cone:
            {
                var a = rng.NextSingle() * MathF.Tau;
                var r = MathF.Sqrt(rng.NextSingle());
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                offset = disc * ShapeRadius;
                var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1));
                break;
            }
            case ParticleShapeType.Box:
                offset = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * ShapeBoxSize;
                dir = Vector3.UnitZ;
                break;
            default:
                offset = Vector3.Zero;
                dir = RandomDirection();
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        var z = rng.NextSingle() * 2f - 1f;
        var a = rng.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private void Age(float dt)
    {
        var pull = Gravity * (GravityModifier * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last into the gap so the buffer stays packed.
                p = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Writes the live particles as billboards with their size and colour for their age; returns how many.</summary>
    internal int Fill(Span<Billboard> into)
    {
        var n = Math.Min(count, into.Length);
        var s0 = SizeOverLifetime.X;
        var s1 = SizeOverLifetime.Y;
        var c0 = ColorOverLifetimeStart;
        var c1 = ColorOverLifetimeEnd;
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.NormalizedAge;
            into[i].Position = p.Position;
            into[i].Size = p.StartSize * (s0 + (s1 - s0) * t);
            into[i].Rotation = p.Rotation;
            into[i].Color = p.StartColor * Color.Lerp(c0, c1, t);
        }
        return n;
    }
}
