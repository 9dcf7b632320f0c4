using Engine.Loop;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays clips: one main sound (<see cref="Play"/>, with loop and delay) and any number of overlapping one-shots.
/// Sound is not placed in space; <see cref="SpatialBlend"/> is kept for templates but has no effect.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;
    [SerializeField] private int priority = 128;
    [SerializeField] private float spatialBlend;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private bool ignoreListenerPause;

    private int voice;
    private double startAt = -1;
    private bool paused;
    private bool heldByListener;
    private readonly List<(int Voice, float Scale)> oneShots = new(4);

    // Set while the world's audio system steps this source each frame.
    internal bool Listed;

    /// <summary>The main clip. Changing it stops the main sound.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed; 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.01f, 3f);
            var backend = AudioSystem.Backend;
            if (voice != 0) backend.SetPitch(voice, pitch);
            foreach (var (v, _) in oneShots) backend.SetPitch(v, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) AudioSystem.Backend.SetLoop(voice, value);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// <summary>0 (most important) to 256; kept for the game's bookkeeping, the mixer plays every voice.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 256);
    }

    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set (interface sounds over a paused game).</summary>
    public bool IgnoreListenerPause
    {
        get => ignoreListenerPause;
        set
        {
            ignoreListenerPause = value;
            ApplyListenerPause(AudioListener.Pause);
        }
    }

    /// <summary>Something is sounding or scheduled, and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused) return false;
            if (startAt >= 0) return true;
            var backend = AudioSystem.Backend;
            if (voice != 0 && backend.IsPlaying(voice)) return true;
            foreach (var (v, _) in oneShots)
                if (backend.IsPlaying(v)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => voice != 0 ? AudioSystem.Backend.GetPosition(voice) : 0f;

    /// <summary>Starts the main clip from its beginning.</summary>
    public void Play()
    {
        StopMain();
        paused = false;
        StartMain();
    }

    /// <summary>Starts the main clip after <paramref name="seconds"/> of real time; it counts as playing while it waits.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f)
        {
            Play();
            return;
        }
        StopMain();
        paused = false;
        if (clip == null) return;
        var system = World.Current.GetSystem<AudioSystem>();
        startAt = system.Clock + seconds;
        system.Track(this);
    }

    /// <summary>Plays a clip once over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || IsDestroyed) return;
        var system = World.Current.GetSystem<AudioSystem>();
        if (!system.Prepare(oneShot)) return;
        var scale = MathF.Max(volumeScale, 0f);
        var backend = AudioSystem.Backend;
        var v = backend.Play(oneShot, EffectiveVolume * scale, pitch, false);
        if (v == 0) return;
        if (paused || HeldByListenerNow) backend.Pause(v);
        heldByListener = HeldByListenerNow;
        oneShots.Add((v, scale));
        system.Track(this);
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        StopVoices();
        paused = false;
    }

    public void Pause()
    {
        if (paused) return;
        paused = true;
        ForEachVoice(static (b, v) => b.Pause(v));
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (!heldByListener) ForEachVoice(static (b, v) => b.Resume(v));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // ---- driven by the audio system ----

    private float EffectiveVolume => mute ? 0f : volume * AudioListener.Volume;

    private bool HeldByListenerNow => AudioListener.Pause && !ignoreListenerPause;

    /// <summary>One frame: starts a due delayed sound, lets go of finished voices. False when nothing is left to watch.</summary>
    internal bool Step(AudioSystem system)
    {
        if (IsDestroyed)
        {
            StopVoices();
            return false;
        }
        var backend = AudioSystem.Backend;
        if (startAt >= 0 && !paused && !heldByListener && system.Clock >= startAt - 1e-6)
        {
            startAt = -1;
            StartMain();
        }
        if (voice != 0 && !backend.IsPlaying(voice)) voice = 0;
        for (var i = oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
        return voice != 0 || startAt >= 0 || oneShots.Count > 0;
    }

    internal void PushVolume()
    {
        var backend = AudioSystem.Backend;
        var v0 = EffectiveVolume;
        if (voice != 0) backend.SetVolume(voice, v0);
        foreach (var (v, scale) in oneShots) backend.SetVolume(v, v0 * scale);
    }

    internal void ApplyListenerPause(bool listenerPaused)
    {
        var hold = listenerPaused && !ignoreListenerPause;
        if (hold == heldByListener) return;
        heldByListener = hold;
        if (paused) return;
        if (hold) ForEachVoice(static (b, v) => b.Pause(v));
        else ForEachVoice(static (b, v) => b.Resume(v));
    }

    internal void StopVoices()
    {
        var backend = AudioSystem.Backend;
        StopMain();
        foreach (var (v, _) in oneShots) backend.Stop(v);
        oneShots.Clear();
    }

    private void StartMain()
    {
        if (clip == null || IsDestroyed) return;
        var system = World.Current.GetSystem<AudioSystem>();
        if (!system.Prepare(clip)) return;
        var backend = AudioSystem.Backend;
        voice = backend.Play(clip, EffectiveVolume, pitch, loop);
        if (voice == 0) return;
        heldByListener = HeldByListenerNow;
        if (heldByListener) backend.Pause(voice);
        system.Track(this);
    }

    private void StopMain()
    {
        startAt = -1;
        if (voice == 0) return;
        AudioSystem.Backend.Stop(voice);
        voice = 0;
    }

    private void ForEachVoice(Action<IAudioBackend, int> action)
    {
        var backend = AudioSystem.Backend;
        if (voice != 0) action(backend, voice);
        foreach (var (v, _) in oneShots) action(backend, v);
    }
}
