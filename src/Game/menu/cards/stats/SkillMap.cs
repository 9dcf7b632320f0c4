namespace Tarnwell.Wyrmhold.UI;

/// <summary>The tower skills' sprite names inside the skill icon pack; NONE has none, so callers test first.</summary>
public static class SkillMap
{
    public static readonly Dictionary<SKILL_TYPE, string> skillMaps = new()
    {
        [SKILL_TYPE.SKILL001] = "skill001",
        [SKILL_TYPE.SKILL002] = "skill002",
        [SKILL_TYPE.SKILL003] = "skill003",
        [SKILL_TYPE.SKILL004] = "skill004",
        [SKILL_TYPE.SKILL005] = "skill005",
    };
}
