using Engine.Assets;

namespace Engine.Rendering;

/// <summary>A camera's post-processing settings as a content file; a camera takes them onto its <see cref="BloomEffect"/>.</summary>
public sealed class PostProcessProfile : SettingsAsset
{
    public bool bloom = true;
    public float threshold = 1f;
    public float intensity = 1f;
}
