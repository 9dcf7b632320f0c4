using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Leaves a ribbon behind its moving object: a point is recorded whenever it has moved <see cref="MinVertexDistance"/>,
/// and points older than <see cref="Time"/> seconds of game time fall off the tail. It thins and fades from the
/// start values at the object to the end values at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private struct TrailPoint
    {
        public Vector3 Position;
        public float Born;
    }

    internal int TrailSlot = -1;

    private TrailPoint[] points = new TrailPoint[32];
    private int head; // index of the oldest point
    private int count;
    private float now;
    private Vector3 lastRecorded;
    private bool hasRecorded;

    /// <summary>Seconds a point stays.</summary>
    [field: SerializeField]
    public float Time { get; set; } = 0.5f;

    [field: SerializeField]
    public float StartWidth { get; set; } = 0.2f;
    [field: SerializeField]
    public float EndWidth { get; set; }
    [field: SerializeField]
    public Color StartColor { get; set; } = Color.White;
    [field: SerializeField]
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    [field: SerializeField]
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>When off, no new points are recorded; the ones there still age away.</summary>
    [field: SerializeField]
    public bool Emitting { get; set; } = true;

    /// <summary>Both widths at once; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Both colours at once; reads the start colour.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public int PositionCount => count;

    /// <summary>The recorded point at index (0 is the oldest).</summary>
    public Vector3 GetPosition(int index) => points[(head + index) % points.Length].Position;

    /// <summary>Forgets every point, so a reused object does not streak from where it was.</summary>
    public void Clear()
    {
        count = 0;
        hasRecorded = false;
    }

    internal override int EffectiveQueue => SharedMaterial?.RenderQueue ?? RenderQueue.Transparent;

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (var i = 0; i < count; i++) b.Encapsulate(GetPosition(i));
            return b;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ParticleSimulationSystem.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        ParticleSimulationSystem.Current.Unregister(this);
    }

    internal void Track(float time)
    {
        now = time;
        while (count > 0 && time - points[head].Born > Time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        // Measured from the last point recorded, even one aged away, so a resting object leaves no points.
        if (hasRecorded && Vector3.DistanceSquared(lastRecorded, pos) < MinVertexDistance * MinVertexDistance) return;
        lastRecorded = pos;
        hasRecorded = true;
        if (count == points.Length) Grow();
        points[(head + count) % points.Length] = new TrailPoint { Position = pos, Born = time };
        count++;
    }

    private void Grow()
    {
        var bigger = new TrailPoint[points.Length * 2];
        for (var i = 0; i < count; i++) bigger[i] = points[(head + i) % points.Length];
        points = bigger;
        head = 0;
    }

    /// <summary>Tail to head, then the object's own position; returns how many were written.</summary>
    internal int Fill(Span<StripPoint> into)
    {
        var n = 0;
        var life = MathF.Max(Time, 1e-4f);
        for (var i = 0; i < count && n < into.Length; i++)
        {
            ref readonly var p = ref points[(head + i) % points.Length];
            var age = Math.Clamp((now - p.Born) / life, 0f, 1f);
            into[n++] = Point(p.Position, age);
        }
        if (Emitting && n < into.Length) into[n++] = Point(Transform.Position, 0);
        return n;
    }

    private StripPoint Point(Vector3 position, float age) => new()
    {
        Position = position,
        Width = StartWidth + (EndWidth - StartWidth) * age,
        Color = Color.Lerp(StartColor, EndColor, age),
    };
}
