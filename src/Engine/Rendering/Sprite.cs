using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A region of a texture with a pivot and nine-slice borders, drawn by images and sprite renderers.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
    }

    /// <summary>A sprite covering a whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, string? name = null, Vector4 border = default)
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border, name ?? texture.Name);

    public Texture2D Texture { get; }

    /// <summary>Pixel rectangle in the texture (origin bottom left).</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot inside the rectangle.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>True when this sprite was generated because no art exists for its path.</summary>
    public bool IsPlaceholder { get; init; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle (0..1, origin bottom left).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public Vector2 Size => new(Rect.Width, Rect.Height);
}
