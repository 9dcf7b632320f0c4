/*
 * Chooses between the steep and the flat launch angle toward a target.
 */
namespace ZarivAzazudi.Towers.Projectiles;

public enum BallisticArcHeight
{
    UseHigh = 0,
    UseLow = 1,
    PreferHigh = 2,
    PreferLow = 3,
}
