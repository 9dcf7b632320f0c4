/*
 * Playback starts in Awake when the system is set to play on awake, or later through
 * PlayParticleSystem. While the time scale is exactly 0, Update advances the system by unscaled
 * time.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>Keeps a particle system moving while the game is paused, when asked to.</summary>
public class ParticleComponentController : Behaviour
{
    public bool ignoreTimeScale;
    public ParticleSystem? particleSystemComponent;

    /// <summary>
    /// Set only by PlayParticleSystem; a system started directly is not advanced during a pause.
    /// </summary>
    [NonSerializedField] public bool particleIsPlaying;

    protected override void Awake()
    {
        particleSystemComponent ??= GetComponent<ParticleSystem>();
        if (particleSystemComponent != null && particleSystemComponent.PlayOnAwake)
            PlayParticleSystem();
    }

    public void PlayParticleSystem()
    {
        if (particleSystemComponent == null)
            return;
        particleSystemComponent.Play();
        particleIsPlaying = true;
    }

    protected override void Update()
    {
        // The last argument, false, continues from the present state instead of restarting every
        // frame.
        if (ignoreTimeScale && Time.TimeScale == 0f && particleIsPlaying && particleSystemComponent != null)
            particleSystemComponent.Simulate(Time.UnscaledDeltaTime, true, false);
    }
}
