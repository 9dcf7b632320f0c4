/// <summary>The value, duration and probability rows of a skill record.</summary>
public sealed class SkillAttr
{
    public List<float> value { get; set; } = new();
    public List<float> duration { get; set; } = new();
    public List<float> probability { get; set; } = new();
}
