namespace Tarnwell.Wyrmhold.Server;

/// <summary>A record of the older server protocol; the commands that carry it are no longer sent.</summary>
public class Config
{
    public string name = string.Empty;
    public string? value;
}
