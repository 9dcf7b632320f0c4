/// <summary>The progress rewards of one endless period by progress threshold.</summary>
public sealed class EndlessFinalReward
{
    public bool foldout;
    public bool progressRewardFoldout;
    public int endlessID;
    public Dictionary<int, EndlessReward> progressRewards = new();
    public bool[] progressRewardFoldouts = Array.Empty<bool>();
}
