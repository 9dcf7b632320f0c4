using Engine.Audio;
using Engine.Objects;
using Engine.Platform;

namespace Core.Health;

/// <summary>Plays one sound drawn by weight, through its object's audio source.</summary>
public class RandomAudioSource : Behaviour
{
    public WeightedAudioList clips = new();
    public bool playOnEnabled;

    protected AudioSource? m_Source;

    protected override void OnEnable()
    {
        m_Source ??= GetComponent<AudioSource>();
        if (playOnEnabled)
            PlayRandomClip();
    }

    public virtual void PlayRandomClip()
    {
        m_Source ??= GetComponent<AudioSource>();
        if (m_Source != null)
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
}
