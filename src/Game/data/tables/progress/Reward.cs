/// <summary>A weighted reward list.</summary>
public sealed class Reward
{
    public List<RewardItem> items = new();
}
