/// <summary>One reward of a chest group, or one drawn reward.</summary>
public sealed class ChestItemReward
{
    public string type = "";
    public int count;
    public int weight;
    public ChestItemRewardParam param = new();
    public bool foldout;
}
