/*
 * Joins a player's inventory record to its equipment table record; both may be null, and without
 * the table record maxLevel reads 0. Rerolling and modifying are both allowed by isUnlocked alone.
 */
namespace Tarnwell.Wyrmhold.GameData;

public class UserEquipmentData : IBaseData
{
    public DB.EquipmentData? equipmentTableData;
    public Server.Inventory? inventoryServerData;
    public bool isUnlocked;

    public int maxLevel => equipmentTableData?.maxLevel ?? 0;

    public bool CanReroll => isUnlocked;

    public bool CanModify => isUnlocked;

    public class Sort : IComparer<UserEquipmentData>
    {
        public int Compare(UserEquipmentData? x, UserEquipmentData? y) => 0;
    }

    public new class Collection : IBaseCollection<UserEquipmentData>
    {
    }
}
