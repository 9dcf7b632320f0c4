/*
 * Keeps whether a placement spot is filled or empty and shows it by swapping the material on the
 * tile's renderer.
 */
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>The marker of a placement cell or slot: full or free.</summary>
public class PlacementTile : Behaviour
{
    public enum PlacementTileState
    {
        Filled = 0,
        Empty = 1,
    }

    public Material? emptyMaterial;
    public Material? filledMaterial;
    public MeshRenderer? tileRenderer;

    public PlacementTileState state { get; private set; } = PlacementTileState.Empty;

    public virtual void SetState(PlacementTileState newState)
    {
        state = newState;
        var material = newState == PlacementTileState.Filled ? filledMaterial : emptyMaterial;
        // The state has already changed here, so a tile without a renderer or without the matching
        // material still reports correctly and just keeps its old look.
        if (tileRenderer != null && material != null)
            tileRenderer.SharedMaterial = material;
    }
}
