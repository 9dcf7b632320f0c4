/*
 * Counts player events towards achievements and keeps a running record per achievement type. The
 * constructor builds both from the achievement table, and Load then puts saved progress in their
 * place. The update methods add to the matching achievements, capped at the table's target, and
 * raise an event on the shared event hub so that listeners can refresh. The table stays the source
 * of targets, so counting and target checks need it, while the type records work without it.
 */
using Engine.Platform;
using V2 = Tarnwell.Wyrmhold.GameData.V2;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>
/// Progress per achievement of the achievement table, and per achievement type the events counted and the
/// player's place in that type's chain. Counted on the device only.
/// </summary>
public class AchievementData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "ACHIEVEMENT_DATA";
    public const string SETTING_PREFIX = "Settings";
    public const string ACHIEVEMENT_SETTING_PATH = "AchievementSetting";
    public const string TYPES_DATA_KEY = "typesData";

    public AchievementSetting? setting;
    public Dictionary<string, V2.Achievement> achDict = new();
    public readonly string[] types = { "kill", "win", "play", "ads", "openchest" };
    public Dictionary<string, object?> typesData = new();

    public AchievementData()
    {
        setting = TableResources.Load<AchievementSetting>(SETTING_PREFIX + "/" + ACHIEVEMENT_SETTING_PATH);
        if (setting == null)
            Log.Warning("[AchievementData] no achievement table; no achievements to count");
        // Without a table this loop has nothing to walk and achDict stays empty, yet the type
        // records below are still made.
        foreach (var (id, each) in setting?.AchDict ?? new Dictionary<string, AchievementEach>())
            achDict[id] = new V2.Achievement { id = id, type = each.type };
        foreach (var type in types)
            typesData[type] = NewTypeRecord(0, 1);
    }

    public Dictionary<string, V2.Achievement> AchDict => achDict;

    public Dictionary<string, object?> TypesData => typesData;

    private static Dictionary<string, object?> NewTypeRecord(int count, int lv) => new() { ["count"] = count, ["lv"] = lv };

    public Dictionary<string, object?> Save()
    {
        var saved = new Dictionary<string, object?>(achDict.Count + 1);
        foreach (var (id, ach) in achDict)
        {
            saved[id] = new Dictionary<string, object?>
            {
                ["id"] = ach.id,
                ["count"] = ach.count,
                ["type"] = ach.type,
                ["claim"] = ach.claim,
            };
        }
        // The live dictionary goes in, not a copy, so later changes to the type records show in
        // the returned object too.
        saved[TYPES_DATA_KEY] = typesData;
        return saved;
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        // Saved achievements replace the entries the constructor made, whereas type records are
        // merged: a type the save doesn't name keeps its present record.
        achDict = new Dictionary<string, V2.Achievement>();
        foreach (var (name, value) in fromData)
        {
            if (name == TYPES_DATA_KEY)
            {
                // ToList takes a snapshot, because the loop writes typesData and the value may be
                // that same dictionary, as it is in what Save returns.
                foreach (var (type, record) in SavedJson.Obj(value, TYPES_DATA_KEY).ToList())
                {
                    var typeRecord = SavedJson.Obj(record, "type record " + type);
                    typesData[type] = NewTypeRecord(SavedJson.Req(typeRecord, "count").AsInt(), SavedJson.Req(typeRecord, "lv").AsInt());
                }
                continue;
            }
            var entry = SavedJson.Obj(value, "achievement " + name);
            achDict[name] = new V2.Achievement
            {
                type = SavedJson.Req(entry, "type").AsString(),
                id = SavedJson.Req(entry, "id").AsString(),
                count = SavedJson.Req(entry, "count").AsInt(),
                claim = SavedJson.Req(entry, "claim").AsBool(),
            };
        }
    }

    // Entries the table no longer lists have no target; they are not counted.
    private bool AddCapped(V2.Achievement ach, int amount)
    {
        if (setting == null || !setting.AchDict.TryGetValue(ach.id, out var each))
        {
            Log.Warning($"[AchievementData] achievement {ach.id} is not in the achievement table; not counted");
            return false;
        }
        // The count stops at the target: with a target of 10 and a count of 8, adding 5 gives 13,
        // so 10 is stored.
        ach.count = ach.count + amount < each.target ? ach.count + amount : each.target;
        return true;
    }

    public void UpdateAchievement(string id, int count)
    {
        if (!achDict.TryGetValue(id, out var ach))
        {
            Log.Error($"[AchievementData] Achievement id {id} not found");
            return;
        }
        // The result is ignored, so listeners get the current count even when nothing was added.
        AddCapped(ach, count);
        global::Tarnwell.Wyrmhold.UI.Core.events.OnAchievementChanged.Invoke(id, ach.count);
    }

    public void UpdateAchievementByType(string type, int count, bool isUpdateCount)
    {
        // The two lists run in parallel: counts[i] belongs to ids[i]. An entry that AddCapped
        // refused is still listed, with its unchanged count.
        var ids = new List<string>();
        var counts = new List<int>();
        foreach (var (id, ach) in achDict)
        {
            if (ach.type != type)
                continue;
            AddCapped(ach, count);
            ids.Add(id);
            counts.Add(ach.count);
        }
        // The type's own total has no cap and grows by the full count, even when its achievements
        // have reached their targets.
        if (isUpdateCount)
            UpdateTypeData(type, "count", count);
        global::Tarnwell.Wyrmhold.UI.Core.events.OnAchievementsChanged.Invoke(ids, counts);
    }

    /// <summary>Adds to a field of a type record; a type without record starts at count 0 and lv 1.</summary>
    public void UpdateTypeData(string achType, string type, int value)
    {
        if (!typesData.TryGetValue(achType, out var existing) || existing.AsDictionary() == null)
            typesData[achType] = existing = NewTypeRecord(0, 1);
        var record = existing.AsDictionary()!;
        // The value is added, not set: passing "lv" and 1 takes a record from lv 1 to lv 2.
        record[type] = record.GetValueOrDefault(type).AsInt() + value;
    }

    /// <summary>
    /// An id missing from the progress or from the table counts as not reached, as does a missing
    /// table.
    /// </summary>
    public bool IsReachTarget(string id)
        => achDict.TryGetValue(id, out var ach) && setting != null && setting.AchDict.TryGetValue(id, out var each) && ach.count >= each.target;
}
