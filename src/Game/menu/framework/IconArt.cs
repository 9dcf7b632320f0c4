/*
 * Turns image paths into small drawn symbols. Register ties the paths in the table, and the names
 * under the hub folder, to callbacks through Resources. Such a callback calls Icon, which makes a
 * new canvas, lets Draw paint the symbol, adds a dark outline and returns a texture. Draw and Gem
 * also work on a canvas the caller owns, and then the outline is left to that caller. The
 * registered flag is the one piece of state that changes, so drawing depends on the arguments
 * alone, but the paths are answered from here only once Register has run.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Stand-in icons drawn as what they stand for (an energy bolt, a gear, a calendar, a coin, a gem...) behind the image
/// paths real art will use, so a player sees a symbol and never the file's name. Each icon is drawn once, on first load.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The trailing slash is needed because Register's fallback joins this and the name directly:
    /// "Images/Hub/" and "main-x" give "Images/Hub/main-x".
    /// </summary>
    public const string HubFolder = "Images/Hub/";

    /// <summary>
    /// Besides being the default for the coin, crown, medal and ring, this is fixed trim on the
    /// chest, gift and book, where a passed colour does not replace it.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.78f, 0.18f, 1f);
    private static readonly Color GemBlue = new(0.3f, 0.85f, 0.98f, 1f);
    /// <summary>
    /// Used for details such as the skull's eyes and also for the outline in Icon, so changing it
    /// alters the edge of every icon made there.
    /// </summary>
    private static readonly Color Ink = new(0.08f, 0.07f, 0.1f, 1f);

    // Built-in image paths and the symbol each shows.
    private static readonly (string Path, string Symbol)[] Images =
    [
        ("Images/UI/energy_sprite", "bolt"),
        ("Images/Currency/energy_large", "bolt"),
        ("Images/Currency/energy_small", "bolt"),
        ("Images/UI/setting_sprite", "gear"),
        ("Images/UI/login_bonus_icon", "calendar"),
        ("Images/UI/home_sprite", "home"),
        ("Images/UI/orb_sprite", "orb"),
        ("Images/Currency/orb_large", "orb"),
        ("Images/Currency/orb_small", "orb"),
        ("Images/Currency/coin_large", "coin"),
        ("Images/Currency/coin_small", "coin"),
        ("Images/Currency/gem_large", "gem"),
        ("Images/Currency/gem_small", "gem"),
        ("Images/UI/icon_gem_large", "gem"),
        ("Images/Currency/exp_large", "star"),
        ("Images/Currency/exp_small", "star"),
        ("Images/UI/vip_badge", "crown"),
        ("Images/UI/vip_text_icon", "crown"),
        ("Images/UI/no_vip_text_icon", "crown-off"),
        ("Images/UI/tower_type_sprite", "tower"),
        ("Images/UI/hero_type_sprite", "hero"),
        ("Images/UI/magic_type_sprite", "magic"),
        ("Images/UI/book_tab_1", "book"),
        ("Images/UI/book_tab_2", "book"),
        ("Images/UI/book_tab_3", "book"),
        ("Images/Enemy/icon-enemy", "skull"),
    ];

    // The hub's buttons, by the name after "main-".
    private static readonly Dictionary<string, string> HubSymbols = new(StringComparer.Ordinal)
    {
        ["main-achievement"] = "medal",
        ["main-avatar"] = "hero",
        ["main-campaign"] = "swords",
        ["main-card"] = "cards",
        ["main-chest"] = "chest",
        ["main-endless"] = "infinity",
        ["main-inventory"] = "bag",
        ["main-quest"] = "scroll",
        ["main-shop"] = "shop",
        ["main-video-chest"] = "play",
        ["main-vip"] = "crown",
        ["main-welcome-gift"] = "gift",
    };

    /// <summary>
    /// Guards against adding the same callbacks twice; nothing here sets it back to false.
    /// </summary>
    private static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        // Set before the registrations rather than after, so a call made while they are still
        // running returns at once.
        registered = true;
        // The loop variables are new on each pass, so each callback keeps its own symbol and tint
        // even though it runs later.
        foreach (var (path, symbol) in Images)
        {
            // Only the last character picks the colour: "Images/UI/book_tab_2" gives '2' - '1' =
            // 1, the blue one. A two-digit tab would be judged by its final digit alone. Other
            // paths get null, which leaves each symbol its own default colours.
            var tint = path.StartsWith("Images/UI/book_tab_", StringComparison.Ordinal) ? BookColour(path[^1] - '1') : (Color?)null;
            Resources.AddPlaceholderImages(path, name => Icon(symbol, 64, tint, name));
        }
        // The lookup is case-sensitive and expects the name without the folder. A hub name missing
        // from the table goes to PlaceholderArt with its full path, so it does not end up as
        // Draw's plain disc.
        Resources.AddPlaceholderImages(HubFolder, name => HubSymbols.TryGetValue(name, out var symbol)
            ? Icon(symbol, 64, null, name)
            : PlaceholderArt.MakeTexture(HubFolder + name));
    }

    /// <summary>
    /// The index counts from zero, and any value other than 0 or 1, negative ones included, gives
    /// red.
    /// </summary>
    private static Color BookColour(int index) => index switch
    {
        0 => new Color(0.35f, 0.75f, 0.35f, 1f),
        1 => new Color(0.3f, 0.6f, 0.9f, 1f),
        _ => new Color(0.85f, 0.35f, 0.3f, 1f),
    };

    /// <summary>A symbol on a clear square of <paramref name="size"/> pixels, outlined dark; <paramref name="colour"/> recolours it.</summary>
    public static Texture2D Icon(string symbol, int size, Color? colour = null, string? name = null)
    {
        // A new canvas holds only zero pixels, which count as clear; Outline relies on that to
        // tell the drawing from its surroundings.
        var c = new IconCanvas(size);
        Draw(c, symbol, colour);
        // Must follow Draw, since Outline paints only clear pixels near painted ones and would
        // find nothing on an empty canvas. The division is whole-number: 64 pixels give a width of
        // 2, while 16 would give 0 and is raised to 1.
        c.Outline(Ink, Math.Max(1, size / 32));
        return c.ToTexture(name ?? symbol);
    }

    /// <summary>Paints a symbol in the canvas's unit square. Unknown symbols draw a plain disc.</summary>
    public static void Draw(IconCanvas c, string symbol, Color? colour = null)
    {
        // Later shapes replace the pixels of earlier ones without blending, so each case paints
        // from back to front and reordering its calls changes the picture. Coordinates run 0 to 1
        // with y growing downwards. The colour replaces a symbol's main colour, not its fixed
        // details, and the skull ignores it.
        switch (symbol)
        {
            case "bolt":
                // The numbers are x, y pairs, seven corners here, and Polygon joins the last
                // corner to the first. An odd count of numbers would make it read past the end of
                // the array.
                c.Polygon(colour ?? new Color(1f, 0.86f, 0.15f, 1f), 0.6f, 0.04f, 0.2f, 0.56f, 0.46f, 0.56f, 0.36f, 0.96f, 0.8f, 0.4f, 0.53f, 0.4f, 0.68f, 0.04f);
                break;
            case "gear":
            {
                var g = colour ?? new Color(0.72f, 0.76f, 0.84f, 1f);
                c.Fill((u, v) =>
                {
                    var (dx, dy) = (u - 0.5f, v - 0.5f);
                    var r = MathF.Sqrt(dx * dx + dy * dy);
                    // The cosine peaks eight times per turn, giving eight teeth. At 0 degrees it
                    // is 1, a tooth; at 22.5 degrees it is -1, a gap. The 0.2 threshold makes each
                    // tooth about 20 of its 45 degrees.
                    var tooth = MathF.Cos(8f * MathF.Atan2(dy, dx)) > 0.2f;
                    // Teeth reach 0.46 and gaps stop at 0.36. Below 0.14 nothing is painted, so
                    // the hub stays a real hole and gets its own outline inside.
                    return r <= (tooth ? 0.46f : 0.36f) && r >= 0.14f;
                }, g);
                c.Ring(0.5f, 0.5f, 0.14f, 0.2f, IconCanvas.Shade(g, 0.6f));
                break;
            }
            case "calendar":
            {
                c.RoundBox(0.12f, 0.18f, 0.88f, 0.9f, 0.06f, new Color(0.96f, 0.95f, 0.9f, 1f));
                // This plain box covers the page's rounded top corners, so only the bottom corners
                // look round.
                c.Box(0.12f, 0.18f, 0.88f, 0.38f, colour ?? new Color(0.88f, 0.25f, 0.25f, 1f));
                c.Line(0.32f, 0.08f, 0.32f, 0.28f, 0.08f, new Color(0.45f, 0.45f, 0.5f, 1f));
                c.Line(0.68f, 0.08f, 0.68f, 0.28f, 0.08f, new Color(0.45f, 0.45f, 0.5f, 1f));
                // The last cell ends at 0.29 + 3 * 0.17 = 0.8 across and 0.54 + 2 * 0.14 = 0.82
                // down, inside the page. The first cell stays red even when the header is
                // recoloured.
                for (var row = 0; row < 3; row++)
                    for (var col = 0; col < 4; col++)
                        c.Box(0.2f + col * 0.17f, 0.46f + row * 0.14f, 0.29f + col * 0.17f, 0.54f + row * 0.14f,
                            row == 0 && col == 0 ? new Color(0.88f, 0.25f, 0.25f, 1f) : new Color(0.55f, 0.55f, 0.6f, 1f));
                break;
            }
            case "home":
                c.Polygon(colour ?? new Color(0.9f, 0.4f, 0.3f, 1f), 0.5f, 0.08f, 0.94f, 0.5f, 0.06f, 0.5f);
                // The walls start at 0.48, a little above the roof's lower edge at 0.5, so no
                // clear line appears between them.
                c.Box(0.18f, 0.48f, 0.82f, 0.92f, new Color(0.95f, 0.9f, 0.78f, 1f));
                c.Box(0.42f, 0.62f, 0.58f, 0.92f, new Color(0.55f, 0.35f, 0.2f, 1f));
                break;
            case "coin":
            {
                var g = colour ?? Gold;
                c.Circle(0.5f, 0.5f, 0.45f, IconCanvas.Shade(g, 0.7f));
                c.Circle(0.5f, 0.5f, 0.38f, g);
                c.Ring(0.5f, 0.5f, 0.24f, 0.29f, IconCanvas.Shade(g, 0.75f));
                c.Circle(0.38f, 0.36f, 0.07f, IconCanvas.Tint(g, 0.7f));
                break;
            }
            case "gem":
                Gem(c, colour ?? GemBlue, 0.5f, 0.5f, 0.44f);
                break;
            case "orb":
            {
                var o = colour ?? new Color(0.7f, 0.4f, 0.95f, 1f);
                c.Circle(0.5f, 0.5f, 0.42f, IconCanvas.Shade(o, 0.7f));
                // Shifting the inner disc 0.03 up and left leaves a dark margin of about 0.04 at
                // the upper left and 0.12 at the lower right, which reads as shadow.
                c.Circle(0.47f, 0.47f, 0.34f, o);
                c.Circle(0.38f, 0.36f, 0.1f, IconCanvas.Tint(o, 0.7f));
                break;
            }
            case "star":
                // The centre sits below the middle because the lower points reach less far than
                // the top one: the star spans from 0.08 to about 0.91, leaving nearly equal
                // margins.
                c.Star(0.5f, 0.54f, 0.46f, colour ?? new Color(0.6f, 0.9f, 0.3f, 1f));
                break;
            case "crown":
            case "crown-off":
            {
                // Both crowns share one shape and differ only in this default, so a passed colour
                // makes them look the same.
                var g = colour ?? (symbol == "crown" ? Gold : new Color(0.5f, 0.5f, 0.55f, 1f));
                c.Polygon(g, 0.08f, 0.3f, 0.3f, 0.55f, 0.5f, 0.2f, 0.7f, 0.55f, 0.92f, 0.3f, 0.84f, 0.8f, 0.16f, 0.8f);
                c.Box(0.16f, 0.72f, 0.84f, 0.84f, IconCanvas.Shade(g, 0.75f));
                c.Circle(0.5f, 0.6f, 0.07f, new Color(0.85f, 0.2f, 0.3f, 1f));
                break;
            }
            case "tower":
            {
                var s = colour ?? new Color(0.62f, 0.66f, 0.75f, 1f);
                c.Box(0.26f, 0.3f, 0.74f, 0.92f, s);
                // The battlements start at 0.2, 0.44 and 0.68, each 0.12 wide, and reach down to
                // 0.32 so that they overlap the wall, which begins at 0.3.
                for (var i = 0; i < 3; i++)
                    c.Box(0.2f + i * 0.24f, 0.12f, 0.32f + i * 0.24f, 0.32f, s);
                c.Box(0.18f, 0.28f, 0.82f, 0.36f, IconCanvas.Shade(s, 0.75f));
                c.RoundBox(0.42f, 0.66f, 0.58f, 0.92f, 0.08f, IconCanvas.Shade(s, 0.4f));
                break;
            }
            case "hero":
            {
                var s = colour ?? new Color(0.9f, 0.5f, 0.35f, 1f);
                // The head ends at 0.45 and the body starts at 0.5. At 64 pixels that gap is about
                // three rows, which the two-pixel outline closes from both sides as a dark neck
                // line.
                c.Circle(0.5f, 0.28f, 0.17f, new Color(0.98f, 0.85f, 0.7f, 1f));
                c.Polygon(s, 0.2f, 0.92f, 0.3f, 0.5f, 0.7f, 0.5f, 0.8f, 0.92f);
                c.Polygon(IconCanvas.Shade(s, 0.7f), 0.32f, 0.2f, 0.5f, 0.06f, 0.68f, 0.2f);
                break;
            }
            case "magic":
            {
                var s = colour ?? new Color(0.65f, 0.45f, 0.98f, 1f);
                c.Star(0.5f, 0.5f, 0.46f, IconCanvas.Tint(s, 0.3f));
                c.Star(0.5f, 0.52f, 0.24f, IconCanvas.Tint(s, 0.8f));
                break;
            }
            case "book":
            {
                var s = colour ?? new Color(0.55f, 0.35f, 0.2f, 1f);
                c.RoundBox(0.16f, 0.12f, 0.84f, 0.9f, 0.05f, s);
                c.Box(0.22f, 0.78f, 0.84f, 0.86f, new Color(0.96f, 0.94f, 0.86f, 1f));
                // Painted after the page strip to cover its left end, which starts at 0.22, under
                // the spine.
                c.Box(0.16f, 0.12f, 0.26f, 0.9f, IconCanvas.Shade(s, 0.6f));
                c.Star(0.55f, 0.44f, 0.18f, Gold);
                break;
            }
            case "skull":
                c.Circle(0.5f, 0.42f, 0.34f, new Color(0.95f, 0.93f, 0.88f, 1f));
                c.Box(0.34f, 0.6f, 0.66f, 0.88f, new Color(0.95f, 0.93f, 0.88f, 1f));
                c.Circle(0.37f, 0.45f, 0.09f, Ink);
                c.Circle(0.63f, 0.45f, 0.09f, Ink);
                c.Box(0.44f, 0.72f, 0.47f, 0.88f, Ink);
                c.Box(0.53f, 0.72f, 0.56f, 0.88f, Ink);
                break;
            case "medal":
                c.Polygon(new Color(0.85f, 0.25f, 0.3f, 1f), 0.28f, 0.04f, 0.44f, 0.04f, 0.56f, 0.44f, 0.4f, 0.44f);
                c.Polygon(new Color(0.25f, 0.45f, 0.9f, 1f), 0.72f, 0.04f, 0.56f, 0.04f, 0.44f, 0.44f, 0.6f, 0.44f);
                // The disc comes after the ribbons because it hides their cut ends at 0.44; its
                // top is at 0.34.
                c.Circle(0.5f, 0.64f, 0.3f, colour ?? Gold);
                c.Star(0.5f, 0.66f, 0.18f, new Color(1f, 0.95f, 0.6f, 1f));
                break;
            case "swords":
            {
                var blade = new Color(0.85f, 0.88f, 0.95f, 1f);
                var hilt = colour ?? new Color(0.7f, 0.45f, 0.2f, 1f);
                // The second sword mirrors the first with x replaced by 1 - x, for example a guard
                // from 0.58 to 0.86 becomes 0.42 to 0.14. A change to one line needs the same
                // change in its pair.
                c.Line(0.16f, 0.16f, 0.76f, 0.76f, 0.1f, blade);
                c.Line(0.84f, 0.16f, 0.24f, 0.76f, 0.1f, blade);
                c.Line(0.58f, 0.86f, 0.86f, 0.58f, 0.08f, hilt);
                c.Line(0.42f, 0.86f, 0.14f, 0.58f, 0.08f, hilt);
                c.Line(0.76f, 0.76f, 0.88f, 0.88f, 0.1f, hilt);
                c.Line(0.24f, 0.76f, 0.12f, 0.88f, 0.1f, hilt);
                break;
            }
            case "cards":
                c.RoundBox(0.1f, 0.2f, 0.58f, 0.86f, 0.06f, new Color(0.35f, 0.55f, 0.9f, 1f));
                c.RoundBox(0.38f, 0.12f, 0.88f, 0.8f, 0.06f, colour ?? new Color(0.95f, 0.8f, 0.35f, 1f));
                c.Star(0.63f, 0.46f, 0.16f, new Color(1f, 1f, 1f, 1f));
                break;
            case "chest":
                c.RoundBox(0.1f, 0.24f, 0.9f, 0.56f, 0.2f, colour ?? new Color(0.7f, 0.42f, 0.2f, 1f));
                // Starts above the lid's lower end at 0.56, hiding the lid's rounded bottom edge.
                c.Box(0.1f, 0.46f, 0.9f, 0.88f, IconCanvas.Shade(colour ?? new Color(0.7f, 0.42f, 0.2f, 1f), 0.8f));
                c.Box(0.1f, 0.46f, 0.9f, 0.52f, Gold);
                c.Box(0.44f, 0.24f, 0.56f, 0.88f, Gold);
                c.Box(0.42f, 0.44f, 0.58f, 0.6f, Ink);
                break;
            case "infinity":
            {
                var s = colour ?? new Color(0.4f, 0.8f, 0.95f, 1f);
                // The rings reach 0.52 and 0.48, so they overlap by 0.04 in the middle and the
                // outline treats them as a single shape.
                c.Ring(0.3f, 0.5f, 0.1f, 0.22f, s);
                c.Ring(0.7f, 0.5f, 0.1f, 0.22f, s);
                break;
            }
            case "bag":
            {
                var s = colour ?? new Color(0.72f, 0.55f, 0.32f, 1f);
                c.Circle(0.5f, 0.62f, 0.32f, s);
                c.Polygon(s, 0.34f, 0.16f, 0.66f, 0.16f, 0.58f, 0.38f, 0.42f, 0.38f);
                c.Box(0.36f, 0.3f, 0.64f, 0.36f, IconCanvas.Shade(s, 0.55f));
                break;
            }
            case "scroll":
            {
                var paper = new Color(0.96f, 0.88f, 0.66f, 1f);
                c.Box(0.2f, 0.16f, 0.8f, 0.84f, paper);
                c.Circle(0.2f, 0.16f, 0.09f, IconCanvas.Shade(paper, 0.75f));
                c.Circle(0.8f, 0.84f, 0.09f, IconCanvas.Shade(paper, 0.75f));
                for (var i = 0; i < 4; i++)
                    c.Box(0.3f, 0.3f + i * 0.13f, 0.7f, 0.34f + i * 0.13f, new Color(0.5f, 0.38f, 0.25f, 1f));
                // A passed colour reaches only this tick; it is drawn last so that it lies over
                // the text lines.
                c.Line(0.55f, 0.62f, 0.64f, 0.72f, 0.06f, colour ?? new Color(0.2f, 0.65f, 0.3f, 1f));
                c.Line(0.64f, 0.72f, 0.82f, 0.46f, 0.06f, colour ?? new Color(0.2f, 0.65f, 0.3f, 1f));
                break;
            }
            case "shop":
            {
                var awning = colour ?? new Color(0.9f, 0.3f, 0.3f, 1f);
                c.Box(0.16f, 0.46f, 0.84f, 0.9f, new Color(0.75f, 0.55f, 0.35f, 1f));
                c.Box(0.26f, 0.56f, 0.74f, 0.9f, new Color(0.35f, 0.25f, 0.18f, 1f));
                // Four stripes, each 0.2 wide, run from 0.1 to 0.9, and only the even ones take
                // the colour. They end at 0.44 while the wall starts at 0.46, so at 64 pixels one
                // clear row remains and the outline turns it dark.
                for (var i = 0; i < 4; i++)
                    c.Polygon(i % 2 == 0 ? awning : new Color(0.97f, 0.95f, 0.9f, 1f),
                        0.1f + i * 0.2f, 0.14f, 0.3f + i * 0.2f, 0.14f, 0.3f + i * 0.2f, 0.44f, 0.1f + i * 0.2f, 0.44f);
                break;
            }
            case "play":
                c.RoundBox(0.08f, 0.2f, 0.92f, 0.8f, 0.12f, colour ?? new Color(0.9f, 0.25f, 0.25f, 1f));
                c.Polygon(new Color(1f, 1f, 1f, 1f), 0.4f, 0.34f, 0.68f, 0.5f, 0.4f, 0.66f);
                break;
            case "gift":
            {
                var box = colour ?? new Color(0.35f, 0.7f, 0.4f, 1f);
                c.Box(0.14f, 0.42f, 0.86f, 0.9f, box);
                c.Box(0.1f, 0.32f, 0.9f, 0.46f, IconCanvas.Tint(box, 0.2f));
                c.Box(0.44f, 0.32f, 0.56f, 0.9f, Gold);
                c.Ring(0.38f, 0.22f, 0.04f, 0.11f, Gold);
                c.Ring(0.62f, 0.22f, 0.04f, 0.11f, Gold);
                break;
            }
            case "clock":
                c.Circle(0.5f, 0.5f, 0.44f, colour ?? new Color(0.95f, 0.95f, 0.92f, 1f));
                c.Ring(0.5f, 0.5f, 0.37f, 0.44f, new Color(0.4f, 0.42f, 0.5f, 1f));
                c.Line(0.5f, 0.5f, 0.5f, 0.24f, 0.07f, Ink);
                c.Line(0.5f, 0.5f, 0.68f, 0.58f, 0.07f, Ink);
                break;
            case "sun":
                for (var i = 0; i < 8; i++)
                {
                    // Steps of 45 degrees; as y grows downwards, i = 2 points the ray straight
                    // down to (0.5, 0.96). The disc painted afterwards hides where the rays meet.
                    var a = i * MathF.PI / 4f;
                    c.Line(0.5f, 0.5f, 0.5f + MathF.Cos(a) * 0.46f, 0.5f + MathF.Sin(a) * 0.46f, 0.09f, colour ?? new Color(1f, 0.75f, 0.2f, 1f));
                }
                c.Circle(0.5f, 0.5f, 0.26f, colour ?? new Color(1f, 0.85f, 0.3f, 1f));
                break;
            case "helmet":
            {
                var s = colour ?? new Color(0.7f, 0.72f, 0.78f, 1f);
                // A circle cut flat at 0.84; uncut it would reach 0.56 + 0.38 = 0.94.
                c.Fill((u, v) => (u - 0.5f) * (u - 0.5f) + (v - 0.56f) * (v - 0.56f) <= 0.38f * 0.38f && v <= 0.84f, s);
                c.Box(0.26f, 0.5f, 0.74f, 0.6f, Ink);
                // Painted over the visor slit in the helmet's own colour, so it splits the slit
                // into two eye openings.
                c.Box(0.46f, 0.5f, 0.54f, 0.8f, s);
                c.Polygon(IconCanvas.Shade(s, 0.7f), 0.44f, 0.2f, 0.5f, 0.04f, 0.56f, 0.2f);
                break;
            }
            case "armor":
            {
                var s = colour ?? new Color(0.7f, 0.72f, 0.78f, 1f);
                // The outline is symmetric about x = 0.5, so paired corners add up to 1, such as
                // 0.12 and 0.88. Moving one corner means moving its partner.
                c.Polygon(s, 0.12f, 0.22f, 0.34f, 0.12f, 0.5f, 0.22f, 0.66f, 0.12f, 0.88f, 0.22f, 0.82f, 0.5f, 0.74f, 0.46f, 0.74f, 0.9f, 0.26f, 0.9f, 0.26f, 0.46f, 0.18f, 0.5f);
                c.Line(0.5f, 0.28f, 0.5f, 0.84f, 0.05f, IconCanvas.Shade(s, 0.6f));
                break;
            }
            case "sword":
            {
                var hilt = colour ?? new Color(0.75f, 0.5f, 0.2f, 1f);
                c.Polygon(new Color(0.88f, 0.9f, 0.96f, 1f), 0.5f, 0.04f, 0.6f, 0.16f, 0.6f, 0.66f, 0.4f, 0.66f, 0.4f, 0.16f);
                c.Box(0.22f, 0.64f, 0.78f, 0.72f, hilt);
                c.Box(0.45f, 0.72f, 0.55f, 0.9f, IconCanvas.Shade(hilt, 0.7f));
                c.Circle(0.5f, 0.92f, 0.06f, hilt);
                break;
            }
            case "shield":
            {
                var s = colour ?? new Color(0.3f, 0.5f, 0.85f, 1f);
                c.Polygon(s, 0.14f, 0.12f, 0.86f, 0.12f, 0.84f, 0.5f, 0.5f, 0.94f, 0.16f, 0.5f);
                // The stripe narrows to a point to stay inside the shield: at x = 0.56 the
                // shield's edge is at about 0.86, just below the stripe's corner at 0.84.
                c.Polygon(IconCanvas.Tint(s, 0.45f), 0.44f, 0.16f, 0.56f, 0.16f, 0.56f, 0.84f, 0.5f, 0.9f, 0.44f, 0.84f);
                c.Box(0.2f, 0.36f, 0.8f, 0.46f, IconCanvas.Tint(s, 0.45f));
                break;
            }
            case "ring":
            {
                var s = colour ?? Gold;
                c.Ring(0.5f, 0.6f, 0.22f, 0.34f, s);
                // Drawn after the band because the stone's point reaches 0.24 + 0.18 = 0.42, past
                // the band's top at 0.26. The stone keeps its red when the band is recoloured.
                Gem(c, new Color(0.9f, 0.25f, 0.45f, 1f), 0.5f, 0.24f, 0.18f);
                break;
            }
            case "boot":
            {
                var s = colour ?? new Color(0.6f, 0.4f, 0.25f, 1f);
                c.Polygon(s, 0.3f, 0.08f, 0.62f, 0.08f, 0.62f, 0.56f, 0.9f, 0.68f, 0.9f, 0.88f, 0.22f, 0.88f, 0.3f, 0.56f);
                c.Box(0.26f, 0.8f, 0.9f, 0.9f, IconCanvas.Shade(s, 0.55f));
                c.Box(0.28f, 0.14f, 0.64f, 0.22f, IconCanvas.Tint(s, 0.35f));
                break;
            }
            case "ticket":
            {
                var s = colour ?? new Color(0.95f, 0.45f, 0.45f, 1f);
                // The corners at 0.86 and 0.14, halfway down, cut a notch into each short side.
                c.Polygon(s, 0.06f, 0.26f, 0.94f, 0.26f, 0.94f, 0.42f, 0.86f, 0.5f, 0.94f, 0.58f, 0.94f, 0.74f, 0.06f, 0.74f, 0.06f, 0.58f, 0.14f, 0.5f, 0.06f, 0.42f);
                for (var i = 0; i < 4; i++)
                    c.Box(0.66f, 0.3f + i * 0.12f, 0.69f, 0.36f + i * 0.12f, IconCanvas.Tint(s, 0.6f));
                c.Star(0.38f, 0.5f, 0.16f, IconCanvas.Tint(s, 0.75f));
                break;
            }
            default:
                // A misspelt symbol, or one in different case, lands here without an error, so a
                // grey disc on screen can point to a wrong name in the tables.
                c.Circle(0.5f, 0.5f, 0.42f, colour ?? new Color(0.7f, 0.7f, 0.75f, 1f));
                break;
        }
    }

    /// <summary>A cut gem: a crown of facets over a point, centred at (cx, cy).</summary>
    public static void Gem(IconCanvas c, Color colour, float cx, float cy, float r)
    {
        // The shape is 2r wide but reaches 0.8r up and a full r down from the centre. With centre
        // 0.5 and r = 0.44 it spans 0.06 to 0.94 across and about 0.15 to 0.94 down.
        c.Polygon(colour, cx - r, cy - r * 0.3f, cx - r * 0.55f, cy - r * 0.8f, cx + r * 0.55f, cy - r * 0.8f, cx + r, cy - r * 0.3f, cx, cy + r);
        // The facets reuse corners of the body, so a change to the 0.55, 0.8 or 0.3 factors must
        // be made in all three polygons that share them, or the edges no longer meet.
        c.Polygon(IconCanvas.Tint(colour, 0.55f), cx - r * 0.55f, cy - r * 0.8f, cx + r * 0.55f, cy - r * 0.8f, cx + r * 0.3f, cy - r * 0.3f, cx - r * 0.3f, cy - r * 0.3f);
        // Darkens only the right side down to the point, which makes the light seem to come from
        // the left.
        c.Polygon(IconCanvas.Shade(colour, 0.72f), cx + r * 0.3f, cy - r * 0.3f, cx + r, cy - r * 0.3f, cx, cy + r);
    }
}
