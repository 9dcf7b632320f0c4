namespace Tarnwell.Wyrmhold;

/// <summary>The content store. Its tables arrive with file access and downloads.</summary>
public class GameDB
{
}
