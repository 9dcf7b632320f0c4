using Engine.Audio;
using Engine.Objects;

namespace Core.Health;

/// <summary>Plays a sound chosen by the size of a health change, through its object's audio source.</summary>
public class HealthChangeAudioSource : Behaviour
{
    public HealthChangeSoundSelector soundSelector = new();

    protected AudioSource? m_Source;

    protected override void Awake() => m_Source = GetComponent<AudioSource>();

    public virtual void PlayHealthChangeSound(HealthChangeInfo info)
    {
        if (soundSelector.isSetUp && m_Source != null)
        {
            var clip = soundSelector.GetClipFromHealthChangeInfo(info);
            if (clip != null)
                m_Source.Clip = clip;
        }
        PlaySound();
    }

    public virtual void PlaySound() => m_Source?.Play();

    public void Sort()
    {
        if (soundSelector.healthChangeSounds.Count > 0)
            soundSelector.healthChangeSounds.Sort(new HealthChangeSoundComparer());
    }
}
