using Engine.Audio;

namespace Engine.Assets;

/// <summary>
/// Generated stand-in sound: a short tone whose pitch comes from a hash of the name, or a quiet seamless loop of
/// two tones, so every missing clip is audible and tells itself apart from its neighbours.
/// </summary>
public static class PlaceholderSound
{
    public const int Frequency = 22050;

    /// <summary>Seconds of a generated effect.</summary>
    public const float ToneSeconds = 0.18f;

    /// <summary>Seconds of a generated music loop.</summary>
    public const float LoopSeconds = 4f;

    /// <summary>A short tone with a soft attack and decay; its pitch is distinct per name.</summary>
    public static AudioClip Tone(string name)
    {
        var hash = Fnv(name);
        var hz = 330f + hash % 880;
        var n = (int)(ToneSeconds * Frequency);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            var env = MathF.Min(1f, i / (0.01f * Frequency)) * MathF.Exp(-t * 14f);
            samples[i] = 0.35f * env * MathF.Sin(2f * MathF.PI * hz * t);
        }
        return new AudioClip(name, samples, 1, Frequency);
    }

    /// <summary>A quiet loop of two whole-hertz tones (so the loop point is seamless), distinct per name.</summary>
    public static AudioClip Loop(string name)
    {
        var hash = Fnv(name);
        var root = 110 + (int)(hash % 110);
        var fifth = root * 3 / 2;
        var n = (int)(LoopSeconds * Frequency);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            // A slow swell of the upper tone, also whole cycles over the loop.
            var swell = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * t / LoopSeconds);
            samples[i] = 0.06f * MathF.Sin(2f * MathF.PI * root * t) + 0.04f * swell * MathF.Sin(2f * MathF.PI * fifth * t);
        }
        return new AudioClip(name, samples, 1, Frequency);
    }

    private static uint Fnv(string s)
    {
        var h = 2166136261u;
        foreach (var c in s)
        {
            h ^= c;
            h *= 16777619u;
        }
        return h;
    }
}
