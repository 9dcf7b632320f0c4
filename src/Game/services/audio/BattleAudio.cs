using Engine.Audio;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>The battle scene's audio objects: the router with the clip cache, the interface sounds and the music.</summary>
public static class BattleAudio
{
    public const string GameplayMusic = "gameplaybgm";
    public const string EndlessMusic = "endlessbgm";
    public const string TutorialMusic = "tutorialbgm";

    /// <summary>Clips missing from the built-in folders sound as placeholder tones, as the menu's do.</summary>
    public static void RegisterPlaceholders() => MenuSounds.RegisterPlaceholders();

    public static GameObject Build(string musicName)
    {
        var root = new GameObject("GameplayAudio");
        root.AddComponent<AudioClipHandler>();
        root.AddComponent<GameplayAudioHandler>();

        var ui = new GameObject("GameplayUISoundHandler");
        ui.Transform.SetParent(root.Transform, false);
        var uiSource = ui.AddComponent<AudioSource>();
        uiSource.PlayOnAwake = false;
        ui.AddComponent<GameplayUISoundHandler>().audioSource = uiSource;

        var music = new GameObject("GameplayBGM");
        music.Transform.SetParent(root.Transform, false);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.PlayOnAwake = false;
        musicSource.Loop = true;
        var loader = music.AddComponent<SoundLoader>();
        loader.isBGM = true;
        loader.SFXIgnoreTransform = true;
        loader.defaultAudioClipName = musicName;
        music.AddComponent<GameplayBGMEnabler>();
        return root;
    }
}
