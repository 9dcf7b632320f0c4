using Engine.Assets;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One level's content: the map's pieces ("MapBase", "NavMeshes", "PlacementAreas" and any other), its path
/// network, the battle camera, and the hero spawn point (a template whose copy stands at the point).
/// </summary>
public sealed class LevelPrefabs : SettingsAsset
{
    public const string PathFormat = "Settings/Levels/{0}";

    public List<ObjectTemplate> objects = new();
    public ObjectTemplate? pathNodes;
    public ObjectTemplate? gameCamera;
    public ObjectTemplate? heroSpawnPoint;

    private Transform? m_HeroSpawnPointTransform;

    /// <summary>Where the player hero stands at the start; made in the current scene on first use.</summary>
    public Transform? heroSpawnPointTransform
    {
        get
        {
            if ((m_HeroSpawnPointTransform == null || !m_HeroSpawnPointTransform.GameObject.Exists()) && heroSpawnPoint != null)
                m_HeroSpawnPointTransform = GameObject.Instantiate(heroSpawnPoint).Transform;
            return m_HeroSpawnPointTransform;
        }
    }
}
