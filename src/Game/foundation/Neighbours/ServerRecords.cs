namespace Tarnwell.Wyrmhold.Server;

// Records of the older server protocol; the commands that carry them are no longer sent.

public class Wallet
{
    public Enums.CurrencyType type;
    public int amount;
}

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

public class Equip
{
    public int equipID;
    public int type;
    public int nameTextID;
    public int iconID;
    public int imageID;
}

public class UserLv
{
    public int lv;
    public int exp;
}

public class Config
{
    public string name = string.Empty;
    public string? value;
}

public class Inventory
{
    public int id;
    public int equipID;
    public int level;
}
