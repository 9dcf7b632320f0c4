/*
 * Holds two fixed tables keyed by tower id: the icon names that BuildSkillList loads, and the
 * group that decides which buff number the second skill writes. They go together: skill004 stands
 * with CriticalRate, skill003 with FireInterval and skill005 with AttackRange, so a new tower
 * belongs in both.
 */
namespace ZarivAzazudi.Towers.Skills;

/// <summary>Which towers show which skill icons, and what their second skill raises.</summary>
public static class SkillIcons
{
    public enum SkillOneGroup
    {
        None,
        CriticalRate,
        FireInterval,
        AttackRange,
    }

    public static string? IconNameOf(string towerID, int skillIndex)
    {
        // A third skill has no icon name here, so its description's icon is used.
        if (skillIndex > 1)
            return null;
        // For "c004", index 0 gives skill001 and index 1 gives skill005; an unlisted id gives
        // null.
        return towerID switch
        {
            "c003" or "c007" or "c013" or "c021" => skillIndex == 0 ? "skill002" : "skill004",
            "c008" or "c011" or "c025" => skillIndex == 0 ? "skill002" : "skill003",
            "c002" or "c006" or "c018" => skillIndex == 0 ? "skill001" : "skill004",
            "c004" or "c012" or "c026" => skillIndex == 0 ? "skill001" : "skill005",
            "c005" or "c010" or "c014" or "c019" or "c020" => skillIndex == 0 ? "skill001" : "skill003",
            _ => null,
        };
    }

    public static SkillOneGroup SkillOneGroupOf(string towerID) => towerID switch
    {
        "c002" or "c003" or "c006" or "c007" or "c013" or "c018" or "c021" => SkillOneGroup.CriticalRate,
        "c005" or "c008" or "c010" or "c011" or "c014" or "c019" or "c020" or "c025" => SkillOneGroup.FireInterval,
        "c004" or "c012" or "c026" => SkillOneGroup.AttackRange,
        _ => SkillOneGroup.None,
    };

    /// <summary>The towers whose skill values reach their buff templates.</summary>
    public static bool KnowsTower(string towerID) => SkillOneGroupOf(towerID) != SkillOneGroup.None;
}
