using Engine.Platform;

namespace Tarnwell.Wyrmhold.Core;

/// <summary>One-call lookup of tower records by id, from the table as it was when the holder was created.</summary>
public sealed class Tower : Singleton<Tower>
{
    public TowerSetting? setting;

    public Dictionary<string, TowerAttr> Towers { get; set; } = new();

    protected override void Awake()
    {
        base.Awake();
        setting = TableResources.Load<TowerSetting>("Settings/TowerSetting");
        if (setting is null)
        {
            // Without its table the holder answers none to every lookup.
            Log.Error("[Tower] no table at Settings/TowerSetting");
            return;
        }
        Towers = setting.Towers;
    }

    public TowerAttr? GetTowerByID(string id) => Towers.GetValueOrDefault(id);

    public void UpdateTowerData()
    {
    }
}
