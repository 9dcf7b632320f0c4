/*
 * Maps world points to cells and records which cells are taken. Awake sizes the box collider,
 * allocates the cells and spawns optional marker tiles. Callers convert a point with WorldToGrid,
 * test the cell with Fits, then call Occupy, and later Clear with the same position and size. A
 * grid position names the footprint's lowest x and y cell, not its centre.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>A rectangle of cells on the grid's local x and z; a tower takes the cells of its footprint.</summary>
public class TowerPlacementGrid : Behaviour, IPlacementArea
{
    public ObjectTemplate? placementTilePrefab;
    public ObjectTemplate? placementTilePrefabMobile;
    public IntVector2 dimensions;
    /// <summary>
    /// The side length of a cell in local units; it must be above zero because Awake divides by it.
    /// </summary>
    public float gridSize = 1f;

    protected float m_InvGridSize;
    /// <summary>
    /// True means the cell is taken, the reverse of what the name suggests.
    /// </summary>
    protected bool[,] m_AvailableCells = new bool[0, 0];
    protected PlacementTile?[,] m_Tiles = new PlacementTile?[0, 0];

    protected override void Awake()
    {
        var size = new Vector3(dimensions.x * gridSize, 0f, dimensions.y * gridSize);
        var box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.Size = size;
        // Cells run from the local origin towards positive x and z, so the box is centred at half
        // its size.
        box.Center = size * 0.5f;
        m_AvailableCells = new bool[Math.Max(0, dimensions.x), Math.Max(0, dimensions.y)];
        m_InvGridSize = 1f / gridSize;
        SetUpGrid();
    }

    /// <summary>
    /// Gives null when no tiles were spawned; otherwise x and y must lie inside the grid or the
    /// array access throws.
    /// </summary>
    public PlacementTile? TileAt(int x, int y) => m_Tiles.Length == 0 ? null : m_Tiles[x, y];

    public IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset)
    {
        var q = Transform.InverseTransformPoint(worldPosition) * m_InvGridSize;
        // Half the footprint is subtracted to get from its centre to its lowest cell. With
        // gridSize 2 and a 2 by 2 footprint, local (5, 7) becomes (2.5, 3.5), then (1.5, 2.5), and
        // halves round to even, giving cell (2, 2). The result is not clamped, so it can lie
        // outside the grid.
        q -= new Vector3(sizeOffset.x * 0.5f, 0f, sizeOffset.y * 0.5f);
        return new IntVector2((int)MathF.Round(q.X, MidpointRounding.ToEven), (int)MathF.Round(q.Z, MidpointRounding.ToEven));
    }

    public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset)
    {
        // The reverse step adds half the footprint back: cell (2, 2) with that footprint and
        // gridSize 2 has its centre at local (6, 6).
        var local = new Vector3((gridPosition.x + sizeOffset.x * 0.5f) * gridSize, 0f, (gridPosition.y + sizeOffset.y * 0.5f) * gridSize);
        return Transform.TransformPoint(local);
    }

    public TowerFitStatus Fits(Vector3 worldPos, IntVector2 gridPos, IntVector2 size, bool isMagic)
    {
        if (size.x > dimensions.x || size.y > dimensions.y)
            return TowerFitStatus.OutOfBounds;
        // Bounds are checked before any cell is read, which keeps the loop inside the array. On a
        // width of 5, a footprint of 2 fits at x 3 but not at 4.
        if (gridPos.x < 0 || gridPos.y < 0 || gridPos.x + size.x > dimensions.x || gridPos.y + size.y > dimensions.y)
            return TowerFitStatus.OutOfBounds;
        for (var y = gridPos.y; y < gridPos.y + size.y; y++)
        for (var x = gridPos.x; x < gridPos.x + size.x; x++)
        {
            if (m_AvailableCells[x, y])
                return TowerFitStatus.Overlaps;
        }
        return TowerFitStatus.Fits;
    }

    public void Occupy(IntVector2 gridPos, IntVector2 size) => SetCells(gridPos, size, true);

    public void Clear(IntVector2 gridPos, IntVector2 size) => SetCells(gridPos, size, false);

    private void SetCells(IntVector2 gridPos, IntVector2 size, bool taken)
    {
        // Both checks throw before the first cell changes, so a rejected call leaves the grid as
        // it was.
        if (size.x > dimensions.x || size.y > dimensions.y)
            throw new ArgumentOutOfRangeException(nameof(size), "Given dimensions do not fit in our grid");
        if (gridPos.x < 0 || gridPos.y < 0 || gridPos.x + size.x > dimensions.x || gridPos.y + size.y > dimensions.y)
            throw new ArgumentOutOfRangeException(nameof(gridPos), "Given footprint is out of range of our grid");
        for (var y = gridPos.y; y < gridPos.y + size.y; y++)
        for (var x = gridPos.x; x < gridPos.x + size.x; x++)
        {
            m_AvailableCells[x, y] = taken;
            if (m_Tiles.Length != 0)
                m_Tiles[x, y]?.SetState(taken ? PlacementTile.PlacementTileState.Filled : PlacementTile.PlacementTileState.Empty);
        }
    }

    protected void SetUpGrid()
    {
        if (placementTilePrefabMobile == null)
            return;
        var container = new GameObject("Container");
        container.Transform.SetParent(Transform, false);
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalRotation = Quaternion.Identity;
        m_Tiles = new PlacementTile?[dimensions.x, dimensions.y];
        for (var y = 0; y < dimensions.y; y++)
        for (var x = 0; x < dimensions.x; x++)
        {
            // A 1 by 1 footprint yields the centre of the cell, and the tile is lifted 0.01 in
            // world height.
            var position = GridToWorld(new IntVector2(x, y), new IntVector2(1, 1)) + new Vector3(0f, 0.01f, 0f);
            var tileObject = GameObject.Instantiate(placementTilePrefabMobile, container.Transform);
            tileObject.Transform.Position = position;
            tileObject.Transform.LocalRotation = Quaternion.Identity;
            var tile = tileObject.GetComponent<PlacementTile>();
            m_Tiles[x, y] = tile;
            tile?.SetState(PlacementTile.PlacementTileState.Empty);
        }
    }
}
