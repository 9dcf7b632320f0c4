namespace Tarnwell.Wyrmhold;

/// <summary>The player's saved state. Its sections and saving arrive with the saved state itself.</summary>
public class UserPrefs
{
}
