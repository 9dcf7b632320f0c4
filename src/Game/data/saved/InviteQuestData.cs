/*
 * Records each invite quest once, as its event data plus a claim flag and a formatted time, inside
 * the JSON object given to Load. AddData leaves saving to its caller, while SetClaim saves the
 * whole state itself.
 */
using Engine.Platform;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Invite quests with their event data and claim flag, kept as the loaded JSON object itself.</summary>
public class InviteQuestData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "INVITEQUEST_DATA";

    public Dictionary<string, object?> inviteQuestDataDict = new();

    public Dictionary<string, object?> Save() => inviteQuestDataDict;

    public void Load(Dictionary<string, object?> fromData) => inviteQuestDataDict = fromData;

    public void AddData(string id, DateTime dateTime, Dictionary<string, string> eventData)
    {
        if (inviteQuestDataDict.ContainsKey(id))
        {
            Log.Info("[InviteQuestData] Invite Quest Data already added");
            return;
        }
        var entry = new Dictionary<string, object?>();
        foreach (var (key, value) in eventData)
            entry[key] = value;
        // Written after the event data, so these two keys win over event keys of the same name.
        entry["Claimed"] = false;
        entry["DateTime"] = PlayerData.GetDateString(dateTime);
        inviteQuestDataDict[id] = entry;
    }

    public void SetClaim(string id)
    {
        if (inviteQuestDataDict.TryGetValue(id, out var value))
            SavedJson.Obj(value, "invite " + id)["Claimed"] = true;
        // Runs for an unknown ID too, although nothing was changed then.
        global::Tarnwell.Wyrmhold.UI.Core.userPrefs.Save();
    }
}
