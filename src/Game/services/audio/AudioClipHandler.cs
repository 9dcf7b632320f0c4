using Engine.Audio;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>The battle's clips by name, shared by every sound loader of the battle so each clip is loaded once.</summary>
public class AudioClipHandler : global::Core.Utilities.Singleton<AudioClipHandler>
{
    [NonSerializedField] public readonly Dictionary<string, AudioClip> audioClips = new(StringComparer.Ordinal);

    protected override bool removeOnlyComponentWhenDuplicated => true;

    public AudioClip? GetAudioClip(string name) => audioClips.GetValueOrDefault(name);

    /// <summary>Adds a clip under a name not yet known; a known name keeps its clip.</summary>
    public void AddAudioClip(string name, AudioClip clip) => audioClips.TryAdd(name, clip);
}
