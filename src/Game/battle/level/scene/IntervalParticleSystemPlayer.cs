using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi.Level;

/// <summary>Plays a particle effect every few seconds of wall-clock time, so it goes on while the battle is paused.</summary>
public class IntervalParticleSystemPlayer : Behaviour
{
    public ParticleSystem? particleSystemToPlay;
    public float interval = 1f;
    [NonSerializedField] public DateTime m_NextPlayTime;

    protected override void Start() => m_NextPlayTime = DeviceClock.Now.AddSeconds(interval);

    protected override void Update()
    {
        if (particleSystemToPlay == null || DeviceClock.Now < m_NextPlayTime)
            return;
        particleSystemToPlay.Play();
        m_NextPlayTime = DeviceClock.Now.AddSeconds(interval);
    }
}
