/*
 * Draws a clip by weight and plays it, on enabling if asked or whenever PlayRandomClip is called.
 * The call without arguments looks up the object's components and hands over to one of two
 * overloads, the sound loader's first. The loader's overload draws a name and the audio source's a
 * clip, and each logs an error and plays nothing when its draw comes back empty.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.Audio;

namespace Core.Health;

/// <summary>Plays one sound drawn by weight, through its object's sound loader or else its audio source.</summary>
public class RandomAudioSource : Behaviour
{
    public WeightedAudioList clips = new();
    public bool playOnEnabled;

    protected AudioSource? m_Source;
    protected SoundLoader? m_SoundLoader;

    protected override void OnEnable()
    {
        m_Source ??= GetComponent<AudioSource>();
        m_SoundLoader ??= GetComponent<SoundLoader>();
        if (playOnEnabled)
            PlayRandomClip();
    }

    public virtual void PlayRandomClip()
    {
        // Callers may come before the first OnEnable, so the lookup is repeated; components
        // already found are kept.
        m_Source ??= GetComponent<AudioSource>();
        m_SoundLoader ??= GetComponent<SoundLoader>();
        if (m_SoundLoader != null)
            PlayRandomClip(m_SoundLoader);
        else if (m_Source != null)
            PlayRandomClip(m_Source);
    }

    public virtual void PlayRandomClip(AudioSource? source)
    {
        if (source == null)
        {
            Log.Error("[RANDOM AUDIO SOURCE] Missing audio source");
            return;
        }
        var clip = clips.WeightedSelection();
        if (clip == null)
        {
            Log.Error("[RANDOM AUDIO SOURCE] Missing audio clips");
            return;
        }
        source.Clip = clip;
        source.Play();
    }

    public virtual void PlayRandomClip(SoundLoader? loader)
    {
        if (loader == null)
        {
            Log.Error("[RANDOM AUDIO SOURCE] Missing sound loader");
            return;
        }
        // The loader works by name, so an entry with a clip but an empty clipName ends in the
        // error below.
        var name = clips.WeightedSelectionForClipName();
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("[RANDOM AUDIO SOURCE] Missing audio clips");
            return;
        }
        loader.AudioSourceSetClip(name);
        loader.AudioSourcePlay();
    }
}
