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

    public void Setup()
    {
        bgm = AddGameObject("BGM", Transform);
        soundFx = AddGameObject("SoundFX", Transform);
    }
}
