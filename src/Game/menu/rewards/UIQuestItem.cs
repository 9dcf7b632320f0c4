/*
 * Shows a daily quest as a row and carries its claim to the server. Setup copies the claimed flag
 * and the count for the quest's type out of the shared dailyQuestData, then picks one of three
 * looks: unfinished, claimed or claimable. Claim uploads the counts first, sends the request, and
 * on success marks the type claimed in that shared data and runs Setup again, so the row redraws
 * from the stored state. Setup has to run before Claim, which relies on questId and dailyQuest.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One of today's daily quests: its text, progress and rewards, claimed through the server.</summary>
public class UIQuestItem : UIMono
{
    public DailyQuest? dailyQuest;
    public int questId;
    public List<StageMaterial> rewardItems = new();
    public UIText? txtTitle;
    public Slider? slider;
    public UIText? txtProgress;
    public int currentCount;
    public int maxCount;
    public bool claimed;
    public Image? cliamButtonImage;
    public UIText? txtClaim;
    public GameObject? dimObj;
    public UIButton? selectableExtension;
    public UIButton? button;
    public UIPopup_Reward? rewardPopup;

    protected static GameData.DailyQuestData QuestData => Core.userPrefs.dailyQuestData;

    /// <summary>The quest's text for its amount; one of a thing has its own wording where the texts give one.</summary>
    public static string Title(string type, int amount)
        => amount == 1 && Translate.IsAvailable(type + "_one") ? Translate.T(type + "_one") : Translate.T(type, amount);

    public virtual void Setup(DailyQuest quest)
    {
        dailyQuest = quest;
        questId = quest.questId;
        SetRewards(quest);
        if (txtTitle != null)
            txtTitle.text = Title(quest.type ?? string.Empty, quest.amount);
        var type = quest.type ?? string.Empty;
        claimed = QuestData.GetClaimedFromType(type);
        currentCount = QuestData.GetCountFromType(type);
        maxCount = quest.amount;
        RewardWidgets.SetBar(slider, maxCount, currentCount);
        // The count is capped for the text only: 7 done of 5 reads "5/5", while the bar above
        // receives the raw 7.
        if (txtProgress != null)
            txtProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(currentCount, maxCount), maxCount);
        if (!IsFinish())
        {
            SetButton(false);
        }
        else if (claimed)
        {
            SetButton(false);
            if (txtClaim != null)
                txtClaim.text = Translate.T("u569");
            dimObj?.SetActive(true);
            Transform.SetAsLastSibling();
        }
        else
        {
            SetButton(true);
            // Moves the row to the top among its siblings; when several rows are claimable, the
            // one set up last ends up highest.
            Transform.SetAsFirstSibling();
        }
        if (button != null)
            button.eventValue = questId;
    }

    protected void SetRewards(DailyQuest quest)
    {
        // The slots are fixed and reused: with 3 slots and 2 rewards the third is hidden, and
        // rewards past the last slot are not shown.
        for (var i = 0; i < rewardItems.Count; i++)
        {
            var shown = i < quest.rewards.Count;
            rewardItems[i].GameObject.SetActive(shown);
            if (shown)
                rewardItems[i].Setup(quest.rewards[i].rewardId, string.Empty, quest.rewards[i].count, 1, string.Empty, true, false, false);
        }
    }

    /// <summary>The claim button's look and whether it answers.</summary>
    protected void SetButton(bool claimable)
    {
        var assets = Core.assets;
        if (cliamButtonImage != null)
        {
            var sprite = claimable ? assets?.enableUpgradeBtnImage : assets?.disableUpgradeBtnImage;
            if (sprite != null)
                cliamButtonImage.Sprite = sprite;
            cliamButtonImage.Color = claimable ? new Engine.Color(0.3f, 0.65f, 0.35f, 1f) : RewardWidgets.Grey;
        }
        if (selectableExtension != null)
            selectableExtension.Interactable = claimable;
    }

    public bool IsFinish() => currentCount >= maxCount;

    public bool CanClaim() => IsFinish() && !claimed;

    public bool IsClaimed() => claimed;

    /// <summary>
    /// Reorders from the values the last Setup stored; a row that is neither finished nor claimed
    /// keeps its place.
    /// </summary>
    public void SetOrder()
    {
        if (CanClaim())
            Transform.SetAsFirstSibling();
        else if (claimed)
            Transform.SetAsLastSibling();
    }

    /// <summary>Uploads the counts, then asks the server to pay; on success the row reads claimed and <paramref name="action"/> runs.</summary>
    public void Claim(Action? action)
    {
        // A second press while the first claim is out would only be refused.
        if (pending)
            return;
        pending = true;
        RewardClaims.UploadThen(() => new API.ClaimDailyQuest(questId, () =>
        {
            pending = false;
            claimed = true;
            if (dailyQuest?.type is { } type)
                QuestData.SetClaimed(type);
            // The claim is already recorded above, so it holds even when the row was destroyed
            // while waiting; only the redraw, the callback and the popup are skipped.
            if (IsDestroyed || dailyQuest == null)
                return;
            Setup(dailyQuest);
            action?.Invoke();
            ShowRewardPopup();
        }, () => pending = false).Request());
    }

    /// <summary>
    /// Set when a claim starts; both the success and the failure callback of the request clear it,
    /// so a refused claim can be tried again.
    /// </summary>
    private bool pending;

    public virtual void ShowRewardPopup()
    {
        // A popup that is still open is kept rather than stacked on; a destroyed one that is still
        // referenced does not block a new one.
        if (rewardPopup != null && !rewardPopup.IsDestroyed)
            return;
        rewardPopup = RewardClaims.ShowRewardPopup(RewardClaims.Rows(dailyQuest), () => rewardPopup = null);
    }
}
