using System.Numerics;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>The game's ghost: it follows its target but keeps its own look and turn wherever it stands.</summary>
public class CustomTowerPlacementGhost : TowerPlacementGhost
{
    public override void Move(Vector3 worldPosition, Quaternion rotation, bool validLocation)
    {
        m_TargetPosition = worldPosition;
        if (m_ValidPos)
            return;
        m_ValidPos = true;
        Transform.Position = m_TargetPosition;
    }
}
