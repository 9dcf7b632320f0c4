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

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        Resources.AddPlaceholderImages(BuiltInAttributeFolder, AttributeIconTexture);
        PlaceholderPacks.Register(AttributeImageAsset.PACK, name => AttributeIcon(IconName(name)));
        PlaceholderPacks.Register(CardImageAsset.PACK, name => CardSprite(IconName(name)));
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
    private static Texture2D AttributeIconTexture(string iconName) => PlaceholderArt.MakeTexture("attribute/" + iconName + "/" + IconLabel(iconName));

    public static Sprite AttributeIcon(string iconName) => PlaceholderArt.MakeSprite((PlaceholderTexture)AttributeIconTexture(iconName));

    /// <summary>A card's picture: its colour and label come from the card id alone, so icon, name and preview match.</summary>
    public static Sprite CardSprite(string cardId) => PlaceholderArt.MakeSprite("Card/" + cardId);
}
