using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>Bound to the stage book's page turn.</summary>
public class PlayBookSound : iMono
{
    public void PlaySound() => CoreLocator.audio?.Play(AudioId.SoundFX.FLIP_BOOK);
}
