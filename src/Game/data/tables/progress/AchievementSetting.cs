/*
 * Builds the achievement dictionary from JSON. LoadJson starts with an empty dictionary, uses
 * dataJson if one is set or else loads the default text, and lets ReadRecords call the lambda per
 * record. The foldout array is sized last, from the entries stored.
 */
using Tarnwell.Wyrmhold;

/// <summary>The achievements by id, in table order.</summary>
public sealed class AchievementSetting : BaseSetting
{
    public Dictionary<string, AchievementEach> achDict = new();
    public bool[] foldouts = Array.Empty<bool>();

    public Dictionary<string, AchievementEach> AchDict => achDict;

    public override void LoadJson()
    {
        achDict = new Dictionary<string, AchievementEach>();
        dataJson ??= LoadJsonFile("Achievement/Achievement");
        ReadRecords(RootObject(), (id, value) =>
        {
            var json = TableJson.Obj(value, id);
            var ach = new AchievementEach();
            foreach (var element in TableJson.ReqArr(json, "rewards"))
            {
                var r = TableJson.Obj(element, "rewards");
                // materialID is optional and becomes empty text; type and count are required.
                ach.rewards.Add(new AchReward
                {
                    materialID = r.TryGetValue("materialID", out var m) ? m.AsString() : "",
                    type = TableJson.Req(r, "type").AsString(),
                    count = TableJson.Req(r, "count").AsInt(),
                });
            }
            ach.type = TableJson.Req(json, "type").AsString();
            ach.target = TableJson.Req(json, "target").AsInt();
            // Stored after the other fields are read, so a record that throws leaves no
            // half-filled entry.
            achDict[id] = ach;
        });
        foldouts = new bool[achDict.Count];
    }
}
