using System.Numerics;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The main hub: the screen the menu opens after start-up and returns to. It stands in front of the 3D scenery
/// with its walking heroes, and its buttons lead to every other screen, to the stage book through the book
/// overlay, to the settings, the login-bonus calendar and the rewarded video. What it does each time it becomes
/// current (daily flow, upkeep), the video button and the camera drag live in the other parts of this class.
/// </summary>
public partial class UIFragment_Main : BaseFragment, IAdsInterface
{
    public const string TemplatePath = "Prefabs/UI/Hub/Main";

    /// <summary>Owned hero and tower cards that never walk as the first walker.</summary>
    public static readonly string[] NotFirstWalker = ["c005", "c008", "c003", "c011", "c013", "c020", "c004", "c007", "c026"];

    /// <summary>The cards that walk from the third walker on.</summary>
    public static readonly string[] SpecialWalkers = ["c003", "c011", "c013", "c020", "c004", "c007"];

    public RectTransform? menuGroupRt;
    public ClipPlayer? campaignAnimation;
    public ClipPlayer? endlessAnimation;
    public readonly float campaignButtonInitY;
    public readonly float buttonInitY;
    public readonly float campaignBaseInitY = 25f;
    public List<UICharacterWalk> movements = new();
    public List<string> tempChar = new();
    public List<string> isUsedChar = new();
    public UIText? adsTimerText;
    public GameObject? adsButtonObj;
    public ClipPlayer? adsButtonAnimation;
    public ClipPlayer? adsExplainationMarkAnimation;
    public MainQuestSystem? mainQuest;
    public List<NotificationIcon> notificationIcons = new();
    public UI_InfiniteScroll_Main? infiniteScroll;
    public bool isEndlessLock;
    public EndlessButton? endlessButton;
    public UIPopup_Reward? endlessPopup;
    public List<UIRewardData> cardRewards = new();
    public List<RectTransform> banners = new();
    public Tarnwell.Wyrmhold.AnimationEvent? animationEvent;
    public HorizontalLayoutGroup? menuBarLayoutGroup;
    public RectTransform? menuBarRt;
    public UIPopup_LoginBonus? loginBonus;
    public ItemUnlocker? questItemUnlocker;
    public List<ItemUnlocker> itemUnlockers = new();
    public Routine? callReferralUsers;
    public readonly GameplayLauncher launcher = new();
    public bool isTouchScreen;
    public Vector2 currentPosition;
    public Vector2 lastPositon;
    public Vector2 deltaPositon;

    /// <summary>The place in the template that holds the banner carousel.</summary>
    public RectTransform? bannerSlot;

    /// <summary>The walker random draws; tests seed it.</summary>
    public static Random dice = new();

    private Action<int>? onCountAds;
    private Action<PlayerData, bool>? onPlayerUpdated;
    private int shownLevel;

    private static PlayerData Player => Core.userPrefs.playerData;

    private static Enums.TUTORIAL_STEP Step => Core.userPrefs.tutorialData.tutorialStep;

    /// <summary>True when the request carries the flag as a boolean or as the text "true".</summary>
    public bool HasFlag(string key)
        => fragmentParam != null && fragmentParam.paramDict.TryGetValue(key, out var value)
            && (value is true || (value is string s && s.Equals("true", StringComparison.OrdinalIgnoreCase)));

    public override void Setup()
    {
        // A save whose tutorial stages were cleared before the tutorial could end moves on here.
        UITutorialController.GetInstance(true)?.FinishAfterTutorialStages();
        base.Setup();
        banners = new List<RectTransform>();
        if (Player.isNewUser2)
            AnalyticsReporter.GetInstance(true)?.NewDesignEvent("FTUE2:GoToMainAfterGameplayTutorial");
        onCountAds ??= OnCountAds;
        Core.events.OnCountAds.AddListener(onCountAds);
        AssignWalkers();
        if (Player.isGetTodayLoginBonus)
        {
            StartEventMessageCheck(false);
            StartEventRewardCheck(false);
        }
        if (Core.ui.Exists() && Core.ui!.Header == null)
        {
            Core.ui.SetupHeader();
            Core.ui.Header?.Setup(Enums.FragmentID.MAIN);
        }
        OnCountAds(Player.AdsRemainderTime);
        foreach (var icon in notificationIcons)
            icon.Setup();
        UpdateUI();
        shownLevel = Player.Level;
        onPlayerUpdated ??= OnPlayerUpdated;
        Core.events.OnPlayerUpdated.AddListener(onPlayerUpdated);
        if (endlessButton?.itemUnlocker is { } endlessLock)
            endlessLock.OnItemIsUnlocked += UpdateUI;
        launcher.queueReturnScreen = QueueReturnScreen;
        launcher.launchingScreen = () => null;
    }

    protected override void OnDestroy()
    {
        if (onCountAds != null)
            Core.events.OnCountAds.RemoveListener(onCountAds);
        if (onPlayerUpdated != null)
            Core.events.OnPlayerUpdated.RemoveListener(onPlayerUpdated);
        if (endlessButton?.itemUnlocker is { } endlessLock)
            endlessLock.OnItemIsUnlocked -= UpdateUI;
        base.OnDestroy();
    }

    // ---- walking heroes ----

    /// <summary>
    /// Gives the walkers the player's own heroes, each owned hero card to one walker at most: the first an eligible
    /// card, the second the scenery's own hero, from the third on a special card, each at random; a walker whose
    /// choice is taken or not owned takes the scenery's hero, else any owned hero not walking yet, else it leaves.
    /// </summary>
    public void AssignWalkers()
    {
        tempChar = new List<string>();
        var owned = new List<string>();
        var special = new List<string>();
        foreach (var (key, card) in Core.userPrefs.cardData.Cards)
        {
            var hero = card.type is Enums.CARD_TYPE.CHARACTER or Enums.CARD_TYPE.TOWER;
            if (hero && Array.IndexOf(NotFirstWalker, key.id) < 0)
                tempChar.Add(key.id);
            if (Array.IndexOf(SpecialWalkers, key.id) >= 0 && !special.Contains(key.id))
                special.Add(key.id);
            if ((hero || special.Contains(key.id)) && !owned.Contains(key.id))
                owned.Add(key.id);
        }
        isUsedChar = new List<string>();
        var scene = fragmentController?.uiSceneObj;
        if (scene == null)
            return;
        movements = new List<UICharacterWalk>();
        CollectWalkers(scene.Transform, movements);
        for (var i = 0; i < movements.Count; i++)
        {
            var walker = movements[i];
            var choices = i switch { 0 => tempChar, 1 => [walker.currentCharId], _ => special };
            var id = PickWalker(choices, owned) ?? PickWalker([walker.currentCharId], owned) ?? PickWalker(owned, owned);
            if (id == null)
            {
                walker.GameObject.SetActive(false);
                continue;
            }
            isUsedChar.Add(id);
            walker.GameObject.SetActive(true);
            if (id == walker.currentCharId && walker.model.Exists())
                continue;
            walker.currentCharId = id;
            walker.CreateChar();
            if (i >= 2)
                walker.UpdatePoint();
        }
    }

    // A random id of the choices that the player owns and no walker shows yet; none when there is no such id.
    private string? PickWalker(List<string> choices, List<string> owned)
    {
        var free = choices.Where(id => owned.Contains(id) && !isUsedChar.Contains(id)).Distinct().ToList();
        return free.Count == 0 ? null : free[dice.Next(free.Count)];
    }

    // The walkers under active objects, in hierarchy order; a walker switched off at an earlier visit counts
    // again, so heroes won since then walk.
    private static void CollectWalkers(Transform node, List<UICharacterWalk> into)
    {
        foreach (var child in node.Children)
        {
            if (child.GameObject.GetComponent<UICharacterWalk>() is { } walker)
                into.Add(walker);
            if (child.GameObject.ActiveSelf)
                CollectWalkers(child, into);
        }
    }

    // ---- endless entry ----

    // A level reached while the hub stays current (a battle over the menu, a reward) opens its locks at once,
    // not at the next visit.
    private void OnPlayerUpdated(PlayerData player, bool isFirstLoad)
    {
        if (player.Level == shownLevel || IsDestroyed)
            return;
        shownLevel = player.Level;
        foreach (var unlocker in itemUnlockers)
            if (unlocker.Exists() && unlocker.GameObject.ActiveInHierarchy)
                unlocker.Setup();
        if (questItemUnlocker.Exists() && !itemUnlockers.Contains(questItemUnlocker!))
            questItemUnlocker!.Setup();
        endlessButton?.itemUnlocker?.Setup();
        UpdateUI();
    }

    public void UpdateUI()
    {
        isEndlessLock = Player.unlockedItems == null || !Player.unlockedItems.ContainsKey("event");
        var playing = endlessButton?.itemUnlocker?.animationIsPlaying ?? false;
        endlessButton?.Setup();
        if (!playing && !isEndlessLock)
        {
            if (campaignAnimation != null)
                StartRoutine(FinishAnimation(campaignAnimation));
            if (endlessAnimation != null)
                StartRoutine(FinishAnimation(endlessAnimation));
        }
    }

    // ---- buttons ----

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "campaign":
                if (Step == Enums.TUTORIAL_STEP.TUTORIAL_START)
                {
                    UITutorialController.GetInstance(true)?.Tutorial1Battle();
                    break;
                }
                if (!Player.isTutorial)
                    HandOff();
                if (button != null)
                    button.Enabled = false;
                ShowBookAnimation();
                break;
            case "card": HandOff(); Open(Enums.FragmentID.CARD); break;
            case "inventory": Open(Enums.FragmentID.INVENTORY); break;
            case "avatar": HandOff(); Open(Enums.FragmentID.AVATAR); break;
            case "shop": Open(Enums.FragmentID.SHOP); break;
            case "chest": HandOff(); Open(Enums.FragmentID.CHEST); break;
            case "achievement": Open(Enums.FragmentID.ACHIEVEMENT); break;
            case "quest":
                if (questItemUnlocker != null && questItemUnlocker.IsUnlocked)
                    Open(Enums.FragmentID.QUEST);
                break;
            case "ads": PressAds(); break;
            case "banner":
                // The dungeon screen opens on the banner's colour when it is open today.
                var dungeon = new UIFragmentParam(Enums.FragmentID.DAILY_DUNGEON);
                dungeon.AddParam("currentPage", Math.Max(0, UIEventStatus.TodayColours().IndexOf((Enums.DAILY_DUNGEON)eventValue)));
                fragmentController?.PlayTransition(dungeon);
                break;
            case "event":
                if (!isEndlessLock)
                    fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.EVENT));
                break;
            case "setting":
                UIPopup_Setting.Show();
                break;
            case "loginbonus": ClaimLoginBonus(true); break;
            case "welcomeChest":
                if (Player.stage1Clear && Player.stage2Clear && Player.stage3Clear && Player.stage4Clear)
                {
                    HandOff();
                    var tutorial = UITutorialController.GetInstance(true);
                    if (tutorial != null)
                    {
                        tutorial.canClick = true;
                        tutorial.CancelMask();
                    }
                    var chest = new UIFragmentParam(Enums.FragmentID.CHEST);
                    chest.AddParam("welocomChest", "true");
                    fragmentController?.PlayTransition(chest);
                }
                break;
            case "vip":
                var vip = new UIFragmentParam(Enums.FragmentID.VIP);
                vip.AddParam("backScene", "main");
                fragmentController?.PlayTransition(vip);
                break;
            case "demo":
                Core.gameData.selectedCards.Add(GameplayLauncher.CreateCardInfo("s006", "C", 1));
                LaunchHost.StartRoutine(launcher.LoadScene(GameplayLauncher.Gameplay));
                break;
        }
    }

    // The load runs on the menu root: the screen it queues replaces this one before the battle activates.
    private Behaviour LaunchHost => Core.ui.Exists() ? Core.ui! : this;

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Touch(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "cancelMask":
                UITutorialController.GetInstance(true)?.CancelMask();
                break;
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
        }
    }

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Hold(button, eventName, eventValue, eventMessage);
        if (eventName != "material" || string.IsNullOrEmpty(eventMessage))
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(Core.corePrefab?.attributePopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        popup.needRelease = true;
        if (button != null && popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform first && rectTransform != null)
        {
            var size = button.RectTransform.Rect;
            first.AnchoredPosition = SwitchToRectTransform(button.RectTransform, rectTransform) + new Vector2(size.Width / 2f, -size.Height / 2f);
        }
        popup.Setup(eventMessage, string.Empty);
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
        => base.OnButton_FinishAnimation(button, eventName, eventValue, eventMessage);

    private static void HandOff() => UITutorialController.GetInstance(true)?.SetHandActive(false);

    private void Open(Enums.FragmentID id)
    {
        var request = new UIFragmentParam(id);
        request.AddParam("back", "main");
        fragmentController?.PlayTransition(request);
    }

    /// <summary>Opens a screen with "back" = "main"; nothing in the hub calls it.</summary>
    public void OnEvent(Enums.FragmentID fragmentID)
    {
        var request = new UIFragmentParam(fragmentID);
        request.AddParam("back", "main");
        Core.ui?.SwitchFragment(request);
    }

    /// <summary>Plays the book overlay; its clip's end opens the stage book.</summary>
    public void ShowBookAnimation()
    {
        var template = Core.corePrefab?.bookAnimationObj;
        var layer = fragmentController?.contentLayer;
        if (template == null || layer == null)
        {
            Log.Warning("[UIFragment_Main] no book overlay; the stage book opens at once");
            OpenBook();
            return;
        }
        var overlay = GameObject.Instantiate(template);
        overlay.Transform.SetParent(layer, false);
        if (fragmentController != null)
            fragmentController.bookAnimation = overlay.GetComponent<ClipPlayer>();
        animationEvent = overlay.GetComponentInChildren<Tarnwell.Wyrmhold.AnimationEvent>();
        if (animationEvent == null)
        {
            Log.Warning("[UIFragment_Main] the book overlay has no finish relay; the stage book opens at once");
            OpenBook();
            return;
        }
        animationEvent.OnFinishAnimation += OpenBook;
    }

    private static void OpenBook()
    {
        var request = new UIFragmentParam(Enums.FragmentID.BOOK);
        request.AddParam("canShowTutorailPopup", true);
        Core.ui?.SwitchFragment(request);
    }

    /// <summary>The back key asks before the game quits, and saves first.</summary>
    public override void Back()
    {
        var setting = new UIPopupSetting(Translate.T("u548"))
            .SetButton(Translate.T("u015"), () =>
            {
                Core.userPrefs.Save();
                Application.Quit();
            }, Enums.PopupActionType.TERMINATE);
        Core.ui?.popup.ShowPopup<UIPopup_YesNo>(Core.corePrefab?.yesNoPopupPrefab, setting, Enums.PopupType.DESTROY);
    }

    /// <summary>A routine that waits a frame; nothing starts it.</summary>
    public System.Collections.IEnumerator CallReferralUsers()
    {
        yield return null;
    }

    public static GameObject Build() => HubTemplates.BuildScreen();

    // ---- the demo launch ----

    // Where a battle started from the hub returns to, by its mode.
    private void QueueReturnScreen()
    {
        var toGame = Core.gameData;
        UIFragmentParam? request = toGame.playMode switch
        {
            Enums.PLAY_MODE.CLASSIC => new UIFragmentParam(Enums.FragmentID.STAGE),
            Enums.PLAY_MODE.DAILY_DUNGEON => new UIFragmentParam(Enums.FragmentID.DAILY_DUNGEON),
            Enums.PLAY_MODE.ENDLESS => new UIFragmentParam(Enums.FragmentID.ENDLESS),
            _ => null,
        };
        if (request == null)
            return;
        if (request.fragmentID == Enums.FragmentID.DAILY_DUNGEON)
            request.AddParam("currentPage", fragmentParam?.paramDict.TryGetValue("currentPage", out var page) == true && page is int p ? p : 0);
        request.AddParam("isBattle", true);
        Core.ui?.SwitchFragment(request);
    }
}
