using Tarnwell.Wyrmhold;

/// <summary>The daily-quest pool and the day's selection of up to five quests; also the invite-quest asset.</summary>
public sealed class DailyQuestSetting : BaseSetting
{
    public const string ALL_QUEST_TYPE = "quest_all";
    private const int DailyCount = 5;

    public List<DailyQuest> dailyQuests = new();
    public List<DailyQuest?> finalDailyQuests = new();

    /// <summary>
    /// Where the day's quest types are kept: the profile's today list, saved with the profile's next save.
    /// A quest without a type is kept as the empty text, as the profile stores it.
    /// </summary>
    public static Action<List<string?>> StoreTodayQuestTypes { get; set; } = types =>
        global::Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData.todayDailyQuestLists = types.ConvertAll(t => t ?? string.Empty);

    public List<DailyQuest> DailyQuests => dailyQuests;

    public override void LoadJson()
    {
        dailyQuests = new List<DailyQuest>();
        dataJson ??= LoadJsonFile("DailyQuest/DailyQuest");
        var index = 0;
        ReadRecords(RootArray(), element =>
        {
            // A quest's id is its place in the file, also when a quest before it is skipped.
            var questId = ++index;
            var json = TableJson.Obj(element, "quest");
            var quest = new DailyQuest();
            foreach (var r in TableJson.ReqArr(json, "rewards"))
            {
                var reward = TableJson.Obj(r, "rewards");
                quest.rewards.Add(new DailyQuestReward
                {
                    rewardId = TableJson.Req(reward, "id").AsString(),
                    count = TableJson.Req(reward, "count").AsInt(),
                });
            }
            quest.questId = questId;
            quest.type = json.GetDictValue<string?>("type", null);
            quest.amount = TableJson.Req(json, "amount").AsInt();
            dailyQuests.Add(quest);
        });
    }

    /// <summary>Draws a new day's selection and returns the shuffled candidate types (all of them).</summary>
    public List<string?> RandomTodayQuestList()
    {
        var types = dailyQuests.Where(q => q.type != ALL_QUEST_TYPE).Select(q => q.type).ToList();
        types.Shuffle();
        FinalQuestList(types);
        return types;
    }

    /// <summary>Makes the day's selection from the first five of <paramref name="types"/>.</summary>
    public void FinalQuestList(List<string?> types)
    {
        var n = types.Count > 4 ? DailyCount : types.Count;
        var today = new List<string?>(n);
        var selection = new List<DailyQuest?>(n);
        for (var i = 0; i < n; i++)
        {
            today.Add(types[i]);
            selection.Add(dailyQuests.FirstOrDefault(q => q.type == types[i]));
        }
        StoreTodayQuestTypes(today);
        finalDailyQuests = selection;
    }
}
