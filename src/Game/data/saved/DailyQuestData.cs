/*
 * Counts progress and remembers claims per daily-quest type directly inside the JSON object that
 * Load received. Save hands out that same live object, so later changes show in it as well. Every
 * access by type goes through Entry, which creates a zero entry on first use, even for a mere
 * read.
 */
namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Today's count and claim flag per daily-quest type, kept as the loaded JSON object itself.</summary>
public class DailyQuestData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "DAILYQUEST_DATA";

    public Dictionary<string, object?> dailyQuestDataDict = new();

    public Dictionary<string, object?> Save() => dailyQuestDataDict;

    public void Load(Dictionary<string, object?> fromData) => dailyQuestDataDict = fromData;

    public Dictionary<string, object?> CreateNewObject(int count) => new() { ["count"] = count, ["claimed"] = false };

    private Dictionary<string, object?> Entry(string type)
    {
        if (!dailyQuestDataDict.TryGetValue(type, out var value))
        {
            var created = CreateNewObject(0);
            dailyQuestDataDict[type] = created;
            return created;
        }
        // SetIncrementQuestCount and SetClaimed write into the object returned here, so it has to
        // be the stored one, not a copy.
        return SavedJson.Obj(value, "quest " + type);
    }

    public int GetCountFromType(string type) => Entry(type).GetValueOrDefault("count").AsInt();

    public bool GetClaimedFromType(string type) => Entry(type).GetValueOrDefault("claimed").AsBool();

    public void SetIncrementQuestCount(string type, int count)
    {
        var entry = Entry(type);
        entry["count"] = entry.GetValueOrDefault("count").AsInt() + count;
    }

    public void SetClaimed(string type) => Entry(type)["claimed"] = true;

    public void ResetAllData()
    {
        // Only the inner objects change; the quest types stay, which also keeps this enumeration
        // valid.
        foreach (var value in dailyQuestDataDict.Values)
        {
            var entry = SavedJson.Obj(value, "quest entry");
            entry["count"] = 0;
            entry["claimed"] = false;
        }
    }
}
