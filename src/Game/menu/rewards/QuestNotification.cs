namespace Tarnwell.Wyrmhold.UI;

/// <summary>The quest badge: today's daily quests done and not yet claimed, shown only once the quests are open.</summary>
public class QuestNotification : NotificationIcon
{
    public const string SettingPath = "Settings/DailyQuestSetting";

    public ItemUnlocker? itemUnlocker;

    public override void Check()
    {
        notificationNum = Count(TableResources.Load<DailyQuestSetting>(SettingPath), Core.userPrefs.dailyQuestData);
        SetActive();
    }

    /// <summary>The quests of today's selection whose count has reached their amount and that are not claimed.</summary>
    public static int Count(DailyQuestSetting? setting, GameData.DailyQuestData data)
    {
        if (setting?.finalDailyQuests == null)
            return 0;
        var n = 0;
        foreach (var quest in setting.finalDailyQuests)
        {
            if (quest?.type is not { } type)
                continue;
            if (!data.GetClaimedFromType(type) && data.GetCountFromType(type) >= quest.amount)
                n++;
        }
        return n;
    }

    /// <summary>Shows the badge when the quests are open and something waits.</summary>
    public void SetActive()
    {
        SetDetails();
        if (itemUnlocker != null && !itemUnlocker.IsUnlockedOrRecorded)
            GameObject.SetActive(false);
    }
}
