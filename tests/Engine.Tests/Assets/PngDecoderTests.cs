/*
 * Checks the PNG decoder against images encoded by TestPng. One test compares each decoded pixel
 * with the samples that went in, the other feeds damaged or unsupported files and expects null
 * plus a reason rather than an exception.
 */
using Engine.Assets;

namespace Wyrmhold.Engine.Tests.Assets;

public class PngDecoderTests
{
    /// <summary>
    /// Four RGB entries. The alpha table below covers only the first two, so indices 2 and 3 must
    /// come out opaque.
    /// </summary>
    private static readonly byte[] Palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 200, 100, 50];
    private static readonly byte[] PaletteAlpha = [128, 0];

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Decodes_every_colour_type_through_every_row_filter(int colourType)
    {
        const int w = 7, h = 6;
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // The seed is the colour type, so a failing case repeats with the same samples.
        var rng = new Random(colourType);
        var samples = new byte[w * h * channels];
        // Palette samples are indices and must stay below the four entries.
        for (var i = 0; i < samples.Length; i++) samples[i] = (byte)(colourType == 3 ? rng.Next(4) : rng.Next(256));
        var png = TestPng.Encode(w, h, colourType, samples, colourType == 3 ? Palette : null, colourType == 3 ? PaletteAlpha : null);

        var tex = PngDecoder.Decode(png, "img", out var error);

        Assert.Null(error);
        Assert.NotNull(tex);
        Assert.Equal((w, h), (tex.Width, tex.Height));
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Index of the pixel's first sample. For RGBA at x 2, y 1 it is (7 + 2) * 4 = 36,
                // while the decoded pixel starts at (4 * 7 + 2) * 4 = 120 because the rows are
                // flipped.
                var s = (y * w + x) * channels;
                var expected = colourType switch
                {
                    0 => (samples[s], samples[s], samples[s], (byte)255),
                    2 => (samples[s], samples[s + 1], samples[s + 2], (byte)255),
                    3 => (Palette[samples[s] * 3], Palette[samples[s] * 3 + 1], Palette[samples[s] * 3 + 2],
                        samples[s] < PaletteAlpha.Length ? PaletteAlpha[samples[s]] : (byte)255),
                    4 => (samples[s], samples[s], samples[s], samples[s + 1]),
                    _ => (samples[s], samples[s + 1], samples[s + 2], samples[s + 3]),
                };
                // Textures keep the bottom row first; the file's first row is the top.
                var i = ((h - 1 - y) * w + x) * 4;
                Assert.Equal(expected, (tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2], tex.Pixels[i + 3]));
            }
    }

    [Fact]
    public void Refuses_damaged_and_unsupported_files_with_a_reason()
    {
        var good = TestPng.Encode(2, 2, 6, new byte[16]);

        var flipped = (byte[])good.Clone();
        // The signature takes 8 bytes, the header chunk 25 and the next chunk's length and type 8,
        // so offset 42 is the second byte of its data.
        flipped[42] ^= 0xFF; // inside the first data chunk, so its checksum no longer matches
        var truncated = good[..(good.Length - 20)];
        var interlaced = TestPng.Encode(2, 2, 6, new byte[16], interlace: 1);
        var notPng = "hello, not an image"u8.ToArray();

        foreach (var bad in new[] { flipped, truncated, interlaced, notPng, [] })
        {
            Assert.Null(PngDecoder.Decode(bad, "bad", out var error));
            Assert.False(string.IsNullOrEmpty(error));
        }
        // The untouched file must decode, otherwise the refusals above would prove nothing about
        // the damage.
        Assert.NotNull(PngDecoder.Decode(good, "good", out _));
    }
}
