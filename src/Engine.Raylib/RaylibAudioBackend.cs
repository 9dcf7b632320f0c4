/*
 * Turns clips into native sound data and tracks what is playing under integer voice ids. Load
 * attaches a ClipData to the clip's handle, and Play loads on demand, takes a Voice and enters it
 * in the voice table, where the other voice calls look it up. Update must run regularly: it feeds
 * the music streams, restarts looping sounds and retires finished voices through Stop. Stop hands
 * voices and aliases back for reuse, while native memory stays with the ClipData until Unload or
 * Dispose.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Platform;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays clips through Raylib's mixer. Short clips are decoded whole into sounds, one alias per overlapping voice;
/// long encoded clips (music) stream from memory. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Encoded files larger than this stream instead of being decoded whole.
    private const int StreamAboveBytes = 256 * 1024;

    /// <summary>
    /// Native side of one loaded clip. Either Music and Bytes are in use or Sound and its aliases
    /// are, as IsMusic tells. Aliases lists every alias made so that Free can release them, while
    /// FreeAliases holds just the idle ones ready for another voice. MusicVoice is the id now
    /// holding the stream, 0 for none.
    /// </summary>
    private sealed class ClipData
    {
        public required RaylibAudioBackend Owner;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public byte* Bytes;
        public int MusicVoice;
        public readonly Stack<Sound> FreeAliases = new();
        public readonly List<Sound> Aliases = new();
    }

    /// <summary>
    /// One playback, recycled through the spare stack, so Play must reset what an earlier use left
    /// behind. Elapsed and Length are in seconds of the clip at normal pitch.
    /// </summary>
    private sealed class Voice
    {
        public ClipData Clip = null!;
        public Sound Alias;
        public bool Loop, Paused;
        public float Elapsed, Pitch, Length;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly Stack<Voice> spare = new();
    private readonly List<ClipData> loaded = new();
    /// <summary>
    /// Ids start at 1 because Play returns 0 for failure, and they count up without reuse, so a
    /// stale id finds nothing in the table instead of hitting a newer voice.
    /// </summary>
    private int nextId = 1;
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; without one the game plays silently.</summary>
    public static IAudioBackend CreateOrSilent()
    {
        try
        {
            // A machine without a device plays silently by design; a device that fails to open is a fault.
            var mayHaveDevice = SoundDeviceProbe.MayHaveDevice();
            if (mayHaveDevice)
            {
                Raylib.InitAudioDevice();
            }
            else
            {
                // With no device expected, the attempt is still made but Raylib's warnings are
                // held back; the readiness check below decides either way.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                SoundDeviceProbe.Quietly(Raylib.InitAudioDevice);
                // Back to the host's level.
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (Raylib.IsAudioDeviceReady())
            {
                Log.Info("[RaylibAudioBackend] sound device open");
                return new RaylibAudioBackend();
            }
            if (mayHaveDevice)
                Log.Warning("[RaylibAudioBackend] the sound device could not be opened; playing silently");
            else
                Log.Info("[RaylibAudioBackend] no sound device on this machine; playing silently");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"[RaylibAudioBackend] sound library unavailable ({ex.GetType().Name}); playing silently");
        }
        return new SilentAudioBackend();
    }

    public bool Load(AudioClip clip)
    {
        if (disposed) return false;
        // Loading twice is harmless, but a handle made by another backend instance does not count
        // and is replaced by a fresh load.
        if (clip.BackendHandle is ClipData own && own.Owner == this) return true;
        var data = clip.Samples != null ? LoadSamples(clip) : LoadEncoded(clip);
        if (data == null) return false;
        clip.BackendHandle = data;
        loaded.Add(data);
        return true;
    }

    /// <summary>
    /// Samples are interleaved floats: 88200 of them in 2 channels make 44100 frames. Returns null
    /// when there is not even one whole frame. The array is pinned just for the call, as Raylib
    /// copies the samples into its own buffer.
    /// </summary>
    private ClipData? LoadSamples(AudioClip clip)
    {
        var samples = clip.Samples!;
        if (clip.Channels <= 0 || clip.Frequency <= 0 || samples.Length < clip.Channels) return null;
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                // The binding calls the frame count "samples"; it is frames (samples per channel).
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) return null;
            // The mixer resamples to the device rate; the frame count is in device frames.
            clip.Length = sound.Stream.SampleRate > 0 ? sound.FrameCount / (float)sound.Stream.SampleRate : clip.Length;
            return new ClipData { Owner = this, Sound = sound };
        }
    }

    private ClipData? LoadEncoded(AudioClip clip)
    {
        var bytes = clip.Encoded;
        if (bytes == null || bytes.Length == 0) return null;
        Span<sbyte> type = stackalloc sbyte[16];
        var ext = "." + clip.Format;
        // The type is passed as a zero-terminated string such as ".ogg"; 16 bytes leave room for
        // 15 characters with the dot, so a longer format is refused.
        if (ext.Length >= type.Length) return null;
        for (var i = 0; i < ext.Length; i++) type[i] = (sbyte)ext[i];
        type[ext.Length] = 0;

        fixed (sbyte* t = type)
        {
            // Wav data is decoded whole whatever its size; other formats stream from 262145 bytes
            // up. The copy is unmanaged because the decoder keeps its pointer after this method
            // returns, when a pinned array could move again.
            if (bytes.Length > StreamAboveBytes && clip.Format != "wav")
            {
                // The stream reads from this copy for as long as it plays.
                var copy = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.AsSpan().CopyTo(new Span<byte>(copy, bytes.Length));
                var music = Raylib.LoadMusicStreamFromMemory(t, copy, bytes.Length);
                if (!Raylib.IsMusicValid(music))
                {
                    NativeMemory.Free(copy);
                    return null;
                }
                music.Looping = false;
                clip.Length = music.Stream.SampleRate > 0 ? music.FrameCount / (float)music.Stream.SampleRate : 0f;
                return new ClipData { Owner = this, IsMusic = true, Music = music, Bytes = copy };
            }

            fixed (byte* b = bytes)
            {
                var wave = Raylib.LoadWaveFromMemory(t, b, bytes.Length);
                if (!Raylib.IsWaveValid(wave)) return null;
                var sound = Raylib.LoadSoundFromWave(wave);
                // The sound has its own copy of the decoded samples, so the wave can go whether or
                // not the sound turned out valid.
                Raylib.UnloadWave(wave);
                if (!Raylib.IsSoundValid(sound)) return null;
                clip.Length = sound.Stream.SampleRate > 0 ? sound.FrameCount / (float)sound.Stream.SampleRate : 0f;
                return new ClipData { Owner = this, Sound = sound };
            }
        }
    }

    public void Unload(AudioClip clip)
    {
        if (clip.BackendHandle is not ClipData data || data.Owner != this) return;
        // Stop removes entries from the dictionary being walked, which .NET allows for Remove;
        // adding an entry here would break the enumeration. Voices must end before Free, since
        // they play through its aliases or stream.
        foreach (var (id, v) in voices)
            if (v.Clip == data) Stop(id);
        Free(data);
        loaded.Remove(data);
        clip.BackendHandle = null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (disposed || !Load(clip)) return 0;
        var data = (ClipData)clip.BackendHandle!;
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Clip = data;
        v.Loop = loop;
        v.Paused = false;
        v.Elapsed = 0;
        // Pitch is kept at 0.01 or above, so zero or negative requests still move forward.
        v.Pitch = MathF.Max(pitch, 0.01f);
        v.Length = clip.Length;
        var id = nextId++;

        if (data.IsMusic)
        {
            // One stream per clip: a new start takes it over from the previous voice.
            if (data.MusicVoice != 0) Stop(data.MusicVoice);
            data.MusicVoice = id;
            data.Music.Looping = loop;
            Raylib.SetMusicVolume(data.Music, volume);
            Raylib.SetMusicPitch(data.Music, v.Pitch);
            Raylib.PlayMusicStream(data.Music);
        }
        else
        {
            // A reused alias keeps the volume and pitch of its last voice, hence both are set
            // again before it plays.
            v.Alias = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : NewAlias(data);
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, v.Pitch);
            Raylib.PlaySound(v.Alias);
        }
        voices[id] = v;
        return id;
    }

    /// <summary>
    /// An alias shares the sound's samples but has its own playback state. Three overlapping plays
    /// create three aliases, and later plays draw on those before making more.
    /// </summary>
    private static Sound NewAlias(ClipData data)
    {
        var alias = Raylib.LoadSoundAlias(data.Sound);
        data.Aliases.Add(alias);
        return alias;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Clip.IsMusic)
        {
            Raylib.StopMusicStream(v.Clip.Music);
            if (v.Clip.MusicVoice == voice) v.Clip.MusicVoice = 0;
        }
        else
        {
            Raylib.StopSound(v.Alias);
            v.Clip.FreeAliases.Push(v.Alias);
        }
        // Dropping the reference keeps a spare voice from holding an unloaded clip in memory.
        v.Clip = null!;
        spare.Push(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Clip.IsMusic) Raylib.PauseMusicStream(v.Clip.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Clip.IsMusic) Raylib.ResumeMusicStream(v.Clip.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Clip.IsMusic) Raylib.SetMusicVolume(v.Clip.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = MathF.Max(pitch, 0.01f);
        if (v.Clip.IsMusic) Raylib.SetMusicPitch(v.Clip.Music, v.Pitch);
        else Raylib.SetSoundPitch(v.Alias, v.Pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        // Raylib reads this flag from the struct passed to each stream update, so a change takes
        // hold from the next Update. For sounds, Update reads the voice's own flag.
        if (v.Clip.IsMusic) v.Clip.Music.Looping = loop;
    }

    /// <summary>
    /// True for paused voices too, and for a finished one until Update retires it.
    /// </summary>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public float GetPosition(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0f;
        if (v.Clip.IsMusic) return Raylib.GetMusicTimePlayed(v.Clip.Music);
        // Elapsed is counted from frame times and can overshoot the end before Update notices, so
        // it is capped at a known length.
        return v.Length > 0 ? MathF.Min(v.Elapsed, v.Length) : v.Elapsed;
    }

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in voices)
        {
            // Raylib reports a paused sound or stream as not playing, so without this skip a pause
            // would end the voice or restart its loop.
            if (v.Paused) continue;
            if (v.Clip.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Clip.Music);
                if (!Raylib.IsMusicStreamPlaying(v.Clip.Music)) Stop(id);
                continue;
            }
            // Scaled by pitch to follow the position in the clip: 0.5 seconds at pitch 2 advances
            // it by 1 second.
            v.Elapsed += deltaSeconds * v.Pitch;
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                // Sounds have no loop of their own: start again as soon as the mixer is done with it.
                v.Elapsed = 0;
                Raylib.PlaySound(v.Alias);
                continue;
            }
            Stop(id);
        }
    }

    /// <summary>
    /// Expects the clip's voices to be stopped already. The stream closes before the bytes it reads
    /// are freed, and aliases go before the sound whose samples they share.
    /// </summary>
    private static void Free(ClipData data)
    {
        if (data.IsMusic)
        {
            Raylib.UnloadMusicStream(data.Music);
            if (data.Bytes != null) NativeMemory.Free(data.Bytes);
            data.Bytes = null;
            return;
        }
        foreach (var alias in data.Aliases) Raylib.UnloadSoundAlias(alias);
        data.Aliases.Clear();
        data.FreeAliases.Clear();
        Raylib.UnloadSound(data.Sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set first so that Load and Play refuse from here on. Voices, clips and device then go in
        // that order, each relying on the next.
        disposed = true;
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var data in loaded) Free(data);
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
