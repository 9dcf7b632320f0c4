using Engine;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A small square to draw stand-in icons on, in unit coordinates from the top left (0..1 both ways): filled circles,
/// rings, boxes, polygons and thick lines, painted in order, then an outline around the whole silhouette. Drawn once
/// per icon, so plain loops over the pixels are cheap enough.
/// </summary>
public sealed class IconCanvas
{
    private readonly Color[] pixels;

    public IconCanvas(int size)
    {
        Size = size;
        pixels = new Color[size * size];
    }

    public int Size { get; }

    public void Fill(Func<float, float, bool> inside, Color c)
    {
        for (var y = 0; y < Size; y++)
        {
            var v = (y + 0.5f) / Size;
            for (var x = 0; x < Size; x++)
            {
                if (inside((x + 0.5f) / Size, v))
                    pixels[y * Size + x] = c;
            }
        }
    }

    public void Background(Color c) => Array.Fill(pixels, c);

    public void Circle(float cx, float cy, float r, Color c) => Fill((u, v) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r, c);

    public void Ring(float cx, float cy, float inner, float outer, Color c)
        => Fill((u, v) => (u - cx) * (u - cx) + (v - cy) * (v - cy) is var d && d <= outer * outer && d >= inner * inner, c);

    public void Box(float x0, float y0, float x1, float y1, Color c) => Fill((u, v) => u >= x0 && u <= x1 && v >= y0 && v <= y1, c);

    /// <summary>A box with rounded corners of radius <paramref name="r"/>.</summary>
    public void RoundBox(float x0, float y0, float x1, float y1, float r, Color c)
        => Fill((u, v) =>
        {
            var dx = MathF.Max(MathF.Max(x0 + r - u, u - (x1 - r)), 0f);
            var dy = MathF.Max(MathF.Max(y0 + r - v, v - (y1 - r)), 0f);
            return u >= x0 && u <= x1 && v >= y0 && v <= y1 && dx * dx + dy * dy <= r * r;
        }, c);

    /// <summary>A polygon from x, y pairs, filled by the even-odd rule.</summary>
    public void Polygon(Color c, params float[] xy)
        => Fill((u, v) =>
        {
            var inside = false;
            for (int i = 0, j = xy.Length - 2; i < xy.Length; j = i, i += 2)
            {
                var (xi, yi, xj, yj) = (xy[i], xy[i + 1], xy[j], xy[j + 1]);
                if ((yi > v) != (yj > v) && u < (xj - xi) * (v - yi) / (yj - yi) + xi)
                    inside = !inside;
            }
            return inside;
        }, c);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
        => Fill((u, v) =>
        {
            var (dx, dy) = (x1 - x0, y1 - y0);
            var t = Math.Clamp(((u - x0) * dx + (v - y0) * dy) / MathF.Max(dx * dx + dy * dy, 1e-6f), 0f, 1f);
            var (px, py) = (x0 + t * dx - u, y0 + t * dy - v);
            return px * px + py * py <= width * width / 4f;
        }, c);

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
        var mask = new bool[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
            mask[i] = pixels[i].A > 0f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                if (mask[y * Size + x])
                    continue;
                var near = false;
                for (var oy = -width; oy <= width && !near; oy++)
                    for (var ox = -width; ox <= width && !near; ox++)
                    {
                        var (nx, ny) = (x + ox, y + oy);
                        near = nx >= 0 && ny >= 0 && nx < Size && ny < Size && ox * ox + oy * oy <= width * width && mask[ny * Size + nx];
                    }
                if (near)
                    pixels[y * Size + x] = c;
            }
    }

    /// <summary>The drawing as a texture (texture rows run bottom up).</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Size, Size, name);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, Size - 1 - y, pixels[y * Size + x]);
        t.Apply();
        return t;
    }

    /// <summary>Paints the drawing over <paramref name="t"/> (same size or larger), its clear pixels leaving the texture as it was.</summary>
    public void StampOnto(Texture2D t, int left, int top)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var c = pixels[y * Size + x];
                if (c.A > 0f)
                    t.SetPixel(left + x, t.Height - 1 - (top + y), c);
            }
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Tint(Color c, float k) => Color.Lerp(c, Color.White, k) is var l ? new Color(l.R, l.G, l.B, c.A) : c;
}
