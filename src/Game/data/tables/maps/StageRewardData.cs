/// <summary>
/// Holds one star's rewards, which MapSetting appends in JSON order.
/// </summary>
public sealed class StageRewardData
{
    public List<StageMaterialReward> rewards = new();
    public List<DungeonUIReward> uiRewards = new();
    public bool foldout;
}
