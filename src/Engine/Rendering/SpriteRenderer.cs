using System.Numerics;
using Engine.Animation;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Draws a sprite as a quad in the object's XY plane, sized by the sprite's pixels per unit.</summary>
public class SpriteRenderer : Renderer, IColorAnimatable
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool flipX;
    [SerializeField] private bool flipY;
    [SerializeField] private SpriteDrawMode drawMode;
    [SerializeField] private Vector2 slicedSize = Vector2.One;
    [SerializeField] private SpriteTileMode tileMode;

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

    public Color AnimatedColor
    {
        get => color;
        set => color = value;
    }

    /// <summary>Sliced draws the sprite's borders unstretched around a stretched centre, at <see cref="Size"/>.</summary>
    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set => drawMode = value;
    }

    public SpriteTileMode TileMode
    {
        get => tileMode;
        set => tileMode = value;
    }

    /// <summary>
    /// The size in world units before the transform's scale: the sprite's own when simple; the set size when sliced
    /// or tiled. Setting it switches nothing: it only takes effect in those modes.
    /// </summary>
    public Vector2 Size
    {
        get => drawMode != SpriteDrawMode.Simple ? slicedSize : Sprite == null ? Vector2.Zero : Sprite.Size / Sprite.PixelsPerUnit;
        set => slicedSize = value;
    }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite == null) return base.Bounds;
            var size = Size;
            var pivot = Sprite.Pivot;
            var local = new Bounds(new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0), new Vector3(size, 0));
            return MeshRenderer.TransformBounds(local, Transform.LocalToWorldMatrix);
        }
    }

    internal override string DefaultMaterialName => "Sprite";

    // Sprites blend, so they sit with the transparent geometry unless a material says otherwise.
    internal override int EffectiveQueue => SharedMaterial?.RenderQueue ?? RenderQueue.Transparent;
}
