using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Stand-in models and icons of the card screens behind the handles real art uses: a model "prefab/&lt;id&gt;/&lt;id&gt;"
/// per tower (its battle look), hero (a figure) and magic (a glyph), each in the card's colour; the skill icons of the
/// "skill" pack and "icon/Skill/"; the passive-skill icons under "ps-image/"; and the card screen's tab faces.
/// </summary>
public static class CardModels
{
    public const string LocalSkillIconFolder = "icon/Skill/";
    public const string PassiveIconFolder = "ps-image/";
    public const string TabFolder = "Images/Tabs/";

    // What each skill raises, as its icon's label.
    private static readonly Dictionary<string, string> SkillLabels = new(StringComparer.OrdinalIgnoreCase)
    {
        ["skill001"] = "PHYS",
        ["skill002"] = "MAGC",
        ["skill003"] = "RATE",
        ["skill004"] = "CRIT",
        ["skill005"] = "RNGE",
    };

    private static readonly (string Name, string Label)[] IconLabels =
    [
        ("single_icon_sprite", "ONE"),
        ("area_icon_sprite", "AREA"),
        ("phy_icon_sprite", "PHY"),
        ("magic_icon_sprite", "MAG"),
    ];

    private static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        PlaceholderPacks.Register(LoadSkillAsset.PACK, name => PlaceholderArt.MakeSprite(SkillIconPath(Last(name)), SkillLabels.GetValueOrDefault(Last(name))));
        Resources.AddPlaceholderImages(LocalSkillIconFolder, name => PlaceholderArt.MakeTexture(SkillIconPath(name), SkillLabels.GetValueOrDefault(name)));
        // "ps-image/psc005-10": the level as the label, coloured by card and level.
        Resources.AddPlaceholderImages(PassiveIconFolder, name => PlaceholderArt.MakeTexture("passive/" + name, "LV" + name[(name.LastIndexOf('-') + 1)..]));
        Resources.AddPlaceholderImages(TabFolder, TabTexture);
        // The shared table's icons the tiles and the panel show, each with a word for what it means (a placeholder
        // folder matches longer paths only, so each is registered one letter short of its path).
        foreach (var (name, label) in IconLabels)
            Resources.AddPlaceholderImages("Images/UI/" + name[..^1], n => PlaceholderArt.MakeTexture("cardicon/" + n + "/" + label, label));
        Resources.AddPlaceholderImages("Images/UI/enable_upgrade_btn_imag", _ => Solid("upgrade-on", new Color(0.3f, 0.68f, 0.36f, 1f)));
        Resources.AddPlaceholderImages("Images/UI/disable_upgrade_btn_imag", _ => Solid("upgrade-off", new Color(0.38f, 0.38f, 0.42f, 1f)));
        Resources.AddPlaceholderImages("Images/UI/green_notification_sprit", _ => Solid("notification-green", new Color(0.25f, 0.75f, 0.3f, 1f)));
        Resources.AddPlaceholderImages(RewardArt.DisabledCoinPath[..^1], RewardArt.DisabledCoinTexture);
        RegisterModels();
    }

    private static string Last(string assetName)
    {
        var slash = assetName.LastIndexOf('/');
        var name = slash >= 0 ? assetName[(slash + 1)..] : assetName;
        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
    }

    // The colour follows the path; only skills with a word of their own are labelled (an id is no word).
    private static string SkillIconPath(string name) => "skill/" + name + "/" + SkillLabels.GetValueOrDefault(name, name);

    // An open tab is gold, a closed one slate; both framed so the caption reads on either.
    private static Texture2D TabTexture(string name)
    {
        const int n = 32;
        var open = name.EndsWith("_on", StringComparison.Ordinal);
        var fill = open ? new Color(0.95f, 0.72f, 0.25f, 1f) : new Color(0.28f, 0.31f, 0.4f, 1f);
        var edge = open ? new Color(1f, 0.92f, 0.6f, 1f) : new Color(0.16f, 0.18f, 0.24f, 1f);
        var t = new Texture2D(n, n, name);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                t.SetPixel(x, y, Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y)) < 3 ? edge : fill);
        t.Apply();
        return t;
    }

    private static Texture2D Solid(string name, Color c)
    {
        const int n = 32;
        var t = new Texture2D(n, n, name);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                t.SetPixel(x, y, Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y)) < 2 ? c * 0.6f : c);
        t.Apply();
        return t;
    }

    private static void RegisterModels()
    {
        if (Resources.Load<CardTypeSetting>(GameData.CardData.CARD_TYPE_SETTING_PATH) is not { } table)
            return;
        foreach (var (type, ids) in table.CardTypes)
        {
            if (type is not (Enums.CARD_TYPE.TOWER or Enums.CARD_TYPE.CHARACTER or Enums.CARD_TYPE.MAGIC))
                continue;
            foreach (var id in ids)
            {
                var path = UICard.ModelPath(id);
                if (Templates.IsRegistered(path))
                    continue;
                Templates.Register(path, type == Enums.CARD_TYPE.MAGIC ? () => BuildMagicModel(id) : () => AvatarTemplates.BuildCardModel(id));
            }
        }
    }

    /// <summary>A magic as a floating glyph over a rune disc, in the card's colour.</summary>
    private static GameObject BuildMagicModel(string id)
    {
        var root = new GameObject(id);
        var tint = CardColor(id);
        Part(root, "Rune", PrimitiveType.Cylinder, tint * 0.6f, new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.03f, 2.4f));
        Part(root, "Orb", PrimitiveType.Sphere, tint, new Vector3(0f, 1.7f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        var bar = Part(root, "Bar", PrimitiveType.Cube, tint * 1.2f, new Vector3(0f, 1.7f, 0f), new Vector3(1.8f, 0.12f, 0.12f));
        bar.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.785f);
        var cross = Part(root, "Cross", PrimitiveType.Cube, tint * 1.2f, new Vector3(0f, 1.7f, 0f), new Vector3(1.8f, 0.12f, 0.12f));
        cross.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, -0.785f);
        return root;
    }

    /// <summary>The colour the card's picture is drawn in, so model and picture match.</summary>
    public static Color CardColor(string id)
        => CardArt.CardSprite(id).Texture is Texture2D t ? t.GetPixel(t.Width / 2, 4) : Color.White;

    private static GameObject Part(GameObject root, string name, PrimitiveType shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetPrimitive(shape, new Color(Math.Min(color.R, 1f), Math.Min(color.G, 1f), Math.Min(color.B, 1f), 1f));
        return go;
    }
}
