using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the length of a RIFF/WAVE file from its header, without decoding it.</summary>
internal static class WavInfo
{
    public static bool TryGetLength(ReadOnlySpan<byte> file, out float seconds)
    {
        seconds = 0;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        var byteRate = 0;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(pos + 4, 4));
            if (size < 0) return false;
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= file.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 8, 4));
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return false;
                // A writer that stopped early leaves a size past the end; count what is there.
                var available = Math.Min(size, file.Length - body);
                seconds = available / (float)byteRate;
                return true;
            }
            pos = body + size + (size & 1);
        }
        return false;
    }
}
