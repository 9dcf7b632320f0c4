using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Stand-in art of the card screens, drawn in code behind the handles real art uses: the attribute icons with a
/// readable label in the "attribute_icon" pack and at "Images/attribute/{0}", and per card id its icon, name image
/// and preview in the "card" pack, each in the card's own colour with its id.
/// </summary>
public static class CardArt
{
    public const string BuiltInAttributeFolder = "Images/attribute/";
    public const string CardImagesFolder = "Images/Cards/";
    public const int Size = 64;

    // Grade colours fall back to these when the asset table has none (index "C" 0 to "S" 3).
    private static readonly string[] DefaultGradeColors = { "#9E9E9E", "#4FC3F7", "#BA68C8", "#FFB300" };

    // A 3 x 5 pixel glyph per letter the card art writes, rows top to bottom.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { "010", "101", "111", "101", "101" },
        ['B'] = new[] { "110", "101", "110", "101", "110" },
        ['C'] = new[] { "011", "100", "100", "100", "011" },
        ['S'] = new[] { "011", "100", "010", "001", "110" },
        ['H'] = new[] { "101", "101", "111", "101", "101" },
        ['T'] = new[] { "111", "010", "010", "010", "010" },
        ['M'] = new[] { "101", "111", "111", "101", "101" },
        ['E'] = new[] { "111", "100", "110", "100", "111" },
    };

    private static readonly Dictionary<string, string> IconLabels = new(StringComparer.Ordinal)
    {
        ["icon-hp"] = "HP",
        ["icon-lifeDrain"] = "REGN",
        ["icon-atk-phy"] = "PHY",
        ["icon-atk-magic"] = "MAG",
        ["icon-fire-damage"] = "FIRE",
        ["icon-poison"] = "POIS",
        ["icon-critical"] = "CRIT",
        ["icon-heroAttribute-atkRate"] = "RATE",
        ["icon-heroAttribute-def"] = "ARMR",
        ["icon-resistMagic"] = "MRES",
        ["icon-fire-resist"] = "FRES",
        ["icon-poison-resist"] = "PRES",
        ["icon-heroAttribute-speed"] = "SPD",
        ["icon-mp"] = "MANA",
        ["icon-max-uses"] = "MAX",
        ["icon-cool-down"] = "CD",
        ["icon-range"] = "RNG",
        ["icon-mpdraw"] = "DRAW",
        ["icon-mpGen"] = "MPGN",
        ["icon-heartCost"] = "LIFE",
        [AttributeMap.DamageIcon] = "DMG",
    };

    private static bool registered;

    private static readonly Dictionary<string, Texture2D> Pictures = new(StringComparer.Ordinal);

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        Resources.AddPlaceholderImages(BuiltInAttributeFolder, AttributeIconTexture);
        Resources.AddPlaceholderImages(CardImagesFolder, CardImage);
        PlaceholderPacks.Register(AttributeImageAsset.PACK, name => AttributeIcon(IconName(name)));
        PlaceholderPacks.Register(CardImageAsset.PACK, name => CardSprite(IconName(name)));
        CardModels.Register();
        IconArt.Register();
    }

    /// <summary>The readable label of an attribute icon name; the name's own initials for one the table lacks.</summary>
    public static string IconLabel(string iconName) => IconLabels.GetValueOrDefault(iconName, iconName);

    // "assets/resourceassets/attribute/icon-hp.png" names the icon "icon-hp".
    private static string IconName(string assetName)
    {
        var slash = assetName.LastIndexOf('/');
        var name = slash >= 0 ? assetName[(slash + 1)..] : assetName;
        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
    }

    // The label is the last segment of the path the placeholder is drawn from; the icon name keeps each colour apart.
    private static Texture2D AttributeIconTexture(string iconName) => PlaceholderArt.MakeTexture("attribute/" + iconName + "/" + IconLabel(iconName), IconLabels.GetValueOrDefault(iconName));

    public static Sprite AttributeIcon(string iconName) => PlaceholderArt.MakeSprite((PlaceholderTexture)AttributeIconTexture(iconName));

    /// <summary>
    /// A card's picture: what the card is (a tower, a hero, a spell, the piece of equipment its id names) in a colour
    /// from the id alone, so icon, name and preview match and two cards differ at a glance. No id is written on it.
    /// </summary>
    public static Sprite CardSprite(string cardId)
    {
        // A card's icon, name and preview are one picture: drawn once, shared.
        if (!Pictures.TryGetValue(cardId, out var t) || t.IsDestroyed)
            Pictures[cardId] = t = CardPicture(cardId);
        return new Sprite(t, new Rect(0, 0, t.Width, t.Height), new System.Numerics.Vector2(0.5f, 0.5f), 100f,
            new System.Numerics.Vector4(PlaceholderArt.Border), cardId) { IsPlaceholder = true };
    }

    public static Texture2D CardPicture(string cardId)
    {
        var hash = Hash(cardId);
        var equipment = EquipmentSymbol(cardId);
        var colour = equipment != null ? TierColour(cardId) : Hue(hash);
        var c = new IconCanvas(Size);
        c.Background(IconCanvas.Shade(colour, 0.3f));
        c.Fill((u, v) => (u - 0.5f) * (u - 0.5f) + (v - 0.55f) * (v - 0.55f) <= 0.4f * 0.4f, IconCanvas.Shade(colour, 0.45f));
        var symbol = new IconCanvas(Size);
        var kind = equipment ?? RewardSprites.CardType(cardId) switch
        {
            Enums.CARD_TYPE.CHARACTER => "hero",
            Enums.CARD_TYPE.MAGIC => "magic",
            _ => "tower",
        };
        IconArt.Draw(symbol, kind, IconCanvas.Tint(colour, 0.15f));
        // Cards of one kind also differ in a detail the id picks.
        var variant = (int)((hash >> 8) % 3);
        var mark = IconCanvas.Tint(colour, 0.75f);
        switch (kind)
        {
            case "tower" when variant == 1:
                symbol.Polygon(mark, 0.16f, 0.3f, 0.5f, 0.02f, 0.84f, 0.3f);
                break;
            case "tower" when variant == 2:
                symbol.Circle(0.5f, 0.5f, 0.1f, mark);
                break;
            case "hero" when variant == 1:
                symbol.Polygon(new Color(1f, 0.8f, 0.2f, 1f), 0.3f, 0.16f, 0.36f, 0.02f, 0.44f, 0.1f, 0.5f, 0.0f, 0.56f, 0.1f, 0.64f, 0.02f, 0.7f, 0.16f);
                break;
            case "hero" when variant == 2:
                symbol.Line(0.86f, 0.2f, 0.86f, 0.92f, 0.07f, mark);
                break;
            case "magic" when variant == 1:
                symbol.Ring(0.5f, 0.5f, 0.36f, 0.44f, mark);
                break;
            case "magic" when variant == 2:
                symbol.Circle(0.5f, 0.52f, 0.1f, new Color(1f, 1f, 1f, 1f));
                break;
        }
        symbol.Outline(new Color(0.06f, 0.05f, 0.08f, 1f), 2);
        var t = c.ToTexture(cardId);
        symbol.StampOnto(t, 0, 0);
        t.Apply();
        return t;
    }

    // Equipment ids name their slot by the second letter: helmet, body, weapon, shield, accessory, feet.
    private static string? EquipmentSymbol(string id) => id.Length >= 3 && id[0] == 't' ? id[1] switch
    {
        'h' => "helmet",
        'b' => "armor",
        'w' => "sword",
        's' => "shield",
        'a' => "ring",
        'f' => "boot",
        _ => null,
    } : null;

    // One metal per tier of a slot (the id's number), so the better piece looks it.
    private static Color TierColour(string id)
    {
        var tier = id[2..].AsInt();
        Color[] metals =
        [
            new(0.62f, 0.6f, 0.58f, 1f), new(0.8f, 0.52f, 0.3f, 1f), new(0.78f, 0.82f, 0.9f, 1f),
            new(1f, 0.8f, 0.25f, 1f), new(0.35f, 0.85f, 0.6f, 1f), new(0.75f, 0.45f, 1f, 1f),
        ];
        return metals[Math.Abs(tier) % metals.Length];
    }

    private static Color Hue(uint hash)
    {
        var h = (hash & 0xFFFF) / 65536f * 6f;
        var i = (int)h % 6;
        var f = h - MathF.Floor(h);
        const float v = 0.85f, p = 0.3f;
        var q = v - (v - p) * f;
        var u = p + (v - p) * f;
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

    // Stable across runs (string.GetHashCode is not).
    private static uint Hash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s)
            h = (h ^ ch) * 16777619u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        return h ^ (h >> 15);
    }

    /// <summary>
    /// Grade art ("..._C" to "..._S": frames, frame backgrounds, grade tags) in the grade's tag colour with its letter;
    /// type art ("..._character", "_tower", "_magic", "_equipment") as a badge of its own shape and letter.
    /// </summary>
    public static Texture2D CardImage(string name)
    {
        var t = new Texture2D(Size, Size, name);
        var suffix = name[(name.LastIndexOf('_') + 1)..];
        var grade = suffix switch { "C" => 0, "B" => 1, "A" => 2, "S" => 3, _ => -1 };
        if (grade >= 0)
        {
            var c = GradeColor(grade);
            var filled = name.StartsWith("grade_tag", StringComparison.Ordinal) || name.StartsWith("frame_bg", StringComparison.Ordinal);
            var dark = new Color(c.R * 0.35f, c.G * 0.35f, c.B * 0.35f, 1f);
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                {
                    var edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
                    t.SetPixel(x, y, edge < 6 ? c : filled ? dark : Color.Clear);
                }
            Letter(t, suffix[0], 8, Size - 8 - 5 * 4, 4, Color.White);
        }
        else
        {
            var (shape, letter, color) = suffix switch
            {
                "character" => (0, 'H', new Color(0.85f, 0.35f, 0.3f, 1f)),
                "tower" => (1, 'T', new Color(0.35f, 0.55f, 0.85f, 1f)),
                "magic" => (2, 'M', new Color(0.6f, 0.35f, 0.85f, 1f)),
                _ => (3, 'E', new Color(0.4f, 0.7f, 0.35f, 1f)),
            };
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                    t.SetPixel(x, y, InShape(shape, x, y) ? color : Color.Clear);
            Letter(t, letter, Size / 2 - 6, Size / 2 - 10, 4, Color.White);
        }
        t.Apply();
        return t;
    }

    public static Color GradeColor(int index)
    {
        var colors = GradeColors();
        return index >= 0 && index < colors.Length && Color.TryParseHtml(colors[index], out var c) ? c : Color.White;
    }

    // Read from the asset table's text: the table itself loads these images, so it cannot be asked while it loads.
    private static string[] GradeColors()
    {
        if (Resources.Load<TextAsset>("Settings/CoreAsset") is { } text
            && Engine.Json.Json.TryParse(text.Text, out var tree, out _)
            && tree is Dictionary<string, object?> root && root.GetValueOrDefault("gradeTagColors") is List<object?> list && list.Count >= 4)
            return list.Select(v => v.AsString()).ToArray();
        return DefaultGradeColors;
    }

    private static bool InShape(int shape, int x, int y)
    {
        var dx = x - Size / 2 + 0.5f;
        var dy = y - Size / 2 + 0.5f;
        return shape switch
        {
            0 => dx * dx + dy * dy <= 28 * 28,
            1 => Math.Abs(dx) <= 26 && Math.Abs(dy) <= 26,
            2 => Math.Abs(dx) + Math.Abs(dy) <= 30,
            _ => y >= 4 && Math.Abs(dx) <= (y - 4) * 0.5f,
        };
    }

    // Glyph rows run top to bottom; texture rows bottom to top.
    private static void Letter(Texture2D t, char c, int x0, int y0, int scale, Color color)
    {
        if (!Glyphs.TryGetValue(c, out var rows))
            return;
        for (var r = 0; r < rows.Length; r++)
            for (var col = 0; col < 3; col++)
            {
                if (rows[r][col] != '1')
                    continue;
                for (var sy = 0; sy < scale; sy++)
                    for (var sx = 0; sx < scale; sx++)
                        t.SetPixel(x0 + col * scale + sx, y0 + (rows.Length - 1 - r) * scale + sy, color);
            }
    }
}
