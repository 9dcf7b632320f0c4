namespace Tarnwell.Wyrmhold.GameData;

/// <summary>One reward target of the endless period and whether its reward was taken.</summary>
public class EndlessRewardData
{
    public int progress;
    public bool isGotReward;
}
