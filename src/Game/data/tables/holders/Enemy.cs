using Engine.Platform;

namespace Tarnwell.Wyrmhold.Core;

/// <summary>One-call lookup of enemy records by id, from the table as it was when the holder was created.</summary>
public sealed class Enemy : Singleton<Enemy>
{
    public EnemySetting? setting;

    public Dictionary<string, EnemyAttr> Enemies { get; set; } = new();

    protected override void Awake()
    {
        base.Awake();
        setting = TableResources.Load<EnemySetting>("Settings/EnemySetting");
        if (setting is null)
        {
            // Without its table the holder answers none to every lookup.
            Log.Error("[Enemy] no table at Settings/EnemySetting");
            return;
        }
        Enemies = setting.Enemies;
    }

    public EnemyAttr? GetEnemyByID(string id) => Enemies.GetValueOrDefault(id);

    public void UpdateEnemyData()
    {
    }
}
