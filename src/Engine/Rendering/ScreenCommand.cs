using System.Numerics;

namespace Engine.Rendering;

public enum ScreenCommandKind : byte
{
    FillRect,
    OutlineRect,
    Texture,
    Text,
    /// <summary>Clip what follows to <see cref="ScreenCommand.Rect"/>, or stop clipping when <see cref="ScreenCommand.ClipOn"/> is false.</summary>
    Scissor,
    /// <summary>A line from (Rect.X, Rect.Y) to (Rect.X + Rect.Width, Rect.Y + Rect.Height), <see cref="ScreenCommand.Size"/> pixels thick.</summary>
    Line,
}

/// <summary>One entry of the screen-space draw list. Coordinates are pixels from the bottom left.</summary>
public struct ScreenCommand
{
    public ScreenCommandKind Kind;

    /// <summary>Destination rectangle; for text its top-left corner is where the first line starts.</summary>
    public Rect Rect;

    public Color Color;

    /// <summary>Texture coordinates (0..1, origin bottom left) for textured quads.</summary>
    public Rect Uv;

    /// <summary>Degrees, counter-clockwise, around <see cref="Pivot"/>.</summary>
    public float Rotation;

    /// <summary>Normalised point inside <see cref="Rect"/> the rotation turns about.</summary>
    public Vector2 Pivot;

    /// <summary>Line thickness for outlines, pixel size for text.</summary>
    public float Size;

    public Texture? Texture;
    public Font? Font;
    public string? Text;
    public bool ClipOn;
}
