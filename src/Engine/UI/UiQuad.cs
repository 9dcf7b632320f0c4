using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UiQuadKind : byte
{
    /// <summary>A plain coloured rectangle.</summary>
    Fill,
    /// <summary>A textured rectangle with texture coordinates.</summary>
    Texture,
    /// <summary>A run of text whose first line's top-left corner is <see cref="UiQuad.Min"/> (x) and <see cref="UiQuad.Max"/> (y).</summary>
    Text,
}

/// <summary>
/// One piece of a graphic's geometry in the graphic's local space: an axis-aligned rectangle (its four
/// vertices are Min, (Min.X, Max.Y), Max, (Max.X, Min.Y)) with a colour, or a text run.
/// </summary>
public struct UiQuad
{
    public UiQuadKind Kind;
    public Vector2 Min;
    public Vector2 Max;
    public Rect Uv;
    public Color Color;
    public Texture? Texture;
    public Font? Font;
    public string? Text;
    public float FontSize;

    public static UiQuad Fill(Vector2 min, Vector2 max, Color color) => new() { Kind = UiQuadKind.Fill, Min = min, Max = max, Color = color };

    public static UiQuad Textured(Texture texture, Vector2 min, Vector2 max, Rect uv, Color color)
        => new() { Kind = UiQuadKind.Texture, Texture = texture, Min = min, Max = max, Uv = uv, Color = color };

    public readonly Vector2 Size => Max - Min;

    /// <summary>Moves the quad (text runs move their start point).</summary>
    public void Offset(Vector2 by)
    {
        Min += by;
        Max += by;
    }
}
