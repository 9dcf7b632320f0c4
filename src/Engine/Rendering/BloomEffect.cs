using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A camera's bloom settings. Kept for the scenes that set them; no renderer draws bloom.</summary>
public class BloomEffect : Behaviour
{
    /// <summary>Colour that tints what passes the threshold.</summary>
    public Color ThresholdColor { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Threshold { get; set; } = 1f;

    /// <summary>Takes the profile's settings: bloom on or off, threshold and intensity.</summary>
    public void Apply(PostProcessProfile profile)
    {
        Enabled = profile.bloom;
        Threshold = profile.threshold;
        Intensity = profile.intensity;
    }
}
