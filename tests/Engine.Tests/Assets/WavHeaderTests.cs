/*
 * Checks that WavHeader.LengthSeconds works out a playing time from the header fields and the size
 * of the data chunk, and gives 0 for bytes it cannot read. Wav builds the input files in memory.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Assets;

namespace Wyrmhold.Engine.Tests.Assets;

public class WavHeaderTests
{
    /// <summary>A wave file with an odd-sized extra chunk before the samples, as editors write them.</summary>
    internal static byte[] Wav(int sampleRate, int channels, int bitsPerSample, int dataBytes)
    {
        var s = new MemoryStream();
        void Text(string t) => s.Write(Encoding.ASCII.GetBytes(t));
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); s.Write(b); }
        void U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); s.Write(b); }
        // The RIFF size is left at 0, so a reader that relied on it would fail these tests.
        Text("RIFF"); U32(0); Text("WAVE");
        // The chunk declares 3 bytes and a pad byte follows; skipping only 3 would land one byte
        // before "fmt ".
        Text("LIST"); U32(3); s.Write([1, 2, 3, 0]);
        Text("fmt "); U32(16); U16(1); U16((ushort)channels); U32((uint)sampleRate);
        // Byte rate, then bytes per frame. For 22050 Hz, stereo, 16 bits, the rate is 88200, so
        // 44100 data bytes last 0.5 s.
        U32((uint)(sampleRate * channels * bitsPerSample / 8)); U16((ushort)(channels * bitsPerSample / 8)); U16((ushort)bitsPerSample);
        Text("data"); U32((uint)dataBytes); s.Write(new byte[dataBytes]);
        return s.ToArray();
    }

    [Theory]
    [InlineData(8000, 1, 16, 16000, 1.0f)]
    [InlineData(22050, 2, 16, 44100, 0.5f)]
    [InlineData(44100, 1, 8, 11025, 0.25f)]
    public void Reads_length_from_the_header(int rate, int channels, int bits, int dataBytes, float seconds)
        => Assert.Equal(seconds, WavHeader.LengthSeconds(Wav(rate, channels, bits, dataBytes)), 4);

    [Fact]
    public void Unreadable_header_gives_zero()
    {
        Assert.Equal(0f, WavHeader.LengthSeconds("RIFF0000WAVX"u8));
        Assert.Equal(0f, WavHeader.LengthSeconds([]));
    }
}
