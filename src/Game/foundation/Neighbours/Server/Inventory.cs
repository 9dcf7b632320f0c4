namespace Tarnwell.Wyrmhold.Server;

/// <summary>A record of the older server protocol; the commands that carry it are no longer sent.</summary>
public class Inventory
{
    public int id;
    public int equipID;
    public int level;
}
