/// <summary>A quest of the pool: a counter, the amount to reach and its rewards.</summary>
public sealed class DailyQuest
{
    public int questId;
    public string? type;
    public int amount;
    public List<DailyQuestReward> rewards = new();
    public bool foldout;
    public bool rewardFoldout;
}
