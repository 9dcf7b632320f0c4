namespace Engine.Audio;

/// <summary>
/// The sound device. Voices are numbered handles (0 is "no voice"); the engine's sources drive them.
/// Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Decodes the clip once (kept in <see cref="AudioClip.BackendHandle"/>) and fills in its length when known. False: it cannot be played.</summary>
    bool Load(AudioClip clip);

    void Unload(AudioClip clip);

    /// <summary>Starts the clip on a new voice from its beginning; 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Started and neither finished nor stopped; a paused voice still counts.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetPosition(int voice);

    /// <summary>Once per frame with the real seconds that passed: streams refill, voices that finished are let go.</summary>
    void Update(float deltaSeconds);
}
