using Engine.Audio;
using Engine.Objects;
using Engine.Platform;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>
/// The sound player of a battle object. Its clip names are resolved once, on creation, through the battle's clip
/// cache, so that no sound request loads anything; clips play through the battle's audio router when there is one
/// and through the object's own source otherwise.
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
        audioClips ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var cache = AudioClipHandler.instance;
        if (!string.IsNullOrEmpty(defaultAudioClipName))
        {
            if (cache != null)
                defaultAudioClip = cache.GetAudioClip(defaultAudioClipName);
            if (defaultAudioClip == null)
            {
                defaultAudioClip = Resolve(defaultAudioClipName);
                if (defaultAudioClip != null)
                    cache?.AddAudioClip(defaultAudioClipName, defaultAudioClip);
            }
            if (defaultAudioClip != null)
            {
                if (audioSource != null)
                    audioSource.Clip = defaultAudioClip;
                audioClips[defaultAudioClipName] = defaultAudioClip;
                if (audioSource is { PlayOnAwake: true })
                    AudioSourcePlay();
            }
            else
                Log.Error($"SoundLoader: \"{defaultAudioClipName}\" is not found");
        }
        foreach (var name in audioClipNames)
        {
            if (string.IsNullOrEmpty(name) || audioClips.ContainsKey(name))
                continue;
            var clip = cache?.GetAudioClip(name);
            if (clip == null)
            {
                clip = Resolve(name);
                if (clip != null)
                    cache?.AddAudioClip(name, clip);
            }
            if (clip != null)
                audioClips[name] = clip;
            else
                Log.Error($"SoundLoader: \"{name}\" is not found");
        }
    }

    /// <summary>A clip by name: the sounds, then the music, then the old battle sounds, each pack before its folder.</summary>
    public static AudioClip? Resolve(string name) =>
        new DLC.SoundAsset(name).LoadAudio() ?? new DLC.BgmAsset(name).LoadAudio() ?? new DLC.OldGameSfxAsset(name).LoadAudio();

    public bool ContainAudioClipOrNot(string name) => !string.IsNullOrEmpty(name) && audioClips.ContainsKey(name);

    /// <summary>Makes the clip of that name the source's clip; an unknown name changes nothing.</summary>
    public void AudioSourceSetClip(string name)
    {
        if (!TryGetResolved(name, out var clip))
            return;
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
        PlayClip(audioSource, audioSource.Clip, 0f);
    }

    /// <summary>Plays the source's clip after <paramref name="delay"/> seconds.</summary>
    public void AudioSourcePlayDelayed(float delay)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null)
            return;
        var router = GameplayAudioHandler.instance;
        if (router == null || audioSource.Clip == null)
        {
            audioSource.Stop();
            audioSource.PlayDelayed(delay);
            return;
        }
        PlayClip(audioSource, audioSource.Clip, delay);
    }

    /// <summary>Plays a resolved clip once over whatever sounds.</summary>
    public void AudioSourcePlayOneShot(string name)
    {
        if (!TryGetResolved(name, out var clip))
            return;
        audioSource ??= GetComponent<AudioSource>();
        var router = GameplayAudioHandler.instance;
        if (router == null)
        {
            audioSource?.PlayOneShot(clip);
            return;
        }
        var exempt = audioSource?.IgnoreListenerPause ?? false;
        if (SFXIgnoreTransform)
            router.PlaySFX(true, clip, 0f, false, exempt);
        else
            router.PlaySFX(Transform, true, clip, 0f, false, exempt);
    }

    private void PlayClip(AudioSource source, AudioClip clip, float delay)
    {
        var router = GameplayAudioHandler.instance;
        if (router == null)
        {
            source.Stop();
            source.Play();
            return;
        }
        if (isBGM)
            router.PlayBGM(clip, delay, true, false);
        else if (SFXIgnoreTransform)
            router.PlaySFX(false, clip, delay, source.Loop, source.IgnoreListenerPause);
        else
            router.PlaySFX(Transform, false, clip, delay, source.Loop, source.IgnoreListenerPause);
    }

    private bool TryGetResolved(string name, out AudioClip clip)
    {
        if (audioClips.Count == 0 || string.IsNullOrEmpty(name) || !audioClips.TryGetValue(name, out clip!))
        {
            Log.Error($"SoundLoader: \"{name}\" is not contained");
            clip = null!;
            return false;
        }
        return true;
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
