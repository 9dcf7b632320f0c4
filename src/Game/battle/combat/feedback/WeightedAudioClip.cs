using Engine.Audio;

namespace Core.Health;

/// <summary>A sound with its name in the sound loader and a selection weight.</summary>
[Serializable]
public sealed class WeightedAudioClip
{
    public AudioClip? clip;
    public string clipName = "";
    public int weight;
}
