/*
 * Offers one position that is either free or occupied, ignoring grid coordinates and footprint
 * size. Awake creates the marker tile, and Occupy and Clear switch the flag and the tile together.
 * On the first tutorial map, a slot without the enable flag hides its marker in Start and shows it
 * at the next wave change.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Objects;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>A slot for one tower of any footprint, with its tile marker.</summary>
public class SingleTowerPlacementArea : Behaviour, IPlacementArea
{
    public ObjectTemplate? placementTilePrefab;
    public ObjectTemplate? placementTilePrefabMobile;
    public bool enableFirstlyForTutorial_1_1_1;

    protected PlacementTile? m_SpawnedTile;
    protected bool m_IsOccupied;

    private Action? m_OnWaveChanged;
    private WaveManager? m_WaveManager;

    public bool isOccupied => m_IsOccupied;

    public PlacementTile? spawnedTile => m_SpawnedTile;

    protected override void Awake()
    {
        // Without this template the slot has no marker but still tracks occupancy, so later uses
        // of the tile allow for null.
        if (placementTilePrefabMobile == null)
            return;
        var tile = GameObject.Instantiate(placementTilePrefabMobile, Transform);
        tile.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        m_SpawnedTile = tile.GetComponent<PlacementTile>();
    }

    protected override void Start()
    {
        if (!TutorialPlacementRule.isFirstTutorialMap || m_SpawnedTile == null || enableFirstlyForTutorial_1_1_1)
            return;
        m_SpawnedTile.GameObject.SetActive(false);
        var manager = LevelManager.instance;
        if (manager == null || manager.waveManager == null)
            return;
        m_WaveManager = manager.waveManager;
        // The delegate is kept in a field so that the same instance is used to subscribe and
        // unsubscribe.
        m_OnWaveChanged ??= OnWaveChanged;
        m_WaveManager.waveChanged += m_OnWaveChanged;
    }

    protected override void OnDestroy()
    {
        if (m_WaveManager != null && m_OnWaveChanged != null)
            m_WaveManager.waveChanged -= m_OnWaveChanged;
    }

    public void OnWaveChanged()
    {
        if (!TutorialPlacementRule.isFirstTutorialMap || m_SpawnedTile == null || enableFirstlyForTutorial_1_1_1)
            return;
        m_SpawnedTile.GameObject.SetActive(true);
        // The handler works once: it unsubscribes itself and drops the manager, which leaves
        // OnDestroy nothing to detach.
        if (m_WaveManager != null && m_OnWaveChanged != null)
            m_WaveManager.waveChanged -= m_OnWaveChanged;
        m_WaveManager = null;
    }

    public IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset) => new(0, 0);

    /// <summary>
    /// The tower stands on the slot's own origin whatever its footprint, so snapping any point
    /// gives this position.
    /// </summary>
    public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset) => Transform.Position;

    public TowerFitStatus Fits(Vector3 worldPos, IntVector2 gridPos, IntVector2 size, bool isMagic)
    {
        // During the tutorial map's intro and building states only a free slot with the enable
        // flag fits. A free slot without it reports Overlaps until the state changes, after which
        // occupancy alone decides.
        if (TutorialPlacementRule.isFirstTutorialMap && LevelManager.instance is { } manager
            && manager.levelState is LevelState.Intro or LevelState.Building)
            return m_IsOccupied || !enableFirstlyForTutorial_1_1_1 ? TowerFitStatus.Overlaps : TowerFitStatus.Fits;
        return m_IsOccupied ? TowerFitStatus.Overlaps : TowerFitStatus.Fits;
    }

    public void Occupy(IntVector2 gridPos, IntVector2 size)
    {
        m_IsOccupied = true;
        m_SpawnedTile?.SetState(PlacementTile.PlacementTileState.Filled);
    }

    public void Clear(IntVector2 gridPos, IntVector2 size)
    {
        m_IsOccupied = false;
        m_SpawnedTile?.SetState(PlacementTile.PlacementTileState.Empty);
    }
}
