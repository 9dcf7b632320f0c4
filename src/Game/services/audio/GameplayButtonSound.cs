using Engine.Objects;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>A battle button's sound, bound to the button's click in its template.</summary>
public class GameplayButtonSound : Behaviour
{
    public void PlayButtonSound(AudioId.SoundFX audioID) => GameplayUISound.Play(audioID);
}
