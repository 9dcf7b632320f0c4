/*
 * Chooses a clip for a health change through the selector, gives it to the sound loader by name or
 * else to the audio source, and then plays, using the components Awake looked up.
 */
using Engine.Audio;
using Engine.Objects;
using Tarnwell.Wyrmhold.Audio;

namespace Core.Health;

/// <summary>Plays a sound chosen by the size of a health change, through its object's sound loader or else its audio source.</summary>
public class HealthChangeAudioSource : Behaviour
{
    public HealthChangeSoundSelector soundSelector = new();

    protected AudioSource? m_Source;
    protected SoundLoader? m_SoundLoader;

    protected override void Awake()
    {
        m_Source = GetComponent<AudioSource>();
        m_SoundLoader = GetComponent<SoundLoader>();
    }

    public virtual void PlayHealthChangeSound(HealthChangeInfo info)
    {
        if (soundSelector.isSetUp)
        {
            var clip = soundSelector.GetClipFromHealthChangeInfo(info);
            if (clip != null && m_SoundLoader != null)
                m_SoundLoader.AudioSourceSetClip(clip.Name);
            else if (clip != null && m_Source != null)
                m_Source.Clip = clip;
        }
        // Runs even when no clip was chosen, so whatever was set earlier is left in place.
        PlaySound();
    }

    public virtual void PlaySound() => SoundLoader.Play(m_SoundLoader, m_Source);

    /// <summary>
    /// The selector takes the first size that covers the change: in the order 50, 10 a change of 5
    /// would get the sound for 50.
    /// </summary>
    public void Sort()
    {
        if (soundSelector.healthChangeSounds.Count > 0)
            soundSelector.healthChangeSounds.Sort(new HealthChangeSoundComparer());
    }
}
