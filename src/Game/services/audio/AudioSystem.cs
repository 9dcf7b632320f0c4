using System.Collections;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;
using AudioClip = Engine.Audio.AudioClip;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The menu's music and sound effects on two channels, "BGM" and "SoundFX", whose volumes follow the player's
/// switches. Clips come from the downloaded packs, else from the built-in folders.
/// </summary>
public class AudioSystem : iMono
{
    public const string TemplatePath = "Prefabs/AudioSystem";

    /// <summary>Built-in effects, used alone in the scenes "Tutorial" and "firstdraw".</summary>
    public const string SFX_FOLDER = "SFX/";

    public const string BGM_FOLDER = "BGM/";

    public ObjectTemplate? channelPrefab;
    public AudioChannel? bgmChannel;
    public AudioChannel? soundFxChannel;
    public AudioId.BGM currentBgmId;

    // Set by StopBGM: a stopped track stays silent when the system is shown again.
    private bool bgmStopped;
    private bool hiddenOnce;

    public static void RegisterTemplate()
    {
        MenuSounds.RegisterPlaceholders();
        AudioChannel.RegisterTemplate();
        Templates.Register(TemplatePath, () =>
        {
            var go = new GameObject("AudioSystem");
            go.AddComponent<AudioSystem>().channelPrefab = Templates.Get(AudioChannel.TemplatePath);
            return go;
        });
    }

    /// <summary>Makes the two channels and applies the switches.</summary>
    public void Setup()
    {
        if (channelPrefab != null)
        {
            bgmChannel = GameObject.Instantiate(channelPrefab, Transform).GetComponent<AudioChannel>();
            soundFxChannel = GameObject.Instantiate(channelPrefab, Transform).GetComponent<AudioChannel>();
        }
        bgmChannel?.Setup("BGM");
        soundFxChannel?.Setup("SoundFX");
        UpdateAudioSetting();
    }

    public void UpdateAudioSetting()
    {
        var settings = CoreLocator.userPrefs.gameSetting;
        SetBgmVolume(settings == null || settings.music ? 1f : 0f);
        SetSfxVolume(settings == null || settings.sound ? 1f : 0f);
    }

    public void SetBgmVolume(float volume) => bgmChannel?.SetVolume(volume);

    public void SetSfxVolume(float volume) => soundFxChannel?.SetVolume(volume);

    public bool GetIsMuteBGM() => bgmChannel != null && bgmChannel.volume == 0f;

    public bool GetIsMuteSFX() => soundFxChannel != null && soundFxChannel.volume == 0f;

    /// <summary>Plays an effect once over whatever is sounding; an id without a name plays nothing.</summary>
    public void Play(AudioId.SoundFX soundFxId)
    {
        var name = AudioId.AudioMap.GetName(soundFxId);
        if (name.Length == 0)
            return;
        var scene = SceneManager.GetActiveScene().Name;
        AudioClip? clip;
        if (scene is "Tutorial" or "firstdraw")
            clip = Resources.Load<AudioClip>(SFX_FOLDER + name);
        else
            clip = new DLC.SoundAsset(name).LoadAudio() ?? Resources.Load<AudioClip>(SFX_FOLDER + name);
        if (clip != null)
            soundFxChannel?.PlayOneShot(clip);
    }

    /// <summary>
    /// Plays a track unless it is the current id. The id becomes current before its clip is found; the clip
    /// replaces the channel's when its load completes, and <paramref name="action"/> runs one clip length later.
    /// </summary>
    public void Play(AudioId.BGM bgmId, bool loop = true, Action? action = null)
    {
        if (bgmId == currentBgmId)
            return;
        bgmChannel?.SetLoop(loop);
        currentBgmId = bgmId;
        var name = AudioId.AudioMap.GetName(bgmId);
        if (name.Length == 0)
            return;
        new DLC.BgmAsset(name).LoadAudioAsync(clip =>
        {
            clip ??= Resources.Load<AudioClip>(BGM_FOLDER + name);
            if (clip == null || this.IsMissing())
                return;
            bgmStopped = false;
            bgmChannel?.Play(clip);
            StartRoutine(FinishAfter(clip.Length, action));
        });
    }

    public void StopBGM()
    {
        if (bgmChannel == null || !bgmChannel.IsPlaying())
            return;
        bgmChannel.Stop();
        bgmStopped = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        hiddenOnce = true;
    }

    // Shown again after a battle: the track that was playing goes on, since the hub's request for it is ignored.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (!hiddenOnce || bgmStopped || bgmChannel == null || bgmChannel.clip == null || bgmChannel.IsPlaying())
            return;
        bgmChannel.Play(bgmChannel.clip);
    }

    private static IEnumerator FinishAfter(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }
}
