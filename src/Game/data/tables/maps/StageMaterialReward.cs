/// <summary>One reward of a star or of a dungeon pool: a material id, or "Coin".</summary>
public sealed class StageMaterialReward
{
    public string materialID = "";
    public int count;
    public int countMin;
    public int countMax;
    public string? grade;
    public int amount;
    public int weight;
    public bool foldout;
}
