namespace Engine.Rendering;

public enum SpriteDrawMode
{
    Simple,
    Sliced,

    /// <summary>The sprite repeated at its own size over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}
