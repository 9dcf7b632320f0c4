using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The geometry a graphic builds and mesh effects edit: a list of quads and text runs in local space, plus an
/// optional local clip rectangle. Kept per graphic and reused, so rebuilding does not allocate once warmed.
/// </summary>
public sealed class VertexHelper
{
    private UiQuad[] quads = new UiQuad[4];

    public int Count { get; private set; }

    /// <summary>Clips the whole graphic to this local rectangle when set.</summary>
    public Rect? ClipRect { get; set; }

    public ref UiQuad this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref quads[index];
        }
    }

    public void Clear()
    {
        Array.Clear(quads, 0, Count);
        Count = 0;
        ClipRect = null;
    }

    public void Add(in UiQuad quad)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = quad;
    }

    /// <summary>Inserts a copy of quads [start, start+count) at <paramref name="at"/>, shifting the rest back.</summary>
    public void InsertCopies(int at, int start, int count, Vector2 offset, Color color)
    {
        if (count <= 0) return;
        while (Count + count > quads.Length) Array.Resize(ref quads, quads.Length * 2);
        Array.Copy(quads, at, quads, at + count, Count - at);
        var src = start >= at ? start + count : start;
        for (var i = 0; i < count; i++)
        {
            var q = quads[src + i];
            q.Offset(offset);
            q.Color = new Color(color.R, color.G, color.B, color.A * q.Color.A);
            quads[at + i] = q;
        }
        Count += count;
    }

    public ReadOnlySpan<UiQuad> Quads => quads.AsSpan(0, Count);
}
