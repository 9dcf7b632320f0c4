namespace Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a real device: a voice lasts its clip's length divided by its pitch, counted in
/// the seconds given to <see cref="Update"/>. Used by tests and on machines without a sound device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public float Length, Elapsed, Pitch, Volume;
        public bool Loop, Paused;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly Stack<Voice> spare = new();
    private int nextId = 1;

    /// <summary>Voices started and not yet finished or stopped.</summary>
    public int VoiceCount => voices.Count;

    public bool Load(AudioClip clip)
    {
        if (clip.Length <= 0 && clip.Encoded != null && clip.Format == "wav")
            clip.Length = Assets.WavHeader.LengthSeconds(clip.Encoded);
        return true;
    }

    public void Unload(AudioClip clip) { }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Length = clip.Length;
        v.Elapsed = 0;
        v.Pitch = pitch;
        v.Volume = volume;
        v.Loop = loop;
        v.Paused = false;
        var id = nextId++;
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) spare.Push(v);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    /// <summary>The volume the voice would sound at; -1 for no such voice.</summary>
    public float GetVolume(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : -1f;

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public float GetPosition(int voice) => voices.TryGetValue(voice, out var v) ? v.Elapsed : 0f;

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            v.Elapsed += deltaSeconds * MathF.Max(v.Pitch, 0f);
            // A little slack so that a clip of n frames' length ends on the n-th frame despite float sums.
            if (v.Elapsed < v.Length - 1e-4f) continue;
            if (v.Loop && v.Length > 0)
            {
                v.Elapsed = v.Elapsed >= v.Length ? v.Elapsed % v.Length : 0f;
                continue;
            }
            if (v.Loop) continue;
            voices.Remove(id);
            spare.Push(v);
        }
    }

    public void Dispose() => voices.Clear();
}
