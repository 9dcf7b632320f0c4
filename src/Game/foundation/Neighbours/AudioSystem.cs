using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>The menu audio: one channel object for music and one for sound effects.</summary>
public class AudioSystem : iMono
{
    public GameObject? bgm;
    public GameObject? soundFx;

    public void Setup()
    {
        bgm = AddGameObject("BGM", Transform);
        soundFx = AddGameObject("SoundFX", Transform);
    }
}
