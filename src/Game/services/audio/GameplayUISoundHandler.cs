using Engine.Audio;
using DLC = Tarnwell.Wyrmhold.UI.DLC;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.Audio;

/// <summary>The battle's interface sounds by the menu's effect ids, on a source of their own beside the router.</summary>
public class GameplayUISoundHandler : Singleton<GameplayUISoundHandler>
{
    public AudioSource? audioSource;

    protected override void Start()
    {
        if (audioSource != null)
            audioSource.Volume = GameCore.userPrefs.gameSetting?.sound ?? true ? 1f : 0f;
    }

    public void Play(AudioId.SoundFX soundFxId)
    {
        var name = AudioId.AudioMap.GetName(soundFxId);
        if (name.Length == 0)
            return;
        var clip = new DLC.SoundAsset(name).LoadAudio();
        if (clip != null)
            audioSource?.PlayOneShot(clip);
    }
}
