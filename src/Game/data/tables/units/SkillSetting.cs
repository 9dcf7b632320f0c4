/*
 * Reads the skill table into a new dictionary by key, loading the text only while dataJson is null
 * and building one SkillData with its three number rows from each record.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Core;

/// <summary>The skill records by key.</summary>
public sealed class SkillSetting : BaseSetting
{
    public Dictionary<string, SkillData> skills = new();

    public Dictionary<string, SkillData> Skills => skills;

    public override void LoadJson()
    {
        skills = new Dictionary<string, SkillData>();
        dataJson ??= LoadJsonFile("Skill/Skill");
        ReadRecords(RootObject(), (key, value) =>
        {
            var json = TableJson.Obj(value, key);
            var record = new SkillData
            {
                type = TableJson.Req(json, "type").AsString(),
                atkType = json.TryGetValue("atkType", out var atk) ? atk.AsString() : "",
                basicAttr = new SkillAttr
                {
                    value = TableJson.Req(json, "value").AsFloatList(),
                    duration = TableJson.Req(json, "duration").AsFloatList(),
                    probability = TableJson.Req(json, "probability").AsFloatList(),
                },
                attrFoldout = TableJson.Flags(3),
            };
            // Add throws on a key already stored, whereas an indexer assignment would silently
            // replace the earlier record.
            skills.Add(key, record);
        });
    }
}
