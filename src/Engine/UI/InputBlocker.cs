using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A layer that takes every tap over its rectangle except through a cut-out hole, where the element beneath is
/// seen and tapped (the tutorial's mask). It draws its colour everywhere but the hole.
/// </summary>
public sealed class InputBlocker : Graphic
{
    private Rect lastHole;

    /// <summary>The cut-out; when null nothing passes.</summary>
    public RectTransform? Hole { get; set; }

    public InputBlocker() => Color = new Color(0, 0, 0, 0.6f);

    /// <summary>The hole in this rectangle's local space.</summary>
    private Rect LocalHole()
    {
        if (Hole == null || Hole.IsDestroyed || !Hole.GameObject.ActiveInHierarchy) return default;
        var w = Hole.WorldRect;
        var rt = RectTransform;
        var a = rt.InverseTransformPoint(new Vector3(w.XMin, w.YMin, 0));
        var b = rt.InverseTransformPoint(new Vector3(w.XMax, w.YMax, 0));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    protected override bool NeedsRebuild => LocalHole() != lastHole;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var c = EffectiveColor;
        var h = lastHole = LocalHole();
        if (h.Width <= 0 || h.Height <= 0)
        {
            vh.Add(UiQuad.Fill(r.Min, r.Max, c));
            return;
        }
        h = h.Intersect(r);
        // Below, above, left and right of the hole.
        vh.Add(UiQuad.Fill(r.Min, new Vector2(r.XMax, h.YMin), c));
        vh.Add(UiQuad.Fill(new Vector2(r.XMin, h.YMax), r.Max, c));
        vh.Add(UiQuad.Fill(new Vector2(r.XMin, h.YMin), new Vector2(h.XMin, h.YMax), c));
        vh.Add(UiQuad.Fill(new Vector2(h.XMax, h.YMin), new Vector2(r.XMax, h.YMax), c));
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint)
        => Hole == null || Hole.IsDestroyed || !Hole.GameObject.ActiveInHierarchy || !Hole.WorldRect.Contains(screenPoint);
}
