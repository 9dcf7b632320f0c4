using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// What the player's progress has earned or changed, settled when the hub becomes current: the endless final
/// reward, the stage card rewards the server still owes, the stage-book data of newer books and the buildings.
/// </summary>
public partial class UIFragment_Main
{
    /// <summary>The cards ("id-grade") the last final-reward reply merged itself, so the card line is not added twice.</summary>
    public readonly List<string> claimedCardIds = new();

    public void CallEndlessFinalRewardAPI()
    {
        cardRewards = new List<UIRewardData>();
        API.EndlessFinalReward? claim = null;
        claim = new API.EndlessFinalReward((id, reward, extra) => OnFinalReward(claim!, id, reward, extra), null);
        Send(claim);
    }

    private void OnFinalReward(API.EndlessFinalReward claim, int id, bool reward, float extra)
    {
        if (reward)
        {
            claimedCardIds.Clear();
            claimedCardIds.AddRange(claim.replyCardIds);
            if (!GameObject.IsDestroyed)
                ShowEndlessFinalReward(id, extra);
            Send(new API.EndlessAmount(null, null));
            ResetEndlessData();
        }
        else if (Core.userPrefs.endlessData.lastEndlessID != Core.cache.currentEndlessID)
        {
            ResetEndlessData();
        }
    }

    public static void ResetEndlessData()
    {
        var endless = Core.userPrefs.endlessData;
        endless.Reset();
        endless.AddData();
        Core.userPrefs.Save();
    }

    /// <summary>The lines of a reward for the reward popup; <paramref name="withChests"/> false leaves chests untyped.</summary>
    public static UIRewardData RewardLine(EndlessReward reward, bool withChests = true)
    {
        var id = reward.id ?? string.Empty;
        var type = id == "coin" ? "Coin"
            : id == "gem" ? "Gem"
            : id.Contains("item", StringComparison.Ordinal) ? "Material"
            : id == "card" ? "card"
            : withChests && id.Contains("box", StringComparison.Ordinal) ? "chest"
            : string.Empty;
        return new UIRewardData
        {
            type = type,
            cardID = reward.cardID ?? string.Empty,
            grade = reward.grade ?? string.Empty,
            materialID = id.Contains("item", StringComparison.Ordinal) ? id : string.Empty,
            chestID = id.Contains("box", StringComparison.Ordinal) ? id : string.Empty,
            count = id.Contains("coin", StringComparison.Ordinal) ? reward.count * reward.amount : reward.count,
        };
    }

    public void ShowEndlessFinalReward(int id, float ratio)
    {
        var setting = TableResources.Load<EndlessFinalRewardSetting>(GameData.EndlessData.FINAL_REWARD_SETTING_PATH);
        if (setting == null || id < 1 || id > setting.EndlessFinalRewards.Count)
            return;
        var rewards = setting.GetProgressRewards(id);
        var lines = new List<UIRewardData>();
        foreach (var entry in Core.userPrefs.endlessData.progressDatas)
        {
            if (entry.progress > ratio || entry.isGotReward || !rewards.TryGetValue(entry.progress, out var reward))
                continue;
            var line = RewardLine(reward);
            lines.Add(line);
            if (reward.id == "card")
                cardRewards.Add(line);
        }
        ShowEndlessPopup(lines, false, true, 0f, 0, (_, _) => endlessPopup?.Dismiss(Enums.PopupActionType.TERMINATE));
    }

    /// <summary>The personal reward of the period before the final one; no flow of the hub reaches it.</summary>
    public void ShowEndlessPersonalReward(int id, float extra)
    {
        cardRewards = new List<UIRewardData>();
        var total = Core.userPrefs.endlessData.totalDefeat;
        var periods = TableResources.Load<EndlessPeriodSetting>(GameData.EndlessData.PERIOD_SETTING_PATH)?.EndlessPeriods;
        if (periods == null || id < 1 || id > periods.Count)
            return;
        var rewards = periods[id - 1].targetAndRewards;
        var lines = new List<UIRewardData>();
        foreach (var entry in Core.userPrefs.endlessData.periodDatas)
        {
            if (entry.progress > total || entry.isGotReward || !rewards.TryGetValue(entry.progress, out var reward))
                continue;
            var line = RewardLine(reward, withChests: false);
            lines.Add(line);
            if (reward.id == "card")
                cardRewards.Add(line);
        }
        if (lines.Count == 0)
        {
            ShowEndlessFinalReward(id, extra);
            return;
        }
        ShowEndlessPopup(lines, true, false, extra, id, (i, r) => ShowEndlessFinalReward(i, r));
    }

    private void ShowEndlessPopup(List<UIRewardData> lines, bool personal, bool final, float ratio, int id, Action<int, float> next)
    {
        if (lines.Count == 0)
        {
            if (endlessPopup.Exists())
                endlessPopup!.Dismiss(Enums.PopupActionType.TERMINATE);
            return;
        }
        if (!endlessPopup.Exists())
            endlessPopup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.rewardPopupPrefab9, Enums.PopupType.OVERLAP);
        SendCardReward();
        endlessPopup?.Setup(lines, personal, final, next, ratio, id, string.Empty);
    }

    /// <summary>
    /// The first card line joins the collection as a new card, unless the claim's reply already merged it (its
    /// duplicate count would rise twice); true when the card was owned before.
    /// </summary>
    public bool SendCardReward()
    {
        if (cardRewards.Count == 0)
            return false;
        var line = cardRewards[0];
        var cards = Core.userPrefs.cardData;
        var owned = cards.FindCardById(line.cardID, line.grade) != null;
        if (claimedCardIds.Contains(line.cardID + "-" + line.grade))
            return owned;
        cards.AddCard(new CardKey(line.cardID, line.grade), new Card { lv = 1, star = 1, duplicateCount = 0, isNew = true });
        return owned;
    }

    /// <summary>Nothing: gems of the final reward come with the server's reply.</summary>
    public void SendGemReward() { }

    /// <summary>Asks the server for the card rewards of cleared stages still owed; the cards show in one popup.</summary>
    public void ShowCardReward()
    {
        if (HasAccount)
            CardRewardCollector.Collect();
    }

    // The normal-difficulty lists whose absence makes the book data be uploaded again.
    private static readonly (int Book, int Chapter, string List)[] UpkeepLists =
    [
        (1, 1, "gem"), (1, 2, "gem"), (1, 3, "gem"), (2, 1, "gem"), (2, 2, "star"), (2, 3, "star"), (3, 1, "star"),
    ];

    /// <summary>
    /// Brings the stage-book data up to the chapters of newer books and uploads it once. A chapter the book tables
    /// do not have is skipped (looking it up would throw) and does not count as missing.
    /// </summary>
    public void CreateNewBookData()
    {
        var books = Core.userPrefs.bookData;
        books.LoadInitBookData(string.Empty);
        var existed = new bool[UpkeepLists.Length];
        for (var i = 0; i < UpkeepLists.Length; i++)
        {
            var (b, c, list) = UpkeepLists[i];
            existed[i] = !ChapterExists(b, c) || books.FindPrefixIsExist("Book" + b, "Ch" + c, list);
        }
        for (var i = 0; i < 4; i++)
            if (!existed[i])
                Get(UpkeepLists[i].Book, UpkeepLists[i].Chapter, "gem", true, string.Empty);
        if (!existed[4])
        {
            Get(2, 1, "star", true, string.Empty);
            foreach (var list in new[] { "star", "unlocked", "gem", "effect" })
                Get(2, 2, list, true, string.Empty);
            if (Get(2, 1, "star", true, string.Empty) is { Count: 10 } stars && stars[9] > 0 && Get(2, 2, "unlocked", true, string.Empty) is { Count: > 0 } open)
            {
                open[0] = 1;
                books.SetData(2, 2, "unlocked", open, string.Empty);
            }
        }
        if (!existed[5])
            foreach (var list in new[] { "star", "unlocked", "gem", "effect" })
                Get(2, 3, list, true, string.Empty);
        var lastStars = Get(2, 3, "star", true, string.Empty);
        var nextOpen = Get(3, 1, "unlocked", true, string.Empty);
        var hardStars = Get(2, 3, "star", false, "hard");
        var hardOpen = Get(3, 1, "unlocked", false, "hard");
        if (!existed[6])
            foreach (var list in new[] { "star", "gem", "effect" })
                Get(3, 1, list, true, string.Empty);
        if (lastStars is { Count: 10 } && lastStars[9] > 0 && nextOpen is { Count: > 0 })
        {
            nextOpen[0] = 1;
            books.SetData(3, 1, "unlocked", nextOpen, string.Empty);
        }
        if (hardStars is { Count: 10 } && hardStars[9] > 0 && hardOpen is { Count: > 0 })
        {
            hardOpen[0] = 1;
            books.SetData(3, 1, "unlocked", hardOpen, "hard");
        }
        books.LoadInitBookData("hard");
        if (Player.forceUpdateStageAgain && Array.TrueForAll(existed, e => e))
            return;
        if (Send(new API.UpdateStageFromClient(books.Save(), null, null)))
            Player.forceUpdateStageAgain = true;
    }

    /// <summary>True when the book tables have that chapter.</summary>
    public static bool ChapterExists(int book, int chapter)
    {
        var settings = Core.userPrefs.bookData.bookSettings;
        return book >= 1 && book <= settings.Count
            && settings[book - 1].BookDict.ContainsKey(chapter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // A lookup of a chapter the tables have; none for one they lack.
    private static List<int>? Get(int book, int chapter, string list, bool store, string level)
        => ChapterExists(book, chapter) ? Core.userPrefs.bookData.GetDataByValue(book, chapter, list, store, level) : null;

    /// <summary>The scenery's buildings by how far the first two chapters of book 1 have been starred.</summary>
    public void SetStageObj() => fragmentController?.UnlockStageObj(StageProgress());

    /// <summary>The 1-based place of the last starred stage of book 1 chapter 1 plus that of chapter 2.</summary>
    public static int StageProgress() => LastStarred(Get(1, 1, "star", true, string.Empty)) + LastStarred(Get(1, 2, "star", true, string.Empty));

    private static int LastStarred(List<int>? stars)
    {
        if (stars == null)
            return 0;
        for (var i = stars.Count - 1; i >= 0; i--)
            if (stars[i] > 0)
                return i + 1;
        return 0;
    }
}
