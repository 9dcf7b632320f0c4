using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Generated stand-in art: a colour from a hash of the path, a framed tile and a shape picked by the hash, so every
/// missing image is distinct. A file's name is never written on it (a player would read a key where a picture
/// belongs); a caller that has a word for the picture passes it as the label.
/// </summary>
public static class PlaceholderArt
{
    public const int Size = 64;

    /// <summary>Nine-slice border of placeholder sprites, in pixels on every side: the frame stays crisp when sliced.</summary>
    public const float Border = 8f;

    private const int Frame = 3;
    private const int LabelScale = 2;
    private const int MaxLabel = 4;

    public static PlaceholderTexture MakeTexture(string path) => MakeTexture(path, null);

    /// <summary>The stand-in for <paramref name="path"/> with <paramref name="label"/> (up to four characters) written on it.</summary>
    public static PlaceholderTexture MakeTexture(string path, string? label)
    {
        var name = ResourcePath.LastSegment(path);
        var tex = new PlaceholderTexture(Size, Size, name) { SourcePath = path };
        var hash = Fnv(path);
        var fill = FromHsv((hash & 0xFFFF) / 65536f, 0.45f + ((hash >> 16) & 0xF) / 60f, 0.65f + ((hash >> 20) & 0xF) / 75f);
        var frame = fill * 0.55f;
        frame.A = 1f;
        var shape = Color.Lerp(fill, Color.White, 0.45f);
        tex.Fill(fill);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                if (x < Frame || y < Frame || x >= Size - Frame || y >= Size - Frame) tex.SetPixel(x, y, frame);
                else if (InShape((int)((hash >> 24) & 3), x, y)) tex.SetPixel(x, y, shape);
            }
        if (!string.IsNullOrEmpty(label))
            DrawLabel(tex, Label(label), Luminance(shape) > 0.55f ? Color.Black : Color.White);
        tex.Apply();
        return tex;
    }

    public static Sprite MakeSprite(string path) => MakeSprite(MakeTexture(path));

    public static Sprite MakeSprite(string path, string? label) => MakeSprite(MakeTexture(path, label));

    public static Sprite MakeSprite(PlaceholderTexture texture)
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(Border, Border, Border, Border), texture.Name) { IsPlaceholder = true };

    /// <summary>Up to four characters: the initials of the words of a name, or the start of a one-word name.</summary>
    public static string Label(string name)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (!char.IsLetterOrDigit(c))
            {
                Flush();
                continue;
            }
            if (current.Length > 0)
            {
                var p = current[^1];
                var boundary = (char.IsUpper(c) && char.IsLower(p)) || (char.IsDigit(c) != char.IsDigit(p));
                if (boundary) Flush();
            }
            current.Append(c);
        }
        Flush();

        var label = new StringBuilder();
        if (words.Count == 1) label.Append(words[0]);
        else
            foreach (var w in words) label.Append(char.IsDigit(w[0]) ? w : w[..1]);
        var result = new StringBuilder();
        foreach (var c in label.ToString().ToUpperInvariant())
            if (TinyFont.Has(c) && result.Length < MaxLabel) result.Append(c);
        return result.ToString();

        void Flush()
        {
            if (current.Length > 0) words.Add(current.ToString());
            current.Clear();
        }
    }

    private static bool InShape(int kind, int x, int y)
    {
        const float c = (Size - 1) / 2f;
        const float r = Size * 0.36f;
        var dx = x - c;
        var dy = y - c;
        return kind switch
        {
            0 => dx * dx + dy * dy <= r * r,
            1 => MathF.Abs(dx) + MathF.Abs(dy) <= r,
            // Triangle pointing up (y grows upwards in textures).
            2 => dy >= -r * 0.8f && dy <= r && MathF.Abs(dx) <= (r - dy) * 0.6f,
            _ => MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) is var m && m <= r && m >= r * 0.6f,
        };
    }

    private static void DrawLabel(Texture2D tex, string label, Color colour)
    {
        if (label.Length == 0) return;
        const int advance = (TinyFont.GlyphWidth + 1) * LabelScale;
        var width = label.Length * advance - LabelScale;
        var left = (tex.Width - width) / 2;
        var top = (tex.Height - TinyFont.GlyphHeight * LabelScale) / 2;
        for (var i = 0; i < label.Length; i++)
            for (var gy = 0; gy < TinyFont.GlyphHeight; gy++)
                for (var gx = 0; gx < TinyFont.GlyphWidth; gx++)
                {
                    if (!TinyFont.IsSet(label[i], gx, gy)) continue;
                    for (var sy = 0; sy < LabelScale; sy++)
                        for (var sx = 0; sx < LabelScale; sx++)
                        {
                            var px = left + i * advance + gx * LabelScale + sx;
                            var pyFromTop = top + gy * LabelScale + sy;
                            tex.SetPixel(px, tex.Height - 1 - pyFromTop, colour);
                        }
                }
    }

    private static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private static Color FromHsv(float h, float s, float v)
    {
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    // A stable hash: string.GetHashCode differs per process, and placeholders must look the same every run.
    private static uint Fnv(string s)
    {
        var h = 2166136261u;
        foreach (var c in s)
        {
            h = (h ^ (byte)c) * 16777619u;
            h = (h ^ (byte)(c >> 8)) * 16777619u;
        }
        // Spread the high bits, which pick the shape.
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }
}
