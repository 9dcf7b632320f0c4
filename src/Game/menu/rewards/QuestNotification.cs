namespace Tarnwell.Wyrmhold.UI;

/// <summary>The quest badge: today's quests (and the all-quests bonus) finished and not yet claimed, shown once the quests are open.</summary>
public class QuestNotification : NotificationIcon
{
    public const string SettingPath = "Settings/DailyQuestSetting";

    public ItemUnlocker? itemUnlocker;

    private DailyQuestSetting? setting;

    public override void Check()
    {
        notificationNum = 0;
        var today = Core.userPrefs.playerData.todayDailyQuestLists;
        // Before the day's list exists the badge is left as it is.
        if (today == null)
            return;
        setting = TableResources.Load<DailyQuestSetting>(SettingPath);
        foreach (var type in today)
            GetClaimCount(type);
        GetClaimCount(DailyQuestSetting.ALL_QUEST_TYPE);
        SetDetails();
        SetActive();
    }

    /// <summary>Adds 1 when that type's quest has reached its amount and is not claimed; a type the table lacks adds nothing.</summary>
    public void GetClaimCount(string? type)
    {
        if (string.IsNullOrEmpty(type) || setting == null)
            return;
        var quest = setting.DailyQuests.FirstOrDefault(q => q.type == type);
        if (quest == null)
            return;
        var data = Core.userPrefs.dailyQuestData;
        if (data.GetCountFromType(type) >= quest.amount && !data.GetClaimedFromType(type))
            notificationNum++;
    }

    /// <summary>Shown exactly when the quests are open and something waits.</summary>
    public void SetActive()
        => GameObject.SetActive(notificationNum > 0 && (itemUnlocker == null || itemUnlocker.IsUnlockedOrRecorded));
}
