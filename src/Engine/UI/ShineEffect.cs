using System.Numerics;

namespace Engine.UI;

/// <summary>A soft bright band that sweeps across the graphic as <see cref="Value"/> goes from 0 to 1.</summary>
public sealed class ShineEffect : BaseMeshEffect
{
    private const int Strips = 6;
    private float value;
    private float width = 0.25f;
    private Color color = new(1, 1, 1, 0.55f);

    /// <summary>0 puts the band just left of the graphic, 1 just right of it.</summary>
    public float Value { get => value; set { this.value = Mathf.Clamp01(value); Refresh(); } }

    /// <summary>Band width as a fraction of the graphic's width.</summary>
    public float Width { get => width; set { width = Mathf.Clamp01(value); Refresh(); } }

    public Color Color { get => color; set { color = value; Refresh(); } }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || Graphic == null) return;
        var r = Graphic.RectTransform.Rect;
        var band = r.Width * width;
        var centre = r.XMin - band * 0.5f + (r.Width + band) * value;
        var strip = band / Strips;
        for (var i = 0; i < Strips; i++)
        {
            var x0 = centre - band * 0.5f + i * strip;
            var x1 = x0 + strip;
            var a = MathF.Max(x0, r.XMin);
            var b = MathF.Min(x1, r.XMax);
            if (b <= a) continue;
            // Brightest in the middle of the band.
            var t = 1f - MathF.Abs((i + 0.5f) / Strips * 2f - 1f);
            vh.Add(UiQuad.Fill(new Vector2(a, r.YMin), new Vector2(b, r.YMax), color with { A = color.A * t }));
        }
    }
}
