/*
 * Paints two small textures pixel by pixel and hands them out as sprites, so the gallery needs no
 * image files for them. Each sprite is made on first access and kept in a static field, so later
 * uses share it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Rect = Engine.Rect;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>Sprites drawn in code for the gallery: a round badge and a framed panel with nine-slice borders.</summary>
internal static class GalleryArt
{
    private static Sprite? badge, frame;

    public static Sprite Badge => badge ??= MakeBadge();
    public static Sprite Frame => frame ??= MakeFrame();

    private static Sprite MakeBadge()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "gallery-badge");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Measured from the pixel's centre, hence the half, to the middle at (32, 32).
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                // With n = 64, beyond 31 is transparent, above 26 is the ring, and the rest blends
                // by row.
                var c = d > n / 2f - 1 ? Color.Clear
                    : d > n / 2f - 6 ? new Color(0.98f, 0.8f, 0.3f, 1f)
                    : Color.Lerp(new Color(0.9f, 0.3f, 0.5f, 1f), new Color(0.3f, 0.4f, 0.95f, 1f), y / (float)n);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return Sprite.Create(t, "badge");
    }

    private static Sprite MakeFrame()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "gallery-frame");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Distance to the nearest side: 0..2 is the outer line, 3..7 the rim, 8 and up the
                // filling.
                var edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                t.SetPixel(x, y, edge < 3 ? new Color(0.95f, 0.75f, 0.3f, 1f) : edge < 8 ? new Color(0.5f, 0.35f, 0.2f, 1f) : new Color(0.3f, 0.25f, 0.4f, 1f));
            }
        t.Apply();
        // The borders of 10 are wider than the rim of 8, so slicing keeps the whole rim out of the
        // stretched middle.
        return new Sprite(t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10), "frame");
    }
}
