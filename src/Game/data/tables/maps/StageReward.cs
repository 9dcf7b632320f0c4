/// <summary>The rewards of a stage per star, and the pool of a daily-dungeon stage.</summary>
public sealed class StageReward
{
    public Dictionary<int, StageRewardData> stageRewards = new();
    public StageRewardData? dungeonReward;
}
