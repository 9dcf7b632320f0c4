using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Anything the renderer can sample: an image in memory or a render target.</summary>
public abstract class Texture : EngineObject
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Where the backend keeps its GPU copy; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }
}
