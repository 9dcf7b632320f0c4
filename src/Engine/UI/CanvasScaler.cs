using System.Numerics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's proportions, matching width, height or between.</summary>
    ScaleWithScreenSize,
}

/// <summary>Sets a root canvas's scale from the window size and a reference resolution.</summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The size the layouts were made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1104f, 621f);

    public ScaleMode Mode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>0 matches the width, 1 the height; in between blends on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The scale for a window of this size.</summary>
    public float ComputeScale(int width, int height)
    {
        if (Mode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        var rw = MathF.Max(1f, ReferenceResolution.X);
        var rh = MathF.Max(1f, ReferenceResolution.Y);
        var lw = MathF.Log2(width / rw);
        var lh = MathF.Log2(height / rh);
        var m = Mathf.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    internal float CurrentScale => ComputeScale(Screen.Width, Screen.Height);
}
