/*
 * Runs the stage choice from opening the book to loading the battle. Setup restores difficulty,
 * book, chapter and stage. Refresh is the centre: taps on stages, chapters, tabs and difficulty
 * lead to it, and it rewrites the selection in Core.gameData, the stage nodes, the costs, the
 * rewards and the enemy preview. Idle follows when the screen becomes current and handles music,
 * selector and tutorial. Play checks energy, team and the canPlay latch, then UpdateGameplayData
 * fills the launch record and leaves the scene load to the launcher. Books, chapters and stages
 * count from 1.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The stage book: book tabs, chapter bar, the chapter's stages in two rows, the difficulty tabs, what the chosen
/// stage costs, gives and sends, the team strip, and the play, sweep and edit buttons. The selection lives in the
/// launch record; the player's last choices in the profile.
/// </summary>
public class UIFragment_NewBook : BaseFragment
{
    /// <summary>
    /// Distance between neighbouring nodes; ten of them fill TenStageWidth (10 times 76 is 760), so
    /// the two values must change together.
    /// </summary>
    public const float StageStep = 76f;
    public const float TenStageWidth = 760f;

    /// <summary>The selected node's glow and how far it swells; the map keeps room for it at either end.</summary>
    public const float NodeGlowSize = 84f;
    public const float NodeGlowPulse = 1.06f;
    /// <summary>
    /// The swollen glow reaches 84 times 1.06 / 2 = 44.52 to either side, and the first node's
    /// centre lies at 8 + 38 = 46, so a smaller margin would soon cut the glow off.
    /// </summary>
    public const float StageMargin = 8f;
    public const float ChapterMarkerWidth = 42f;
    public const string ClearStageQuest = "quest_clearstage";

    public readonly GameplayLauncher launcher = new();
    public BookSetting? bookSetting;
    /// <summary>
    /// Holds the even stages, while stageScrollParent2 holds the odd ones.
    /// </summary>
    public RectTransform? stageScrollParent;
    public RectTransform? stageScrollParent2;
    /// <summary>
    /// Entry 0 is stage 1. Refresh and the stage button index the list by stage number minus 1, so
    /// its order must follow the table.
    /// </summary>
    public List<UINewStage> newStages = new();
    public List<BookTab> bookTabs = new();
    public RectTransform? enemysRt;
    public GridLayoutGroup? enemyGridLayoutGroup;
    public ScrollRect? enemyScrollView;
    public List<EnemyItem> enemyItems = new();
    public List<StageMaterial> stageMaterials = new();
    public UIText? energyText;
    public RectTransform? chapterSelectorImage;
    public RectTransform? chapterNumberParent;
    public RectTransform? baseSelectorRt;
    public RevealEffect? transitionEffect;
    public Image? bannerImage;
    public UINewTeam? newTeam;
    public List<TeamSlot> teamSlots = new();
    public UIText? stageNameText;
    public ScrollRect? stageScrollRect;
    /// <summary>
    /// Latch against a second launch: Play lowers it, and a refused launch or the next Refresh
    /// raises it.
    /// </summary>
    public bool canPlay = true;
    /// <summary>
    /// Read anew from the screen's parameters in Idle, lowered once the team lesson has been
    /// started, and passed on to the team selection.
    /// </summary>
    public bool canShowTutorailPopup = true;
    public UIScavengeButton? scavengeButton;
    /// <summary>
    /// Entry 0 is the easy tab and entry 1 the hard one.
    /// </summary>
    public List<StageLevel> stageLevels = new();
    public ItemUnlocker? levelItemUnlocker;
    public List<ItemUnlocker> forceItemUnlockers = new();
    public List<ItemUnlocker> chapterItemUnlockers = new();
    public List<ItemUnlocker> bookItemUnlockers = new();
    public RectTransform? stageContenRt;

    private List<BookSetting> books = new();

    /// <summary>The stage shown by the last refresh; none until one is shown.</summary>
    public MapSetting? shownStage;

    /// <summary>
    /// Joins the numbers with dashes, such as 2-3-7. TryParseStage reads the same form back, and
    /// RefreshStageInfo uses it as the name of the map settings.
    /// </summary>
    public static string StageCode(int book, int chapter, int stage) => string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", book, chapter, stage);

    private static PlayerData Player => Core.userPrefs.playerData;

    private static BookData Progress => Core.userPrefs.bookData;

    public int BookCount => books.Count;

    /// <summary>
    /// Restores the last difficulty before the first Refresh, because stars and rewards depend on
    /// playLevel. Then it shows the stage named by the currentStage parameter, or else the highest
    /// unlocked stage of the highest open chapter. When that chapter has no stage marked 1, the
    /// stage stays 0 and no refresh runs.
    /// </summary>
    public override void Setup()
    {
        base.Setup();
        var toGame = Core.gameData;
        toGame.playMode = Enums.PLAY_MODE.CLASSIC;
        newStages = new List<UINewStage>();
        enemyItems = new List<EnemyItem>();
        // The launcher reaches this screen through these callbacks, so they are set before a
        // launch can begin.
        launcher.queueReturnScreen = QueueReturnScreen;
        launcher.launchingScreen = LaunchingScreen;
        launcher.onRefused = () => canPlay = true;
        books = TableResources.LoadAllBooks(BookData.BOOK_SETTING_PATH);
        var level = Player.lastLevel == 0 ? Enums.PLAY_LEVEL.EASY : Enums.PLAY_LEVEL.HARD;
        SetLevelTab((int)level);
        toGame.playLevel = level;

        var stage = 0;
        if (TryParseStage(Text("currentStage"), out var b, out var c, out var s))
        {
            Refresh(b, c, s);
            stage = s;
        }
        else
        {
            var (book, chapter) = UnlockedChapter(OpenBook(Player.lastBookIndex));
            var unlocked = Progress.GetDataByValue(book, chapter, "unlocked", false, string.Empty) ?? new List<int>();
            // Walks back from the end to find the highest stage marked 1: for 1, 1, 0 it stops at
            // index 1, which is stage 2.
            for (var i = unlocked.Count - 1; i >= 0; i--)
            {
                if (unlocked[i] == 1)
                {
                    stage = i + 1;
                    break;
                }
            }
            if (stage > 0)
                Refresh(book, chapter, stage);
        }
        SetupTutorial5Card(stage);
        // Needed for the case in which no stage was refreshed above: the tabs must have their lock
        // state before they can accept a touch.
        RefreshBookTabStatus();
        newTeam?.Setup(Player.lastTeam);
        if (Flag("isBattle"))
            Core.SetActive(true, this);
        var tutorial = UITutorialController.GetInstance(true);
        // Idle starts the team selection lesson under the same three conditions, so the mask is
        // already up when the lesson begins.
        if (TeamCount() <= 3 && Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT && Flag("canShowTutorailPopup"))
            tutorial?.SetMaskActive(true);
    }

    // Parameters may come from other screens or the command line: a value of another type reads as absent.
    private bool Flag(string key) => fragmentParam?.paramDict.GetValueOrDefault(key) switch
    {
        bool b => b,
        string t => bool.TryParse(t, out var parsed) && parsed,
        _ => false,
    };

    private string? Text(string key) => fragmentParam?.paramDict.GetValueOrDefault(key) as string;

    /// <summary>A stage code of a stage the tables hold; anything else opens as if none was given.</summary>
    public bool TryParseStage(string? code, out int book, out int chapter, out int stage)
    {
        book = chapter = stage = 0;
        if (string.IsNullOrEmpty(code))
            return false;
        var parts = code.Split('-');
        // NumberStyles.None accepts digits alone, so signs and spaces fail. On failure the out
        // values may keep what was read, as with 1-2-99 when the chapter has ten stages, so
        // callers must go by the return value.
        if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out book)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out chapter)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out stage) || !Exists(book, chapter, stage))
        {
            Log.Warning($"[UIFragment_NewBook] \"{code}\" is not a stage of the books; the book opens where the player left off");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Checks the tables, not the player's progress. Chapters are keyed by their number as text,
    /// and a stage must lie between 1 and the chapter's stage count.
    /// </summary>
    private bool Exists(int book, int chapter, int stage)
        => book >= 1 && book <= books.Count && books[book - 1].BookDict.TryGetValue(chapter.ToString(CultureInfo.InvariantCulture), out var stages)
           && stage >= 1 && stage <= stages.Count;

    /// <summary>
    /// A number outside the table becomes book 1, for example 0, or 4 when there are three books.
    /// Whether the book is unlocked is not asked here.
    /// </summary>
    private int OpenBook(int book) => book >= 1 && book <= books.Count ? book : 1;

    /// <summary>The book and its highest open chapter; book 1, chapter 1 when the book has none open at this difficulty.</summary>
    private (int Book, int Chapter) UnlockedChapter(int book)
    {
        var chapter = 0;
        try
        {
            chapter = Progress.FindBookUnlockedChapter(book);
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidCastException)
        {
            Log.Warning($"[UIFragment_NewBook] no progress of book {book}: {ex.Message}");
        }
        if (chapter >= 1 && Exists(book, chapter, 1))
            return (book, chapter);
        // The fallback also changes the profile, so that the tab marked as active agrees with the
        // book returned.
        Player.lastBookIndex = 1;
        return (1, 1);
    }

    /// <summary>
    /// Raises the answer of the progress to at least 1; a chapter the tables do not hold gives 1
    /// without asking the progress.
    /// </summary>
    private int LastStage(int book, int chapter) => Exists(book, chapter, 1) ? Math.Max(1, Progress.FindLastStage(book, chapter)) : 1;

    // ---- refresh ----

    public void Refresh(int book, int chapter, int stageNum)
    {
        if (!Exists(book, chapter, stageNum))
        {
            Log.Warning($"[UIFragment_NewBook] no stage {StageCode(book, chapter, stageNum)}; the first stage shows instead");
            book = chapter = stageNum = 1;
        }
        canPlay = true;
        var assets = Core.assets;
        var banner = book switch { 1 => assets?.newStageBanner1, 2 => assets?.newStageBanner2, 3 => assets?.newStageBanner3, _ => null };
        // Compared by reference, so the reveal plays when the banner changes and not on a tap
        // within the same book. A book above 3 has no banner here and keeps the one on show.
        if (banner != null && bannerImage != null && !ReferenceEquals(bannerImage.Sprite, banner))
        {
            bannerImage.Sprite = banner;
            PlayBannerReveal();
        }
        bookSetting = books[book - 1];
        var stages = bookSetting.BookDict[chapter.ToString(CultureInfo.InvariantCulture)];
        var toGame = Core.gameData;
        // RefreshStageInfo loads the map settings by selectMap, so the selection has to be written
        // before it runs.
        toGame.selectBookIndex = book;
        toGame.selectChapterIndex = chapter;
        toGame.selectMap = StageCode(book, chapter, stageNum);

        SetCurrentChapterCount(ChapterCount(book));
        // The nodes must match the chapter before the chosen one is indexed below, and clearing
        // them first leaves a single node selected.
        RebuildNodes(stages.Count);
        foreach (var node in newStages)
            node.SetUnselected();
        newStages[stageNum - 1].SetSelected();
        if (stageNameText != null)
            stageNameText.text = Translate.T(BookTextId(book));
        // The selector copies a marker's position, and the bar may just have been resized with
        // markers switched on or off, so the move waits for about one frame.
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, () => MoveChapterSelector(chapter));
        SetStageScroll(stageNum);
        RefreshStageInfo();
        RefreshBookTabStatus();
        // Stars are read for the current difficulty. A stage beyond the end of the list counts as
        // 0 stars, and an empty list leaves the sweep button as it was.
        var stars = Progress.GetDataByValue(book, chapter, "star", false, toGame.playLevel.ToString().ToLowerInvariant()) ?? new List<int>();
        if (stars.Count > 0 && scavengeButton != null)
            scavengeButton.Setup(stageNum - 1 < stars.Count ? stars[stageNum - 1] : 0);
        SetupBookChapterItemUnlocker();
    }

    /// <summary>
    /// Pads the number to three digits up to 99: 3 gives book003 and 12 gives book012.
    /// </summary>
    public static string BookTextId(int book) => (book < 10 ? "book00" : "book0") + book.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Falls back to the table's chapter count when the profile has no usable entry for the book,
    /// so the chapter bar still gets its markers.
    /// </summary>
    private int ChapterCount(int book)
    {
        try
        {
            return Progress.GetCurrentBookChapterCount(book);
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidCastException)
        {
            return books[book - 1].BookDict.Count;
        }
    }

    /// <summary>Single precision on purpose: stage 4 must land on 0.3 exactly and scroll to the start.</summary>
    public static float ScrollFor(int stageNum)
    {
        // Stages 1 to 4 give 0, stage 5 gives 0.4, stage 6 gives 0.5, and from stage 7 on (6 times
        // 0.1) the row stands at its end.
        var position = (stageNum - 1) * 0.1f;
        if (position <= 0.3f)
            return 0f;
        return position >= 0.6f ? 1f : position;
    }

    /// <summary>
    /// Ten stages give 760 and five give 380; RebuildNodes adds StageMargin at both ends.
    /// </summary>
    public static float ContentWidth(int stageCount) => stageCount == 10 ? TenStageWidth : stageCount * TenStageWidth / 10f;

    public void SetStageScroll(int stageNum)
    {
        if (stageScrollRect != null)
            stageScrollRect.HorizontalNormalizedPosition = ScrollFor(stageNum);
    }

    /// <summary>
    /// Keeps the nodes and sets them up again when the number of stages is unchanged; otherwise it
    /// discards them and creates new ones from the template.
    /// </summary>
    private void RebuildNodes(int count)
    {
        if (newStages.Count != count)
        {
            foreach (var node in newStages)
                Discard(node);
            newStages.Clear();
        }
        if (newStages.Count > 0)
        {
            for (var i = 0; i < newStages.Count; i++)
                newStages[i].Setup(i + 1);
        }
        else if (Core.corePrefab?.newStageObj is { } template)
        {
            for (var i = 1; i <= count; i++)
            {
                // Odd stages go to one row and even ones to the other, while x grows over both
                // rows together: stage 1 sits at 8 + 76 times 0.5 = 46 and stage 2 at 122.
                var parent = i % 2 == 1 ? stageScrollParent2 : stageScrollParent;
                var node = UIMono<UINewStage>.InstantiateAt(template, parent, false);
                if (node == null)
                    continue;
                node.rectTransform!.AnchoredPosition = new Vector2(StageMargin + StageStep * (i - 0.5f), 0f);
                node.Setup(i);
                newStages.Add(node);
            }
            // No stage follows the last node, so its path image is switched off.
            if (newStages.Count > 0)
                newStages[^1].pathImage?.GameObject.SetActive(false);
        }
        // Ten stages make the content 760 + 16 = 776 wide.
        if (stageContenRt != null)
            stageContenRt.SizeDelta = stageContenRt.SizeDelta with { X = ContentWidth(count) + 2 * StageMargin };
    }

    /// <summary>Destruction waits for the frame's end: take it out of every layout and count now.</summary>
    private static void Discard(Component? item)
    {
        if (item.IsMissing())
            return;
        item!.GameObject.SetActive(false);
        item.Transform.SetParent(null, false);
        Destroy(item.GameObject);
    }

    /// <summary>
    /// Shows the first markers up to the count and sizes the bar to match: 5 chapters give 5 times
    /// 42 = 210.
    /// </summary>
    public void SetCurrentChapterCount(int count)
    {
        if (chapterNumberParent != null)
        {
            for (var i = 0; i < chapterNumberParent.ChildCount; i++)
                chapterNumberParent.GetChild(i).GameObject.SetActive(i < count);
        }
        if (baseSelectorRt != null)
            baseSelectorRt.SizeDelta = baseSelectorRt.SizeDelta with { X = count * ChapterMarkerWidth };
    }

    public Vector3 GetChapterNumberPosition(int chapter)
    {
        // A chapter without a marker returns the selector's own position, so the selector stays
        // where it is.
        if (chapterNumberParent == null || chapter < 1 || chapter > chapterNumberParent.ChildCount)
            return chapterSelectorImage?.Position ?? Vector3.Zero;
        return chapterNumberParent.GetChild(chapter - 1).Position;
    }

    private void MoveChapterSelector(int chapter)
    {
        // Refresh calls this through a delayed action, which may fire after the screen has been
        // destroyed.
        if (chapterSelectorImage != null && !IsDestroyed)
            chapterSelectorImage.Position = GetChapterNumberPosition(chapter);
    }

    private void PlayBannerReveal()
    {
        if (transitionEffect == null)
            return;
        transitionEffect.Value = 0f;
        StartRoutine(Reveal());
    }

    /// <summary>
    /// Raises the value by 2.5 per second of unscaled time, so the reveal lasts about 0.4 seconds
    /// even while game time stands still. The loop ends before it writes 1, hence the last
    /// assignment.
    /// </summary>
    private System.Collections.IEnumerator Reveal()
    {
        for (var t = 0f; t < 1f; t += Engine.Loop.Time.UnscaledDeltaTime * 2.5f)
        {
            if (transitionEffect != null)
                transitionEffect.Value = t;
            yield return null;
        }
        if (transitionEffect != null)
            transitionEffect.Value = 1f;
    }

    public void SetLevelTab(int level)
    {
        var assets = Core.assets;
        // A level other than 0 counts as hard, as it does in SetDifficultly and Setup.
        var selected = level != 0 ? 1 : 0;
        for (var i = 0; i < stageLevels.Count; i++)
        {
            var tab = stageLevels[i];
            var on = i == selected;
            if (tab.baseImage != null)
                tab.baseImage.Sprite = on ? (i == 1 ? assets?.stageHardOn : assets?.stageEasyOn) : assets?.stageLevelOff;
            if (tab.text != null)
                tab.text.Color = on ? new UIColor(255, 255, 255, 255).Color : new UIColor(24, 21, 10, 255).Color;
        }
    }

    /// <summary>
    /// Stores the choice for the next opening and for the coming launch, but redraws just the tabs.
    /// The caller must follow with Refresh, since stars and reward icons depend on the difficulty.
    /// </summary>
    public void SetDifficultly(int level)
    {
        Player.lastLevel = level;
        Core.gameData.playLevel = level == 0 ? Enums.PLAY_LEVEL.EASY : Enums.PLAY_LEVEL.HARD;
        SetLevelTab(level);
    }

    /// <summary>
    /// Writes the isUnlock flag that the tab touch checks later. The active tab comes from the
    /// profile's lastBookIndex and not from the selection, so code that changes the book has to set
    /// that index as well.
    /// </summary>
    public void RefreshBookTabStatus()
    {
        for (var book = 1; book <= books.Count && book <= bookTabs.Count; book++)
        {
            var open = IsBookOpen(book);
            var tab = bookTabs[book - 1];
            tab.lockImage?.GameObject.SetActive(!open);
            tab.SetActive(open && book == Player.lastBookIndex);
            tab.isUnlock = open;
        }
    }

    /// <summary>
    /// A book without usable progress reads as locked instead of breaking the refresh.
    /// </summary>
    private bool IsBookOpen(int book)
    {
        try
        {
            return Progress.FindBookIsUnlocked(book);
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidCastException)
        {
            return false;
        }
    }

    /// <summary>
    /// Slots count from 1; a number outside the list leaves the labels inactive.
    /// </summary>
    public void SetTeamSlot(int slot)
    {
        for (var i = 0; i < teamSlots.Count; i++)
            teamSlots[i].SetActive(slot == i + 1);
    }

    // ---- stage information and lock overlays ----

    public void RefreshStageInfo()
    {
        foreach (var tile in enemyItems)
            Discard(tile);
        enemyItems.Clear();
        var toGame = Core.gameData;
        // Without settings the record below gets zeros and no card reward, and Play turns the
        // stage down, so nothing of the stage shown before is carried into a launch.
        shownStage = TableResources.Load<MapSetting>("Settings/Map/" + toGame.selectMap);
        if (shownStage == null)
            Log.Error($"[UIFragment_NewBook] stage {toGame.selectMap} has no map settings; it cannot be played");
        var hard = toGame.playLevel == Enums.PLAY_LEVEL.HARD;
        for (var k = 1; k <= stageMaterials.Count; k++)
        {
            var icon = stageMaterials[k - 1];
            // A table with fewer reward sets than icons hides the icons it has nothing for.
            if (shownStage == null || !shownStage.Reward.stageRewards.TryGetValue(k, out var set) || set.rewards.Count == 0)
            {
                icon.GameObject.SetActive(false);
                continue;
            }
            icon.GameObject.SetActive(true);
            // One icon stands for one reward set, whose key counts from 1 like k, and the first
            // entry of the set represents it.
            var reward = set.rewards[0];
            icon.Setup(reward.materialID, reward.grade ?? string.Empty, 0, 0, string.Empty, true, false, hard);
        }
        // The selection record carries these values on; Play hands stageEnergy to the energy
        // check.
        toGame.stageEnergy = shownStage?.Energy ?? 0;
        toGame.stageExp = shownStage?.Exp ?? 0;
        toGame.stageCardReward = shownStage?.CardReward;
        toGame.stageMana = shownStage?.Mana ?? 0;
        if (energyText != null)
            energyText.text = toGame.stageEnergy.ToString(CultureInfo.InvariantCulture);
        ShowEnemyIcon();
    }

    public void SetupBookChapterItemUnlocker()
    {
        // The lists leave out chapter 1 and book 1: index 0 means chapter 2 in the first loop, and
        // book 2, chapter 1 in the second. The chapter entries depend on the selected book, so
        // Refresh runs this again after a change.
        for (var i = 0; i < chapterItemUnlockers.Count; i++)
            SetupUnlocker(chapterItemUnlockers[i], Core.gameData.selectBookIndex, i + 2);
        for (var i = 0; i < bookItemUnlockers.Count; i++)
            SetupUnlocker(bookItemUnlockers[i], i + 2, 1);
    }

    private static void SetupUnlocker(ItemUnlocker unlocker, int book, int chapter)
    {
        unlocker.bookIndex = book;
        unlocker.chapterIndex = chapter;
        unlocker.Init(string.Empty, string.Empty);
        unlocker.Setup();
    }

    /// <summary>
    /// Called once a sweep has succeeded; unlockers that are already open are left alone.
    /// </summary>
    public void ForceUpateItemUnlocker()
    {
        foreach (var unlocker in forceItemUnlockers)
        {
            if (!unlocker.IsUnlocked)
                unlocker.ForceToPlay();
        }
    }

    /// <summary>
    /// Shows a chat popup once per profile, when stage 1 of book 2 is unlocked but has no stars
    /// yet. Setting isShowGrenn at the end makes later calls stop at the first check.
    /// </summary>
    public void ShowGrennAlert()
    {
        if (Player.isShowGrenn || books.Count < 2)
            return;
        var stars = Progress.GetDataByValue(2, 1, "star", true, string.Empty) ?? new List<int>();
        var unlocked = Progress.GetDataByValue(2, 1, "unlocked", true, string.Empty) ?? new List<int>();
        if (stars.Count == 0 || unlocked.Count == 0 || stars[0] != 0 || unlocked[0] != 1)
            return;
        Core.ui?.popup.ShowPopup<UIPopup_Chatbox>(Core.corePrefab?.guiderPopup, Enums.PopupType.DESTROY)?.Setup("u629", "c008");
        Player.isShowGrenn = true;
    }

    // ---- enemy preview ----

    public void ShowEnemyIcon()
    {
        var toGame = Core.gameData;
        // Endless mode and a stage without settings get no new tiles; RefreshStageInfo has already
        // removed the old ones.
        if (toGame.playMode == Enums.PLAY_MODE.ENDLESS || shownStage == null)
            return;
        var counts = CountEnemies(shownStage.Waves);
        // Six or more kinds of enemy make a row that scrolls from the left; fewer are centred and
        // do not scroll.
        if (enemyScrollView != null)
            enemyScrollView.Enabled = counts.Count >= 6;
        if (enemyGridLayoutGroup != null)
            enemyGridLayoutGroup.ChildAlignment = counts.Count >= 6 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        // Puts the row back to its start, because it may have been scrolled sideways for the stage
        // shown before.
        if (enemyScrollView?.Content is { } content)
            content.LocalPosition = new Vector3(0, content.LocalPosition.Y, 0);
        // Below six the row does not scroll, so it shrinks to lie whole inside its panel.
        if (enemysRt != null && enemyGridLayoutGroup != null && enemyScrollView != null)
        {
            var fit = counts.Count >= 6 ? 1f : RowFitScale(counts.Count, enemyGridLayoutGroup.CellSize.X, enemyGridLayoutGroup.Spacing.X,
                ((RectTransform)enemyScrollView.Transform).Rect.Width);
            enemysRt.LocalScale = new Vector3(fit, fit, 1f);
        }
        var template = Core.corePrefab?.newEnemyItem;
        if (template == null)
            return;
        foreach (var (id, count) in counts)
        {
            var tile = UIMono<EnemyItem>.InstantiateAt(template, enemysRt, false);
            if (tile == null)
                continue;
            // The icon drops "Boss"; the tile opens the popup of the enemy that comes, boss or not.
            tile.Setup(IconId(id), count);
            if (tile.GameObject.GetComponent<UIButton>() is { } button)
                button.eventMessage = id;
            enemyItems.Add(tile);
        }
    }

    /// <summary>The scale at which a row of tiles fits a width: 1 when it fits already.</summary>
    public static float RowFitScale(int tiles, float cell, float spacing, float width)
    {
        // Five tiles of 100 with gaps of 10 need 540, so a width of 432 gives the scale 0.8. An
        // empty row or a width not above 0 gives 1, which keeps out a division by zero and a scale
        // of 0.
        var needed = tiles * cell + Math.Max(0, tiles - 1) * spacing;
        return needed <= width || needed <= 0f || width <= 0f ? 1f : width / needed;
    }

    /// <summary>
    /// An id such as xBoss1 gives x1; the match is case-sensitive, and ids without the word pass
    /// unchanged.
    /// </summary>
    public static string IconId(string enemyId) => enemyId.Replace("Boss", string.Empty, StringComparison.Ordinal);

    /// <summary>Wave groups naming each enemy, in first-seen order; ids the enemy table does not hold are left out.</summary>
    public static List<KeyValuePair<string, int>> CountEnemies(MapData waves)
    {
        var enemies = TableResources.Load<EnemySetting>(MapSetting.ENEMY_SETTING_PATH)?.Enemies;
        var order = new List<KeyValuePair<string, int>>();
        // Maps an id to its place in the result list, so a repeat is counted in place and the
        // first-seen order stays. Groups A, B, A give A 2 and B 1: the number counts groups, not
        // the enemies within them.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (_, groups) in waves.Map)
        {
            foreach (var group in groups)
            {
                var id = group.enemy;
                if (enemies == null || !enemies.ContainsKey(id))
                {
                    Log.Warning($"[UIFragment_NewBook] wave enemy \"{id}\" is not in the enemy table; not shown");
                    continue;
                }
                if (index.TryGetValue(id, out var at))
                    order[at] = new KeyValuePair<string, int>(id, order[at].Value + 1);
                else
                {
                    index[id] = order.Count;
                    order.Add(new KeyValuePair<string, int>(id, 1));
                }
            }
        }
        return order;
    }

    // ---- team strip ----

    public bool FindTeamContainCard(string id, string grade)
    {
        foreach (var (_, value) in Player.GetTeam())
        {
            // Id and grade must both match, so the same card at another grade does not count;
            // entries that are not dictionaries are passed over.
            if (value.AsDictionary() is { } entry && entry.GetValueOrDefault("id").AsString() == id && entry.GetValueOrDefault("grade").AsString() == grade)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The cards SetupTutorial5Card looks for and hands out, in team order: the first goes to
    /// position 0.
    /// </summary>
    public static readonly string[] Tutorial5Cards = ["c005", "c018", "c011", "c025"];

    /// <summary>
    /// Puts the four lesson cards into the teams at stage 5 while the tutorial runs, unless the
    /// team already holds them at grade C. It overwrites three saved teams, so the tutorial step is
    /// checked before they are cleared.
    /// </summary>
    public void SetupTutorial5Card(int stageNum)
    {
        if (stageNum != 5 || Player.isTutorial || Tutorial5Cards.All(id => FindTeamContainCard(id, "C")))
            return;
        var entries = Tutorial5Cards.Select(id => Player.CreateCardData(id, "C")).ToList();
        if (Core.userPrefs.tutorialData.tutorialStep != Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT)
            return;
        foreach (var team in new[] { Player.playerTeam1, Player.playerTeam2, Player.playerTeam3 })
        {
            team.Clear();
            // Positions are keyed by their number as text. Each team gets its own dictionaries, so
            // replacing a value in one team does not change the others.
            for (var i = 0; i < entries.Count; i++)
                team[i.ToString(CultureInfo.InvariantCulture)] = new Dictionary<string, object?>(entries[i]);
        }
        newTeam?.Setup(Player.lastTeam);
    }

    /// <summary>Filled positions of the saved team.</summary>
    public static int TeamCount()
    {
        var n = 0;
        foreach (var (_, value) in Core.userPrefs.playerData.GetTeam())
        {
            // A position without an id, or with an empty one, is not counted. Play refuses a count
            // of 0, and the tutorial branches compare the count with 3.
            if (!string.IsNullOrEmpty(value.AsDictionary()?.GetValueOrDefault("id").AsString()))
                n++;
        }
        return n;
    }

    // ---- becoming current ----

    public override void Idle()
    {
        base.Idle();
        ShowGrennAlert();
        Core.audio?.Play(AudioId.BGM.ADVENTURE, true);
        SetTeamSlot(Player.lastTeam);
        if (stageScrollParent != null)
        {
            stageScrollParent.GameObject.SetActive(false);
            stageScrollParent.GameObject.SetActive(true);
        }
        // With teamtobook set, the strip is set up again from the profile and the banner reveal is
        // left out.
        if (Flag("teamtobook"))
            newTeam?.Setup(Player.lastTeam);
        else
            PlayBannerReveal();
        canShowTutorailPopup = Flag("canShowTutorailPopup");
        var (book, chapter) = UnlockedChapter(OpenBook(Player.lastBookIndex));
        MoveChapterSelector(chapter);
        // The chapter is read when the action fires, about a frame later, so a selection changed
        // in between is respected; the book is the one found above.
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, () => SetStageScroll(LastStage(book, Core.gameData.selectChapterIndex)));
        if (fragmentController?.bookAnimation is { } bookAnimation && bookAnimation.Exists())
        {
            Destroy(bookAnimation.GameObject);
            fragmentController.bookAnimation = null;
        }
        var tutorial = UITutorialController.GetInstance(true);
        var step = Core.userPrefs.tutorialData.tutorialStep;
        var count = TeamCount();
        // The pattern covers both steps, and the count applies to both. Four cards at
        // TUTORIAL_3_FREE call Play2, while three cards at that step start neither lesson.
        if (count > 3 && step is Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT or Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
            tutorial?.Play2();
        else if (count <= 3 && step == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT && canShowTutorailPopup)
        {
            tutorial?.Tutorial2SelectTeam();
            canShowTutorailPopup = false;
        }
        if (!Player.isTutorial)
            tutorial?.SetTutorialButton();
    }

    public override void Back()
    {
        base.Back();
        Core.ui?.SwitchFragment(Enums.FragmentID.MAIN);
    }

    // ---- buttons ----

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        var toGame = Core.gameData;
        switch (eventName)
        {
            case "stage":
                // Stage buttons count from 1. A locked stage ends here, before the click sound and
                // before the selection changes.
                if (eventValue < 1 || eventValue > newStages.Count || !newStages[eventValue - 1].isUnlock)
                    return;
                Click();
                foreach (var node in newStages)
                    node.SetUnselected();
                newStages[eventValue - 1].SetSelected();
                toGame.selectMap = StageCode(toGame.selectBookIndex, toGame.selectChapterIndex, eventValue);
                Refresh(toGame.selectBookIndex, toGame.selectChapterIndex, eventValue);
                break;
            case "ch":
                if (bookSetting == null || eventValue < 1 || eventValue > bookSetting.BookDict.Count || eventValue == toGame.selectChapterIndex)
                    return;
                // Going back to an earlier chapter needs no check. A later one must have its first
                // stage marked 1, and a chapter without data counts as locked.
                if (eventValue > toGame.selectChapterIndex)
                {
                    var unlocked = Progress.GetDataByValue(toGame.selectBookIndex, eventValue, "unlocked", true, string.Empty);
                    if (unlocked == null || unlocked.Count == 0 || unlocked[0] != 1)
                        return;
                }
                Click();
                toGame.selectChapterIndex = eventValue;
                MoveChapterSelector(eventValue);
                Refresh(toGame.selectBookIndex, eventValue, LastStage(Player.lastBookIndex, eventValue));
                break;
            case "team":
                // The button counts team positions from 0, whereas isLock is given a number
                // counted from 1.
                if (newTeam != null && newTeam.isLock(eventValue + 1))
                    return;
                UITutorialController.GetInstance(true)?.SetHandActive(false);
                Click();
                OpenTeamSelection();
                break;
            case "enemy":
                ShowEnemyPopup(eventMessage);
                break;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "tab":
            {
                var book = eventValue + 1;
                // Ignores the tab of the current book, a locked tab and a tab for which the table
                // has no book.
                if (book == Player.lastBookIndex || eventValue < 0 || eventValue >= bookTabs.Count || !bookTabs[eventValue].isUnlock || book > books.Count)
                    return;
                Click();
                Player.lastBookIndex = book;
                // UnlockedChapter may fall back to book 1, so the refresh and the tabs use the
                // book it returns and not the one tapped.
                var (shown, chapter) = UnlockedChapter(book);
                Refresh(shown, chapter, LastStage(shown, chapter));
                for (var i = 0; i < bookTabs.Count; i++)
                    bookTabs[i].SetActive(i == shown - 1);
                break;
            }
            case "slot":
                Player.lastTeam = eventValue;
                SetTeamSlot(eventValue);
                newTeam?.Setup(eventValue);
                break;
            case "level":
                // Easy goes to the last stage of the highest open chapter in the player's last
                // book. Hard starts at 1-1-1 and needs the level unlocker, if there is one, to be
                // open; a closed one shows its popup and leaves the difficulty alone.
                if (eventValue == 0)
                {
                    SetDifficultly(0);
                    var (book, chapter) = UnlockedChapter(OpenBook(Player.lastBookIndex));
                    Refresh(book, chapter, LastStage(book, chapter));
                }
                else if (levelItemUnlocker == null || levelItemUnlocker.IsUnlocked)
                {
                    SetDifficultly(eventValue);
                    Refresh(1, 1, 1);
                    // Refresh has marked the tab of lastBookIndex, which may still name another
                    // book at this point, so the first two tabs are set directly.
                    if (bookTabs.Count > 0)
                        bookTabs[0].SetActive(true);
                    if (bookTabs.Count > 1)
                        bookTabs[1].SetActive(false);
                    Player.lastBookIndex = 1;
                }
                else
                {
                    levelItemUnlocker.ShowPopup("u596");
                }
                break;
            case "cancelMask":
                if (TeamCount() <= 3)
                    UITutorialController.GetInstance(true)?.CancelMask();
                break;
            case "gem":
                fragmentController?.PlayTransition(Request(Enums.FragmentID.SHOP, ("pageIndex", eventValue)));
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
            case "material":
                if (!string.IsNullOrEmpty(eventMessage))
                    ShowMaterialPopup(button, eventMessage);
                break;
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        // Leaving, launching and sweeping wait until the button's animation has finished, unlike
        // tabs and slots, which react to the touch.
        switch (eventName)
        {
            case "back":
            case "home":
                Back();
                break;
            case "play":
                Play();
                break;
            case "scavenge":
                Sweep(eventValue);
                break;
            case "edit":
                UITutorialController.GetInstance(true)?.SetHandActive(false);
                OpenTeamSelection();
                break;
        }
    }

    /// <summary>
    /// Bundles a target screen with named parameters; UIFragment_Book builds its requests with it
    /// too. The keys are plain text and must match what the receiving screen looks up, as Flag and
    /// Text do here.
    /// </summary>
    public static UIFragmentParam Request(Enums.FragmentID id, params (string Key, object? Value)[] parameters)
    {
        var request = new UIFragmentParam(id);
        foreach (var (key, value) in parameters)
            request.AddParam(key, value);
        return request;
    }

    private static void Click() => Core.audio?.Play(AudioId.SoundFX.CLICK);

    /// <summary>
    /// Passes the tutorial flag along, so once Idle has started the team lesson the next screen
    /// receives false.
    /// </summary>
    private void OpenTeamSelection()
        => fragmentController?.PlayTransition(Request(Enums.FragmentID.SELECT_TEAM, ("isEdit", true), ("canShowTutorailPopup", canShowTutorailPopup)));

    /// <summary>
    /// The id comes from the tile's eventMessage, where ShowEnemyIcon put the full enemy id with
    /// Boss kept, and not the shortened icon id.
    /// </summary>
    private void ShowEnemyPopup(string id)
    {
        var template = Core.corePrefab?.popupEnemyAttribute;
        if (template == null || string.IsNullOrEmpty(id))
        {
            Log.Warning($"[UIFragment_NewBook] no enemy popup for \"{id}\"");
            return;
        }
        Core.ui?.popup.ShowPopup<UIPopup_EnemyAttribute>(template, Enums.PopupType.DESTROY)?.Setup(id);
    }

    /// <summary>The reward's explanation under the touched icon, kept inside the screen's right edge.</summary>
    private void ShowMaterialPopup(UIButton? button, string id)
    {
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(Core.corePrefab?.attributePopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        popup.Setup(id, null);
        if (button == null || popup.Transform.ChildCount == 0 || popup.Transform.GetChild(0) is not RectTransform panel)
            return;
        // The height is fitted first, because the position below the icon is worked out from it.
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, LayoutUtility.GetMinHeight(panel));
        var rect = panel.WorldRect;
        var at = button.Transform.Position - new Vector3(0, rect.Height, 0);
        // With a screen 1280 wide, a panel of 300 and an icon at 1100 the right edge would lie at
        // 1400, so x becomes 980.
        if (at.X + rect.Width >= Engine.Platform.Screen.Width)
            at = at with { X = Engine.Platform.Screen.Width - rect.Width };
        panel.Position = at;
    }

    public static void ShowInfo(string textId)
        => Core.ui?.popup.ShowPopup<UIPopup_Info>(Core.corePrefab?.infoPopupPrefab, new UIPopupSetting(Translate.T(textId)), Enums.PopupType.DESTROY);

    // ---- play, sweep and card rewards ----

    /// <summary>The play checks in order: energy, team, a request already on its way; then the server's "classic" after the tutorial.</summary>
    public void Play()
    {
        var toGame = Core.gameData;
        // shownStage stays null until a refresh has found map settings, so a screen that has shown
        // no stage cannot start a battle either.
        if (shownStage == null)
        {
            Log.Error($"[UIFragment_NewBook] stage {toGame.selectMap} has no map settings; it cannot be played");
            return;
        }
        if (!GameplayLauncher.HaveStageEnergy(toGame.stageEnergy))
            return;
        if (TeamCount() == 0)
        {
            ShowInfo("g013");
            return;
        }
        // Stops a second tap while a launch is under way. The latch closes after the energy and
        // team checks, so a refusal there does not block the next try.
        if (!canPlay)
            return;
        canPlay = false;
        // Despite its name, isTutorial is true once the tutorial is over. Then UpdateGameplayData
        // is handed over as a callback of the server request; during the tutorial the play is
        // counted here and the battle loads directly.
        if (Player.isTutorial)
        {
            // Another state leaves play without effect until a stage, chapter, tab or difficulty is tapped.
            GameplayLauncher.OpenClassic(toGame.selectMap ?? string.Empty, UpdateGameplayData, () => canPlay = true);
            return;
        }
        UITutorialController.GetInstance(true)?.SetHandActive(false);
        Player.AddPlay();
        UpdateGameplayData();
    }

    public void Sweep(int count)
    {
        // The button's own state is checked first, then CanScavenge; either refusal shows its own
        // text and starts no sweep.
        if (scavengeButton == null || !scavengeButton.isEnable)
        {
            ShowInfo("u618");
            return;
        }
        if (!UIScavengeButton.CanScavenge())
        {
            ShowInfo("u550");
            return;
        }
        // The quest counts the sweep once the server has made it.
        scavengeButton.Scavenge(count, () =>
        {
            Core.userPrefs.dailyQuestData.SetIncrementQuestCount(ClearStageQuest, 1);
            ForceUpateItemUnlocker();
        });
    }

    /// <summary>Claims the pending card rewards, then leaves for the hub; the cards show over it.</summary>
    public void GetCardReward()
    {
        CardRewardCollector.Collect();
        fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }

    public static ToGame.SelectedCardInfo CreateCardInfo(string id, string grade, int lv) => GameplayLauncher.CreateCardInfo(id, grade, lv);

    /// <summary>Fills the launch record from the saved team and the equipment, then loads the battle.</summary>
    public void UpdateGameplayData()
    {
        var toGame = Core.gameData;
        GameplayLauncher.FillCards(toGame, Player.GetTeam());
        GameplayLauncher.FillEquips(toGame);
        // The load runs on the menu root: the return-to-hub transition it queues replaces this screen before the battle activates.
        var host = Core.ui.Exists() ? (Engine.Objects.Behaviour)Core.ui! : this;
        // The scene is picked by playMode, which Setup has set to CLASSIC.
        host.StartRoutine(LoadScene(GameplayLauncher.SceneNameFor(toGame.playMode)));
    }

    public System.Collections.IEnumerator LoadScene(string sceneName) => launcher.LoadScene(sceneName);

    public void OnSceneLoad(Scene scene, LoadSceneMode mode) => launcher.OnSceneLoad(scene, mode);

    public void OnLoadingCompleted() => launcher.OnLoadingCompleted();

    public void OnSceneChange(Scene current, Scene next) { }

    /// <summary>
    /// True for a classic stage below hard while the tutorial is still running, which is when
    /// isTutorial is false.
    /// </summary>
    private bool ReturnsToHub => Core.gameData.playMode == Enums.PLAY_MODE.CLASSIC && !Player.isTutorial && Core.gameData.playLevel != Enums.PLAY_LEVEL.HARD;

    /// <summary>
    /// The launcher calls this through queueReturnScreen; when ReturnsToHub is false no transition
    /// is queued here.
    /// </summary>
    private void QueueReturnScreen()
    {
        if (ReturnsToHub)
            fragmentController?.PlayTransition(Request(Enums.FragmentID.MAIN, ("tutorial", true)));
    }

    // During the tutorial the hub queued above is the screen the way back continues from.
    private BaseFragment? LaunchingScreen()
        => !Player.isTutorial && Core.gameData.playLevel != Enums.PLAY_LEVEL.HARD ? fragmentController?.currentFragment : this;
}
