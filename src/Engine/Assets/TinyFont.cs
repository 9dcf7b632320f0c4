/*
 * Turns glyph patterns written as strings of 0 and 1 into 15-bit masks, once, when the static
 * table is initialised. IsSet then answers one pixel at a time by shifting the mask, and Has tells
 * whether a character has a glyph. Both upper-case the character first, so 'a' finds 'A'.
 */
namespace Engine.Assets;

/// <summary>A 3x5 pixel font for labelling generated art: upper-case letters, digits and '-'.</summary>
internal static class TinyFont
{
    /// <summary>
    /// IsSet has the glyph size written into its shift as 4, 3 and 2, so a new width or height must
    /// change that and the patterns too. It does not check x and y: x = 3 would read the next row's
    /// first pixel.
    /// </summary>
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Rows top to bottom, three bits each, leftmost pixel in the high bit.
    private static readonly Dictionary<char, ushort> Glyphs = Build(new Dictionary<char, string>
    {
        ['A'] = "010 101 111 101 101", ['B'] = "110 101 110 101 110", ['C'] = "011 100 100 100 011",
        ['D'] = "110 101 101 101 110", ['E'] = "111 100 110 100 111", ['F'] = "111 100 110 100 100",
        ['G'] = "011 100 101 101 011", ['H'] = "101 101 111 101 101", ['I'] = "111 010 010 010 111",
        ['J'] = "001 001 001 101 010", ['K'] = "101 101 110 101 101", ['L'] = "100 100 100 100 111",
        ['M'] = "101 111 111 101 101", ['N'] = "110 101 101 101 101", ['O'] = "010 101 101 101 010",
        ['P'] = "110 101 110 100 100", ['Q'] = "010 101 101 110 011", ['R'] = "110 101 110 101 101",
        ['S'] = "011 100 010 001 110", ['T'] = "111 010 010 010 010", ['U'] = "101 101 101 101 111",
        ['V'] = "101 101 101 101 010", ['W'] = "101 101 111 111 101", ['X'] = "101 101 010 101 101",
        ['Y'] = "101 101 010 010 010", ['Z'] = "111 001 010 100 111",
        ['0'] = "111 101 101 101 111", ['1'] = "010 110 010 010 111", ['2'] = "110 001 010 100 111",
        ['3'] = "110 001 010 001 110", ['4'] = "101 101 111 001 001", ['5'] = "111 100 110 001 110",
        ['6'] = "011 100 111 101 111", ['7'] = "111 001 010 010 010", ['8'] = "111 101 111 101 111",
        ['9'] = "111 101 111 001 110", ['-'] = "000 000 111 000 000",
    });

    /// <summary>Whether pixel (x, y) of the glyph is set, y counted from the top.</summary>
    public static bool IsSet(char c, int x, int y)
        => Glyphs.TryGetValue(char.ToUpperInvariant(c), out var bits) && (bits >> ((4 - y) * 3 + (2 - x)) & 1) != 0;

    /// <summary>
    /// Tells a missing glyph from a blank pixel, as IsSet returns false for both.
    /// </summary>
    public static bool Has(char c) => Glyphs.ContainsKey(char.ToUpperInvariant(c));

    private static Dictionary<char, ushort> Build(Dictionary<char, string> rows)
    {
        var result = new Dictionary<char, ushort>(rows.Count);
        foreach (var (c, pattern) in rows)
        {
            ushort bits = 0;
            // Each digit pushes the earlier ones up one bit and the spaces between rows are
            // skipped, so the top-left pixel ends in bit 14. For '-' only the middle row is set,
            // bits 8 to 6, giving 448. A ushort has room for the 15 digits; a longer pattern would
            // lose its first ones.
            foreach (var ch in pattern)
                if (ch is '0' or '1') bits = (ushort)((bits << 1) | (ch - '0'));
            result[c] = bits;
        }
        return result;
    }
}
