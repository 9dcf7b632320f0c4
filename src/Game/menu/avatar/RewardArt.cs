/*
 * Draws reward pictures pixel by pixel and serves them by name through the placeholder packs and
 * image folders that Register hooks up. A pack request is stripped to its bare asset name, checked
 * against the known frames, currencies, materials or chests, and answered with null if it is not
 * among them; the folders answer every name. MaterialTexture then picks the drawing method from
 * the name. Frame, Coins, Shape and ChestTexture write straight into a texture whose rows count
 * from the bottom, while Material works on an IconCanvas in fractions of its size, with y growing
 * downwards. Direct texture writes end with Apply.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Stand-in art of the reward widgets, drawn in code behind the handles real art uses: the "material" and
/// "small_material" packs (rarity frames in the four rarity colours, coin, gem, and a tile per material id whose
/// colour follows its family and whose shape tells level-up, evolve and plain items apart), the "chest" pack (a
/// chest per id), the built-in energy icon, and the card frames, stars and page dots of the shared asset table.
/// </summary>
public static class RewardArt
{
    public const string IconFolder = "Images/icon/";
    public const string AvatarFolder = "Images/Avatar/";
    public const string DisabledCoinPath = "Images/UI/disable_coin_image";

    /// <summary>The coin of a step the player cannot pay for: the same coin, greyed.</summary>
    public static Texture2D DisabledCoinTexture(string name) => Coins(name, 80, 1, grey: true);

    /// <summary>
    /// Guards the registrations for the life of the process; nothing in this class sets it back to
    /// false.
    /// </summary>
    private static bool registered;

    public static void Register()
    {
        // The flag goes up before the work starts, so a call that arrives while the registrations
        // are still running also returns at once.
        if (registered)
            return;
        registered = true;
        CardArt.Register();
        // The large coin of the reward popup sits in a small cell; the rest of the large pack is panel-sized.
        PlaceholderPacks.Register(MatreialImageAsset.PACK, name => PackSprite(AssetName(name), AssetName(name) == "icon-coin" ? 80 : 128));
        // Everything in the small pack is drawn at 80 pixels, so the same name gives a different
        // texture here than in the large pack, where most art is 128.
        PlaceholderPacks.Register(SmallMatreialImageAsset.PACK, name => PackSprite(AssetName(name), 80));
        PlaceholderPacks.Register(ChestImageAsset.PACK, name => IsChest(AssetName(name)) ? Sprite(ChestTexture(AssetName(name))) : null);
        // Unlike the packs, this folder has no membership test: a name that MaterialTexture does
        // not know still gets a labelled tile.
        Resources.AddPlaceholderImages(IconFolder, name => MaterialTexture(name, 80));
        Resources.AddPlaceholderImages(AvatarFolder, AvatarTexture);
    }

    /// <summary>A shop offer's picture: the coin offers ("shop-coin-1" to "-4") as a pile that grows with the offer.</summary>
    public static Sprite ShopSprite(string name)
        => name.StartsWith("shop-coin-", StringComparison.Ordinal) && name[10..].AsInt() is var n and > 0
            ? Sprite(Coins(name, 64, Math.Min(n, 4)))
            : PlaceholderArt.MakeSprite("Shop/" + name);

    // "Material/small_icons/item101.png" names the icon "item101".
    private static string AssetName(string assetName)
    {
        // A name without a slash is used whole. Only a ".png" ending is cut, in upper or lower
        // case; any other extension stays and becomes part of the name that is looked up.
        var slash = assetName.LastIndexOf('/');
        var name = slash >= 0 ? assetName[(slash + 1)..] : assetName;
        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
    }

    /// <summary>
    /// The sprite takes its name from the texture, so every drawing method must be given the final
    /// asset name.
    /// </summary>
    private static Sprite Sprite(Texture2D t) => Engine.Rendering.Sprite.Create(t, t.Name);

    // A pack holds the frames, the currency icons and the materials of the table; any other name is not in it.
    private static Sprite? PackSprite(string name, int size)
        => RarityIndex(name) >= 0 || name is "stage-reward-base" or "icon-coin" or "icon-coin-high" or "icon-gem" || RewardSprites.MaterialType(name) != Enums.MATERIAL_TYPE.NONE
            ? Sprite(MaterialTexture(name, size))
            : null;

    /// <summary>
    /// A chest table that fails to load counts as one without chests, so the pack answers null
    /// instead of throwing.
    /// </summary>
    private static bool IsChest(string id) => TableResources.Load<ChestSetting>("Settings/ChestSetting")?.Chests.ContainsKey(id) ?? false;

    /// <summary>The rarity index of a frame name ("inventory-base-epic" 2); -1 for any other name.</summary>
    public static int RarityIndex(string name) => name switch
    {
        "inventory-base-common" => 0,
        "inventory-base-rare" => 1,
        "inventory-base-epic" => 2,
        "inventory-base-legendary" => 3,
        _ => -1,
    };

    /// <summary>
    /// Tries rarity frames first, then the fixed icon names, then material ids, and last the
    /// labelled fallback, so it returns a texture for any name. PackSprite relies on this and does
    /// its own filtering beforehand.
    /// </summary>
    public static Texture2D MaterialTexture(string name, int size)
    {
        var rarity = RarityIndex(name);
        if (rarity >= 0)
            return Frame(name, size, CardArt.GradeColor(rarity), true);
        switch (name)
        {
            case "stage-reward-base":
                return Frame(name, size, new Color(0.62f, 0.5f, 0.34f, 1f), true);
            case "icon-coin":
            case "icon-coin-high":
                return Coins(name, size, name == "icon-coin-high" ? 3 : 1);
            case "icon-gem":
                return IconArt.Icon("gem", size, null, name);
            case "icon-energy":
                return Shape(name, size, 4, new Color(0.98f, 0.86f, 0.2f, 1f), null);
        }
        // Materials: "item" + grade digit + family digits.
        var digits = name.StartsWith("item", StringComparison.Ordinal) ? name[4..] : string.Empty;
        // "item101" leaves "101": grade 1, with "01" read as the family. At least two characters
        // are needed so that the family part is not empty; "item5" therefore drops through to the
        // labelled tile.
        if (digits.Length >= 2 && char.IsAsciiDigit(digits[0]))
            return Material(name, size, digits[0] - '0', digits[1..].AsInt());
        return Labelled(PlaceholderArt.MakeTexture("Material/" + name), size, name);
    }

    // The colour of a material family: ember, frost, storm, stone, venom, light.
    private static Color FamilyColour(int family) => family switch
    {
        1 => new Color(1f, 0.42f, 0.2f, 1f),
        2 => new Color(0.55f, 0.88f, 1f, 1f),
        3 => new Color(0.68f, 0.45f, 1f, 1f),
        4 => new Color(0.66f, 0.58f, 0.48f, 1f),
        5 => new Color(0.45f, 0.9f, 0.3f, 1f),
        6 => new Color(1f, 0.92f, 0.5f, 1f),
        _ => FromHsv((family * 0.161f) % 1f, 0.6f, 0.9f),
    };

    /// <summary>
    /// A material as what it is: shards as crystals in their family's colour, one more crystal per grade; cores as a
    /// glowing orb with a pip per grade; the plain items as a pouch, growing with its size, and the battle ticket.
    /// </summary>
    private static Texture2D Material(string name, int size, int grade, int family)
    {
        // Coordinates below are fractions of the canvas, so one drawing serves both 80 and 128
        // pixels. The line y = 0.92 is the ground that pouches and crystals stand on, and smaller
        // y is higher up.
        var c = new IconCanvas(size);
        if (grade == 0)
        {
            if (family == 6)
                IconArt.Draw(c, "ticket");
            else
            {
                // The pouch scale runs from 0.7 for family 1 through 0.8 and 0.9 to 1.0 for family
                // 4; the clamp holds lower and higher families at those ends.
                var s = 0.7f + 0.1f * Math.Clamp(family - 1, 0, 3);
                var bag = new Color(0.72f, 0.55f, 0.32f, 1f);
                // Each offset from 0.92 is multiplied by the scale, so a bigger pouch grows
                // upwards while its bottom stays near the ground line. The order matters: the tie
                // is painted over the bag and neck, and the coin mark over the bag.
                c.Circle(0.5f, 0.92f - 0.3f * s, 0.32f * s, bag);
                c.Polygon(bag, 0.5f - 0.16f * s, 0.92f - 0.76f * s, 0.5f + 0.16f * s, 0.92f - 0.76f * s, 0.5f + 0.08f * s, 0.92f - 0.54f * s, 0.5f - 0.08f * s, 0.92f - 0.54f * s);
                c.Box(0.5f - 0.14f * s, 0.92f - 0.62f * s, 0.5f + 0.14f * s, 0.92f - 0.56f * s, new Color(0.4f, 0.28f, 0.15f, 1f));
                c.Circle(0.5f, 0.92f - 0.28f * s, 0.1f * s, new Color(1f, 0.78f, 0.18f, 1f));
            }
        }
        else if (grade <= 4)
        {
            var colour = FamilyColour(family);
            // One crystal per grade, the tallest in front.
            float[][] crystals = grade switch
            {
                1 => [[0.5f, 0.42f]],
                2 => [[0.34f, 0.3f], [0.62f, 0.4f]],
                3 => [[0.26f, 0.28f], [0.74f, 0.28f], [0.5f, 0.42f]],
                _ => [[0.22f, 0.26f], [0.78f, 0.26f], [0.36f, 0.34f], [0.64f, 0.34f], [0.5f, 0.44f]],
            };
            // Each pair holds the centre x and half the height. Later crystals paint over earlier
            // ones, so the tallest has to be the last in its row. Grade 4 takes the final row,
            // which has five crystals.
            foreach (var k in crystals)
            {
                var (x, h) = (k[0], k[1]);
                // This is half the width at the shoulders. With h = 0.42 it is about 0.18, and the
                // tip stands at 0.92 - 0.84 = 0.08, just inside the top of the canvas.
                var w = h * 0.42f;
                c.Polygon(colour, x, 0.92f - 2f * h, x + w, 0.92f - 1.3f * h, x + w * 0.8f, 0.92f, x - w * 0.8f, 0.92f, x - w, 0.92f - 1.3f * h);
                // Repaints the left half, from the centre line outwards, in a tint of the same
                // colour to give the crystal a second face. It shares its outer points with the
                // polygon above, so change both together.
                c.Polygon(IconCanvas.Tint(colour, 0.5f), x, 0.92f - 2f * h, x, 0.92f, x - w * 0.8f, 0.92f, x - w, 0.92f - 1.3f * h);
            }
            if (grade == 4)
                c.Star(0.8f, 0.16f, 0.13f, new Color(1f, 1f, 0.85f, 1f));
        }
        else
        {
            var colour = FamilyColour(family);
            // Grade 5 shows one pip, 6 two, 7 three, and 8 and 9 both show four, which is the most
            // that the row is allowed.
            var pips = Math.Clamp(grade - 4, 1, 4);
            // The three discs share a centre and go from large to small, because each one covers
            // the middle of the one before.
            c.Circle(0.5f, 0.44f, 0.36f, IconCanvas.Shade(colour, 0.65f));
            c.Circle(0.5f, 0.44f, 0.26f, colour);
            c.Circle(0.5f, 0.44f, 0.12f, IconCanvas.Tint(colour, 0.75f));
            // Spreads the pips evenly around x = 0.5: two sit at 0.41 and 0.59, three at 0.32, 0.5
            // and 0.68.
            for (var i = 0; i < pips; i++)
                c.Circle(0.5f + (i - (pips - 1) / 2f) * 0.18f, 0.88f, 0.07f, new Color(1f, 0.85f, 0.3f, 1f));
        }
        // The outline comes after all the shapes so that it surrounds the finished picture. Its
        // width is 2 at 80 pixels and 4 at 128; the minimum of 1 keeps a line on canvases smaller
        // than 32.
        c.Outline(new Color(0.08f, 0.07f, 0.1f, 1f), Math.Max(1, size / 32));
        return c.ToTexture(name);
    }

    // Each kind of chest in its own colour, with what earns or fills it on its front.
    private static (Color Wood, string Emblem) ChestLook(string chestId)
    {
        // A missing table or an unknown id gives type 0 rather than an error, so the switch still
        // returns some look.
        var type = TableResources.Load<ChestSetting>("Settings/ChestSetting") is { } table && table.Chests.TryGetValue(chestId, out var chest)
            ? chest.type
            : (Enums.CHEST_TYPE)0;
        // A type without an arm of its own gets a hue from the number in its id, so such chests
        // differ in colour: "box3" gives 3 * 0.137 = 0.411. The remainder keeps the hue below 1,
        // as FromHsv expects.
        return type switch
        {
            Enums.CHEST_TYPE.GOLD_CHEST => (new Color(0.85f, 0.68f, 0.25f, 1f), "coin"),
            Enums.CHEST_TYPE.FOUR_HOUR_CHEST => (new Color(0.45f, 0.7f, 0.4f, 1f), "clock"),
            Enums.CHEST_TYPE.DAILY_CHEST => (new Color(0.35f, 0.72f, 0.6f, 1f), "sun"),
            Enums.CHEST_TYPE.PREMIUM_BATTLE_CHEST => (new Color(0.35f, 0.6f, 0.8f, 1f), "gem"),
            Enums.CHEST_TYPE.STAR_CHEST => (new Color(0.42f, 0.4f, 0.8f, 1f), "star-gold"),
            Enums.CHEST_TYPE.VIDEO_CHEST => (new Color(0.75f, 0.35f, 0.75f, 1f), "play"),
            Enums.CHEST_TYPE.HERO_CHEST => (new Color(0.8f, 0.35f, 0.3f, 1f), "hero"),
            Enums.CHEST_TYPE.MAP_TO_LEGENDARY_BATTLE_CHEST => (new Color(0.95f, 0.55f, 0.15f, 1f), "crown"),
            Enums.CHEST_TYPE.MAP_TO_PREMIUM_CHEST => (new Color(0.3f, 0.45f, 0.75f, 1f), "gem"),
            Enums.CHEST_TYPE.MAP_TO_BATTLE_CHEST => (new Color(0.6f, 0.45f, 0.3f, 1f), "swords"),
            Enums.CHEST_TYPE.MAP_TO_EPIC_BATTLE_CHEST => (new Color(0.58f, 0.3f, 0.8f, 1f), "magic"),
            Enums.CHEST_TYPE.LOGIN_BONUS_CHEST => (new Color(0.8f, 0.3f, 0.45f, 1f), "calendar"),
            _ => (FromHsv((chestId.Replace("box", string.Empty, StringComparison.Ordinal).AsInt() * 0.137f) % 1f, 0.55f, 0.75f), "chest"),
        };
    }

    public static Texture2D ChestTexture(string chestId)
    {
        const int size = 200;
        var t = new Texture2D(size, size, chestId);
        var (wood, emblem) = ChestLook(chestId);
        var band = new Color(0.95f, 0.8f, 0.3f, 1f);
        var dark = new Color(wood.R * 0.5f, wood.G * 0.5f, wood.B * 0.5f, 1f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The body covers columns 20 to 179 and rows 20 to 119. The lid is the upper half
                // of an ellipse centred at (100, 120), with half-axes of 80 and 55, so it is as
                // wide as the body and starts where the body ends.
                var inBody = x >= 20 && x < 180 && y >= 20 && y < 120;
                var dx = x - 100f;
                var dy = y - 120f;
                var inLid = y >= 120 && y < 175 && dx * dx / (80f * 80f) + dy * dy / (55f * 55f) <= 1f;
                var c = Color.Clear;
                if (inBody || inLid)
                {
                    c = wood;
                    // Distance to the nearest side of the body: the pixel (22, 60) is 2 away and
                    // turns dark. The lid gets a fixed 6, which never passes the test below 5, so
                    // its only dark pixels are those of the seam around row 120.
                    var edge = inBody ? Math.Min(Math.Min(x - 20, 179 - x), Math.Min(y - 20, 119 - y)) : 6;
                    if (edge < 5 || Math.Abs(y - 120) < 4)
                        c = dark;
                    // The checks run from back to front, each overwriting the colour chosen
                    // before: wood, dark edge, metal band, and last the lock plate.
                    if (Math.Abs(x - 100) < 10 && y >= 20 && y < 175)
                        c = band;
                    if (Math.Abs(x - 100) < 16 && y >= 95 && y < 125)
                        c = new Color(0.3f, 0.25f, 0.2f, 1f);
                }
                t.SetPixel(x, y, c);
            }
        // The emblem on the front, below the lock.
        var mark = new IconCanvas(64);
        // "star-gold" is a name used only between ChestLook and this line. It is drawn as the
        // "star" icon with a gold colour, while the other emblems pass no colour.
        IconArt.Draw(mark, emblem == "star-gold" ? "star" : emblem, emblem == "star-gold" ? new Color(1f, 0.85f, 0.25f, 1f) : null);
        mark.Outline(new Color(0.1f, 0.08f, 0.06f, 1f), 3);
        // The x offset centres the mark: (200 - 64) / 2 = 68. Stamping has to follow the pixel
        // loop, which writes every pixel and would wipe the emblem out, and has to come before
        // Apply.
        mark.StampOnto(t, 68, 112);
        t.Apply();
        return t;
    }

    private static Texture2D AvatarTexture(string name)
    {
        // Names outside the list get the neutral frame, so this folder never answers with nothing,
        // and a misspelt name shows up as a white card frame.
        switch (name)
        {
            case "new_star_on":
                return Shape(name, 40, 5, new Color(1f, 0.82f, 0.2f, 1f), null);
            case "new_star_off":
                return Shape(name, 40, 5, new Color(0.3f, 0.3f, 0.34f, 1f), null);
            case "dot_lit":
                return Shape(name, 20, 0, Color.White, null);
            case "dot_unlit":
                return Shape(name, 20, 0, new Color(0.4f, 0.42f, 0.48f, 1f), null);
            case "equipment_card_frame":
                return Frame(name, 100, new Color(0.35f, 0.72f, 0.35f, 1f), false);
            default:
                // The frame of a card without a known grade: neutral white.
                return Frame(name, 64, new Color(0.85f, 0.85f, 0.85f, 1f), false);
        }
    }

    private static Texture2D Frame(string name, int size, Color color, bool filled)
    {
        var t = new Texture2D(size, size, name);
        var dark = new Color(color.R * 0.3f, color.G * 0.3f, color.B * 0.3f, 1f);
        // The border grows with the size but never drops below 5 pixels: 5 at 64 and 80, 7 at 100,
        // and 9 at 128.
        var border = Math.Max(5, size / 14);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance to the nearest side, 0 on the outermost ring. From the outside in come
                // the coloured border, two dark pixels, and then an interior that is dark when
                // filled and clear otherwise, so that art behind an unfilled frame shows through.
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                t.SetPixel(x, y, edge < border ? color : edge < border + 2 ? dark : filled ? dark : Color.Clear);
            }
        t.Apply();
        return t;
    }

    private static Texture2D Coins(string name, int size, int count, bool grey = false)
    {
        var t = new Texture2D(size, size, name);
        var gold = grey ? new Color(0.62f, 0.62f, 0.62f, 1f) : new Color(1f, 0.78f, 0.15f, 1f);
        var rim = grey ? new Color(0.38f, 0.38f, 0.38f, 1f) : new Color(0.7f, 0.48f, 0.05f, 1f);
        // The loops below write only pixels inside a coin, so the background must be cleared
        // first.
        t.Fill(Color.Clear);
        for (var i = 0; i < count; i++)
        {
            // Several coins spread from 0.32 to 0.68 of the width, with every second one raised.
            // Three coins at size 80 have centres (25.6, 30.4), (40, 40) and (54.4, 30.4) and
            // radius 24. A single coin is handled apart, since count - 1 would make the divisor
            // zero.
            var cx = count == 1 ? size / 2f : size * (0.32f + 0.36f * i / (count - 1));
            var cy = count == 1 ? size / 2f : size * (0.38f + 0.12f * (i % 2));
            var r = count == 1 ? size * 0.42f : size * 0.3f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    // The outer 6 percent of the texture size, measured inwards from the radius,
                    // is the rim. Later coins overwrite earlier ones, so the last one lies in
                    // front.
                    if (d <= r)
                        t.SetPixel(x, y, d > r - size * 0.06f ? rim : gold);
                }
        }
        // An inner rim and a shine, not a letter, mark it a coin.
        var last = count == 1 ? (size / 2f, size / 2f, size * 0.42f) : (size * 0.68f, size * (0.38f + 0.12f * ((count - 1) % 2)), size * 0.3f);
        // Only the front coin gets the ring and the shine. Its centre and radius repeat the
        // formulas of the loop above for the last index, so a change to the layout there must be
        // made in both places.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - last.Item1) * (x - last.Item1) + (y - last.Item2) * (y - last.Item2));
                if (d <= last.Item3 * 0.62f && d >= last.Item3 * 0.5f)
                    t.SetPixel(x, y, rim);
                // The shine is a small disc up and to the left of the centre by 0.35 of the coin's
                // radius. Its own radius is the square root of 0.03, about 0.17 of the coin's:
                // nearly 6 pixels on a single coin at size 80.
                var sx = x - (last.Item1 - last.Item3 * 0.35f);
                var sy = y - (last.Item2 + last.Item3 * 0.35f);
                if (sx * sx + sy * sy <= last.Item3 * last.Item3 * 0.03f)
                    t.SetPixel(x, y, grey ? new Color(0.85f, 0.85f, 0.85f, 1f) : new Color(1f, 0.95f, 0.7f, 1f));
            }
        t.Apply();
        return t;
    }

    // Shapes: 0 disc, 1 square, 2 diamond, 3 hexagon, 4 bolt, 5 star.
    private static Texture2D Shape(string name, int size, int shape, Color color, string? label)
    {
        var t = new Texture2D(size, size, name);
        var dark = new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f, 1f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Maps pixel centres to the range -1 to 1, which makes the shapes independent of
                // the texture size. The half-pixel shift keeps them symmetric: at size 40 the
                // first column is -0.975 and the last 0.975.
                var u = (x + 0.5f) / size * 2f - 1f;
                var v = (y + 0.5f) / size * 2f - 1f;
                // The same shape is tested at two scales. Pixels inside the larger but outside the
                // smaller one form the dark rim.
                var inside = InShape(shape, u, v, 0.9f);
                var core = InShape(shape, u, v, 0.78f);
                t.SetPixel(x, y, core ? color : inside ? dark : Color.Clear);
            }
        if (!string.IsNullOrEmpty(label))
        {
            var scale = Math.Max(1, size / (label.Length * 4 + 6));
            scale = Math.Min(scale, size / 12);
            var w = label.Length * 4 * scale - scale;
            StampLabel(t, label, (size - w) / 2, (size - 5 * scale) / 2, scale, Color.White);
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Tells whether a point lies inside the shape, with (0, 0) as the centre and r scaling the
    /// whole outline. Shape relies on that scaling to get its rim from two calls.
    /// </summary>
    private static bool InShape(int shape, float u, float v, float r)
    {
        var au = MathF.Abs(u);
        var av = MathF.Abs(v);
        switch (shape)
        {
            case 0: return u * u + v * v <= r * r;
            case 1: return au <= r * 0.92f && av <= r * 0.92f;
            case 2: return au + av <= r * 1.05f;
            case 3: return av <= r * 0.87f && au * 0.866f + av * 0.5f <= r * 0.87f;
            // Both bars lean to the right as v grows, because their limits shift by 0.3 * v. The
            // upper bar sits further left than the lower one, and the thin third test adds a
            // crossbar that joins them around v = 0.
            case 4:
                // A lightning bolt: two slanted bars.
                return (v >= 0 && v <= r && u >= -0.45f * r + v * 0.3f && u <= 0.15f * r + v * 0.3f)
                       || (v < 0 && v >= -r && u >= -0.15f * r + v * 0.3f && u <= 0.45f * r + v * 0.3f)
                       || (av < 0.12f * r && au < 0.45f * r);
            default:
                // Folds the angle into one of five equal sectors of 72 degrees, measured from -36
                // to 36 around its middle. The remainder is taken twice because it can be negative
                // in C#, and adding a full sector between the two brings it back above zero.
                var a = MathF.Atan2(v, u) + MathF.PI / 2f;
                var k = MathF.Cos(MathF.PI / 5f) / MathF.Cos((a % (2f * MathF.PI / 5f) + 2f * MathF.PI / 5f) % (2f * MathF.PI / 5f) - MathF.PI / 5f);
                // Here k is 1 at the sector's edges and about 0.81 in its middle. The sixth power
                // sharpens that difference, so the outline swings between 0.6 * r at the points
                // and about 0.4 * r in the notches.
                var radius = r * (0.5f + 0.5f * MathF.Pow(k, 6f)) * 0.55f + r * 0.05f;
                return MathF.Sqrt(u * u + v * v) <= radius;
        }
    }

    // A tile from the engine's hashed placeholder, scaled to the size; its label comes along.
    private static Texture2D Labelled(Texture2D source, int size, string name)
    {
        // Takes the nearest source pixel without blending. Multiplying before dividing matters in
        // whole numbers: for a source 160 wide and size 80, column 40 reads 40 * 160 / 80 = 80,
        // whereas x / size alone would be 0 for every column.
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, source.GetPixel(x * source.Width / size, y * source.Height / size));
        t.Apply();
        return t;
    }

    private static void StampLabel(Texture2D t, string text, int x0, int y0, int scale, Color color)
    {
        var x = x0;
        foreach (var c in text)
        {
            if (Glyphs.TryGetValue(char.ToUpperInvariant(c), out var rows))
            {
                for (var r = 0; r < 5; r++)
                    for (var col = 0; col < 3; col++)
                    {
                        if (rows[r][col] != '1')
                            continue;
                        for (var sy = 0; sy < scale; sy++)
                            for (var sx = 0; sx < scale; sx++)
                            {
                                var px = x + col * scale + sx;
                                var py = y0 + (4 - r) * scale + sy;
                                if (px >= 0 && py >= 0 && px < t.Width && py < t.Height)
                                    t.SetPixel(px, py, color);
                            }
                    }
            }
            x += 4 * scale;
        }
    }

    /// <summary>
    /// Expects a hue from 0 to 1, which both callers ensure with a remainder. The hue picks one of
    /// six sectors, and its fraction f blends between neighbouring colours. For hue 0.411,
    /// saturation 0.55 and value 0.75 the sector is 2 and f is 0.466, giving roughly (0.34, 0.75,
    /// 0.53), a green.
    /// </summary>
    private static Color FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var u = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, u, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, u, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(u, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    // Rows top to bottom, 3 x 5 pixels.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["111", "101", "101", "101", "111"],
        ['1'] = ["010", "110", "010", "010", "111"],
        ['2'] = ["111", "001", "111", "100", "111"],
        ['3'] = ["111", "001", "111", "001", "111"],
        ['4'] = ["101", "101", "111", "001", "001"],
        ['5'] = ["111", "100", "111", "001", "111"],
        ['6'] = ["111", "100", "111", "101", "111"],
        ['7'] = ["111", "001", "010", "010", "010"],
        ['8'] = ["111", "101", "111", "101", "111"],
        ['9'] = ["111", "101", "111", "001", "111"],
        ['B'] = ["110", "101", "110", "101", "110"],
        ['C'] = ["011", "100", "100", "100", "011"],
        ['E'] = ["111", "100", "110", "100", "111"],
        ['G'] = ["011", "100", "101", "101", "011"],
        ['M'] = ["101", "111", "111", "101", "101"],
        ['N'] = ["101", "111", "111", "111", "101"],
    };
}
