/*
 * Reads equipment parts into a dictionary by part id. LoadJson lets BasicAttr and AtkAttr read
 * their blocks and takes the remaining four numbers from "equipAttr". A part is stored once
 * complete, so one that throws midway is left out.
 */
using Tarnwell.Wyrmhold;

/// <summary>The player hero's equipment parts by id; the first two letters name the slot.</summary>
public sealed class EquipmentSetting : BaseSetting
{
    public Dictionary<string, PartAttr> parts = new();

    public Dictionary<string, PartAttr> Parts => parts;

    public override void LoadJson()
    {
        parts = new Dictionary<string, PartAttr>();
        dataJson ??= LoadJsonFile("Equipment/Equipment");
        ReadRecords(RootObject(), (id, value) =>
        {
            var unit = TableJson.Obj(value, id);
            // withEnemyTypes is true for parts, while EnemySetting passes false to the same
            // reader.
            var attr = new PartAttr
            {
                basicAttr = BasicAttr.Read(TableJson.ReqObj(unit, "basicAttr")),
                atkAttr = AtkAttr.Read(TableJson.ReqObj(unit, "atkAttr"), withEnemyTypes: true),
            };
            var equip = TableJson.ReqObj(unit, "equipAttr");
            attr.criticalRate = TableJson.Req(equip, "criticalRate").AsFloat();
            // JSON names differ from the fields here: "hpRegeneration" fills hpRegen and
            // "manaRegeneration" fills manaRegen.
            attr.hpRegen = TableJson.Req(equip, "hpRegeneration").AsFloat();
            attr.detectRange = TableJson.Req(equip, "detectRange").AsFloat();
            attr.manaRegen = TableJson.Req(equip, "manaRegeneration").AsFloat();
            parts[id] = attr;
        });
    }
}
