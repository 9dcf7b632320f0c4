using Engine.Assets;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>The menu audio: one channel object for music and one for sound effects.</summary>
public class AudioSystem : iMono
{
    public const string TemplatePath = "Prefabs/AudioSystem";

    public GameObject? bgm;
    public GameObject? soundFx;

    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var go = new GameObject("AudioSystem");
        go.AddComponent<AudioSystem>();
        return go;
    });

    /// <summary>Plays an effect once; the channels play nothing until the sound assets exist.</summary>
    public void Play(AudioId.SoundFX soundFxId) { }

    public void Setup()
    {
        bgm = AddGameObject("BGM", Transform);
        soundFx = AddGameObject("SoundFX", Transform);
    }
}
