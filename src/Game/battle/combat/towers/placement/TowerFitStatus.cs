namespace ZarivAzazudi.Towers.Placement;

/// <summary>Whether a tower's footprint may be put at a spot of a placement area.</summary>
public enum TowerFitStatus
{
    Fits = 0,
    Overlaps = 1,
    OutOfBounds = 2,
}
