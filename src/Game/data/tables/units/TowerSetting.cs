/*
 * Reads the tower table from JSON into a dictionary of TowerAttr by id. LoadJson builds each
 * record from its "atkAttr" and "towerAttr" objects and hands the optional skills to ReadSkill,
 * which fills the TowerSkill already inside the record. The getters index that dictionary, so they
 * work only after LoadJson and throw for an unknown id.
 */
using System.Globalization;
using Tarnwell.Wyrmhold;

/// <summary>The tower cards by id.</summary>
public sealed class TowerSetting : BaseSetting
{
    public const string PREFAB_PATH = "Prefabs/Towers";

    public Dictionary<string, TowerAttr> towers = new();

    public Dictionary<string, TowerAttr> Towers => towers;

    public TowerAttr GetTowerAttr(string id) => towers[id];

    public TowerSkill GetSkill1(string id) => towers[id].towerSkill1;

    public TowerSkill GetSkill2(string id) => towers[id].towerSkill2;

    public override void LoadJson()
    {
        towers = new Dictionary<string, TowerAttr>();
        dataJson ??= LoadJsonFile("Tower/Tower");
        ReadRecords(RootObject(), (id, value) =>
        {
            var unit = TableJson.Obj(value, id);
            var atk = TableJson.ReqObj(unit, "atkAttr");
            var tower = TableJson.ReqObj(unit, "towerAttr");
            var attr = new TowerAttr
            {
                atkAttr = AtkAttr.Read(atk, withEnemyTypes: true),
                criticalRate = TableJson.Req(tower, "criticalRate").AsFloat(),
                limit = TableJson.Req(tower, "limit").AsInt(),
                manaCost = TableJson.Req(tower, "manaCost").AsFloat(),
            };
            // A tower without this skill keeps the default TowerSkill, with type NONE and zero
            // costs and levels, and a null row text; GetSkill1 therefore still returns an object.
            if (tower.TryGetValue("skill1", out var s1))
                attr.skillAString = ReadSkill(TableJson.Obj(s1, "skill1"), attr.towerSkill1);
            if (tower.TryGetValue("skill2", out var s2))
                attr.skillBString = ReadSkill(TableJson.Obj(s2, "skill2"), attr.towerSkill2);
            attr.psSkillLevelString = OptionalText(tower, "psLevel");
            attr.psSkillValueString = OptionalText(tower, "psValue");
            attr.sa = OptionalText(tower, "sa");
            // The id names both the folder and the template, so "x1" gives "Prefabs/Towers/x1/x1".
            attr.prefab = TableResources.LoadTemplate(PREFAB_PATH + "/" + id + "/" + id);
            towers[id] = attr;
        });
    }

    private static string? OptionalText(Dictionary<string, object?> dict, string key)
        => dict.TryGetValue(key, out var value) ? value.AsString() : null;

    /// <summary>Fills the skill and returns its row text "cost1,level1,...,cost4,level4".</summary>
    private static string ReadSkill(Dictionary<string, object?> json, TowerSkill skill)
    {
        // Upper-casing lets "skill001" in the table match the enum name SKILL001.
        skill.skill = (SKILL_TYPE)TableJson.ParseEnum(typeof(SKILL_TYPE), TableJson.Req(json, "skill").AsString().ToUpperInvariant());
        // A level or cost missing from the record counts as 0.
        skill.level1 = json.GetDictValue("lv1", 0f);
        skill.level2 = json.GetDictValue("lv2", 0f);
        skill.level3 = json.GetDictValue("lv3", 0f);
        skill.level4 = json.GetDictValue("lv4", 0f);
        skill.cost1 = json.GetDictValue("cost1", 0);
        skill.cost2 = json.GetDictValue("cost2", 0);
        skill.cost3 = json.GetDictValue("cost3", 0);
        skill.cost4 = json.GetDictValue("cost4", 0);
        // The invariant culture keeps the decimal point: cost 50 and level 1.5 start the row as
        // "50,1.5". A culture with a decimal comma would write "50,1,5" and shift the fields after
        // it.
        var inv = CultureInfo.InvariantCulture;
        return string.Format(inv, "{0},{1},{2},{3},{4},{5},{6},{7}",
            skill.cost1, skill.level1, skill.cost2, skill.level2, skill.cost3, skill.level3, skill.cost4, skill.level4);
    }
}
