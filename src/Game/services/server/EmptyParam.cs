namespace Tarnwell.Wyrmhold.API;

/// <summary>No parameters.</summary>
public class EmptyParam
{
}
