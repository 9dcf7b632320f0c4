using Engine.Objects;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>What the card bar shows under the finger while a tower is dragged onto the field.</summary>
public class TowerPlacementGhost : Behaviour
{
    public Tower? controller;
}
