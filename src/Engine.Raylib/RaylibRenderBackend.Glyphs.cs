using System.Numerics;
using Engine.Platform;
using Raylib_cs;
using EngineFont = Engine.Rendering.Font;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Text beyond the Latin atlases: each character is drawn from the first font of the label's fallback chain
/// whose character map holds it, from atlases that grow by the characters met (by block for alphabets, one by
/// one for the large CJK sets), so a label can mix scripts and no atlas holds thousands of unused glyphs.
/// </summary>
public sealed unsafe partial class RaylibRenderBackend
{
    private const int MaxChain = 4;

    private sealed class GlyphSet
    {
        public readonly TrueTypeCoverage Coverage;
        public readonly HashSet<int> Codepoints = new();
        public readonly Dictionary<int, Raylib_cs.Font> BySize = new();
        public readonly bool LatinComplete;
        public int[] Sorted = [];
        public bool Dirty = true;

        public GlyphSet(EngineFont font)
        {
            Coverage = font.Data.Length == 0 ? TrueTypeCoverage.None : TrueTypeCoverage.Read(font.Data);
            LatinComplete = true;
            foreach (var cp in RaylibRenderBackend.Codepoints)
            {
                if (Coverage.Covers(cp)) Codepoints.Add(cp);
                else if (cp < 127) LatinComplete = false;
            }
        }
    }

    // Built on first use: the other part's code point table may not be initialised yet when this part's statics are.
    private static HashSet<int>? baseCodepoints;
    private static HashSet<int> BaseCodepoints => baseCodepoints ??= new HashSet<int>(Codepoints);
    private readonly Dictionary<EngineFont, GlyphSet> glyphSets = new(ReferenceEqualityComparer.Instance);
    private readonly EngineFont?[] chain = new EngineFont?[MaxChain];

    private GlyphSet SetOf(EngineFont font)
    {
        if (!glyphSets.TryGetValue(font, out var set))
        {
            set = new GlyphSet(font);
            glyphSets[font] = set;
        }
        return set;
    }

    /// <summary>False when the plain atlas draws the whole text: its font covers Latin and no character lies beyond it.</summary>
    private bool NeedsGlyphRuns(EngineFont font, string text)
    {
        if (font.Data.Length == 0) return false;
        var latin = SetOf(font).LatinComplete;
        foreach (var ch in text)
        {
            if (ch == '\n') continue;
            if (!latin) return true;
            // The plain atlas's ranges first: most labels never reach the set.
            if ((ch >= 32 && ch < 127) || (ch >= 160 && ch < 384)) continue;
            if (!BaseCodepoints.Contains(ch)) return true;
        }
        return false;
    }

    private int Chain(EngineFont font)
    {
        var n = 0;
        for (var f = font; f != null && n < MaxChain; f = f.Fallback)
        {
            var seen = false;
            for (var i = 0; i < n; i++) seen |= ReferenceEquals(chain[i], f);
            if (seen) break;
            if (!f.IsDestroyed && f.Data.Length > 0) chain[n++] = f;
        }
        return n;
    }

    /// <summary>The atlas at that size of the first font in the chain that draws the character, grown to hold it.</summary>
    private Raylib_cs.Font GlyphAtlas(int fonts, int codepoint, int px)
    {
        var pick = chain[0]!;
        for (var i = 0; i < fonts; i++)
            if (SetOf(chain[i]!).Coverage.Covers(codepoint))
            {
                pick = chain[i]!;
                break;
            }
        var set = SetOf(pick);
        if (!set.Codepoints.Contains(codepoint) && set.Coverage.Covers(codepoint))
        {
            // Alphabets come in whole: one rebuild for a word of Cyrillic, not one per letter.
            if (codepoint < 0x2E80)
            {
                var block = codepoint & ~0xFF;
                for (var c = block; c < block + 0x100; c++)
                    if (set.Coverage.Covers(c)) set.Codepoints.Add(c);
            }
            else set.Codepoints.Add(codepoint);
            set.Dirty = true;
        }
        if (set.Dirty)
        {
            // Quads already queued this frame may still sample the old atlases: draw them before they go.
            if (set.BySize.Count > 0) Rlgl.DrawRenderBatchActive();
            foreach (var old in set.BySize.Values)
                if (old.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(old);
            set.BySize.Clear();
            set.Sorted = set.Codepoints.Order().ToArray();
            set.Dirty = false;
        }
        if (set.BySize.TryGetValue(px, out var atlas)) return atlas;
        fixed (int* cps = set.Sorted) atlas = LoadAtlas(pick, px, cps, set.Sorted.Length);
        if (atlas.Texture.Id == 0) atlas = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        set.BySize[px] = atlas;
        return atlas;
    }

    // Raylib's atlas gives each row the loaded size plus this padding above and below each glyph.
    private const int AtlasPadding = 4;

    /// <summary>
    /// Whether a glyph raster of that height keeps to its row of an atlas loaded at <paramref name="px"/>. Raylib
    /// itself complains of any glyph taller than the size, which the accented capitals with descenders of most
    /// fonts are by a pixel; they still keep within the padding.
    /// </summary>
    internal static bool KeepsToAtlasRow(int glyphHeight, int px) => glyphHeight <= px + 2 * AtlasPadding;

    /// <summary>Loads an atlas at the size it is drawn; only glyphs that would spill into the next row are reported.</summary>
    private static Raylib_cs.Font LoadAtlas(EngineFont font, int px, int* codepoints, int count)
    {
        Raylib_cs.Font atlas;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            fixed (byte* data = font.Data)
            {
                var type = ".ttf"u8;
                fixed (byte* t = type) atlas = Raylib.LoadFontFromMemory((sbyte*)t, data, font.Data.Length, px, codepoints, count);
            }
        }
        finally
        {
            // Back to the host's level.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (atlas.Texture.Id == 0 || atlas.Recs == null) return atlas;
        for (var i = 0; i < atlas.GlyphCount; i++)
            if (!KeepsToAtlasRow((int)atlas.Recs[i].Height, px))
            {
                Log.Warning($"[RaylibRenderBackend] font {font.Name} at {px} px: character 0x{atlas.Glyphs[i].Value:X4} is {(int)atlas.Recs[i].Height} px tall and spills into its neighbours");
                break;
            }
        return atlas;
    }

    private static float Advance(Raylib_cs.Font atlas, int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(atlas, codepoint);
        if (atlas.Glyphs == null || index < 0 || index >= atlas.GlyphCount) return 0f;
        var advance = atlas.Glyphs[index].AdvanceX;
        return (advance == 0 ? atlas.Recs[index].Width : advance) * size / Math.Max(1, atlas.BaseSize);
    }

    /// <summary>Walks the text, drawing when <paramref name="draw"/>; gives the widest line's width.</summary>
    private float GlyphRuns(EngineFont font, float size, string text, Vector2 origin, RlColor tint, bool draw)
    {
        var px = Math.Clamp((int)MathF.Round(size), 6, 256);
        var fonts = Chain(font);
        if (fonts == 0) return 0f;
        float x = 0f, y = 0f, widest = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0f;
                y += MathF.Round(size);
                continue;
            }
            var atlas = GlyphAtlas(fonts, cp, px);
            if (draw && cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(atlas, cp, new Vector2(origin.X + x, origin.Y + y), size, tint);
            x += Advance(atlas, cp, size);
        }
        return MathF.Max(widest, x);
    }

    private void UnloadGlyphSets()
    {
        foreach (var set in glyphSets.Values)
            foreach (var atlas in set.BySize.Values)
                if (atlas.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(atlas);
        glyphSets.Clear();
    }
}
