using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a copy of the graphic, offset and in the effect colour, behind it.</summary>
public class Shadow : BaseMeshEffect
{
    private Color effectColor = new(0, 0, 0, 0.5f);
    private Vector2 effectDistance = new(1, -1);

    public Color EffectColor { get => effectColor; set { effectColor = value; Refresh(); } }
    public Vector2 EffectDistance { get => effectDistance; set { effectDistance = value; Refresh(); } }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled) return;
        vh.InsertCopies(0, 0, vh.Count, effectDistance, effectColor);
    }
}

/// <summary>Draws four offset copies around the graphic in the effect colour.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled) return;
        var n = vh.Count;
        var d = EffectDistance;
        // Each insert goes to the front, so the originals always sit at the end.
        vh.InsertCopies(0, 0, n, new Vector2(d.X, d.Y), EffectColor);
        vh.InsertCopies(0, n, n, new Vector2(-d.X, d.Y), EffectColor);
        vh.InsertCopies(0, 2 * n, n, new Vector2(d.X, -d.Y), EffectColor);
        vh.InsertCopies(0, 3 * n, n, new Vector2(-d.X, -d.Y), EffectColor);
    }
}
