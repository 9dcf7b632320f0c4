using Engine.Rendering;

namespace Engine.Assets;

/// <summary>A texture generated because no image exists for its resource path.</summary>
public sealed class PlaceholderTexture : Texture2D
{
    internal PlaceholderTexture(int width, int height, string name) : base(width, height, name)
    {
    }

    /// <summary>The resource path the art stands in for.</summary>
    public string SourcePath { get; internal init; } = "";
}
