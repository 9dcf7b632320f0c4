/*
 * Holds whether a placement spot is taken and tints its renderer to match; the placement areas
 * drive it through SetState.
 */
using Engine;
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

    public MeshRenderer? tileRenderer;
    public Color emptyColor = new(0.35f, 0.8f, 0.45f, 1f);
    public Color filledColor = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>
    /// Starts as Empty without touching the renderer, whose material keeps its own colour until the
    /// first SetState.
    /// </summary>
    public PlacementTileState state { get; private set; } = PlacementTileState.Empty;

    public void SetState(PlacementTileState newState)
    {
        state = newState;
        if (tileRenderer != null)
            tileRenderer.Material.Color = newState == PlacementTileState.Filled ? filledColor : emptyColor;
    }
}
