using Engine.Platform;

namespace Tarnwell.Wyrmhold.Core;

/// <summary>One-call lookup of equipment part records by id, from the table as it was when the holder was created.</summary>
public sealed class Part : Singleton<Part>
{
    public EquipmentSetting? setting;

    public Dictionary<string, PartAttr> Parts { get; set; } = new();

    protected override void Awake()
    {
        base.Awake();
        setting = TableResources.Load<EquipmentSetting>("Settings/EquipmentSetting");
        if (setting is null)
        {
            // Without its table the holder answers none to every lookup.
            Log.Error("[Part] no table at Settings/EquipmentSetting");
            return;
        }
        Parts = setting.Parts;
    }

    public PartAttr? GetPartByID(string id) => Parts.GetValueOrDefault(id);

    public void UpdatePartData()
    {
    }
}
