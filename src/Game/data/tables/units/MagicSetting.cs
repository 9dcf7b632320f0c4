using Tarnwell.Wyrmhold;

/// <summary>The magic cards by id.</summary>
public sealed class MagicSetting : BaseSetting
{
    public Dictionary<string, MagicAttr> magics = new();

    public Dictionary<string, MagicAttr> Magics => magics;

    public override void LoadJson()
    {
        magics = new Dictionary<string, MagicAttr>();
        dataJson ??= LoadJsonFile("Magic/Magic");
        ReadRecords(RootObject(), (id, value) =>
        {
            var unit = TableJson.Obj(value, id);
            var attr = new MagicAttr { atkAttr = AtkAttr.Read(TableJson.ReqObj(unit, "atkAttr"), withEnemyTypes: true) };
            if (attr.atkAttr.dmgsWithType.Count == 0)
            {
                attr.atkAttr.dmgsWithType.Add(DAMAGE_TYPE.PHYSICAL, 0f);
                attr.atkAttr.damageFoldout.Add(false);
            }
            var magic = TableJson.ReqObj(unit, "magicAttr");
            attr.manaCost = TableJson.Req(magic, "manaCost").AsFloat();
            attr.limit = TableJson.Req(magic, "limit").AsInt();
            attr.coolDown = TableJson.Req(magic, "coolDown").AsFloat();
            attr.magicValueString = TableJson.Req(magic, "magicValues").AsString();
            // The spell towers read their durations and rates from the list, not from the text. Made at its full size:
            // growing a list of floats would compile four more methods in a fresh process.
            var parts = attr.magicValueString.Split(',');
            attr.values = new List<float>(parts.Length);
            foreach (var part in parts)
            {
                if (part.Trim().Length > 0)
                    attr.values.Add(part.AsFloat());
            }
            magics[id] = attr;
        });
    }
}
