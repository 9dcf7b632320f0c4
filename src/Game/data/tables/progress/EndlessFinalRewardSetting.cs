/*
 * Reads the reward thresholds of the endless periods. LoadJson appends entries in array order, and
 * GetProgressRewards finds a period by that position. EndlessReward.ReadAll turns the threshold
 * keys into integers.
 */
using Tarnwell.Wyrmhold;

/// <summary>The progress rewards of the endless periods; the entry of period E is element E - 1.</summary>
public sealed class EndlessFinalRewardSetting : BaseSetting
{
    public List<EndlessFinalReward> endlessFinalRewards = new();

    public List<EndlessFinalReward> EndlessFinalRewards => endlessFinalRewards;

    /// <summary>
    /// The position counts, not the stored endlessID: period 3 reads element 2, so the array must
    /// list periods from 1 without gaps. An id below 1 or past the end throws.
    /// </summary>
    public Dictionary<int, EndlessReward> GetProgressRewards(int endlessID) => endlessFinalRewards[endlessID - 1].progressRewards;

    public override void LoadJson()
    {
        endlessFinalRewards = new List<EndlessFinalReward>();
        dataJson ??= LoadJsonFile("EndlessFinalReward/EndlessFinalReward");
        ReadRecords(RootArray(), element =>
        {
            var json = TableJson.Obj(element, "period");
            var entry = new EndlessFinalReward
            {
                endlessID = TableJson.Req(json, "endlessid").AsInt(),
                progressRewards = EndlessReward.ReadAll(TableJson.ReqObj(json, "progressRewards")),
            };
            entry.progressRewardFoldouts = new bool[entry.progressRewards.Count];
            endlessFinalRewards.Add(entry);
        });
    }
}
