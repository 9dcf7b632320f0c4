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

    /// <summary>The effect asked for last; the channels play nothing until the sound assets exist.</summary>
    public AudioId.SoundFX lastSoundFx { get; private set; }

    public void Play(AudioId.SoundFX soundFxId) => lastSoundFx = soundFxId;

    public void Setup()
    {
        bgm = AddGameObject("BGM", Transform);
        soundFx = AddGameObject("SoundFX", Transform);
    }
}
