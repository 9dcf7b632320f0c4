namespace Tarnwell.Wyrmhold;

/// <summary>The player profile section of the saved state. Its members arrive with the saved state itself.</summary>
public class PlayerData
{
}
