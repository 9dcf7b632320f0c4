/*
 * Paints the game modes' pictures pixel by pixel and registers them as placeholders, so Register
 * has to run before they are loaded. Names carry the choice: PackSprite picks the banner size by
 * prefix, and ColourOf turns the ending into a number that ColourFor maps to a colour and InEmblem
 * to a shape. An unknown ending gives -1, which yields grey and a plain round emblem. The painters
 * build a new texture on every call and keep none.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Stand-in art of the game modes until the daily-dungeon pack is downloaded: each colour's banners, entry
/// pictures, outlines and effects in its own colour with its own emblem (gold a diamond, red a flame, green a
/// leaf, blue a wave), the highlighted path and the endless entry.
/// </summary>
public static class ModeArt
{
    public const string OutlineFolder = "Images/DailyDungeon/outline_";
    public const string EffectFolder = "Images/DailyDungeon/effect_";
    public const string SelectorPath = "Images/Materials/selector_path";
    public const string EndlessFolder = "Images/Endless/";

    /// <summary>
    /// The order follows the numbers of Enums.DAILY_DUNGEON, because ColourOf's result indexes this
    /// array.
    /// </summary>
    private static readonly Color[] Colours =
    [
        new(0.86f, 0.64f, 0.16f, 1f),
        new(0.78f, 0.2f, 0.18f, 1f),
        new(0.22f, 0.62f, 0.3f, 1f),
        new(0.2f, 0.4f, 0.84f, 1f),
    ];

    private static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        PlaceholderPacks.Register(LoadDailyDungeonAsset.PACK, PackSprite);
        Resources.AddPlaceholderImages(OutlineFolder, name => Outline(ColourOf(name)));
        Resources.AddPlaceholderImages(EffectFolder, name => Glow(ColourOf(name)));
        Resources.AddPlaceholderImages(SelectorPath, _ => Path());
        Resources.AddPlaceholderImages(EndlessFolder, Endless);
    }

    /// <summary>The colour's number in a name ending in its lower-case name; -1 for none.</summary>
    public static int ColourOf(string name)
    {
        // The names come from the enum's values 0 to 3 and the match is case-sensitive, so an
        // upper-case ending gives -1.
        for (var i = 0; i < 4; i++)
            if (name.EndsWith(((Enums.DAILY_DUNGEON)i).ToString().ToLowerInvariant(), StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>
    /// The range check turns -1 into grey instead of failing on the index.
    /// </summary>
    public static Color ColourFor(int colour) => colour >= 0 && colour < Colours.Length ? Colours[colour] : new Color(0.45f, 0.45f, 0.5f, 1f);

    // "assets/resourceassets/dailydungeon/stage-banner-red.png" → a wide banner in red.
    private static Sprite? PackSprite(string assetName)
    {
        // The folders and then the extension are cut so that the colour stands at the end, where
        // ColourOf looks: the example above becomes "stage-banner-red".
        var slash = assetName.LastIndexOf('/');
        var name = slash >= 0 ? assetName[(slash + 1)..] : assetName;
        if (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            name = name[..^4];
        var colour = ColourOf(name);
        Texture2D texture;
        // The prefix alone sets the size; a name with none of the three gets null, even if it ends
        // in a colour.
        if (name.StartsWith("stage-banner-", StringComparison.Ordinal))
            texture = Banner(name, colour, 420, 120);
        else if (name.StartsWith("main-banner-", StringComparison.Ordinal))
            texture = Banner(name, colour, 280, 130);
        else if (name.StartsWith("ui-dungeon-", StringComparison.Ordinal))
            texture = Banner(name, colour, 240, 300);
        else
            return null;
        return Sprite.Create(texture, name);
    }

    private static Texture2D Banner(string name, int colour, int w, int h)
    {
        var color = ColourFor(colour);
        var texture = new Texture2D(w, h, name);
        // For 420 by 120 the emblem sits at (210, 69.6) with a radius of 28.8, since the shorter
        // side sets r.
        var emblem = new Vector2(w * 0.5f, h * 0.58f);
        var r = MathF.Min(w, h) * 0.24f;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Later steps win over earlier ones: shade, stripe, emblem, then the 5-pixel
                // frame. The factor climbs from 0.7 at y = 0 to almost 1.1 in the last row.
                var c = color * (0.7f + 0.4f * y / h);
                if ((x + y) % 48 < 8)
                    c = Color.Lerp(c, Color.White, 0.12f);
                if (InEmblem(colour, new Vector2(x, y) - emblem, r))
                    c = Color.Lerp(color, Color.White, 0.6f);
                if (x < 5 || y < 5 || x >= w - 5 || y >= h - 5)
                    c = Color.Lerp(color, Color.Black, 0.55f);
                texture.SetPixel(x, y, c.WithAlpha(1f));
            }
        texture.Apply();
        return texture;
    }

    // Each colour's emblem has its own shape, so the colours tell apart without colour sight too.
    private static bool InEmblem(int colour, Vector2 d, float r) => colour switch
    {
        0 => MathF.Abs(d.X) + MathF.Abs(d.Y) < r,
        1 => d.Y > -r && d.Y < r && MathF.Abs(d.X) < (r - d.Y) * 0.5f,
        2 => (d - new Vector2(-r * 0.3f, 0)).Length() < r * 0.8f && (d - new Vector2(r * 0.3f, 0)).Length() < r * 0.8f,
        3 => MathF.Abs(d.Y - MathF.Sin(d.X / r * 3f) * r * 0.3f) < r * 0.25f && MathF.Abs(d.X) < r * 1.3f,
        _ => d.Length() < r * 0.6f,
    };

    private static Texture2D Outline(int colour)
    {
        const int size = 64, edge = 6;
        var color = Color.Lerp(ColourFor(colour), Color.White, 0.3f);
        var texture = new Texture2D(size, size, "outline-" + colour);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // A border 6 pixels thick; the inner 52 by 52 stays transparent so that the
                // picture beneath shows.
                var onEdge = x < edge || y < edge || x >= size - edge || y >= size - edge;
                texture.SetPixel(x, y, onEdge ? color : new Color(0f, 0f, 0f, 0f));
            }
        texture.Apply();
        return texture;
    }

    private static Texture2D Glow(int colour)
    {
        const int size = 64;
        var color = Color.Lerp(ColourFor(colour), Color.White, 0.4f);
        var texture = new Texture2D(size, size, "effect-" + colour);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Alpha falls in a straight line from 0.6 at the centre to 0 at 32 pixels, e.g.
                // 0.3 at 16; the clamp keeps the corners from going negative.
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(size * 0.5f));
                texture.SetPixel(x, y, color.WithAlpha(Math.Clamp(1f - d / (size * 0.5f), 0f, 1f) * 0.6f));
            }
        texture.Apply();
        return texture;
    }

    // Chevrons along the path, so its scrolling shows.
    private static Texture2D Path()
    {
        const int w = 64, h = 16;
        var texture = new Texture2D(w, h, "selector-path");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Each row is shifted by its distance from the middle: x 0 to 5 are bright at y =
                // 8, but 8 to 13 at y = 0. The period of 16 divides the width of 64, so the image
                // repeats without a seam.
                var chevron = (x + Math.Abs(y - h / 2)) % 16 < 6;
                texture.SetPixel(x, y, chevron ? new Color(1f, 0.9f, 0.4f, 1f) : new Color(0.95f, 0.6f, 0.15f, 1f));
            }
        texture.Apply();
        return texture;
    }

    // "btn-endless" is the entry's round tower badge; "orb" a glowing pip.
    private static Texture2D Endless(string name)
    {
        const int size = 96;
        // A name without "orb" gets the tower badge, whatever else it says.
        var orb = name.Contains("orb", StringComparison.Ordinal);
        var texture = new Texture2D(size, size, name);
        var centre = new Vector2(size * 0.5f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), centre);
                Color c;
                if (orb)
                    c = d < 40 ? Color.Lerp(new Color(0.7f, 0.9f, 1f, 1f), new Color(0.25f, 0.45f, 0.95f, 1f), d / 40f) : new Color(0f, 0f, 0f, 0f);
                else if (d < 44)
                {
                    // The && pairs bind before the ||: a shaft from y 23 to 73, or a wider head
                    // from y 63 to 73.
                    var tower = MathF.Abs(x - size * 0.5f) < 14 && y > 22 && y < 74 || MathF.Abs(x - size * 0.5f) < 22 && y > 62 && y < 74;
                    c = tower ? new Color(0.95f, 0.9f, 1f, 1f) : d > 38 ? new Color(0.3f, 0.15f, 0.4f, 1f) : new Color(0.55f, 0.3f, 0.7f, 1f);
                }
                else
                    c = new Color(0f, 0f, 0f, 0f);
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return texture;
    }
}
