using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Glyph advances per font and pixel size, asked of the render backend once per character and kept, so laying
/// text out never allocates. The cache starts afresh when the backend changes (headless to window).
/// </summary>
public static class TextMetrics
{
    private sealed class Table
    {
        public readonly float[] Ascii = new float[384];
        public readonly Dictionary<char, float> Other = new();
        public Table() => Array.Fill(Ascii, -1f);
    }

    private static readonly string[] CharStrings = BuildCharStrings();
    private static readonly Dictionary<(Font, int), Table> Tables = new();
    private static IRenderBackend? backend;

    /// <summary>Bumped when cached advances were dropped; text compares it to know its layout is stale.</summary>
    public static int Version { get; private set; }

    /// <summary>Horizontal advance of one character at a pixel size.</summary>
    public static float Advance(Font font, int size, char ch)
    {
        var table = TableFor(font, size);
        if (ch < table.Ascii.Length)
        {
            var v = table.Ascii[ch];
            if (v >= 0) return v;
            v = Measure(font, size, CharStrings[ch]);
            table.Ascii[ch] = v;
            return v;
        }
        if (table.Other.TryGetValue(ch, out var w)) return w;
        w = Measure(font, size, ch.ToString());
        table.Other[ch] = w;
        return w;
    }

    /// <summary>Width of a span of characters on one line.</summary>
    public static float Width(Font font, int size, ReadOnlySpan<char> text)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++) w += Advance(font, size, text[i]);
        return w;
    }

    private static Table TableFor(Font font, int size)
    {
        var current = RenderSystem.Current.Backend;
        if (!ReferenceEquals(current, backend))
        {
            backend = current;
            Tables.Clear();
            Version++;
        }
        if (!Tables.TryGetValue((font, size), out var t))
        {
            t = new Table();
            Tables[(font, size)] = t;
        }
        return t;
    }

    private static float Measure(Font font, int size, string s)
    {
        if (s == "\n" || s == "\r") return 0f;
        Vector2 v;
        try
        {
            v = backend!.MeasureText(font, size, s);
        }
        catch (Exception)
        {
            v = NullRenderBackend.ApproximateText(size, s);
        }
        return v.X;
    }

    private static string[] BuildCharStrings()
    {
        var a = new string[384];
        for (var i = 0; i < a.Length; i++) a[i] = ((char)i).ToString();
        return a;
    }
}
