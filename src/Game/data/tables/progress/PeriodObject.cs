/// <summary>The personal rewards of one endless period by defeat target.</summary>
public sealed class PeriodObject
{
    public bool foldout;
    public int endlessID;
    public Dictionary<int, EndlessReward> targetAndRewards = new();
}
