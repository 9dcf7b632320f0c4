using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

public enum Axis
{
    Horizontal,
    Vertical,
}

public enum Edge
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// A transform with a rectangle placed relative to its parent's rectangle by anchors, a pivot, an anchored
/// position and a size delta. Local position stays the source of truth; when the parent's rectangle changes the
/// children keep their anchored positions, and stretched children change size.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Rect rect = new(-50f, -50f, 100f, 100f);

    // The UI components on this object, set by the components themselves so drawing need not search.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal IClipper? Clipper;
    internal Canvas? OwnCanvas;
    internal bool LayoutQueued;

    // The layout round that last took this rectangle as a root to rebuild.
    internal int LayoutRound;

    /// <summary>Raised after the rectangle's size or position in local space changed.</summary>
    public event Action<RectTransform>? Resized;

    /// <summary>Set whenever the rectangle changes; cleared by whoever watches it.</summary>
    public bool RectChanged { get; set; } = true;

    /// <summary>The rectangle in local space: (x, y) is the bottom-left corner relative to the pivot.</summary>
    public Rect Rect => rect;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin == value) return; KeepAnchored(value, anchorMax); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax == value) return; KeepAnchored(anchorMin, value); }
    }

    /// <summary>Normalised point of the rectangle the local position refers to; moving it keeps the position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            Recompute();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            sizeDelta = value;
            Recompute();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var r = AnchorReference();
            return new Vector2(LocalPosition.X - r.X, LocalPosition.Y - r.Y);
        }
        set
        {
            var r = AnchorReference();
            var lp = LocalPosition;
            var np = new Vector3(r.X + value.X, r.Y + value.Y, lp.Z);
            if (np == lp) return;
            LocalPosition = np;
            RectChanged = true;
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, LocalPosition.Z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y); LocalPosition = LocalPosition with { Z = value.Z }; }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (AnchoredPosition - sizeDelta * pivot);
            SizeDeltaAndShift(sizeDelta - offset, offset * (Vector2.One - pivot));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (AnchoredPosition + sizeDelta * (Vector2.One - pivot));
            SizeDeltaAndShift(sizeDelta + offset, offset * pivot);
        }
    }

    public float Width => rect.Width;
    public float Height => rect.Height;

    /// <summary>The parent's rectangle, or an empty one at the origin when the parent is not a rect transform.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.rect : default;

    /// <summary>Makes the rectangle this wide (or high) without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var sd = sizeDelta;
        var i = (int)axis;
        if (i == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Places the rectangle at a distance from one parent edge with a size along that axis, anchoring it to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var amin = anchorMin;
        var amax = anchorMax;
        var sd = sizeDelta;
        var ap = AnchoredPosition;
        if (axis == 0) { amin.X = anchor; amax.X = anchor; sd.X = size; ap.X = end ? -inset - size * (1 - pivot.X) : inset + size * pivot.X; }
        else { amin.Y = anchor; amax.Y = anchor; sd.Y = size; ap.Y = end ? -inset - size * (1 - pivot.Y) : inset + size * pivot.Y; }
        anchorMin = amin;
        anchorMax = amax;
        sizeDelta = sd;
        Recompute();
        AnchoredPosition = ap;
    }

    /// <summary>Fills <paramref name="corners"/> (4 long) with the local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        corners[0] = new Vector3(rect.XMin, rect.YMin, 0);
        corners[1] = new Vector3(rect.XMin, rect.YMax, 0);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0);
        corners[3] = new Vector3(rect.XMax, rect.YMin, 0);
    }

    /// <summary>Fills <paramref name="corners"/> (4 long) with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned box around the world corners, for an overlay canvas in screen pixels.</summary>
    public Rect WorldRect
    {
        get
        {
            var m = LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), m);
            var b = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), m);
            var c = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), m);
            var d = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), m);
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(minX, minY, maxX, maxY);
        }
    }

    /// <summary>Pivot position in the parent's space that an anchored position of zero means.</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var min = pr.Min + pr.Size * anchorMin;
        var max = pr.Min + pr.Size * anchorMax;
        return min + (max - min) * pivot;
    }

    // New anchors without a closure: health bars move theirs on every hit.
    private void KeepAnchored(Vector2 min, Vector2 max)
    {
        var ap = AnchoredPosition;
        anchorMin = min;
        anchorMax = max;
        Recompute();
        AnchoredPosition = ap;
    }

    private void SizeDeltaAndShift(Vector2 newSize, Vector2 shift)
    {
        var ap = AnchoredPosition + shift;
        sizeDelta = newSize;
        Recompute();
        AnchoredPosition = ap;
    }

    /// <summary>Works the rectangle out again from the parent's; tells children and listeners when it changed.</summary>
    internal void Recompute()
    {
        var pr = ParentRect;
        var size = pr.Size * (anchorMax - anchorMin) + sizeDelta;
        var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (r == rect) return;
        var old = rect;
        rect = r;
        RectChanged = true;
        HasChanged = true;
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.ParentRectChanged(old, r);
        LayoutRebuilder.OnRectResized(this);
        Resized?.Invoke(this);
    }

    private void ParentRectChanged(Rect oldParent, Rect newParent)
    {
        // Keep the anchored position: move by how far the anchor reference moved.
        var oldRef = Reference(oldParent);
        var newRef = Reference(newParent);
        if (oldRef != newRef)
        {
            var lp = LocalPosition;
            LocalPosition = new Vector3(lp.X + newRef.X - oldRef.X, lp.Y + newRef.Y - oldRef.Y, lp.Z);
            RectChanged = true;
        }
        Recompute();
    }

    private Vector2 Reference(Rect pr)
    {
        var min = pr.Min + pr.Size * anchorMin;
        var max = pr.Min + pr.Size * anchorMax;
        return min + (max - min) * pivot;
    }

    protected override void OnTransformParentChanged()
    {
        Recompute();
        LayoutRebuilder.OnHierarchyChanged(this);
    }

    protected override void OnSiblingOrderChanged() => LayoutRebuilder.OnHierarchyChanged(this);

    internal override void OnActiveChanged(bool active) => LayoutRebuilder.OnHierarchyChanged(this);
}
