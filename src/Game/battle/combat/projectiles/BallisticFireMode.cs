/*
 * Chooses whether launch speed or launch angle stays fixed when aiming.
 */
namespace ZarivAzazudi.Towers.Projectiles;

public enum BallisticFireMode
{
    UseLaunchSpeed = 0,
    UseLaunchAngle = 1,
}
