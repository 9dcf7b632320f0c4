using Engine.Audio;

namespace Engine.Assets;

/// <summary>Turns file bytes into assets; shared by the resource folder and asset packs.</summary>
internal static class AssetDecoding
{
    public static AudioClip Clip(string name, byte[] bytes, string extension)
    {
        var format = extension.TrimStart('.').ToLowerInvariant();
        var length = format == "wav" ? WavHeader.LengthSeconds(bytes) : 0f;
        return new AudioClip(name, bytes, format, length);
    }

    public static bool IsAudio(string extension) => extension.ToLowerInvariant() is ".wav" or ".ogg" or ".mp3";
}
