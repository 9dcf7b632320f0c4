using Engine.Loop;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// Holds the sound device for the process and, per world, the sources that have something playing or scheduled.
/// Each frame, before any tick, it advances the device by the frame's real time and lets the sources start delayed
/// sounds and notice finished ones. Sound goes on at time scale 0; only <see cref="AudioListener.Pause"/> holds it.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private static IAudioBackend backend = new SilentAudioBackend();
    private readonly List<AudioSource> active = new(64);
    private readonly HashSet<AudioClip> failedClips = new();

    /// <summary>The device in use; silent until a host sets one.</summary>
    public static IAudioBackend Backend => backend;

    /// <summary>The current world's system, if anything has played in it.</summary>
    internal static AudioSystem? Instance => World.Current.FindSystem<AudioSystem>();

    /// <summary>Seconds of real time the device has been advanced in this world.</summary>
    public double Clock { get; private set; }

    public override int Order => -900;

    /// <summary>Switches the device. Sounds playing on the old one stop; clips load again on the new one when next played.</summary>
    public static void SetBackend(IAudioBackend? device)
    {
        Instance?.StopAll();
        backend = device ?? new SilentAudioBackend();
        Log.Info($"[AudioSystem] sound device: {backend.GetType().Name}");
    }

    public override void OnInput()
    {
        var dt = Time.UnscaledDeltaTime;
        Clock += dt;
        try
        {
            backend.Update(dt);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[AudioSystem] device update");
        }
        var w = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Step(this)) active[w++] = s;
            else s.Listed = false;
        }
        active.RemoveRange(w, active.Count - w);
    }

    public override void OnShutdown()
    {
        StopAll();
        AudioListener.Reset();
    }

    internal void Track(AudioSource source)
    {
        if (source.Listed) return;
        source.Listed = true;
        active.Add(source);
    }

    /// <summary>Makes sure the device has decoded the clip; says once per clip when it cannot.</summary>
    internal bool Prepare(AudioClip clip)
    {
        if (clip.IsDestroyed) return false;
        bool ok;
        try
        {
            ok = backend.Load(clip);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[AudioSystem] loading clip \"{clip.Name}\"");
            ok = false;
        }
        if (!ok && failedClips.Add(clip)) Log.Warning($"[AudioSystem] clip \"{clip.Name}\" ({clip.Format}) cannot be played; it stays silent");
        return ok;
    }

    internal void ApplyVolumes()
    {
        for (var i = 0; i < active.Count; i++) active[i].PushVolume();
    }

    internal void ApplyListenerPause()
    {
        for (var i = 0; i < active.Count; i++) active[i].ApplyListenerPause(AudioListener.Pause);
    }

    private void StopAll()
    {
        for (var i = 0; i < active.Count; i++)
        {
            active[i].StopVoices();
            active[i].Listed = false;
        }
        active.Clear();
    }
}
