using Engine.Assets;
using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>The enemy kinds an endless wave may draw from; each template's name is the kind's id in the enemy table.</summary>
public sealed class EnemiesGroup : SettingsAsset
{
    public ObjectTemplate[] enemyPrefabs = Array.Empty<ObjectTemplate>();
}
