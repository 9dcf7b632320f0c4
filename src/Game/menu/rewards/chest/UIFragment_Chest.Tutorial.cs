/*
 * Applies the saved tutorial step to the chest screen and runs the welcome gift's draw. Idle
 * repeats the step's hints and visible tiles on each call, then starts the welcome draw at most
 * once per screen. LocalDraw fills the shared reward lists with the card fixed for the step before
 * it hands over to Draw2 and ServerResponse. The step lives in Core.userPrefs, so a step set by
 * LocalDraw decides what the next Idle call shows.
 */
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

public partial class UIFragment_Chest
{
    public const string WelcomeChestId = "box013";
    public const string WelcomeCard = "c008-B";

    /// <summary>
    /// Set once the welcome draw has begun, so that later Idle calls do not draw the gift again.
    /// </summary>
    private bool welcomeStarted;

    public override void Idle()
    {
        base.Idle();
        var tutorial = UITutorialController.GetInstance(true);
        switch (Step)
        {
            case Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE:
                tutorial?.Tutorial1Chest();
                HideChest("box008", "box004");
                // UpdateItem makes tiles only for chests found in the player's data. Without a
                // box008 tile this lesson has nothing to draw, so the step moves on here instead
                // of waiting for a tap that cannot come.
                if (FindTile("box008") == null)
                {
                    tutorial?.Tutorial1Back();
                    ShowOnly("box004");
                    Core.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT;
                }
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT:
                tutorial?.Tutorial1Back();
                ShowOnly("box004");
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_FREE:
                tutorial?.SetHandActive(false);
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE:
                tutorial?.Chest3();
                HideChest("box015", "box004");
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT:
                tutorial?.AfterChest3Draw();
                ShowOnly("box004");
                break;
        }
        // UpdateItem makes the welcome tile inactive, but FindTile still finds it because it
        // searches the list and not what is visible.
        if (!isWelcomeChest || welcomeStarted || FindTile(WelcomeChestId) == null)
            return;
        // The hub's welcome gift opens the screen once; the chest is drawn without a tap.
        welcomeStarted = true;
        var player = Core.userPrefs.playerData;
        if (player.isNewUser && !player.welcomeGiftGet)
        {
            var analytics = AnalyticsReporter.GetInstance(true);
            analytics?.NewDesignEvent("FTUE:OpenWelcomeChest");
            if (player.isNewUser2)
                analytics?.NewDesignEvent("FTUE2:OpenWelcomeChest");
        }
        var local = IsTutorialTime(Step);
        if (local)
        {
            // A device draw cannot fail: the gift is spent and the server hears of its card at once.
            player.welcomeGiftFinish = true;
            AddTutorialReward(WelcomeCard);
        }
        // The chest is named by id because its hidden tile need not be the selected one.
        DrawButtonAction(1, WelcomeChestId);
        HideHeader(FindTile(WelcomeChestId), 1);
    }

    /// <summary>After a lesson's draw only the gem chest stays: its model and buttons show, and a draw tap means it.</summary>
    private void ShowOnly(string chestId)
    {
        var tile = FindTile(chestId);
        if (tile != null)
        {
            DisabledAllSelector();
            tile.SeteSelector(true);
            // The draw button acts on SelectedChest, which is looked up through this index, so it
            // must move together with the highlight.
            currentSelectChestIndex = chestLists.IndexOf(tile);
            CreateChestModel(tile);
            UpdateChestInfo(tile);
        }
        // This runs even when no tile matched; then no tile stays visible and the earlier
        // selection is kept.
        HideChest(chestId);
    }

    /// <summary>A draw of the first play-through, made on the device with the step's fixed reward.</summary>
    private void LocalDraw(UIChest chest, string chestid, int eventValue)
    {
        foreach (var bg in backgroundImages)
            bg.SetActive(false);
        // Results of an earlier draw must go first, or they would be mixed with this step's card.
        rewardResults.Clear();
        duplicateRewardItem.Clear();
        var tutorial = UITutorialController.GetInstance(true);
        switch (Step)
        {
            case Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE:
                if (tutorial != null)
                {
                    tutorial.canClick = true;
                    tutorial.CancelMask();
                }
                ForTutorialChestCardItem("c026-S", "Tower");
                Core.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT;
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE:
                // This lesson leaves the saved step unchanged here, while the other two set theirs
                // to the reward-got value.
                tutorial?.Chest3Draw();
                ForTutorialChestCardItem("tb002-", "Equipment");
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE:
                Core.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT;
                ForTutorialChestCardItem(WelcomeCard, "Tower");
                break;
            default:
                Log.Warning($"[UIFragment_Chest] a device draw at {Step} has no reward");
                currentRewardType = 0;
                break;
        }
        Draw2(chest, eventValue);
        ServerResponse(chestid, eventValue);
    }

    /// <summary>Tells the server of the welcome chest's card, which the device granted.</summary>
    public void AddTutorialReward(string cardid)
    {
        // The card id is split at its first dash: "c008-B" gives id "c008" and grade "B". Without
        // a dash the whole text is the id and the grade is empty.
        var dash = cardid.IndexOf('-');
        var id = dash < 0 ? cardid : cardid[..dash];
        var grade = dash < 0 ? string.Empty : cardid[(dash + 1)..];
        // The level sent depends on what the player holds: an owned card at level 3 is reported as
        // 4, an unowned one as 1.
        var owned = Core.userPrefs.cardData.FindCardById(id, grade);
        var card = new Dictionary<string, object?>
        {
            ["star"] = 1,
            ["duplicateCount"] = 1,
            ["isNew"] = true,
            ["lv"] = owned != null ? owned.lv + 1 : 1,
        };
        new API.UpdateCardFromClient(new Dictionary<string, object?> { ["cards"] = new Dictionary<string, object?> { [cardid] = card } }, null, null).Request();
    }
}
