namespace Tarnwell.Wyrmhold.UI;

/// <summary>Every stat attribute's icon name (inside the attribute icon pack) and the text id of its name.</summary>
public static class AttributeMap
{
    /// <summary>The generic damage icon magic cards show on their physical damage row; it has no attribute of its own.</summary>
    public const string DamageIcon = "icon-damage";

    public static readonly Dictionary<Enums.ATTRIBUTE, string> attributeImageNames = new();
    public static readonly Dictionary<Enums.ATTRIBUTE, string> attributeTextIDs = new();

    static AttributeMap()
    {
        Add(Enums.ATTRIBUTE.HP, "icon-hp");
        Add(Enums.ATTRIBUTE.HP_REGEN, "icon-lifeDrain");
        Add(Enums.ATTRIBUTE.PHY_DMG, "icon-atk-phy");
        Add(Enums.ATTRIBUTE.MAGIC_DMG, "icon-atk-magic");
        Add(Enums.ATTRIBUTE.FIRE_DMG, "icon-fire-damage");
        Add(Enums.ATTRIBUTE.POS_DMG, "icon-poison");
        Add(Enums.ATTRIBUTE.CRI_RATE, "icon-critical");
        Add(Enums.ATTRIBUTE.FIRE_RATE, "icon-heroAttribute-atkRate");
        Add(Enums.ATTRIBUTE.PHY_RES, "icon-heroAttribute-def");
        Add(Enums.ATTRIBUTE.MAGIC_RES, "icon-resistMagic");
        Add(Enums.ATTRIBUTE.FIRE_RES, "icon-fire-resist");
        Add(Enums.ATTRIBUTE.POS_RES, "icon-poison-resist");
        Add(Enums.ATTRIBUTE.MOVE_SPEED, "icon-heroAttribute-speed");
        Add(Enums.ATTRIBUTE.MANA_COST, "icon-mp");
        Add(Enums.ATTRIBUTE.LIMIT, "icon-max-uses");
        Add(Enums.ATTRIBUTE.COOL_DOWN, "icon-cool-down");
        Add(Enums.ATTRIBUTE.RANGE, "icon-range");
        Add(Enums.ATTRIBUTE.MP_DRAW, "icon-mpdraw");
        Add(Enums.ATTRIBUTE.MP_GEN, "icon-mpGen");
        Add(Enums.ATTRIBUTE.HEART_COST, "icon-heartCost");
    }

    private static void Add(Enums.ATTRIBUTE attribute, string icon)
    {
        attributeImageNames[attribute] = icon;
        attributeTextIDs[attribute] = "attr" + ((int)attribute).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static bool IsDamage(Enums.ATTRIBUTE a) => a is Enums.ATTRIBUTE.PHY_DMG or Enums.ATTRIBUTE.MAGIC_DMG or Enums.ATTRIBUTE.FIRE_DMG or Enums.ATTRIBUTE.POS_DMG;

    /// <summary>The damage kind of a damage row, by name (the attribute order puts fire before poison, the kinds the other way).</summary>
    public static DAMAGE_TYPE? DamageKind(Enums.ATTRIBUTE a) => a switch
    {
        Enums.ATTRIBUTE.PHY_DMG => DAMAGE_TYPE.PHYSICAL,
        Enums.ATTRIBUTE.MAGIC_DMG => DAMAGE_TYPE.MAGIC,
        Enums.ATTRIBUTE.FIRE_DMG => DAMAGE_TYPE.FIRE,
        Enums.ATTRIBUTE.POS_DMG => DAMAGE_TYPE.POSION,
        _ => null,
    };

    /// <summary>The resistance kind of a resistance row, by name.</summary>
    public static RESISTANCE_TYPE? ResistanceKind(Enums.ATTRIBUTE a) => a switch
    {
        Enums.ATTRIBUTE.PHY_RES => RESISTANCE_TYPE.PHYSICAL,
        Enums.ATTRIBUTE.MAGIC_RES => RESISTANCE_TYPE.MAGIC,
        Enums.ATTRIBUTE.FIRE_RES => RESISTANCE_TYPE.FIRE,
        Enums.ATTRIBUTE.POS_RES => RESISTANCE_TYPE.POSION,
        _ => null,
    };
}
