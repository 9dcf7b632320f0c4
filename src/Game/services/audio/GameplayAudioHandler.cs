/*
 * Serves sound requests by making sources as child objects on demand and reusing them. An effect
 * request looks for its clip among the registered ones, then for an idle source in the pool, and
 * only then makes a new source. A source's stop event leads to Unregister, which frees its clip's
 * registration. Meanwhile Update derives the pause state from the game clock and the level, and a
 * change of that state pauses or resumes the music and the pool together.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>
/// The battle's audio router: one music source and a pool of effect sources. A clip already sounding restarts on
/// the source that plays it, so the pool only grows to the number of different clips heard at once.
/// </summary>
public class GameplayAudioHandler : global::Core.Utilities.Singleton<GameplayAudioHandler>
{
    public const string BgmSourceName = "BGMAudioSourceComponentController";
    public const string SfxSourceName = "SFXAudioSourceComponentController";

    [NonSerializedField] public AudioSourceComponentController? BGMAudioSourceComponentController;
    [NonSerializedField] public readonly List<AudioSourceComponentController> SFXAudioSourceComponentControllers = new();
    /// <summary>
    /// This map and the next mirror each other, source to clip and clip to source. PlaySFX fills
    /// both and Unregister empties both, so change them together.
    /// </summary>
    [NonSerializedField] public readonly Dictionary<AudioSourceComponentController, AudioClip> playingSFXAudioSourceComponentControllers = new();
    [NonSerializedField] public readonly Dictionary<AudioClip, AudioSourceComponentController> playingSFXAudioClips = new();

    private Action<AudioSourceComponentController>? m_OnStop;

    protected override bool removeOnlyComponentWhenDuplicated => true;

    protected override void Awake()
    {
        base.Awake();
        // Must be set before the first effect source is made: MakeSfxSource subscribes this
        // delegate, and subscribing null would leave that source's map entries in place after it
        // stops.
        m_OnStop = Unregister;
    }

    public AudioSourceComponentController PlayBGM(AudioClip audioClip, float delay, bool loop, bool ignoreListenerPause)
    {
        // The source is made on the first request and kept, so a later track plays on the same
        // one. The music switch is read only at that moment.
        if (BGMAudioSourceComponentController == null)
        {
            var music = GameCore.userPrefs.gameSetting?.music ?? true;
            BGMAudioSourceComponentController = MakeSource(BgmSourceName);
            BGMAudioSourceComponentController.Init(0, music ? 1f : 0f);
        }
        BGMAudioSourceComponentController.Play(audioClip, delay, loop, ignoreListenerPause);
        return BGMAudioSourceComponentController;
    }

    /// <summary>Plays only for a caller the main camera sees; none otherwise.</summary>
    public AudioSourceComponentController? PlaySFX(Transform? callerTransform, bool isOneShot, AudioClip audioClip, float delay, bool loop,
        bool ignoreListenerPause)
    {
        // Visibility is tested once, when the sound is requested; a caller that leaves the view
        // later does not stop it here.
        if (callerTransform == null || !IsOnScreen(callerTransform))
            return null;
        return PlaySFX(isOneShot, audioClip, delay, loop, ignoreListenerPause);
    }

    public AudioSourceComponentController PlaySFX(bool isOneShot, AudioClip audioClip, float delay, bool loop, bool ignoreListenerPause)
    {
        // A registered clip goes back to its own source. If clip A sounds on source 0, a second
        // request for A uses source 0 again, while clip B takes an idle source or a new one.
        if (!playingSFXAudioClips.TryGetValue(audioClip, out var source))
        {
            source = null;
            foreach (var s in SFXAudioSourceComponentControllers)
            {
                if (!s.isPlaying)
                {
                    source = s;
                    break;
                }
            }
            source ??= MakeSfxSource();
            playingSFXAudioClips[audioClip] = source;
            playingSFXAudioSourceComponentControllers[source] = audioClip;
        }
        if (isOneShot)
            source.PlayOneShot(audioClip, delay, ignoreListenerPause);
        else
            source.Play(audioClip, delay, loop, ignoreListenerPause);
        return source;
    }

    private static bool IsOnScreen(Transform caller)
    {
        var camera = Camera.Main;
        // Without a main camera nothing counts as visible, so requests that depend on a caller's
        // position stay silent.
        if (camera == null)
            return false;
        var p = camera.WorldToViewportPoint(caller.Position);
        // Viewport coordinates run from 0 to 1 across the screen, edges included, and a negative Z
        // lies behind the camera. A caller at (0.5, 1.2, 3) is refused because Y exceeds 1.
        return p.Z >= 0f && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
    }

    private AudioSourceComponentController MakeSfxSource()
    {
        var sound = GameCore.userPrefs.gameSetting?.sound ?? true;
        // The count is read before the source is added, so name suffixes start at 0 and follow the
        // pool's order.
        var source = MakeSource(SfxSourceName + SFXAudioSourceComponentControllers.Count);
        source.Init(1, sound ? 1f : 0f);
        source.stop += m_OnStop;
        SFXAudioSourceComponentControllers.Add(source);
        return source;
    }

    private AudioSourceComponentController MakeSource(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        return go.AddComponent<AudioSourceComponentController>();
    }

    private void Unregister(AudioSourceComponentController source)
    {
        // The source's entry yields the clip, which is the key needed to clear the other map. A
        // source with no entry is ignored.
        if (!playingSFXAudioSourceComponentControllers.Remove(source, out var clip))
            return;
        playingSFXAudioClips.Remove(clip);
    }

    /// <summary>Whether the battle's music and effects are held for a paused battle.</summary>
    public bool isBattlePaused { get; private set; }

    // A paused battle is silent: the HUD stops the game clock while it is paused, and also once the battle is over,
    // when the result screen's sounds go on.
    protected override void Update()
    {
        var level = ZarivAzazudi.Level.LevelManager.instance;
        // With no level the result is false, so a held battle is let go on the next update.
        SetBattlePaused(Engine.Loop.Time.TimeScale == 0f && level != null && !level.isGameOver);
    }

    /// <summary>Holds or lets go the music and every effect source.</summary>
    public void SetBattlePaused(bool paused)
    {
        // Update calls this repeatedly; the early return lets Pause and Resume reach the sources
        // only when the state changes.
        if (paused == isBattlePaused)
            return;
        isBattlePaused = paused;
        if (paused)
        {
            PauseBGM();
            PauseAllSFXs();
        }
        else
        {
            ResumeBGM();
            ResumeAllSFXs();
        }
    }

    public void PauseBGM() => BGMAudioSourceComponentController?.Pause();

    public void ResumeBGM() => BGMAudioSourceComponentController?.Resume();

    public void StopBGM() => BGMAudioSourceComponentController?.Stop();

    public void PauseSFX(AudioSourceComponentController source)
    {
        // Only sources of this pool are accepted, so passing the music source does nothing.
        if (SFXAudioSourceComponentControllers.Contains(source))
            source.Pause();
    }

    public void ResumeSFX(AudioSourceComponentController source)
    {
        if (SFXAudioSourceComponentControllers.Contains(source))
            source.Resume();
    }

    public void StopSFX(AudioSourceComponentController source)
    {
        if (SFXAudioSourceComponentControllers.Contains(source))
            source.Stop();
    }

    public void PauseAllSFXs()
    {
        foreach (var s in SFXAudioSourceComponentControllers)
            s.Pause();
    }

    public void ResumeAllSFXs()
    {
        foreach (var s in SFXAudioSourceComponentControllers)
            s.Resume();
    }

    public void StopAllSFXs()
    {
        // Unregister may run from a source's stop event during this loop; it changes the two maps
        // but not the list, so the enumeration stays valid.
        foreach (var s in SFXAudioSourceComponentControllers)
            s.Stop();
    }
}
