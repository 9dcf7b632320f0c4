using System.Globalization;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI;

/// <summary>
/// The results' share of the guided start: the once-per-player milestones of book 1 chapter 1 (won or skipped),
/// the welcome chest and the booking of a skipped tutorial stage.
/// </summary>
public static class TutorialMilestones
{
    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    private static bool FirstChapter(int book, int chapter) => book == 1 && chapter == 1;

    /// <summary>The milestone a stage of book 1 chapter 1 sends once: stages 1 to 5 and the chapter's tenth.</summary>
    public static string? MilestoneName(int stage, bool skipped) => stage switch
    {
        >= 1 and <= 5 => string.Format(CultureInfo.InvariantCulture, skipped ? "Tutorial {0} Skip" : "Tutorial {0} Complete", stage),
        10 => "Chapter 1 Complete",
        _ => null,
    };

    /// <summary>Sets the profile's flag of a milestone stage; false when it was already set (the event went before).</summary>
    private static bool Take(PlayerData p, int stage)
    {
        ref bool flag = ref p.stage1Clear;
        switch (stage)
        {
            case 1: flag = ref p.stage1Clear; break;
            case 2: flag = ref p.stage2Clear; break;
            case 3: flag = ref p.stage3Clear; break;
            case 4: flag = ref p.stage4Clear; break;
            case 5: flag = ref p.stage5Clear; break;
            case 10: flag = ref p.stage10Clear; break;
            default: return false;
        }
        if (flag)
            return false;
        flag = true;
        return true;
    }

    /// <summary>
    /// A win (or skip) of an EASY stage of book 1 chapter 1: its milestone once per player, the welcome chest on the
    /// first third-stage win, and while the guided start runs the header and the hub's quest marker refreshed.
    /// </summary>
    public static void StageCleared(int book, int chapter, int stage, bool skipped)
    {
        if (!FirstChapter(book, chapter))
            return;
        var player = Player;
        if (MilestoneName(stage, skipped) is { } name && Take(player, stage))
        {
            AttributionTracker.GetInstance()?.SendEvent(name);
            if (stage == 3 && !skipped)
                RequestWelcomeChest();
        }
        if (player.isTutorial)
            return;
        CoreLocator.events.OnPlayerUpdated.Invoke(player, false);
        if (CoreLocator.GetBeforeFragment() is UIFragment_Main main && main.Exists())
            main.SetMainQuestActive();
    }

    public static void RequestWelcomeChest()
    {
        if (Player.welcomeGiftGet)
            return;
        new GetWelcomeChest(() => Player.welcomeGiftGet = true, null).Request();
    }

    /// <summary>
    /// Books a tutorial stage skipped from its battle as a one-star first clear: the tutorial step moves on, the stage
    /// gets its star and first-gem mark, the next stage opens, the server hears of it and the first star's gems are credited.
    /// </summary>
    public static void BookSkippedStage(int book, int chapter, int stage)
    {
        var prefs = CoreLocator.userPrefs;
        prefs.dailyQuestData.SetIncrementQuestCount("quest_clearstage", 1);
        var stars = prefs.bookData.GetDataByValue(book, chapter, "star", true, string.Empty);
        var unlocked = prefs.bookData.GetDataByValue(book, chapter, "unlocked", true, string.Empty);
        var gems = prefs.bookData.GetDataByValue(book, chapter, "gem", true, string.Empty);
        var tutorial = prefs.tutorialData;
        switch (tutorial.tutorialStep)
        {
            case Enums.TUTORIAL_STEP.TUTORIAL_START:
                tutorial.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE;
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT:
                tutorial.SetStageStep(2);
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_FREE:
                new UpdateCardFromClient(TutorialCards.Stage3Reward(), null, null).Request();
                tutorial.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE;
                RequestWelcomeChest();
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_FREE:
                tutorial.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE;
                new UpdateCardFromClient(TutorialCards.Stage4Reward(), null, null).Request();
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT:
                tutorial.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE;
                break;
        }
        if (stars == null || unlocked == null || gems == null || stage < 1 || stage > stars.Count || stage > gems.Count)
        {
            Log.Error($"[TutorialMilestones] no stage {book}-{chapter}-{stage} in the stage book; the skip books no star");
            prefs.Save();
            return;
        }
        // A stage already cleared keeps its better stars and pays no second first-star gem.
        var firstGem = gems[stage - 1] < 1;
        stars[stage - 1] = Math.Max(stars[stage - 1], 1);
        gems[stage - 1] = Math.Max(gems[stage - 1], 1);
        if (stage < unlocked.Count)
            unlocked[stage] = 1;
        var map = string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", book, chapter, stage);
        new ClassicReward(0, 1, map, "easy", null, null).Request();
        if (firstGem)
        {
            var balance = TableResources.Load<GameBalanceSetting>(Level.LevelManager.BalanceSettingPath);
            Player.AddCurrency(Enums.CurrencyType.GEM,
                balance?.FindValueByKey(Wyrmhold.Rules.Balance.GemKey(1), Wyrmhold.Rules.Balance.DefaultGems(1)) ?? Wyrmhold.Rules.Balance.DefaultGems(1));
        }
        prefs.bookData.SetData(book, chapter, "unlocked", unlocked, string.Empty);
        prefs.bookData.SetData(book, chapter, "star", stars, string.Empty);
        prefs.bookData.SetData(book, chapter, "gem", gems, string.Empty);
        StageCleared(book, chapter, stage, skipped: true);
        prefs.Save();
    }
}
