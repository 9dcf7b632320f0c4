/*
 * Tracks defeats in endless mode and which reward targets of the current period have been
 * collected. Reset starts a period by clearing the counters and both target lists and noting the
 * current endless ID; AddData then fills the lists from the settings tables. Filling happens only
 * while a list is empty, so Reset must come before AddData when the period changes, and repeated
 * AddData calls keep the claim flags.
 */
using Engine.Platform;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Endless-mode defeats and the reward targets of the current endless period.</summary>
public class EndlessData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "ENDLESS_DATA";
    public const string PERIOD_SETTING_PATH = "Settings/EndlessPeriodSetting";
    public const string FINAL_REWARD_SETTING_PATH = "Settings/EndlessFinalRewardSetting";

    public int todayDefeat;
    public int totalDefeat;
    public int lastEndlessID;
    public List<EndlessRewardData> progressDatas = new();
    public List<EndlessRewardData> periodDatas = new();

    public Dictionary<string, object?> Save() => new()
    {
        ["todayDefeat"] = todayDefeat,
        ["totalDefeat"] = totalDefeat,
        ["lastEndlessID"] = lastEndlessID,
        ["progress"] = SaveList(progressDatas),
        ["period"] = SaveList(periodDatas),
    };

    private static List<object?> SaveList(List<EndlessRewardData> list)
    {
        var result = new List<object?>(list.Count);
        foreach (var data in list)
            result.Add(new Dictionary<string, object?> { ["progress"] = data.progress, ["isGotReward"] = data.isGotReward });
        return result;
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        todayDefeat = SavedJson.Opt(fromData, "todayDefeat").AsInt();
        totalDefeat = SavedJson.Opt(fromData, "totalDefeat").AsInt();
        lastEndlessID = SavedJson.Opt(fromData, "lastEndlessID").AsInt();
        // A list without a stored key keeps its present content, unlike the counters above, which
        // are assigned either way.
        if (fromData.TryGetValue("progress", out var progress))
            progressDatas = LoadList(progress, "progress");
        if (fromData.TryGetValue("period", out var period))
            periodDatas = LoadList(period, "period");
    }

    private static List<EndlessRewardData> LoadList(object? value, string what)
    {
        var source = SavedJson.Elements(value);
        var result = new List<EndlessRewardData>(source.Count);
        foreach (var element in source)
        {
            var entry = SavedJson.Obj(element, what + " target");
            result.Add(new EndlessRewardData
            {
                progress = SavedJson.Req(entry, "progress").AsInt(),
                isGotReward = SavedJson.Req(entry, "isGotReward").AsBool(),
            });
        }
        return result;
    }

    public void Reset()
    {
        todayDefeat = 0;
        totalDefeat = 0;
        // The ID comes from the shared cache, so the cache must already hold the new period when
        // this runs.
        lastEndlessID = global::Tarnwell.Wyrmhold.UI.Core.cache.currentEndlessID;
        progressDatas.Clear();
        periodDatas.Clear();
    }

    public void AddData()
    {
        AddPeriodData();
        AddProgressData();
    }

    public void AddPeriodData()
    {
        // Existing targets carry isGotReward; filling again would duplicate them with unclaimed
        // copies.
        if (periodDatas.Count > 0)
            return;
        var periods = TableResources.Load<EndlessPeriodSetting>(PERIOD_SETTING_PATH)?.EndlessPeriods ?? new List<PeriodObject>();
        var id = global::Tarnwell.Wyrmhold.UI.Core.cache.currentEndlessID;
        // Period IDs count from 1 and the list from 0: ID 3 reads index 2. IDs below 1 use the
        // first period.
        var index = id < 1 ? 0 : id - 1;
        // A missing table was turned into an empty list above and ends here as well. The target
        // list stays empty, so a later call tries again.
        if (index >= periods.Count)
        {
            Log.Warning($"[EndlessData] endless period {id} is not in the period table");
            return;
        }
        foreach (var target in periods[index].targetAndRewards.Keys)
            periodDatas.Add(new EndlessRewardData { progress = target });
    }

    public void AddProgressData()
    {
        if (progressDatas.Count > 0)
            return;
        var setting = TableResources.Load<EndlessFinalRewardSetting>(FINAL_REWARD_SETTING_PATH);
        // IDs below 1 count as period 1, matching AddPeriodData. The ID is passed on counted from
        // 1, so it may equal the number of entries.
        var id = Math.Max(global::Tarnwell.Wyrmhold.UI.Core.cache.currentEndlessID, 1);
        if (setting == null || id > setting.EndlessFinalRewards.Count)
        {
            Log.Warning($"[EndlessData] endless period {id} has no progress rewards");
            return;
        }
        foreach (var target in setting.GetProgressRewards(id).Keys)
            progressDatas.Add(new EndlessRewardData { progress = target });
    }
}
