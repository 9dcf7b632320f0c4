using Engine.Platform;

namespace Tarnwell.Wyrmhold.Core;

/// <summary>One-call lookup of skill records by id, from the table as it was when the holder was created.</summary>
public sealed class Skill : Singleton<Skill>
{
    public SkillSetting? setting;

    public Dictionary<string, SkillData> Skills { get; set; } = new();

    protected override void Awake()
    {
        base.Awake();
        setting = TableResources.Load<SkillSetting>("Settings/SkillSetting");
        if (setting is null)
        {
            // Without its table the holder answers none to every lookup.
            Log.Error("[Skill] no table at Settings/SkillSetting");
            return;
        }
        Skills = setting.Skills;
    }

    /// <summary>Looks up "s" + <paramref name="id"/>: callers pass the part of the skill key after its "s".</summary>
    public SkillData? GetSkillByID(string id) => Skills.GetValueOrDefault("s" + id);

    public void UpdateSkillData()
    {
    }

    public override string ToString() => "[" + Environment.NewLine + "]";
}
