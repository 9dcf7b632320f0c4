/*
 * Builds a complete PNG in memory. Encode filters each row against the unfiltered samples,
 * compresses the result with zlib and wraps it in chunks. Chunk adds the length and the checksum
 * from Crc, and Paeth serves the last of the five filters.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Wyrmhold.Engine.Tests.Assets;

/// <summary>Writes small 8-bit PNG files, cycling through every row filter so the decoder must undo each.</summary>
public static class TestPng
{
    /// <param name="samples">Rows top to bottom, <paramref name="channels"/> bytes per pixel.</param>
    public static byte[] Encode(int width, int height, int colourType, byte[] samples, byte[]? palette = null, byte[]? trns = null, int interlace = 0)
    {
        // Samples per pixel, which equals bytes per pixel at depth 8. Palette images store one
        // index per pixel; any type not listed is treated as four channels.
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        var filtered = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Row 0 uses filter 0, row 1 filter 1, and so on, so an image needs at least five rows
            // to exercise them all.
            var filter = (byte)(y % 5);
            filtered.WriteByte(filter);
            for (var i = 0; i < stride; i++)
            {
                int cur = samples[y * stride + i];
                // Left means one whole pixel back, not one byte: with three channels, byte 4 looks
                // at byte 1. Neighbours outside the image count as 0.
                int left = i >= channels ? samples[y * stride + i - channels] : 0;
                int up = y > 0 ? samples[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= channels ? samples[(y - 1) * stride + i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    _ => Paeth(left, up, upLeft),
                };
                // The cast wraps modulo 256: 10 minus a predictor of 20 stores 246, and a decoder
                // adding 20 gets 266, which wraps back to 10.
                filtered.WriteByte((byte)(cur - predictor));
            }
        }
        var compressed = new MemoryStream();
        // The stream must be disposed before compressed is read, as that writes the end of the
        // zlib data.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered.ToArray());

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = (byte)colourType;
        header[12] = (byte)interlace;
        Chunk(png, "IHDR", header);
        if (palette != null) Chunk(png, "PLTE", palette);
        if (trns != null) Chunk(png, "tRNS", trns);
        // Split the data over two chunks: decoders must join them.
        var data = compressed.ToArray();
        var half = data.Length / 2;
        Chunk(png, "IDAT", data[..half]);
        Chunk(png, "IDAT", data[half..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c. With a=10, b=20, c=12, p is 18 and the distances are 8, 2
        // and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length);
        s.Write(len);
        // The checksum covers the type and the body but not the length field.
        var typeAndBody = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typeAndBody);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typeAndBody));
        s.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        // CRC-32 as PNG requires it: start with all bits set, process the low bit first and
        // complement the result.
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
