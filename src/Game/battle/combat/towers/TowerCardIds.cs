using Engine.Platform;


namespace ZarivAzazudi.Towers;

/// <summary>
/// Card ids reach resource paths from the saved state and from server merges; only ids the card tables hold
/// may name a template or a model library (the engine's path confinement is the second guard).
/// </summary>
public static class TowerCardIds
{
    public static bool IsTowerOrHero(string? id)
        => IsWellFormed(id, 'c')
           && (global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)?.GetTowerByID(id!) != null || global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)?.GetHeroByID(id!) != null);

    public static bool IsMagic(string? id) => IsWellFormed(id, 's') && global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)?.GetMagicByID(id!) != null;

    public static bool IsKnown(string? id) => IsTowerOrHero(id) || IsMagic(id);

    public const string EquipmentSettingPath = "Settings/EquipmentSetting";

    /// <summary>A hero equipment piece ("t" + slot letter + digits) of the equipment table.</summary>
    public static bool IsEquipment(string? id)
        => IsWellFormed(id, 't') && id!.Length == 5
           && global::TableResources.Load<EquipmentSetting>(EquipmentSettingPath)?.Parts.ContainsKey(id) == true;

    /// <summary>Any card of the tables: tower, hero, magic or equipment. Every card screen checks ids with it.</summary>
    public static bool IsCard(string? id) => IsKnown(id) || IsEquipment(id);

    /// <summary>The template path of a known card id, or none (logged) for an id the tables do not hold.</summary>
    public static string? TemplatePathOf(string? id)
    {
        if (IsTowerOrHero(id))
            return "Prefabs/Towers/" + id + "/" + id;
        if (IsMagic(id))
            return "Prefabs/Magics/" + id + "/" + id;
        Log.Warning($"[TowerCardIds] \"{id}\" is not a card of the tables; no template for it");
        return null;
    }

    // Letters and digits only, so a table key can never carry a path step.
    private static bool IsWellFormed(string? id, char kind)
    {
        if (string.IsNullOrEmpty(id) || id[0] != kind || id.Length > 16)
            return false;
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }
        return true;
    }
}
