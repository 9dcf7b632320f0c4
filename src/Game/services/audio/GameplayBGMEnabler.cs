using Engine.Audio;
using Engine.Objects;
using Engine.Scenes;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>
/// Starts the battle music. Behind the menu the battle set-up starts it once the battle shows; a battle started on
/// its own, and the scripted tutorial, start it at once.
/// </summary>
public class GameplayBGMEnabler : Behaviour
{
    private static GameplayBGMEnabler? s_Instance;

    [NonSerializedField] public SoundLoader? soundLoader;
    [NonSerializedField] public AudioSource? audioSource;

    /// <summary>The last enabler made.</summary>
    public static GameplayBGMEnabler? instance => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake()
    {
        s_Instance = this;
        soundLoader = GetComponent<SoundLoader>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    protected override void Start()
    {
        var menu = GameCore.ui;
        if (menu.Exists() && menu!.GameObject.ActiveInHierarchy && SceneManager.GetActiveScene().Name != BattleScenes.Tutorial)
            return;
        EnableGameplayBGM();
    }

    public void EnableGameplayBGM()
    {
        if (soundLoader != null)
        {
            var clip = audioSource?.Clip;
            if (clip != null)
            {
                foreach (var (name, resolved) in soundLoader.audioClips)
                {
                    if (resolved == clip)
                    {
                        soundLoader.AudioSourceSetClip(name);
                        break;
                    }
                }
            }
            soundLoader.AudioSourcePlay();
            return;
        }
        audioSource?.Play();
    }
}
