/// <summary>The resistance vocabulary of the unit tables.</summary>
public enum RESISTANCE_TYPE
{
    PHYSICAL = 1,
    MAGIC = 2,
    POSION = 3,
    FIRE = 4,
}
