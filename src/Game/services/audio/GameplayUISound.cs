namespace Tarnwell.Wyrmhold.Audio;

/// <summary>Plays a battle interface sound on the battle's interface sound handler, when the battle has one.</summary>
public static class GameplayUISound
{
    public static void Play(AudioId.SoundFX audioID)
    {
        if (GameplayUISoundHandler.HasInstance())
            GameplayUISoundHandler.GetInstance()?.Play(audioID);
    }
}
