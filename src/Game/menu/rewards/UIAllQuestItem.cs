/*
 * Shows the bonus for finishing all of a day's quests and claims it from the server. Setup derives
 * the progress and the button state from the quest rows it is given and from the claimed flag in
 * the user preferences. Claim sends the request, saves that flag when the reply comes, and runs
 * Setup again so the widget redraws from the saved state. Setup also subscribes to the daily
 * countdown once, and OnDestroy ends that subscription.
 */
using System.Globalization;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The all-quests bonus under today's quests: claimable once every one of them is claimed, with the time to the reset.</summary>
public class UIAllQuestItem : UIMono
{
    public Image? iconImage;
    public UIText? txtName;
    public UIText? txtTime;
    public UIText? txtProgress;
    public Slider? slider;
    public Image? cliamButtonImage;
    public UIText? txtClaim;
    public UIButton? selectableExtension;
    public DailyQuest? dailyQuest;
    public List<UIQuestItem> questItems = new();
    public int finishCount;
    public int totalCount;
    public bool claimed;
    public UIPopup_Reward? rewardPopup;
    public Action? reopen;

    /// <summary>
    /// Guards the countdown subscription: Setup runs again after a claim and would otherwise add
    /// the listener a second time.
    /// </summary>
    private bool listening;
    /// <summary>
    /// True from sending a claim until its success or failure callback, so a second press sends
    /// nothing.
    /// </summary>
    private bool pending;
    /// <summary>
    /// Kept in a field so that AddListener and RemoveListener are given the same delegate.
    /// </summary>
    private readonly Action<float> onCount;

    public UIAllQuestItem() => onCount = OnCountTimer;

    public void Setup(DailyQuest? quest, List<UIQuestItem> rows)
    {
        dailyQuest = quest;
        questItems = rows;
        if (iconImage != null)
            iconImage.Sprite = new DLC.ShopIconAsset("icon-shop-gem-2").LoadSpriteOrPlaceholder();
        if (txtName != null)
            txtName.text = string.Format(CultureInfo.InvariantCulture, "{0} x{1}", Translate.T("u537"), quest is { rewards.Count: > 0 } ? quest.rewards[0].count : 0);
        // A row counts once its quest is both finished and claimed, so finished but unclaimed
        // quests hold the bonus back.
        finishCount = rows.Count(r => r.IsFinish() && r.IsClaimed());
        totalCount = rows.Count;
        // Without a quest or a quest type there is no flag to look up, and the bonus counts as
        // unclaimed.
        claimed = quest?.type is { } type && Core.userPrefs.dailyQuestData.GetClaimedFromType(type);
        if (txtProgress != null)
            txtProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", finishCount, totalCount);
        RewardWidgets.SetBar(slider, totalCount, finishCount);
        if (!listening)
        {
            listening = true;
            Core.events.OnCountDailyDungeon.AddListener(onCount);
        }
        // With three rows of which two are claimed the label reads "2/3" and the button is off; at
        // "3/3" it is on until the bonus itself is claimed. An empty list never enables it.
        var allClaimed = totalCount > 0 && finishCount >= totalCount;
        if (allClaimed && claimed)
        {
            SetButton(false);
            if (txtClaim != null)
                txtClaim.text = Translate.T("u569");
        }
        else
        {
            SetButton(allClaimed);
        }
    }

    private void SetButton(bool claimable)
    {
        var assets = Core.assets;
        if (cliamButtonImage != null)
        {
            // If the shared assets or the sprite are missing, the button keeps its present picture
            // and the colour alone shows the state.
            var sprite = claimable ? assets?.enableUpgradeBtnImage : assets?.disableUpgradeBtnImage;
            if (sprite != null)
                cliamButtonImage.Sprite = sprite;
            cliamButtonImage.Color = claimable ? new Engine.Color(0.95f, 0.7f, 0.2f, 1f) : RewardWidgets.Grey;
        }
        if (selectableExtension != null)
            selectableExtension.Interactable = claimable;
    }

    // With no quest today there is nothing to have finished: 0/0 is not a claim.
    public bool CanCalaim() => totalCount > 0 && finishCount >= totalCount && !claimed;

    public void Claim()
    {
        if (dailyQuest == null || pending)
            return;
        pending = true;
        // Holds on to the quest the request is for, so the reply is booked to that one even if
        // dailyQuest has been replaced meanwhile.
        var quest = dailyQuest;
        RewardClaims.UploadThen(() => new API.ClaimDailyQuest(quest.questId, () =>
        {
            pending = false;
            // Saved before the IsDestroyed check, because the claim stands even if the screen was
            // closed while waiting; and before Setup, which reads this flag to turn the button
            // off.
            if (quest.type != null)
                Core.userPrefs.dailyQuestData.SetClaimed(quest.type);
            if (IsDestroyed)
                return;
            Setup(quest, questItems);
            ShowRewardPopup();
        }, () => pending = false).Request());
    }

    public void ShowRewardPopup()
    {
        var setting = new UIPopupSetting();
        rewardPopup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.reward5PopupWithMessage, setting, Enums.PopupType.DESTROY);
        rewardPopup?.Setup(RewardClaims.Rows(dailyQuest), false, false, null, 0f, 0, string.Empty);
    }

    /// <summary>The time to the daily reset; at 0 the day's list is cleared and the screen opens again.</summary>
    public void OnCountTimer(float remainder)
    {
        if (txtTime != null)
            txtTime.text = RewardClaims.Countdown(remainder);
        // The list is cleared before reopen is called, so the code behind reopen finds no quests
        // from the old day.
        if (remainder != 0f)
            return;
        Core.userPrefs.playerData.todayDailyQuestLists.Clear();
        reopen?.Invoke();
    }

    protected override void OnDestroy()
    {
        // The event lives in Core and outlasts this widget; without the removal it would go on
        // calling a destroyed object.
        if (listening)
            Core.events.OnCountDailyDungeon.RemoveListener(onCount);
        listening = false;
        base.OnDestroy();
    }
}
