/*
 * Builds the daily quest list and routes its presses. Setup loads the table, makes sure today's
 * quests are chosen, creates a UIQuestItem for each, and only then hands those rows to the bonus
 * row, which works from them. A claim press finds its row by quest id, and AfterClaim later
 * derives the bonus from the state of the rows. Tabs are numbered from 1, so tab n uses index n -
 * 1 in tabImages and scrollItemLists.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Today's daily quests and the all-quests bonus, each claimed through the server; a second tab, hidden in this
/// build, holds the invite-friend milestones.
/// </summary>
public class UIFragment_Quest : BaseFragment
{
    public DailyQuestSetting? dailyQuestSetting;
    public List<DailyQuest> dailyQuestLists = new();
    public DailyQuest? allQuest;
    public RectTransform? contentRt;
    public List<UIQuestItem> dailyQuestItems = new();
    public UIAllQuestItem? allQuestItem;
    public List<GameObject?> scrollItemLists = new();
    public List<Image?> tabImages = new();
    public UIInviteFriendQuest? inviteFriendQuest;
    public GameObject? inviteButtonObj;

    public override void Setup()
    {
        base.Setup();
        dailyQuestSetting = TableResources.Load<DailyQuestSetting>(QuestNotification.SettingPath);
        if (dailyQuestSetting == null)
            Log.Warning("[UIFragment_Quest] no daily-quest table; no quests to show");
        // Has to come before finalDailyQuests is read below; an empty list there would produce no
        // rows.
        FixTodaysQuests(dailyQuestSetting);
        // This is the whole table, not today's choice. The bonus quest is looked up in it by type
        // and stays null if the table has none.
        dailyQuestLists = dailyQuestSetting?.DailyQuests ?? new List<DailyQuest>();
        allQuest = dailyQuestLists.FirstOrDefault(q => q.type == DailyQuestSetting.ALL_QUEST_TYPE);
        var template = Core.corePrefab?.questItem;
        if (template != null && contentRt != null && dailyQuestSetting != null)
        {
            foreach (var quest in dailyQuestSetting.finalDailyQuests)
            {
                if (quest == null)
                    continue;
                var row = GameObject.Instantiate(template, contentRt).GetComponent<UIQuestItem>();
                if (row == null)
                    continue;
                row.Setup(quest);
                dailyQuestItems.Add(row);
            }
        }
        // A second pass, so that SetOrder runs only when all the rows are already in place.
        foreach (var row in dailyQuestItems)
            row.SetOrder();
        if (allQuestItem != null)
        {
            allQuestItem.reopen = Reopen;
            allQuestItem.Setup(allQuest, dailyQuestItems);
        }
        // The invite rows are made with the screen, though their tab starts hidden.
        inviteFriendQuest?.Build();
        if (tabImages.Count > 1)
            tabImages[1]?.GameObject.SetActive(false);
        // Tab 1 is the daily list; the call also switches off any other list that was left active.
        SwitchTab(1);
    }

    /// <summary>Opened before the hub chose today's quests (or from a start option): they are chosen here as the hub would.</summary>
    public static void FixTodaysQuests(DailyQuestSetting? setting)
    {
        // A list that is already chosen is kept, so opening the screen again does not change the
        // day's quests.
        if (setting == null || setting.finalDailyQuests.Count > 0)
            return;
        // Quests saved with the player are restored first; a new draw is made only when none are
        // saved.
        var today = Core.userPrefs.playerData.todayDailyQuestLists;
        if (today.Count > 0)
            setting.FinalQuestList(today.ConvertAll<string?>(t => t));
        else
            setting.RandomTodayQuestList();
    }

    /// <summary>
    /// Plays a transition to QUEST itself, so the screen is opened anew instead of being refreshed
    /// in place.
    /// </summary>
    private void Reopen() => fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.QUEST));

    public void SwitchTab(int tab)
    {
        // Everything is switched off before the chosen tab is switched on, so two lists are not
        // shown together. Tab 2 then lights index 1, and a number outside the range leaves all of
        // them off.
        for (var i = 0; i < tabImages.Count; i++)
            RewardWidgets.TabLook(tabImages[i], false);
        foreach (var list in scrollItemLists)
            list?.SetActive(false);
        if (tab >= 1 && tab <= tabImages.Count)
            RewardWidgets.TabLook(tabImages[tab - 1], true);
        if (tab >= 1 && tab <= scrollItemLists.Count)
            scrollItemLists[tab - 1]?.SetActive(true);
        // The bonus row goes with tab 1 only; any other number shows the invite button instead.
        allQuestItem?.GameObject.SetActive(tab == 1);
        inviteButtonObj?.SetActive(tab != 1);
    }

    /// <summary>After a daily claim: the bonus row recounts, and the bonus quest counts once the last row is claimed.</summary>
    private void AfterClaim()
    {
        allQuestItem?.Setup(allQuest, dailyQuestItems);
        // With three rows and two claimed this is 0, and with all three claimed it is 1. The Count
        // test is needed because All returns true for an empty list, which would complete the
        // bonus with no quests.
        var n = dailyQuestItems.Count > 0 && dailyQuestItems.All(r => r.IsClaimed()) ? 1 : 0;
        Core.userPrefs.dailyQuestData.SetIncrementQuestCount(DailyQuestSetting.ALL_QUEST_TYPE, n);
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "home":
                // Going home runs the tutorial's step hooks as back does.
                base.Back();
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                break;
            case "back":
                Back();
                break;
            case "claim-all":
                // Tested again at the press, so a button that is still showing cannot start a
                // claim the row does not allow.
                if (allQuestItem != null && allQuestItem.CanCalaim())
                    allQuestItem.Claim();
                break;
            case "claim":
                // eventValue is a quest id here, not a row index; zero and negative values are
                // ignored.
                if (eventValue <= 0)
                    break;
                var row = dailyQuestItems.Find(r => r.questId == eventValue);
                // AfterClaim is handed to the row to call, so the bonus is not recounted at the
                // press itself.
                if (row != null && row.CanClaim())
                    row.Claim(AfterClaim);
                break;
            case "invite":
                break;
            case "invite-claim":
                // The message is the invite id that UIInviteFriendItem puts on its button, and it
                // is empty while no invite is assigned.
                if (!string.IsNullOrEmpty(eventMessage))
                    inviteFriendQuest?.Claim(eventMessage);
                break;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "gem":
                var shop = new UIFragmentParam(Enums.FragmentID.SHOP);
                // The shop reads pageIndex as its tab number, and its Back method maps "quest" to
                // a return to this screen.
                shop.AddParam("pageIndex", eventValue);
                shop.AddParam("back", "quest");
                fragmentController?.PlayTransition(shop);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
            case "tab":
                // eventValue is the tab number counted from 1, as SwitchTab expects.
                SwitchTab(eventValue);
                break;
        }
    }

    public override void Back()
    {
        base.Back();
        fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }
}
