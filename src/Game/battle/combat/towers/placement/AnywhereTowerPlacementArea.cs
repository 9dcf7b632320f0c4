using System.Numerics;
using Core.Utilities;
using Engine.Navigation;
using Engine.Objects;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>Towers anywhere on the walkable ground, magics anywhere at all; keeps no cells, so towers may overlap.</summary>
public class AnywhereTowerPlacementArea : Behaviour, IPlacementArea
{
    public NavSurface? navMeshSurface;

    public IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset) => new(0, 0);

    public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset) => Transform.Position;

    public TowerFitStatus Fits(Vector3 worldPos, IntVector2 gridPos, IntVector2 size, bool isMagic)
    {
        if (isMagic || navMeshSurface == null)
            return TowerFitStatus.Fits;
        var areaMask = AreaMaskOf(navMeshSurface.AgentTypeName);
        return navMeshSurface.SamplePosition(worldPos, out _, 0.1f, areaMask) ? TowerFitStatus.Fits : TowerFitStatus.OutOfBounds;
    }

    public void Occupy(IntVector2 gridPos, IntVector2 size)
    {
    }

    public void Clear(IntVector2 gridPos, IntVector2 size)
    {
    }

    // The area of the surface's agent type, as a mask; an agent type without an area of its name walks on all areas.
    private static int AreaMaskOf(string agentTypeName)
    {
        var area = NavAreas.GetAreaFromName(agentTypeName);
        return area < 0 ? NavAreas.AllAreas : 1 << area;
    }
}
