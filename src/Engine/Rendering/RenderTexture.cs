namespace Engine.Rendering;

/// <summary>A texture a camera draws into; the 2D layer can then show it like any other texture.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>Bumped when the size changes so the backend makes a new target.</summary>
    public int Version { get; private set; } = 1;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Frees the target; the backend drops its copy.</summary>
    public void Release() => MarkDestroyed();
}
