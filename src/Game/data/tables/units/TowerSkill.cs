/// <summary>One in-battle upgrade skill of a tower: the stat, its factor per level and the mana price per level.</summary>
public sealed class TowerSkill
{
    public SKILL_TYPE skill;
    public float level1;
    public float level2;
    public float level3;
    public float level4;
    public int cost1;
    public int cost2;
    public int cost3;
    public int cost4;
}
