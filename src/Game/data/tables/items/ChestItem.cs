using Tarnwell.Wyrmhold;

/// <summary>A weighted reward group of a chest.</summary>
public sealed class ChestItem
{
    public Enums.CHEST_REWARD_TYPE rewardType;
    public int weight;
    public bool[] foldout = Array.Empty<bool>();
    public List<ChestItemReward> rewards = new();
}
