/// <summary>A reward shown on the dungeon screens.</summary>
public sealed class DungeonUIReward
{
    public string materialID = "";
    public int amount;
    public bool foldout;
}
