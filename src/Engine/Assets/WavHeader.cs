using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>Reads the length of a RIFF wave file from its format and data chunks.</summary>
public static class WavHeader
{
    /// <summary>Seconds of sound, or 0 when the header cannot be read.</summary>
    public static float LengthSeconds(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) return 0f;
        uint byteRate = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= data.Length)
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(data[(body + 8)..]);
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0) return 0f;
                // A truncated file plays what it holds.
                var available = Math.Min(size, (uint)(data.Length - body));
                return available / (float)byteRate;
            }
            // Chunks are padded to an even size.
            var next = body + (long)size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        return 0f;
    }
}
