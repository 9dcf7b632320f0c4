using System.Numerics;
using Core.Utilities;

namespace ZarivAzazudi.Towers.Placement;

public static class PlacementAreaExtensions
{
    /// <summary>The centre of the footprint the point falls in, on the same area.</summary>
    public static Vector3 Snap(this IPlacementArea placementArea, Vector3 worldPosition, IntVector2 sizeOffset)
        => placementArea.GridToWorld(placementArea.WorldToGrid(worldPosition, sizeOffset), sizeOffset);
}
