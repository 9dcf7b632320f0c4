/*
 * Paints the menu's shared sprites pixel by pixel, with no image files. Each property builds its
 * sprite on first read and keeps it in a static field, so all users share one instance and must
 * tint through their Image, not the texture. Disc and Ring come from the same painter with a
 * different hole.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Rect = Engine.Rect;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The menu frame's placeholder art, drawn in code: a disc, a dim tile and a framed panel.</summary>
public static class MenuArt
{
    private static Sprite? disc, ring, dim, panel;

    public static Sprite Disc => disc ??= MakeDisc("menu-disc", 0f);

    /// <summary>A ring for tap effects.</summary>
    public static Sprite Ring => ring ??= MakeDisc("menu-ring", 0.7f);

    /// <summary>Near-black, so the dim layer darkens what is behind the popups.</summary>
    public static Sprite Dim => dim ??= MakeSolid("menu-dim", new Color(0.02f, 0.02f, 0.05f, 1f));

    public static Sprite Panel => panel ??= MakePanel();

    /// <summary>
    /// The hole is a fraction of the radius: 0 gives a full disc, 0.7 a ring.
    /// </summary>
    private static Sprite MakeDisc(string name, float hole)
    {
        const int n = 64;
        var t = new Texture2D(n, n, name);
        var r = n / 2f;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
                // (1 - d) * r is the distance to the rim in pixels, so only the outermost pixel
                // fades; the hole's edge is hard.
                var a = d > 1f || d < hole ? 0f : Math.Clamp((1f - d) * r, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return Sprite.Create(t, name);
    }

    private static Sprite MakeSolid(string name, Color c)
    {
        var t = new Texture2D(4, 4, name);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel(x, y, c);
        t.Apply();
        return Sprite.Create(t, name);
    }

    private static Sprite MakePanel()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "menu-panel");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Distance to the nearest side: 0 to 1 is gold, 2 to 4 brown, 5 and up white.
                var edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                t.SetPixel(x, y, edge < 2 ? new Color(0.95f, 0.8f, 0.4f, 1f) : edge < 5 ? new Color(0.35f, 0.28f, 0.18f, 1f) : Color.White);
            }
        t.Apply();
        // The 8-pixel slice border encloses the 5-pixel frame, so slicing does not stretch its
        // thickness.
        return new Sprite(t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8), "menu-panel");
    }
}
