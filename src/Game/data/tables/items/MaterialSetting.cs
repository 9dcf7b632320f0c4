using Tarnwell.Wyrmhold;

/// <summary>Every material id with its kind; "item006", the battle ticket, is the only plain item.</summary>
public sealed class MaterialSetting : BaseSetting
{
    public const string BATTLE_TICKET_ID = "item006";

    public Dictionary<string, MaterialItem> materialDict = new();

    public Dictionary<string, MaterialItem> MaterialDict => materialDict;

    public Enums.MATERIAL_TYPE FindTypeByID(string id)
        => materialDict.TryGetValue(id, out var item) ? item.type : Enums.MATERIAL_TYPE.NONE;

    public override void LoadJson()
    {
        materialDict = new Dictionary<string, MaterialItem>();
        dataJson ??= LoadJsonFile("Material/Material");
        foreach (var (group, value) in RootObject())
        {
            // Each item is a record of its own: a bad one costs only itself.
            ReadRecords(TableJson.Arr(value, group), element =>
            {
                var json = TableJson.Obj(element, group);
                var item = new MaterialItem
                {
                    id = TableJson.Req(json, "id").AsString(),
                    type = (Enums.MATERIAL_TYPE)TableJson.ParseEnum(typeof(Enums.MATERIAL_TYPE), TableJson.Req(json, "type").AsString()),
                };
                if (item.type == Enums.MATERIAL_TYPE.ITEM && item.id != BATTLE_TICKET_ID)
                    item.type = Enums.MATERIAL_TYPE.ENERGY_ITEM;
                if (materialDict.ContainsKey(item.id))
                    NoteDuplicate(item.id);
                materialDict[item.id] = item;
            });
        }
    }
}
