/*
 * Turns PNG bytes into RGBA pixels held in memory. TryDecode walks the chunks, checking each
 * against Crc32 and collecting header fields, palette, transparency and compressed data, and
 * validates the header only after that walk. It then inflates the data, has Unfilter restore the
 * row bytes in place, and expands each pixel to four bytes while flipping the rows. Decode wraps
 * the result in a texture. Malformed or unsupported input is reported through the error text and a
 * false or null result.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Reads non-interlaced 8-bit PNG images (RGBA, RGB, grey, grey with alpha, palette) into RGBA pixels,
/// bottom row first as <see cref="Texture2D"/> keeps them.
/// </summary>
public static class PngDecoder
{
    // Larger images are refused rather than risking a huge allocation from a hostile file.
    private const int MaxSide = 8192;
    /// <summary>
    /// Applies on top of the side limit: 8192x2048 is exactly 16,777,216 pixels and passes, while
    /// 8192x8192 is refused. It also keeps the int buffer sizes below in range, at most 67,108,864
    /// bytes of RGBA.
    /// </summary>
    private const long MaxPixels = 4096L * 4096L;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>A texture from PNG bytes, or null with <paramref name="error"/> saying why not.</summary>
    public static Texture2D? Decode(byte[] data, string name, out string? error)
    {
        if (!TryDecode(data, out var width, out var height, out var rgba, out error)) return null;
        return new Texture2D(width, height, rgba, name);
    }

    /// <summary>
    /// Returns true with error null, or false with the reason in error. After a failure width,
    /// height and rgba may already hold values from the header or a partly converted image, so
    /// callers must go by the return value.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string? error)
    {
        width = height = 0;
        rgba = [];
        error = null;
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return false;
        }

        int bitDepth = 0, colourType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        byte[]? transparentKey = null;
        // Image data may be split over several IDAT chunks that form one zlib stream, so the
        // bodies are joined here before inflating.
        var compressed = new MemoryStream();
        var sawHeader = false;
        var sawEnd = false;
        var pos = Signature.Length;
        // A chunk takes 12 bytes besides its body: length, type and checksum, four each. Types not
        // handled below are skipped once their checksum matches.
        while (pos + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // The sum is done in long, because a length near int.MaxValue would overflow int and
            // slip past the bounds check.
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length)
            {
                error = "truncated chunk";
                return false;
            }
            // The checksum covers the type as well as the body, so both are sliced together. For a
            // 13-byte header chunk at position 8, the slice starts at 12, the checksum is at 29
            // and the next chunk at 33.
            var typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            var type = typeAndBody[..4];
            var body = typeAndBody[4..];
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32.Compute(typeAndBody) != storedCrc)
            {
                error = "chunk checksum mismatch";
                return false;
            }
            pos += 12 + (int)length;

            if (type.SequenceEqual("IHDR"u8))
            {
                if (body.Length < 13)
                {
                    error = "short header";
                    return false;
                }
                // Capped before the cast so that a huge unsigned value cannot turn negative; the
                // size check after the loop then refuses it.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue);
                bitDepth = body[8];
                colourType = body[9];
                interlace = body[12];
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The meaning depends on the colour type, so the header must have been read first:
                // a palette image gets one alpha per palette entry, others a single colour to
                // treat as transparent.
                if (colourType == 3) paletteAlpha = body.ToArray();
                else transparentKey = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8))
            {
                sawEnd = true;
                break;
            }
        }

        if (!sawHeader)
        {
            error = "no header chunk";
            return false;
        }
        if (!sawEnd)
        {
            error = "no end chunk";
            return false;
        }
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
        {
            error = $"unsupported size {width}x{height}";
            return false;
        }
        if (bitDepth != 8)
        {
            error = $"unsupported bit depth {bitDepth}";
            return false;
        }
        if (interlace != 0)
        {
            error = "interlaced images are not supported";
            return false;
        }
        // With 8-bit samples this is also the number of bytes per pixel, which Unfilter relies on;
        // 0 marks an unsupported type.
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0)
        {
            error = $"unsupported colour type {colourType}";
            return false;
        }
        if (colourType == 3 && (palette is null || palette.Length % 3 != 0))
        {
            error = "palette image without a valid palette";
            return false;
        }

        var stride = width * channels;
        // Every row has one filter byte in front: a 2x2 RGB image has a stride of 6 and needs 14
        // bytes.
        var raw = new byte[(stride + 1) * height];
        try
        {
            // Writing left the position at the end, so without this rewind nothing would be read.
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            var read = 0;
            while (read < raw.Length)
            {
                // One read may return fewer bytes than asked for, hence the loop; 0 means the
                // stream has ended.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length)
            {
                error = "image data shorter than the image";
                return false;
            }
        }
        catch (InvalidDataException ex)
        {
            error = "corrupt image data: " + ex.Message;
            return false;
        }

        if (!Unfilter(raw, stride, channels, height, out error)) return false;

        rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var src = y * (stride + 1) + 1;
            // PNG rows run top to bottom; textures keep the bottom row first.
            var dst = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++, dst += 4)
            {
                byte r, g, b, a = 255;
                switch (colourType)
                {
                    case 0:
                        r = g = b = raw[src++];
                        // The key is stored as 16-bit big-endian samples, so an 8-bit sample can
                        // match only when the high byte is 0.
                        if (transparentKey is { Length: >= 2 } && r == transparentKey[1] && transparentKey[0] == 0) a = 0;
                        break;
                    case 2:
                        r = raw[src++]; g = raw[src++]; b = raw[src++];
                        if (transparentKey is { Length: >= 6 } && transparentKey[0] == 0 && transparentKey[2] == 0 && transparentKey[4] == 0
                            && r == transparentKey[1] && g == transparentKey[3] && b == transparentKey[5]) a = 0;
                        break;
                    case 3:
                        var index = raw[src++];
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            error = "palette index out of range";
                            return false;
                        }
                        r = palette[index * 3]; g = palette[index * 3 + 1]; b = palette[index * 3 + 2];
                        // The alpha list may be shorter than the palette; entries beyond it stay
                        // opaque.
                        if (paletteAlpha != null && index < paletteAlpha.Length) a = paletteAlpha[index];
                        break;
                    case 4:
                        r = g = b = raw[src++];
                        a = raw[src++];
                        break;
                    default:
                        r = raw[src++]; g = raw[src++]; b = raw[src++]; a = raw[src++];
                        break;
                }
                rgba[dst] = r; rgba[dst + 1] = g; rgba[dst + 2] = b; rgba[dst + 3] = a;
            }
        }
        return true;
    }

    // Undoes the per-row filters in place; each row is a filter byte followed by the row's bytes.
    private static bool Unfilter(byte[] raw, int stride, int bpp, int height, out string? error)
    {
        error = null;
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var cur = row + 1;
            var prev = cur - (stride + 1);
            var hasPrev = y > 0;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are read after being restored, so bytes must be handled left to right
                // and top to bottom. Those outside the image count as 0.
                int left = i >= bpp ? raw[cur + i - bpp] : 0;
                int up = hasPrev ? raw[prev + i] : 0;
                int upLeft = hasPrev && i >= bpp ? raw[prev + i - bpp] : 0;
                int add;
                switch (filter)
                {
                    case 0: add = 0; break;
                    case 1: add = left; break;
                    case 2: add = up; break;
                    case 3: add = (left + up) >> 1; break;
                    case 4: add = Paeth(left, up, upLeft); break;
                    default:
                        error = $"unknown row filter {filter}";
                        return false;
                }
                // The cast wraps modulo 256 as the filters require: 250 plus 10 gives 4.
                raw[cur + i] = (byte)(raw[cur + i] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
