using Engine.Audio;
using Engine.Objects;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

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
        root.SetActive(false);
        var cache = root.AddComponent<AudioClipHandler>();
        root.AddComponent<GameplayAudioHandler>();
        // The scene's music is a track: it comes through the music handle, not as the first sound of that name.
        if (new DLC.BgmAsset(musicName).LoadAudio() is { } track)
            cache.AddAudioClip(musicName, track);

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
        // Woken whole: the cache first, then the loader, which resolves its name as it wakes.
        root.SetActive(true);
        return root;
    }
}
