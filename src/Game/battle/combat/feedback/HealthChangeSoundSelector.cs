using Engine.Audio;
using Engine.Platform;

namespace Core.Health;

/// <summary>Picks the sound of the smallest listed size that covers a health change (the list kept in ascending order).</summary>
[Serializable]
public sealed class HealthChangeSoundSelector
{
    public List<HealthChangeSound> healthChangeSounds = new();

    public bool isSetUp => healthChangeSounds.Count >= 1;

    public AudioClip? GetClipFromHealthChangeInfo(HealthChangeInfo info)
    {
        foreach (var s in healthChangeSounds)
            if (s.healthChange >= info.absHealthDifference)
                return s.sound;
        Log.Info($"Could not find sound for healthChange of {info.absHealthDifference}");
        return null;
    }
}
