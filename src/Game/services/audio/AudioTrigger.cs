/*
 * Turns animation events into sound requests. Awake subscribes to the handler's event, each
 * payload then names a clip on the SoundLoader of the same object, and OnDestroy unsubscribes.
 */
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Animations;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>Plays its loader's clip named by each animation event of its object.</summary>
public class AudioTrigger : Behaviour
{
    public AnimationEventHandler? animationEventHandler;
    [NonSerializedField] public SoundLoader? soundLoader;

    private Action<string>? m_OnEvent;

    protected override void Awake()
    {
        soundLoader = GetComponent<SoundLoader>();
        if (animationEventHandler == null)
        {
            Log.Error("AudioTrigger: \"animationEventHandler\" is null");
            return;
        }
        m_OnEvent = OnAnimationEvent;
        animationEventHandler.animationEventTriggered += m_OnEvent;
    }

    protected override void OnDestroy()
    {
        // The delegate stays null when Awake found no handler, so there is nothing to detach.
        if (animationEventHandler != null && m_OnEvent != null)
            animationEventHandler.animationEventTriggered -= m_OnEvent;
    }

    private void OnAnimationEvent(string payload)
    {
        if (soundLoader == null || string.IsNullOrEmpty(payload))
            return;
        // The clip goes first because AudioSourcePlay plays whatever clip the source holds.
        soundLoader.AudioSourceSetClip(payload);
        soundLoader.AudioSourcePlay();
    }
}
