using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// What the hub does each time it becomes the current screen: today's quests, the video button, the welcome gift,
/// the daily reset once the server says a day began, the daily deliveries, the login bonus and what follows it,
/// the tutorial's next lesson and the progress upkeep.
/// </summary>
public partial class UIFragment_Main
{
    public const string WelcomeChestId = "box013";
    public const string BannerRewardsType = "banner-rewards";

    // The completion listeners of the login-bonus chain are added once per hub, not at every close of the calendar.
    private bool listensToEventMessage;
    private bool listensToEventReward;

    public override void Idle()
    {
        base.Idle();
        if (HasFlag("first") && fragmentController?.uiSceneObj != null)
            StartZoom();
        var quests = TableResources.Load<DailyQuestSetting>(QuestNotification.SettingPath);
        if (quests != null)
        {
            if (Player.todayDailyQuestLists.Count > 0)
                quests.FinalQuestList(Player.todayDailyQuestLists.ConvertAll<string?>(t => t));
            else
                quests.RandomTodayQuestList();
        }
        SetVideoAdsActive();
        SetMainQuestActive();
        if (mainQuest != null && mainQuest.IsFinish())
            mainQuest.PlayChestReadyAnimation();
        var endless = Core.userPrefs.endlessData;
        endless.AddData();
        RestartAdsIdleAnimation();
        if (!Player.isGetTodayLoginBonus)
        {
            // Offered by itself once a run and again when the server starts a new day, not at every return to the
            // hub: a player who closed it unclaimed finds it behind the gift button.
            if (!Core.cache.loginBonusOffered || Core.cache.isNewDay)
                ClaimLoginBonus(false);
            Core.cache.isNewDay = false;
        }
        if (!Player.isResetDaily)
            ResetDaily();
        if (!Player.isgetmonthly)
        {
            Send(new API.GetMonthlyCard(ShowMonthlyCardPopup, null));
        }
        if (!Player.isgetvipreward)
        {
            Send(new API.GetVipReward(ShowVipRewardPopup, null));
        }
        Send(new API.EndlessTime(null, null));
        if (endless.progressDatas.Count == 0 || endless.periodDatas.Count == 0)
            endless.AddData();
        var tutorial = Core.userPrefs.tutorialData;
        if (tutorial.tutorialStep <= Enums.TUTORIAL_STEP.TUTORIAL_5_REWARD_GOT)
            tutorial.OnTutorialStepChange?.Invoke(tutorial.tutorialStep);
        if (tutorial.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_4_START)
        {
            // The fourth stage's talk follows the day's bonus; a bonus already taken today (a restart at this step)
            // leaves nothing to close, so the talk comes at once.
            if (Player.isGetTodayLoginBonus && !loginBonus.Exists() && UITutorialController.GetInstance(true) is { isGuiderShow: false } guide)
                guide.Tutorial4Start();
            else
                ClaimLoginBonus(false);
        }
        CreateNewBookData();
        SetStageObj();
        ShowCardReward();
        foreach (var unlocker in itemUnlockers)
            unlocker.GameObject.SetActive(true);
    }

    /// <summary>
    /// The client side of the daily reset. It runs when the server's reply to "setDaily" marks the day as reset,
    /// so a failed or unanswered request never wipes the day's counts again at the next visit.
    /// </summary>
    public void ResetDaily()
    {
        Send(new API.ResetDaily(OnDailyReset, null));
        CallEndlessFinalRewardAPI();
    }

    /// <summary>The day's counters back to zero, once per server day.</summary>
    public static void ApplyDailyReset()
    {
        var prefs = Core.userPrefs;
        prefs.playerData.ResetAdsCount();
        prefs.endlessData.todayDefeat = 0;
        prefs.dailyDungeonData.ResetAllModeData();
        prefs.dailyQuestData.ResetAllData();
        prefs.playerData.todayDailyQuestLists.Clear();
    }

    // Only the reply that takes the day's reset merges a profile (with the flag set); later ones of the day call nobody.
    private static void OnDailyReset()
    {
        if (Player.isResetDaily)
            ApplyDailyReset();
    }

    /// <summary>Offers the login-bonus calendar; with <paramref name="forceGo"/> also after today's bonus was taken.</summary>
    public void ClaimLoginBonus(bool forceGo)
    {
        if ((Player.isGetTodayLoginBonus && !forceGo) || Step <= Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR || loginBonus.Exists())
            return;
        loginBonus = ShowLoginBonusCalendar(forceGo, OnLoginBonusRemoved);
        if (loginBonus != null)
            Core.cache.loginBonusOffered = true;
    }

    private void OnLoginBonusRemoved()
    {
        StartEventMessageCheck(true);
        if (Step == Enums.TUTORIAL_STEP.TUTORIAL_4_START)
            UITutorialController.GetInstance(true)?.Tutorial4Start();
        loginBonus = null;
    }

    /// <summary>The message check; <paramref name="chain"/> follows it with the reward-event check.</summary>
    public void StartEventMessageCheck(bool chain)
    {
        if (chain && !listensToEventMessage)
        {
            listensToEventMessage = ListenToEventMessage(OnEventMessageFinished);
        }
        RunEventMessageCheck();
    }

    public void StartEventRewardCheck(bool chain)
    {
        if (chain && !listensToEventReward)
        {
            listensToEventReward = ListenToEventReward(OnEventRewardFinished);
        }
        RunEventRewardCheck();
    }

    private void OnEventMessageFinished()
    {
        if (!GameObject.IsDestroyed)
            StartEventRewardCheck(true);
    }

    private void OnEventRewardFinished()
    {
        if (GameObject.IsDestroyed)
            return;
        CallEndlessFinalRewardAPI();
        Send(new API.GetEventValue(BannerRewardsType, OnBannerRewards, () => { }));
    }

    private void OnBannerRewards(Dictionary<string, object?>? values, int id)
    {
        if (values == null || Player.eventRewards.ContainsKey(string.Format(System.Globalization.CultureInfo.InvariantCulture, "banner-rewards-{0}", id)))
            return;
        ShowPreRegPopup(id, values);
    }

    /// <summary>Shows the welcome-gift widget while its chest waits, and moves the tutorial on when it is gone.</summary>
    public void SetMainQuestActive()
    {
        if (GameObject.IsDestroyed)
            return;
        var shown = Core.userPrefs.chestData.FindChest(WelcomeChestId) != null && !Player.welcomeGiftFinish;
        mainQuest?.GameObject.SetActive(shown);
        var tutorial = Core.userPrefs.tutorialData;
        // The hub's own decision, not what is on screen: a stage won refreshes the hub while the battle hides it,
        // and a gift button merely out of sight must not skip the gift's lesson.
        if ((mainQuest == null || !shown) && tutorial.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE)
        {
            tutorial.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT;
            tutorial.OnTutorialStepChange?.Invoke(tutorial.tutorialStep);
        }
        if (mainQuest != null)
        {
            mainQuest.Setup();
            if (mainQuest.IsFinish())
                mainQuest.PlayChestReadyAnimation();
        }
        if (tutorial.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE)
            SetStageObj();
    }

    /// <summary>True once the player has a game-server account; before that the hub asks the server nothing.</summary>
    public static bool HasAccount => !string.IsNullOrEmpty(Core.userPrefs.userData.ID);

    private static bool Send(API.Base command)
    {
        if (!HasAccount)
        {
            Log.Info($"[UIFragment_Main] no account yet; \"{command.GetRequestAction()}\" is not sent");
            return false;
        }
        command.Request();
        return true;
    }

    // ---- the popups and checkers of the login-bonus chain ----

    private static UIPopup_LoginBonus? ShowLoginBonusCalendar(bool forceGo, Action onRemoved) => UIPopup_LoginBonus.Show(forceGo, onRemoved);

    // The two checkers live on the hub itself, made at the first check.
    private UIEventMessage EventMessage => GameObject.GetComponent<UIEventMessage>() ?? GameObject.AddComponent<UIEventMessage>();

    private UIEvent EventReward => GameObject.GetComponent<UIEvent>() ?? GameObject.AddComponent<UIEvent>();

    private bool ListenToEventMessage(Action onFinish)
    {
        EventMessage.OnFinishEventMessage += onFinish;
        return true;
    }

    private bool ListenToEventReward(Action onFinish)
    {
        EventReward.OnFinishReward += onFinish;
        return true;
    }

    private void RunEventMessageCheck()
    {
        if (!HasAccount)
        {
            Log.Info("[UIFragment_Main] the server message check waits: no account yet");
            return;
        }
        Log.Info("[UIFragment_Main] the server message check starts");
        EventMessage.Setup();
    }

    private void RunEventRewardCheck()
    {
        if (!HasAccount)
        {
            Log.Info("[UIFragment_Main] the server reward-event check waits: no account yet");
            return;
        }
        Log.Info("[UIFragment_Main] the server reward-event check starts");
        EventReward.Setup();
    }

    private static void ShowPreRegPopup(int id, Dictionary<string, object?> values) => UIPopup_PreReg.OnBanner(values, id, null);

    private static void ShowMonthlyCardPopup() => MonthlyCardPopup.Show();

    private static void ShowVipRewardPopup() => VipRewardPopup.Show(null);
}
