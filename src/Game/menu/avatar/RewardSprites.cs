using Engine.Platform;
using Engine.Rendering;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI.DLC;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The reward vocabulary the widgets share: sprite loaders by handle, grade indexes, material decoding and which
/// card ids may name a picture. Card ids come from server replies and the saved state, so only ids the card table
/// holds reach a handle.
/// </summary>
public static class RewardSprites
{
    public const string CharacterIconFolder = "icon/character/";
    public const string MagicIconFolder = "icon/magic/Icon/";
    public const string EquipmentIconFolder = "icon/equipment/";
    public const string EquipmentHighResFolder = "icon/equipment/High-res/";
    public const string MagicContentFolder = "icon/magic/Content/";
    public const string EnergyIconPath = "Images/icon/icon-energy";

    public static Sprite? LoadSmallImage(string name) => IsPlainName(name) ? new SmallMatreialImageAsset(name).LoadSpriteOrPlaceholder() : null;

    public static Sprite? LoadImage(string name) => IsPlainName(name) ? new MatreialImageAsset(name).LoadSpriteOrPlaceholder() : null;

    public static Sprite? LoadChestImage(string chestId) => IsPlainName(chestId) ? new ChestImageAsset(chestId).LoadSpriteOrPlaceholder() : null;

    /// <summary>A card's icon from the folder its first letter names; none for an id the card table does not hold.</summary>
    public static Sprite? LoadCardImage(string cardId)
    {
        if (!IsKnownCard(cardId))
            return null;
        var folder = cardId[0] switch { 'c' => CharacterIconFolder, 's' => MagicIconFolder, _ => EquipmentIconFolder };
        return LoadCardPicture(folder + cardId);
    }

    /// <summary>A card picture by its folder and id (the caller checked the id).</summary>
    public static Sprite? LoadCardPicture(string name) => new CardImageAsset(name).LoadSpriteOrPlaceholder();

    /// <summary>Shows the sprite; an image without one is switched off rather than drawn as a blank tile.</summary>
    public static void Show(Engine.UI.Image? image, Sprite? sprite)
    {
        if (image == null)
            return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }

    /// <summary>"C" 0, "B" 1, "A" 2, "S" 3; <paramref name="other"/> for anything else.</summary>
    public static int GradeIndex(string? grade, int other) => grade switch
    {
        "C" => 0,
        "B" => 1,
        "A" => 2,
        "S" => 3,
        _ => other,
    };

    /// <summary>The base id and rarity name of a level-up or evolve material; none for any other id.</summary>
    public static bool TryDecode(string? id, out string baseId, out string rarity)
    {
        baseId = rarity = string.Empty;
        if (string.IsNullOrEmpty(id))
            return false;
        foreach (var (b, r) in Core.userPrefs.inventroyData.SerializeMaterialID(id))
        {
            baseId = b;
            rarity = r;
            return true;
        }
        return false;
    }

    public static Enums.MATERIAL_TYPE MaterialType(string id)
        => TableResources.Load<MaterialSetting>(InventoryData.MATERIAL_SETTING_PATH)?.FindTypeByID(id) ?? Enums.MATERIAL_TYPE.NONE;

    public static Enums.CARD_TYPE CardType(string? id)
    {
        if (string.IsNullOrEmpty(id) || TableResources.Load<CardTypeSetting>(CardData.CARD_TYPE_SETTING_PATH) is not { } table)
            return Enums.CARD_TYPE.NONE;
        // Exact ids only: the table's own lookup matches parts of entries.
        foreach (var (type, ids) in table.CardTypes)
        {
            if (type != Enums.CARD_TYPE.NONE && ids.Contains(id))
                return type;
        }
        return Enums.CARD_TYPE.NONE;
    }

    /// <summary>The entry of the type badges for a card: 0 character, 1 magic, 2 tower; -1 for any other card.</summary>
    public static int TypeBadgeIndex(string? cardId) => CardType(cardId) switch
    {
        Enums.CARD_TYPE.CHARACTER => 0,
        Enums.CARD_TYPE.MAGIC => 1,
        Enums.CARD_TYPE.TOWER => 2,
        _ => -1,
    };

    public static bool IsKnownCard(string? id)
    {
        if (!IsPlainName(id) || CardType(id) == Enums.CARD_TYPE.NONE)
        {
            if (!string.IsNullOrEmpty(id))
                Log.Warning($"[RewardSprites] \"{id}\" is not a card of the tables; no picture for it");
            return false;
        }
        return true;
    }

    /// <summary>The rarity one step up ("rare" to "epic"); other values unchanged.</summary>
    public static string RaiseRarity(string rarity) => rarity switch
    {
        "common" => "rare",
        "rare" => "epic",
        "epic" => "legendary",
        _ => rarity,
    };

    // Letters, digits, '-' and '_' only, so a name can never carry a path step.
    private static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 40)
            return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
                return false;
        }
        return true;
    }
}
