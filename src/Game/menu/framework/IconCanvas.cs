using Engine;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A small square to draw stand-in icons on, in unit coordinates from the top left (0..1 both ways): filled circles,
/// rings, boxes, polygons and thick lines, painted in order, then an outline around the whole silhouette. Pixels are
/// kept as the texture's own bytes (rows top down), each colour converted once per shape, each shape looked at only
/// within its bounds: a screen of cards draws its pictures on first opening.
/// </summary>
public sealed class IconCanvas
{
    private readonly uint[] pixels;

    public IconCanvas(int size)
    {
        Size = size;
        pixels = new uint[size * size];
    }

    // R, G, B, A in memory order, as the texture holds them.
    private static uint Pack(Color c) => c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;

    public int Size { get; }

    public void Fill(Func<float, float, bool> inside, Color c) => Fill(inside, c, 0f, 0f, 1f, 1f);

    /// <summary>Paints the pixels inside the test, looking only within the given bounds (unit coordinates).</summary>
    public void Fill(Func<float, float, bool> inside, Color c, float x0, float y0, float x1, float y1)
    {
        var left = Math.Max(0, (int)MathF.Floor(x0 * Size));
        var right = Math.Min(Size - 1, (int)MathF.Ceiling(x1 * Size));
        var top = Math.Max(0, (int)MathF.Floor(y0 * Size));
        var bottom = Math.Min(Size - 1, (int)MathF.Ceiling(y1 * Size));
        var packed = Pack(c);
        for (var y = top; y <= bottom; y++)
        {
            var v = (y + 0.5f) / Size;
            for (var x = left; x <= right; x++)
            {
                if (inside((x + 0.5f) / Size, v))
                    pixels[y * Size + x] = packed;
            }
        }
    }

    public void Background(Color c) => Array.Fill(pixels, Pack(c));

    public void Circle(float cx, float cy, float r, Color c) => Fill((u, v) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r, c, cx - r, cy - r, cx + r, cy + r);

    public void Ring(float cx, float cy, float inner, float outer, Color c)
        => Fill((u, v) => (u - cx) * (u - cx) + (v - cy) * (v - cy) is var d && d <= outer * outer && d >= inner * inner, c, cx - outer, cy - outer, cx + outer, cy + outer);

    public void Box(float x0, float y0, float x1, float y1, Color c) => Fill((u, v) => u >= x0 && u <= x1 && v >= y0 && v <= y1, c, x0, y0, x1, y1);

    /// <summary>A box with rounded corners of radius <paramref name="r"/>.</summary>
    public void RoundBox(float x0, float y0, float x1, float y1, float r, Color c)
        => Fill((u, v) =>
        {
            var dx = MathF.Max(MathF.Max(x0 + r - u, u - (x1 - r)), 0f);
            var dy = MathF.Max(MathF.Max(y0 + r - v, v - (y1 - r)), 0f);
            return u >= x0 && u <= x1 && v >= y0 && v <= y1 && dx * dx + dy * dy <= r * r;
        }, c, x0, y0, x1, y1);

    /// <summary>A polygon from x, y pairs, filled by the even-odd rule.</summary>
    public void Polygon(Color c, params float[] xy)
    {
        float x0 = 1f, y0 = 1f, x1 = 0f, y1 = 0f;
        for (var i = 0; i < xy.Length; i += 2)
        {
            x0 = MathF.Min(x0, xy[i]);
            x1 = MathF.Max(x1, xy[i]);
            y0 = MathF.Min(y0, xy[i + 1]);
            y1 = MathF.Max(y1, xy[i + 1]);
        }
        Fill((u, v) =>
        {
            var inside = false;
            for (int i = 0, j = xy.Length - 2; i < xy.Length; j = i, i += 2)
            {
                var (xi, yi, xj, yj) = (xy[i], xy[i + 1], xy[j], xy[j + 1]);
                if ((yi > v) != (yj > v) && u < (xj - xi) * (v - yi) / (yj - yi) + xi)
                    inside = !inside;
            }
            return inside;
        }, c, x0, y0, x1, y1);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
        => Fill((u, v) =>
        {
            var (dx, dy) = (x1 - x0, y1 - y0);
            var t = Math.Clamp(((u - x0) * dx + (v - y0) * dy) / MathF.Max(dx * dx + dy * dy, 1e-6f), 0f, 1f);
            var (px, py) = (x0 + t * dx - u, y0 + t * dy - v);
            return px * px + py * py <= width * width / 4f;
        }, c, MathF.Min(x0, x1) - width, MathF.Min(y0, y1) - width, MathF.Max(x0, x1) + width, MathF.Max(y0, y1) + width);

    /// <summary>A five-pointed star.</summary>
    public void Star(float cx, float cy, float r, Color c)
    {
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? r : r * 0.45f;
            points[i * 2] = cx + MathF.Cos(a) * radius;
            points[i * 2 + 1] = cy + MathF.Sin(a) * radius;
        }
        Polygon(c, points);
    }

    /// <summary>Clears what was painted inside the test (a hole).</summary>
    public void Cut(Func<float, float, bool> inside) => Fill(inside, Color.Clear);

    /// <summary>Paints the clear pixels within <paramref name="width"/> pixels of the drawing, so it reads on any panel.</summary>
    public void Outline(Color c, int width)
    {
        // A square grown around the drawing, in two passes (across, then down).
        var across = new bool[pixels.Length];
        for (var y = 0; y < Size; y++)
        {
            var row = y * Size;
            var last = -Size - width - 1;
            for (var x = 0; x < Size; x++)
                if (pixels[row + x] >> 24 != 0)
                    last = x;
                else if (x - last <= width)
                    across[row + x] = true;
            last = 2 * Size + width + 1;
            for (var x = Size - 1; x >= 0; x--)
                if (pixels[row + x] >> 24 != 0)
                {
                    last = x;
                    across[row + x] = true;
                }
                else if (last - x <= width)
                    across[row + x] = true;
        }
        var packed = Pack(c);
        for (var x = 0; x < Size; x++)
        {
            var last = -Size - width - 1;
            for (var y = 0; y < Size; y++)
                if (across[y * Size + x])
                    last = y;
                else if (y - last <= width && pixels[y * Size + x] >> 24 == 0)
                    pixels[y * Size + x] = packed;
            last = 2 * Size + width + 1;
            for (var y = Size - 1; y >= 0; y--)
            {
                var i = y * Size + x;
                if (across[i])
                {
                    last = y;
                    if (pixels[i] >> 24 == 0)
                        pixels[i] = packed;
                }
                else if (last - y <= width && pixels[i] >> 24 == 0)
                    pixels[i] = packed;
            }
        }
    }

    /// <summary>The drawing as a texture (texture rows run bottom up).</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Size, Size, name);
        var bytes = t.Pixels;
        for (var y = 0; y < Size; y++)
            Buffer.BlockCopy(pixels, y * Size * 4, bytes, (Size - 1 - y) * Size * 4, Size * 4);
        t.Apply();
        return t;
    }

    /// <summary>Paints the drawing over <paramref name="t"/> at (left, top) from its top left, its clear pixels leaving the texture as it was.</summary>
    public void StampOnto(Texture2D t, int left, int top)
    {
        var bytes = t.Pixels;
        for (var y = 0; y < Size; y++)
        {
            var ty = t.Height - 1 - (top + y);
            if (ty < 0 || ty >= t.Height)
                continue;
            for (var x = 0; x < Size; x++)
            {
                var p = pixels[y * Size + x];
                var tx = left + x;
                if (p >> 24 == 0 || tx < 0 || tx >= t.Width)
                    continue;
                var i = (ty * t.Width + tx) * 4;
                bytes[i] = (byte)p;
                bytes[i + 1] = (byte)(p >> 8);
                bytes[i + 2] = (byte)(p >> 16);
                bytes[i + 3] = (byte)(p >> 24);
            }
        }
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Tint(Color c, float k) => Color.Lerp(c, Color.White, k) is var l ? new Color(l.R, l.G, l.B, c.A) : c;
}
