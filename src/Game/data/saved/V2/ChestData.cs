/*
 * Tracks how many chests of each id the player holds and how long their timers run, in chestDict.
 * Init tops that dictionary up from the chest table, and lookups that need table chests call it
 * first, because Load replaces the dictionary with just the stored entries. Server records and
 * SubtractChest change counts only, while OpenChest sets the timer from the chest's generator.
 */
using Engine.Platform;

namespace Tarnwell.Wyrmhold.GameData.V2;

/// <summary>The chests the player owns, per chest id of the chest table, with their device-side timers.</summary>
public class ChestData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "CHEST_DATA";
    public const string SETTING_PREFIX = "Settings";
    public const string CHEST_SETTING_PREFIX = "ChestSetting";
    public const string STAR_CHEST_ID = "box005";

    public Dictionary<string, ChestItem> chestDict = new();
    public ChestSetting? setting;

    public ChestData()
    {
        setting = TableResources.Load<ChestSetting>(SETTING_PREFIX + "/" + CHEST_SETTING_PREFIX);
        if (setting == null)
            Log.Warning("[ChestData] no chest table; chests are kept as stored");
        Init();
    }

    public Dictionary<string, ChestItem> Chests
    {
        get
        {
            // Topping up on each read covers a Load that brought fewer chests than the table
            // lists. The caller gets the live dictionary, so changes made to it change this
            // section.
            Init();
            return chestDict;
        }
    }

    /// <summary>Adds an idle entry for every chest of the table that has none; entries the table no longer lists stay.</summary>
    public void Init()
    {
        var chests = setting?.Chests;
        if (chests == null || chests.Count == 0)
            return;
        foreach (var id in chests.Keys)
        {
            // Existing entries are left alone, so their counts and timers survive and Init can be
            // called repeatedly.
            if (!chestDict.ContainsKey(id))
                chestDict[id] = new ChestItem();
        }
    }

    public Dictionary<string, object?> Save()
    {
        var dict = new Dictionary<string, object?>(chestDict.Count);
        foreach (var (id, item) in chestDict)
            dict[id] = new Dictionary<string, object?> { ["count"] = item.count, ["remainderTime"] = item.remainderTime };
        return dict;
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        // Built aside and assigned only at the end, so an entry that throws midway leaves the
        // previous chests in place.
        var loaded = new Dictionary<string, ChestItem>(fromData.Count);
        foreach (var (id, value) in fromData)
        {
            var entry = SavedJson.Obj(value, "chest " + id);
            loaded[id] = new ChestItem
            {
                count = SavedJson.Req(entry, "count").AsInt(),
                remainderTime = SavedJson.Req(entry, "remainderTime").AsInt(),
            };
        }
        chestDict = loaded;
    }

    /// <summary>
    /// Sets the owned counts from a server chest record. The star chest is counted on the device; ids that neither
    /// the chest table nor the section knows are skipped, so they cannot grow entries nothing can open.
    /// </summary>
    public void LoadFromServer(Dictionary<string, object?> dict, bool isClear)
    {
        Init();
        foreach (var (id, value) in dict)
        {
            if (id == STAR_CHEST_ID)
                continue;
            if (!chestDict.TryGetValue(id, out var item))
            {
                Log.Warning($"[ChestData] chest {id} from the server is not in the chest table; ignored");
                continue;
            }
            // Overwrites the count rather than adding to it: holding 5 when the server says 3
            // leaves 3. The timer is untouched, and chests absent from the record keep their
            // count.
            item.count = SavedJson.Req(SavedJson.Obj(value, "chest " + id), "count").AsInt();
        }
    }

    public ChestItem? FindChest(string chestId)
    {
        Init();
        // Null when neither the table nor the section has the id; otherwise the live entry, not a
        // copy.
        return chestDict.GetValueOrDefault(chestId);
    }

    public Dictionary<string, ChestItem> FindHasChest()
    {
        Init();
        var result = new Dictionary<string, ChestItem>();
        foreach (var (id, item) in chestDict)
        {
            if (item.count > 0)
                result[id] = item;
        }
        return result;
    }

    /// <summary>
    /// Needs no Init, since the entries that would add start at -1 and the filter below drops them.
    /// </summary>
    public Dictionary<string, ChestItem> FindChestRemainding()
    {
        var result = new Dictionary<string, ChestItem>();
        foreach (var (id, item) in chestDict)
        {
            // Strictly above zero, so both a finished timer (0) and one never started (-1) are
            // left out.
            if (item.remainderTime > 0)
                result[id] = item;
        }
        return result;
    }

    public int GetAllChestCount()
    {
        Init();
        var sum = 0;
        foreach (var item in chestDict.Values)
            sum += item.count;
        return sum;
    }

    public void AddChest(string chestId, int count)
    {
        // Works without Init: an id with no entry gets one here, holding this count and an
        // unstarted timer, even if the table does not list it.
        if (chestDict.TryGetValue(chestId, out var item))
            item.count += count;
        else
            chestDict[chestId] = new ChestItem { count = count };
    }

    public bool SubtractChest(string chestId, int count)
    {
        Init();
        if (!chestDict.TryGetValue(chestId, out var item))
        {
            Log.Info($"[ChestData] ChestId {chestId} not found");
            return false;
        }
        // All or nothing: with 2 owned, asking for 3 returns false and leaves 2, while asking for
        // 2 leaves an entry with count 0.
        if (item.count < count)
        {
            Log.Info($"[ChestData] {chestId} not enough");
            return false;
        }
        item.count -= count;
        return true;
    }

    /// <summary>Starts the timer of an opened chest by its generator; always true.</summary>
    public bool OpenChest(string chestId)
    {
        if (setting == null || !setting.Chests.TryGetValue(chestId, out var chest))
        {
            Log.Error($"[ChestData] chest {chestId} is not in the chest table; nothing opened");
            return true;
        }
        Init();
        if (!chestDict.TryGetValue(chestId, out var item))
            chestDict[chestId] = item = new ChestItem();
        var generator = chest.generator;
        // A chest without a generator keeps whatever timer it had.
        if (generator == null)
            return true;
        item.remainderTime = generator.count;
        switch (generator.type)
        {
            case "Material":
                global::Tarnwell.Wyrmhold.UI.Core.userPrefs.inventroyData.AddMaterial(generator.id ?? string.Empty, string.Empty, generator.count, false);
                break;
            case "Star":
                // Empties the stock whatever it was, then replaces the timer value set before the
                // switch with the cooldown.
                item.count = 0;
                item.remainderTime = generator.cooldown;
                break;
        }
        return true;
    }
}
