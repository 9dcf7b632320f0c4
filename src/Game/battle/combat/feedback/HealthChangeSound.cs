using Engine.Audio;

namespace Core.Health;

/// <summary>The sound for health changes up to a size.</summary>
[Serializable]
public sealed class HealthChangeSound
{
    public float healthChange;
    public AudioClip? sound;
}
