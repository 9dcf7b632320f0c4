/*
 * Wraps a server equipment record under its equipID and adds cost fields that start out empty.
 * Text, icon and image ids are resolved at each read, so they follow the current
 * equipmentServerData, and UserEquipmentData takes its maxLevel from here.
 */
using Tarnwell.Wyrmhold.UIData;

namespace Tarnwell.Wyrmhold.DB;

/// <summary>An equipment table record of the older protocol.</summary>
public class EquipmentData : IBaseData
{
    public Server.Equip equipmentServerData;
    public int maxLevel;
    public CostData restructureCost = new();
    public Dictionary<Enums.CurrencyType, CostData> rerollCosts = new();

    public EquipmentData(Server.Equip serverEquip, List<int>? levels, List<int>? evolutions) : base(serverEquip.equipID)
    {
        equipmentServerData = serverEquip;
        maxLevel = 0;
    }

    public int type => equipmentServerData.type;

    // Ids below 1 fall back to the equipment's own id.
    public int nameTextID => equipmentServerData.nameTextID < 1 ? key : equipmentServerData.nameTextID;

    /// <summary>
    /// For equipment 500, an iconID of 0 gives 500 and an iconID of 7 gives 7.
    /// </summary>
    public int iconID => equipmentServerData.iconID < 1 ? key : equipmentServerData.iconID;

    public int imageID => equipmentServerData.imageID < 1 ? key : equipmentServerData.imageID;

    public void SetStat(int index, int statsID) { }

    public new class Collection : IBaseCollection<EquipmentData>
    {
    }
}
