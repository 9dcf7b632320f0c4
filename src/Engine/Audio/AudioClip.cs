using Engine.Objects;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// A sound: either encoded file bytes (wav, ogg, mp3) that the backend decodes, or raw samples made in code.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, byte[] encoded, string format, float lengthSeconds = 0f)
    {
        Name = name;
        Encoded = encoded;
        Format = format.TrimStart('.').ToLowerInvariant();
        Length = lengthSeconds;
    }

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        Format = "pcm";
        Length = channels > 0 && frequency > 0 ? samples.Length / (float)channels / frequency : 0f;
    }

    public byte[]? Encoded { get; }
    public float[]? Samples { get; }
    public string Format { get; }
    public int Channels { get; } = 1;
    public int Frequency { get; } = 44100;

    /// <summary>Seconds; 0 when unknown until decoded.</summary>
    public float Length { get; set; }

    /// <summary>Where the backend keeps its decoded copy; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Frees the device's decoded copy; the clip cannot be played afterwards.</summary>
    public void Unload()
    {
        if (BackendHandle != null)
        {
            try { AudioSystem.Backend.Unload(this); }
            catch (Exception ex) { Log.Exception(ex, $"[AudioClip] unloading \"{Name}\""); }
            BackendHandle = null;
        }
        MarkDestroyed();
    }
}
