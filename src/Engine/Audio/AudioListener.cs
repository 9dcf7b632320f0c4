using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Sound is not placed in space, so the component only marks where the
/// listener is; the global volume and pause live here as statics.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float volume = 1f;
    private static bool pause;

    /// <summary>Master volume, 0 to 1, applied on top of every source's own.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Instance?.ApplyVolumes();
        }
    }

    /// <summary>Holds every source that does not ignore the listener pause; clearing it lets them go on.</summary>
    public static bool Pause
    {
        get => pause;
        set
        {
            if (pause == value) return;
            pause = value;
            AudioSystem.Instance?.ApplyListenerPause();
        }
    }

    internal static void Reset()
    {
        volume = 1f;
        pause = false;
    }
}
