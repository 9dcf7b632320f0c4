namespace Engine.UI;

public enum RevealDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>Shows the graphic progressively: only the part up to <see cref="Value"/> (0..1) along a direction is drawn.</summary>
public sealed class RevealEffect : BaseMeshEffect
{
    private float value = 1f;
    private RevealDirection direction;

    public float Value { get => value; set { this.value = Mathf.Clamp01(value); Refresh(); } }
    public RevealDirection Direction { get => direction; set { direction = value; Refresh(); } }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || Graphic == null) return;
        var r = Graphic.RectTransform.Rect;
        // Text runs cannot be cut, so the whole graphic is clipped instead of its quads.
        vh.ClipRect = direction switch
        {
            RevealDirection.LeftToRight => new Rect(r.X, r.Y, r.Width * value, r.Height),
            RevealDirection.RightToLeft => new Rect(r.XMax - r.Width * value, r.Y, r.Width * value, r.Height),
            RevealDirection.BottomToTop => new Rect(r.X, r.Y, r.Width, r.Height * value),
            _ => new Rect(r.X, r.YMax - r.Height * value, r.Width, r.Height * value),
        };
    }
}
