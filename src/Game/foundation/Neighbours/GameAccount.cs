namespace Tarnwell.Wyrmhold;

/// <summary>The linked sign-in account of the player.</summary>
public class GameAccount
{
}
