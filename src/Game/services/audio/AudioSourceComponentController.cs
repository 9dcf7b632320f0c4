using Engine.Audio;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>
/// One source of the battle's audio router: it remembers whether it plays and whether it is paused, and reports
/// when its clip has ended so the router can hand it out again.
/// </summary>
public class AudioSourceComponentController : Behaviour
{
    [NonSerializedField] public AudioSource? audioSource;

    public bool isPlaying { get; private set; }
    public bool isPausing { get; private set; }

    public event Action<AudioSourceComponentController>? stop;

    private enum Phase { Idle, Waiting, Sounding }

    // Stepped in the frame loop rather than by a routine, so that a sound request allocates nothing.
    private Phase m_Phase;
    private float m_DelayLeft;
    private AudioClip? m_Clip;
    private bool m_OneShot;

    protected override void Awake() => audioSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public void Init(int priority, float volume)
    {
        Awake();
        audioSource!.Priority = priority;
        audioSource.Volume = volume;
    }

    public AudioSource? Play(AudioClip audioClip, float delay, bool loop, bool ignoreListenerPause)
    {
        if (audioSource == null)
            return null;
        audioSource.IgnoreListenerPause = ignoreListenerPause;
        audioSource.Loop = loop;
        audioSource.Clip = audioClip;
        return Begin(audioClip, delay, oneShot: false);
    }

    public AudioSource? PlayOneShot(AudioClip audioClip, float delay, bool ignoreListenerPause)
    {
        if (audioSource == null)
            return null;
        audioSource.IgnoreListenerPause = ignoreListenerPause;
        return Begin(audioClip, delay, oneShot: true);
    }

    // A new request replaces the one still waiting; a sound already going on is not cut.
    private AudioSource Begin(AudioClip clip, float delay, bool oneShot)
    {
        isPlaying = true;
        m_Phase = Phase.Waiting;
        m_DelayLeft = delay;
        m_Clip = clip;
        m_OneShot = oneShot;
        return audioSource!;
    }

    // The sound starts on the frame after the request at the earliest, then is watched once a frame.
    protected override void Update()
    {
        switch (m_Phase)
        {
            case Phase.Waiting:
                m_DelayLeft -= Time.DeltaTime;
                if (m_DelayLeft > 0f || audioSource == null)
                    return;
                if (m_OneShot)
                    audioSource.PlayOneShot(m_Clip);
                else
                    audioSource.Play();
                m_Phase = Phase.Sounding;
                return;
            case Phase.Sounding:
                if (audioSource == null || (!audioSource.IsPlaying && !isPausing))
                    Stop();
                return;
        }
    }

    public void Pause()
    {
        if (!isPlaying || isPausing)
            return;
        isPausing = true;
        audioSource?.Pause();
    }

    public void Resume()
    {
        if (!isPlaying || !isPausing)
            return;
        isPausing = false;
        audioSource?.UnPause();
    }

    public void Stop()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        isPausing = false;
        m_Phase = Phase.Idle;
        m_Clip = null;
        audioSource?.Stop();
        stop?.Invoke(this);
    }
}
