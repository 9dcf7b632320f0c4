using Engine.Audio;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>
/// The sound player of a battle object: named clips played through the object's own audio source. The battle's
/// audio router and the clip cache take over the playing and the resolving of names once the battle has them.
/// </summary>
public class SoundLoader : Behaviour
{
    public AudioSource? audioSource;
    public Dictionary<string, AudioClip> audioClips = new(StringComparer.Ordinal);
    public AudioClip? defaultAudioClip;
    public bool isBGM;
    public bool SFXIgnoreTransform;
    public List<string> audioClipNames = new();
    public string defaultAudioClipName = "";

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (defaultAudioClip == null || string.IsNullOrEmpty(defaultAudioClipName))
            return;
        audioClips.TryAdd(defaultAudioClipName, defaultAudioClip);
        if (audioSource != null)
            audioSource.Clip = defaultAudioClip;
    }

    public bool ContainAudioClipOrNot(string name) => !string.IsNullOrEmpty(name) && audioClips.ContainsKey(name);

    /// <summary>Makes the clip of that name the source's clip; an unknown name changes nothing.</summary>
    public void AudioSourceSetClip(string name)
    {
        if (audioClips.Count == 0 || string.IsNullOrEmpty(name) || !audioClips.TryGetValue(name, out var clip))
        {
            Log.Error($"SoundLoader: \"{name}\" is not contained");
            return;
        }
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null)
            audioSource.Clip = clip;
    }

    /// <summary>Plays the source's clip from its start.</summary>
    public void AudioSourcePlay()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource?.Clip == null)
        {
            Log.Warning("SoundLoader: \"audioSource.clip\" is null");
            return;
        }
        audioSource.Stop();
        audioSource.Play();
    }

    /// <summary>Plays through the loader when there is one, else straight through the audio source.</summary>
    public static void Play(SoundLoader? loader, AudioSource? source)
    {
        if (loader != null)
            loader.AudioSourcePlay();
        else
            source?.Play();
    }
}
