namespace Tarnwell.Wyrmhold.Server;

/// <summary>A record of the older server protocol; the commands that carry it are no longer sent.</summary>
public class Equip
{
    public int equipID;
    public int type;
    public int nameTextID;
    public int iconID;
    public int imageID;
}
