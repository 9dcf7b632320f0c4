/*
 * Builds the geometry of a sprite or a flat colour, and reports the sprite's size to the layout
 * system. OnPopulateMesh picks a shape from the image type, and the sliced and filled builders
 * break it into axis-aligned pieces. Those pieces pass through Quad, which drops empty ones, draws
 * plain colour when there is no sprite, and otherwise maps coordinates from 0..1 into the sprite's
 * part of its texture, wrapping them first if the material has a texture offset. Setters only
 * store a value and mark the graphic dirty, so the mesh is rebuilt later from the current fields.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only part of the sprite shows, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>Draws a sprite (or a plain colour without one): simple, nine-sliced or filled.</summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Radial360;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    /// <summary>
    /// Not range checked: radial fills use the low two bits, so 5 acts as 1, while horizontal and
    /// vertical fills treat every value but 1 as 0.
    /// </summary>
    private int fillOrigin;
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            // Identity, not equality: two loads of the same art are different sprites.
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            // The preferred size comes from the sprite, so the layout is affected as well as the
            // vertices; the other setters change only the drawing.
            SetAllDirty();
        }
    }

    public ImageType Type { get => type; set { type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => fillMethod; set { fillMethod = value; SetVerticesDirty(); } }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            var v = Mathf.Clamp01(value);
            // Comparing after the clamp means that going from 1.5 to 2 rebuilds nothing, since
            // both are stored as 1.
            if (v == fillAmount) return;
            fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise { get => fillClockwise; set { fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left (radial 90: the corner).</summary>
    public int FillOrigin { get => fillOrigin; set { fillOrigin = value; SetVerticesDirty(); } }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Makes the rectangle the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        // Bringing the anchors together makes SizeDelta the whole size rather than an addition to
        // the span between them.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = sprite.Size;
        SetAllDirty();
    }

    // ---- layout ----

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    /// <summary>
    /// The full sprite size is reported whatever the type or fill amount. A LayoutElement on the
    /// same object outranks it by default, with priority 1 against 0.
    /// </summary>
    public float PreferredWidth => sprite?.Size.X ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => sprite?.Size.Y ?? 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ---- geometry ----

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var c = EffectiveColor;
        if (preserveAspect && sprite != null && type != ImageType.Sliced) r = FitAspect(r, sprite.Size);
        switch (type)
        {
            // A sliced image without a sprite or without borders falls through to the default case
            // and is drawn as one stretched quad.
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                Sliced(vh, r, c);
                break;
            case ImageType.Filled:
                Filled(vh, r, c);
                break;
            default:
                Quad(vh, r.Min, r.Max, new Rect(0, 0, 1, 1), c);
                break;
        }
    }

    private static Rect FitAspect(Rect r, Vector2 size)
    {
        // An empty sprite or rectangle has no usable proportions, and returning early avoids
        // dividing by zero.
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = size.X / size.Y;
        // A rectangle wider than the sprite keeps its height and is narrowed around its centre: a
        // square sprite in 200 by 100 becomes 100 wide, inset 50 on each side. Otherwise the width
        // is kept and the height reduced.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>A quad with texture coordinates given inside the sprite's rectangle (0..1).</summary>
    private void Quad(VertexHelper vh, Vector2 min, Vector2 max, Rect local, Color c)
    {
        // Callers rely on this to discard empty pieces, such as the slices of a border that is
        // zero.
        if (max.X <= min.X || max.Y <= min.Y) return;
        if (sprite == null)
        {
            vh.Add(UiQuad.Fill(min, max, c));
            return;
        }
        var offset = Material?.MainTextureOffset ?? Vector2.Zero;
        if (offset != Vector2.Zero)
        {
            // Only the fractional part of the offset matters, so -0.25 becomes 0.75 and a whole
            // number leaves the picture unshifted.
            Wrapped(vh, min, max, local, c, Wrap01(offset.X), Wrap01(offset.Y));
            return;
        }
        Textured(vh, min, max, local, c);
    }

    private void Textured(VertexHelper vh, Vector2 min, Vector2 max, Rect local, Color c)
    {
        var uv = sprite!.UvRect;
        // Scales the local coordinates into the sprite's area of the texture: with a UvRect
        // starting at 0.5 and 0.25 wide, local 0.2 becomes 0.55.
        var sub = new Rect(uv.X + local.X * uv.Width, uv.Y + local.Y * uv.Height, local.Width * uv.Width, local.Height * uv.Height);
        vh.Add(UiQuad.Textured(sprite.Texture, min, max, sub, c));
    }

    private static float Wrap01(float v) => v - MathF.Floor(v);

    // The material's texture offset scrolls the picture inside the quad and wraps it around: where the shifted
    // coordinates pass the sprite's edge the quad splits and the rest starts again from the other edge.
    private void Wrapped(VertexHelper vh, Vector2 min, Vector2 max, Rect local, Color c, float ox, float oy)
    {
        var u0 = local.XMin + ox;
        var u1 = local.XMax + ox;
        // Coordinates wholly past the edge move back one period, so that only a range crossing 1
        // needs a split.
        if (u0 >= 1f)
        {
            u0 -= 1f;
            u1 -= 1f;
        }
        if (u1 > 1f && u1 - u0 > 0f)
        {
            // Splits where the shifted coordinate reaches 1. A full quad with offset 0.25 spans
            // 0.25 to 1.25, so the left 75% of the width shows 0.25 to 1 and the remaining 25%
            // shows 0 to 0.25.
            var splitX = min.X + (max.X - min.X) * (1f - u0) / (u1 - u0);
            // The offset is subtracted because the recursive call adds it again. Each half then
            // goes through the vertical split below, so one quad can become four.
            Wrapped(vh, min, new Vector2(splitX, max.Y), Rect.MinMax(u0 - ox, local.YMin, 1f - ox, local.YMax), c, ox, oy);
            Wrapped(vh, new Vector2(splitX, min.Y), max, Rect.MinMax(-ox, local.YMin, u1 - 1f - ox, local.YMax), c, ox, oy);
            return;
        }
        var v0 = local.YMin + oy;
        var v1 = local.YMax + oy;
        if (v0 >= 1f)
        {
            v0 -= 1f;
            v1 -= 1f;
        }
        if (v1 > 1f && v1 - v0 > 0f)
        {
            var splitY = min.Y + (max.Y - min.Y) * (1f - v0) / (v1 - v0);
            // These coordinates already include the offset, so they go straight to Textured;
            // passing them through Quad would shift them twice.
            Textured(vh, min, new Vector2(max.X, splitY), Rect.MinMax(u0, v0, u1, 1f), c);
            Textured(vh, new Vector2(min.X, splitY), max, Rect.MinMax(u0, 0f, u1, v1 - 1f), c);
            return;
        }
        Textured(vh, min, max, Rect.MinMax(u0, v0, u1, v1), c);
    }

    private void Sliced(VertexHelper vh, Rect r, Color c)
    {
        var s = sprite!;
        var b = s.Border; // left, bottom, right, top in pixels
        var size = s.Size;
        // Borders shrink together when the rectangle is smaller than both borders.
        var kx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        // With borders of 20 and 20 in a height of 30 the factor is 0.75: each border is drawn 15
        // high and the middle row vanishes. The texture coordinates below are not scaled, so the
        // whole border art is squeezed rather than cropped.
        var ky = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * ky, r.YMax - b.W * ky, r.YMax];
        Span<float> us = [0, b.X / size.X, 1 - b.Z / size.X, 1];
        Span<float> vs = [0, b.Y / size.Y, 1 - b.W / size.Y, 1];
        // Neighbouring entries of the four-element arrays bound each of the nine cells.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
                Quad(vh, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]), c);
    }

    private void Filled(VertexHelper vh, Rect r, Color c)
    {
        if (fillAmount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Position and texture coordinates are cut by the same fraction, so the sprite is
                // cropped, not squashed. At 0.25 from the right, a 100 wide image draws its last
                // 25 units with coordinates 0.75 to 1.
                var w = r.Width * fillAmount;
                if (fillOrigin == 1) Quad(vh, new Vector2(r.XMax - w, r.YMin), r.Max, Rect.MinMax(1 - fillAmount, 0, 1, 1), c);
                else Quad(vh, r.Min, new Vector2(r.XMin + w, r.YMax), Rect.MinMax(0, 0, fillAmount, 1), c);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * fillAmount;
                if (fillOrigin == 1) Quad(vh, new Vector2(r.XMin, r.YMax - h), r.Max, Rect.MinMax(0, 1 - fillAmount, 1, 1), c);
                else Quad(vh, r.Min, new Vector2(r.XMax, r.YMin + h), Rect.MinMax(0, 0, 1, fillAmount), c);
                return;
            }
            default:
                // A complete fill needs no sector test, so one quad replaces the grid.
                if (fillAmount >= 1f) Quad(vh, r.Min, r.Max, new Rect(0, 0, 1, 1), c);
                else Radial(vh, r, c);
                return;
        }
    }

    // The 2D layer draws rectangles only, so a radial fill is built from column runs of a fine grid of cells
    // whose centres fall inside the swept sector.
    private void Radial(VertexHelper vh, Rect r, Color c)
    {
        RadialFrame(r, out var centre, out var start, out var total);
        var sweep = total * fillAmount;
        // Aims at cells about 3 units long on the longer side, within 8 to 48 per axis: a 90 unit
        // image gets 30, a 300 unit one is held at 48. Both axes use the same count, so cells are
        // square only in a square rectangle.
        var n = Math.Clamp((int)(MathF.Max(r.Width, r.Height) / 3f), 8, 48);
        var cw = r.Width / n;
        var ch = r.Height / n;
        for (var x = 0; x < n; x++)
        {
            var runStart = -1;
            // The extra step at y == n counts as outside, which closes a run reaching the top of
            // the column. A runStart of -1 means no run is open.
            for (var y = 0; y <= n; y++)
            {
                var inside = y < n && InSector(new Vector2(r.X + (x + 0.5f) * cw, r.Y + (y + 0.5f) * ch) - centre, start, sweep);
                if (inside && runStart < 0) runStart = y;
                if (!inside && runStart >= 0)
                {
                    var min = new Vector2(r.X + x * cw, r.Y + runStart * ch);
                    var max = new Vector2(r.X + (x + 1) * cw, r.Y + y * ch);
                    Quad(vh, min, max, Rect.MinMax((float)x / n, (float)runStart / n, (float)(x + 1) / n, (float)y / n), c);
                    runStart = -1;
                }
            }
        }
    }

    private void RadialFrame(Rect r, out Vector2 centre, out float start, out float total)
    {
        // Angles in degrees, counter-clockwise from +X.
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = (fillOrigin & 3) switch
                {
                    0 => r.Min,
                    1 => new Vector2(r.XMin, r.YMax),
                    2 => r.Max,
                    _ => new Vector2(r.XMax, r.YMin),
                };
                // Each start angle opens a counter-clockwise quarter turn into the rectangle from
                // its corner: 0 at the lower left covers 0 to 90 degrees. Clockwise fills start
                // from the other end, 90, and sweep back over the same quarter.
                start = (fillOrigin & 3) switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                total = 90f;
                if (fillClockwise) start += 90f;
                break;
            case FillMethod.Radial180:
                // The origins here run bottom, left, top, right, whereas the full circle below
                // runs bottom, right, top, left.
                centre = (fillOrigin & 3) switch
                {
                    0 => new Vector2(r.Center.X, r.YMin),
                    1 => new Vector2(r.XMin, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                start = (fillOrigin & 3) switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                total = 180f;
                if (fillClockwise) start += 180f;
                break;
            default:
                centre = r.Center;
                // A full circle starts at the same angle in both directions, so only the sign of
                // the sweep changes.
                start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                total = 360f;
                break;
        }
        if (fillClockwise) total = -total;
    }

    private static bool InSector(Vector2 d, float start, float sweep)
    {
        var a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        var rel = sweep >= 0 ? a - start : start - a;
        // The remainder keeps the sign of its operand in C#, so 360 is added before the second
        // one. For start 270 and a point at -45, -315 becomes 45 degrees into the sweep.
        rel = ((rel % 360f) + 360f) % 360f;
        return rel <= MathF.Abs(sweep);
    }
}
