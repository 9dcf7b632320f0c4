/*
 * Applies the low-quality profile to this object's bloom effect on waking, adding the effect if it
 * is missing; without a profile it returns first and adds nothing.
 */
using Engine.Objects;
using Engine.Rendering;

/// <summary>Gives the battle camera's post-processing the low-quality profile on creation.</summary>
public class PostProcessorConfigurationSelector : Behaviour
{
    public const string LowQualityProfilePath = "Settings/PostProcess/LowQualityProfile";

    public PostProcessProfile? lowQualityProfile;

    protected override void Awake()
    {
        if (lowQualityProfile == null) return;
        var bloom = GetComponent<BloomEffect>() ?? GameObject.AddComponent<BloomEffect>();
        bloom.Apply(lowQualityProfile);
    }
}
