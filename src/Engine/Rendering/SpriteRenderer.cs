using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Draws a sprite as a quad in the object's XY plane, sized by the sprite's pixels per unit.</summary>
public class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool flipX;
    [SerializeField] private bool flipY;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>The sprite's size in world units before the transform's scale.</summary>
    public Vector2 Size => Sprite == null ? Vector2.Zero : Sprite.Size / Sprite.PixelsPerUnit;

    internal override string DefaultMaterialName => "Sprite";

    // Sprites blend, so they sit with the transparent geometry unless a material says otherwise.
    internal override int EffectiveQueue => SharedMaterial?.RenderQueue ?? RenderQueue.Transparent;
}
