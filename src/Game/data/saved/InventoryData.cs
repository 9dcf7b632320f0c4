/*
 * Stores owned materials by ID and fills them from the save, from server counts or from single
 * rewards. The kind of each item comes from the material table; while that table is missing, items
 * get kind NONE, and MakeItemTypeNotNone looks them up again later. FindByType runs that repair
 * before it filters. The ID itself encodes rarity in its first digit, which SerializeMaterialID
 * takes apart.
 */
namespace Tarnwell.Wyrmhold.GameData;

/// <summary>The materials owned, by material id ("item" and three digits).</summary>
public class InventoryData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "INVENTORY_DATA";
    public const string MATERIAL_SETTING_PATH = "Settings/MaterialSetting";

    /// <summary>
    /// The order is fixed: SerializeMaterialID indexes this array by the rarity digit.
    /// </summary>
    private static readonly string[] RarityNames = { "common", "rare", "epic", "legendary" };

    public Dictionary<string, Item> items = new();
    public MaterialSetting? materialSetting;

    public Dictionary<string, Item> Items => items;

    private static MaterialSetting? Table => TableResources.Load<MaterialSetting>(MATERIAL_SETTING_PATH);

    // Without the material table every id is of unknown kind until it is back.
    private static Enums.MATERIAL_TYPE TypeOf(MaterialSetting? table, string id) => table?.FindTypeByID(id) ?? Enums.MATERIAL_TYPE.NONE;

    public Dictionary<string, object?> Save()
    {
        var saved = new Dictionary<string, object?>(items.Count);
        foreach (var (id, item) in items)
            saved[id] = new Dictionary<string, object?> { ["type"] = item.type.ToString(), ["count"] = item.count };
        return new Dictionary<string, object?> { ["items"] = saved };
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        var stored = SavedJson.ReqObj(fromData, "items");
        // Filled aside and swapped in at the end, so an exception on a damaged entry leaves the
        // current items in place.
        var loaded = new Dictionary<string, Item>(stored.Count);
        foreach (var (id, value) in stored)
        {
            var entry = SavedJson.Obj(value, "item " + id);
            loaded[id] = new Item
            {
                count = SavedJson.Req(entry, "count").AsInt(),
                type = SavedJson.ParseEnum<Enums.MATERIAL_TYPE>(SavedJson.Req(entry, "type")),
            };
        }
        items = loaded;
    }

    /// <summary>Server counts are the numbers owned: each replaces the item of its id.</summary>
    public void LoadFromServer(Dictionary<string, object?> dict, bool isClear)
    {
        // Without clearing, items whose ID the server did not send keep their counts.
        if (isClear)
            items.Clear();
        var table = Table;
        foreach (var (id, value) in dict)
            items[id] = new Item { count = value.AsInt(), type = TypeOf(table, id) };
    }

    /// <summary>True when a new item was made; with <paramref name="isUpdateALevel"/> the material is one rarity higher.</summary>
    public bool AddMaterial(string id, string grade, int count, bool isUpdateALevel)
    {
        materialSetting = Table;
        // The kind is looked up with the ID as given, before it is raised, because RaiseRarity
        // needs it. A new item of the raised ID keeps this kind.
        var type = TypeOf(materialSetting, id);
        if (isUpdateALevel)
            id = RaiseRarity(id, type);
        if (items.TryGetValue(id, out var owned))
        {
            // An owned item only gains the count; its stored kind is left alone.
            owned.count += count;
            return false;
        }
        items[id] = new Item { count = count, type = type };
        return true;
    }

    private static string RaiseRarity(string id, Enums.MATERIAL_TYPE type) => global::Wyrmhold.Rules.Materials.RaiseRarity(id, type.ToString());

    public int GetMaterialCount(string id, string grade) => items.TryGetValue(id, out var item) ? item.count : 0;

    public Dictionary<string, Item> FindByType(Enums.MATERIAL_TYPE type)
    {
        // Items still of kind NONE would be missed by the filter below, so they are resolved
        // first. The result is a new dictionary, but it shares its Item objects with the
        // inventory. Items with a count of 0 are left out.
        MakeItemTypeNotNone();
        var result = new Dictionary<string, Item>();
        foreach (var (id, item) in items)
        {
            if (item.type == type && item.count > 0)
                result[id] = item;
        }
        return result;
    }

    public void MakeItemTypeNotNone()
    {
        var table = Table;
        foreach (var (id, item) in items)
        {
            if (item.type == Enums.MATERIAL_TYPE.NONE)
                item.type = TypeOf(table, id);
        }
    }

    /// <summary>The same material in its lowest rarity, with the rarity name of the given id; empty for other kinds.</summary>
    public Dictionary<string, string> SerializeMaterialID(string id)
    {
        var result = new Dictionary<string, string>();
        var type = TypeOf(Table, id);
        // For a level-up material, item203 leaves the digits 203: d is 2, rest is 03, and the
        // result maps item103 to rare. Evolve materials use the first digits 5 to 8, so item703
        // maps item503 to epic.
        var digits = id.Replace("item", string.Empty, StringComparison.Ordinal);
        // An ID with no digit after the prefix gives an empty result instead of failing on the
        // index below.
        if (digits.Length == 0 || !char.IsAsciiDigit(digits[0]))
            return result;
        var d = digits[0] - '0';
        var rest = digits[1..];
        if (type == Enums.MATERIAL_TYPE.LEVELUP && d is >= 1 and <= 4)
            result["item1" + rest] = RarityNames[d - 1];
        else if (type == Enums.MATERIAL_TYPE.EVOLVE && d is >= 5 and <= 8)
            result["item5" + rest] = RarityNames[d - 5];
        return result;
    }
}
