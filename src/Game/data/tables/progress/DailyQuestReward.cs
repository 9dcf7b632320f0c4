/// <summary>
/// Pairs a reward id with its count, both required by DailyQuestSetting.
/// </summary>
public sealed class DailyQuestReward
{
    public string rewardId = "";
    public int count;
    public bool foldout;
}
