using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace ZarivAzazudi.Level;

/// <summary>A canvas that follows a screen point with an offset, kept whole on the screen.</summary>
public class MovingCanvas : Behaviour
{
    public RectTransform? content;
    public Vector2 offset;

    private Canvas? m_Canvas;

    public bool canvasEnabled
    {
        get => Canvas()?.Enabled ?? false;
        set
        {
            if (Canvas() is { } canvas)
                canvas.Enabled = value;
        }
    }

    protected override void Awake() => canvasEnabled = false;

    private Canvas? Canvas() => m_Canvas ??= GetComponent<Canvas>() ?? GameObject.GetComponentInParent<Canvas>();

    /// <summary>Puts the object at <paramref name="position"/> plus the offset, moved in so the content stays on screen.</summary>
    public void TryMove(Vector3 position)
    {
        var x = position.X + offset.X;
        var y = position.Y + offset.Y;
        if (content != null)
        {
            var halfWidth = content.Rect.Width * 0.5f;
            var halfHeight = content.Rect.Height * 0.5f;
            x = Math.Clamp(x, halfWidth, MathF.Max(halfWidth, Screen.Width - halfWidth));
            y = Math.Clamp(y, halfHeight, MathF.Max(halfHeight, Screen.Height - halfHeight));
        }
        Transform.Position = new Vector3(x, y, position.Z);
    }
}
