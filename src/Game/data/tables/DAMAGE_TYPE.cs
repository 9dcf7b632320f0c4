/// <summary>The damage vocabulary of the unit tables.</summary>
public enum DAMAGE_TYPE
{
    PHYSICAL = 1,
    MAGIC = 2,
    POSION = 3,
    FIRE = 4,
}
