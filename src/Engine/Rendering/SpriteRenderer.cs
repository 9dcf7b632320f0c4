using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite as a quad in the object's XY plane, sized by the sprite's pixels per unit.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's size in world units before the transform's scale.</summary>
    public Vector2 Size => Sprite == null ? Vector2.Zero : Sprite.Size / Sprite.PixelsPerUnit;

    internal override string DefaultMaterialName => "Sprite";

    // Sprites blend, so they sit with the transparent geometry unless a material says otherwise.
    internal override int EffectiveQueue => SharedMaterial?.RenderQueue ?? RenderQueue.Transparent;
}
