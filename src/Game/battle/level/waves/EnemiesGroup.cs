using Engine.Assets;
using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>A set of enemy templates (the boss group of a level, the groups of endless waves).</summary>
public sealed class EnemiesGroup : SettingsAsset
{
    public ObjectTemplate[] enemyPrefabs = Array.Empty<ObjectTemplate>();
}
