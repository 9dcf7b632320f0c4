/*
 * Wraps one audio source whose loudness is the product of two independent factors.
 * RegisterTemplate supplies the object with its source attached, Setup names it and applies the
 * factors, and later changes to either factor reach the source at once. Without a source the calls
 * do nothing, but the factors are still remembered.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>One menu audio channel: its source plays at <see cref="volume"/> times <see cref="volumeOffset"/>.</summary>
public class AudioChannel : iMono
{
    public const string TemplatePath = "Prefabs/AudioChannel";

    public AudioSource? audioSource;
    private float _volume = 1f;
    private float _volumeOffset = 1f;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            Apply();
        }
    }

    public float volumeOffset
    {
        get => _volumeOffset;
        set
        {
            _volumeOffset = value;
            Apply();
        }
    }

    /// <summary>The clip last given to <see cref="Play"/>.</summary>
    public AudioClip? clip => audioSource?.Clip;

    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var go = new GameObject("AudioChannel");
        var source = go.AddComponent<AudioSource>();
        // Nothing plays by itself when the channel is enabled; the audio system decides.
        source.PlayOnAwake = false;
        go.AddComponent<AudioChannel>().audioSource = source;
        return go;
    });

    public void Setup(string name)
    {
        GameObject.Name = name;
        // Needed because the template assigns the source directly, without applying the factors to
        // it.
        Apply();
    }

    public void SetVolume(float value) => volume = value;

    public void Play(AudioClip clip)
    {
        if (audioSource == null)
            return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>
    /// Does not touch the source's Clip, so the clip property keeps naming the last one given to
    /// Play.
    /// </summary>
    public void PlayOneShot(AudioClip clip) => audioSource?.PlayOneShot(clip);

    public void SetLoop(bool loop)
    {
        if (audioSource != null)
            audioSource.Loop = loop;
    }

    public bool IsPlaying() => audioSource != null && audioSource.IsPlaying;

    public void Stop() => audioSource?.Stop();

    /// <summary>
    /// With volume 0.5 and offset 0.4 the source plays at 0.2; setting the offset back to 1
    /// restores 0.5.
    /// </summary>
    private void Apply()
    {
        if (audioSource != null)
            audioSource.Volume = _volume * _volumeOffset;
    }
}
