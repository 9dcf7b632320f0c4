/// <summary>The stat a tower's in-battle upgrade skill raises.</summary>
public enum SKILL_TYPE
{
    NONE = 0,
    SKILL001 = 1,
    SKILL002 = 2,
    SKILL003 = 3,
    SKILL004 = 4,
    SKILL005 = 5,
}
