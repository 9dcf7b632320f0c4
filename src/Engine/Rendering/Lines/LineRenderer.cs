/*
 * Holds a growable array of points and turns it into ribbon vertices on demand. Callers set the
 * points through PositionCount, SetPosition or SetPositions; only the first count entries are
 * live, and the array may be longer. Bounds and Fill read those entries, converting local points
 * to world space when UseWorldSpace is off.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points, its width and colour blended from the first point to the last.</summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] positions = new Vector3[2];
    [SerializeField] private int count;

    [field: SerializeField]
    public float StartWidth { get; set; } = 0.1f;
    [field: SerializeField]
    public float EndWidth { get; set; } = 0.1f;
    [field: SerializeField]
    public Color StartColor { get; set; } = Color.White;
    [field: SerializeField]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions; otherwise they are local to the object.</summary>
    [field: SerializeField]
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    [field: SerializeField]
    public bool Loop { get; set; }

    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public int PositionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            // Growth at least doubles the array: going from 2 to 3 points allocates 4, while going
            // to 5 allocates 5.
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            // Shrinking leaves old points in the array, so slots that come back into use are
            // zeroed here.
            for (var i = count; i < value; i++) positions[i] = Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends;
        // a bad index is ignored.
        if ((uint)index < (uint)count) positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // Must come before the copy, since it makes the array large enough.
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    internal override int EffectiveQueue => SharedMaterial?.RenderQueue ?? RenderQueue.Transparent;

    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return base.Bounds;
            var b = new Bounds(World(0), Vector3.Zero);
            for (var i = 1; i < count; i++) b.Encapsulate(World(i));
            return b;
        }
    }

    private Vector3 World(int i) => UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], Transform.LocalToWorldMatrix);

    internal int Fill(Span<StripPoint> into)
    {
        var n = Math.Min(count, into.Length);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < n; i++)
        {
            // Blends by index, not by distance: three points get 0, 0.5 and 1. A single point
            // takes the start values, avoiding 0/0.
            var t = n > 1 ? (float)i / (n - 1) : 0f;
            into[i] = new StripPoint
            {
                Position = UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], m),
                Width = StartWidth + (EndWidth - StartWidth) * t,
                Color = Color.Lerp(StartColor, EndColor, t),
            };
        }
        return n;
    }
}
