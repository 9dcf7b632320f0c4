using Engine.Audio;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>The battle's clips by name, shared by every sound loader of the battle so each clip is loaded once.</summary>
public class AudioClipHandler : Behaviour
{
    private static AudioClipHandler? s_Instance;

    [NonSerializedField] public readonly Dictionary<string, AudioClip> audioClips = new(StringComparer.Ordinal);

    public static AudioClipHandler? instance => s_Instance.Exists() ? s_Instance : null;

    public static bool instanceExists => instance != null;

    protected override void Awake()
    {
        if (s_Instance.Exists() && s_Instance != this)
        {
            Destroy(this);
            return;
        }
        s_Instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    public AudioClip? GetAudioClip(string name) => audioClips.GetValueOrDefault(name);

    /// <summary>Adds a clip under a name not yet known; a known name keeps its clip.</summary>
    public void AddAudioClip(string name, AudioClip clip) => audioClips.TryAdd(name, clip);
}
