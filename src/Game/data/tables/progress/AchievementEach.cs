/// <summary>An achievement: a counter, its target and the rewards paid when it is reached.</summary>
public sealed class AchievementEach
{
    public string type = "";
    public int target;
    public List<AchReward> rewards = new();
    public bool rewardFoldout;
}
