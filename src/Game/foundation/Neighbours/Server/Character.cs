namespace Tarnwell.Wyrmhold.Server;

/// <summary>A record of the older server protocol; the commands that carry it are no longer sent.</summary>
public class Character
{
    public int charID;
    public int helmetID;
    public int weaponID;
    public int accessoryID;
    public int armorID;
    public int shieldID;
    public int bootsID;
}
