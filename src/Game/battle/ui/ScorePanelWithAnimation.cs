/*
 * Runs the victory banner and books what a win earns. Init chooses and plays the banner clip,
 * reads the stage key and loads the chest settings. SetStars then raises a flag in isCount for
 * each earned star and writes the star chest and, in classic mode, the stage book. Update compares
 * those shared flags with a running timer and shows a star once its moment has come. Init has to
 * run before SetStars, because in classic mode and in the tutorial it replaces isCount and would
 * wipe flags already raised.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.Services;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Audio;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI;

/// <summary>
/// The victory banner: plays up to three stars one after another with their sound, and writes a classic win into
/// the stage book (best stars, the next stage, chapter or book, the star chest and the first-clear event).
/// </summary>
public class ScorePanelWithAnimation : Behaviour
{
    public const string StarChestId = "box005";
    public const string ChestSettingPath = "Settings/ChestSetting";

    public GameOverStar[] gameStars = Array.Empty<GameOverStar>();
    public GameObject? victoryTextEndlessObject;
    public GameObject? victoryTextObject;
    public GameObject? victoryTextLowObject;
    public ClipPlayer? animationComponent;
    public AnimationClip? victoryAnimation;
    public AnimationClip? victoryWithoutStarAnimation;
    public AnimationClip? victoryForTutorialAnimation;
    /// <summary>
    /// Unscaled seconds summed by Update from its first run, not from SetStars, so stars whose
    /// moment has already passed when SetStars runs appear together in the next Update.
    /// </summary>
    public float starsTimer;
    /// <summary>
    /// A raised flag means the star at that index is earned but not shown yet: SetStars raises it
    /// and Update clears it.
    /// </summary>
    public bool[] isCount = new bool[3];
    public string selectMap = string.Empty;
    public int stageNum;
    public int chapterNum;
    public ChestSetting? chestSetting;
    public bool isInited;
    public bool soundPlayed;

    private static bool InTutorialScene => SceneManager.GetActiveScene().Name == BattleScenes.Tutorial;

    private static Enums.PLAY_MODE PlayMode => CoreLocator.gameData.playMode;

    protected override void Start() => Init();

    public void Init()
    {
        // Later calls change nothing, so the clip does not restart and flags raised by SetStars
        // survive, whether Start or another caller came first.
        if (isInited)
            return;
        var clip = victoryAnimation;
        if (PlayMode == Enums.PLAY_MODE.CLASSIC || InTutorialScene)
        {
            isCount = new bool[3];
            foreach (var star in gameStars)
                star.starImage?.GameObject.SetActive(false);
            selectMap = InTutorialScene ? "0-0-0" : (CoreLocator.gameData.selectMap ?? string.Empty);
            chestSetting = TableResources.Load<ChestSetting>(ChestSettingPath);
            if (InTutorialScene)
                clip = victoryForTutorialAnimation;
            else
                ReadMap(selectMap);
        }
        else
        {
            HideStars();
            clip = victoryWithoutStarAnimation;
        }
        if (animationComponent != null && clip != null)
        {
            animationComponent.Clip = clip;
            animationComponent.Play();
        }
        isInited = true;
    }

    public void HideStars()
    {
        foreach (var star in gameStars)
        {
            star.starBaseImage?.GameObject.SetActive(false);
            star.starImage?.GameObject.SetActive(false);
            star.vfxEffectObj?.SetActive(false);
            star.particleEffectObj?.SetActive(false);
        }
        victoryTextLowObject?.SetActive(false);
        if (animationComponent != null && victoryWithoutStarAnimation != null)
        {
            animationComponent.Clip = victoryWithoutStarAnimation;
            animationComponent.Play();
            // The speed belongs to the clip's state, which is looked up by name after Play; with
            // no such state the clip keeps its speed.
            if (animationComponent.GetState(victoryWithoutStarAnimation.Name) is { } state)
                state.Speed = 2f;
        }
    }

    public void SetStars(int score)
    {
        // A score below 1 lights no star and books nothing, and neither do the daily dungeon and
        // endless modes, whose banner shows no stars.
        if (score < 1 || PlayMode is Enums.PLAY_MODE.DAILY_DUNGEON or Enums.PLAY_MODE.ENDLESS)
            return;
        var map = CoreLocator.gameData.selectMap ?? string.Empty;
        // Said once: the banner read the same key when it opened.
        var isStage = ReadMap(map, warn: map != selectMap);
        // Bounded by the score and by both arrays: a score of 5 with three stars raises three
        // flags.
        for (var i = 0; i < Math.Min(score, Math.Min(gameStars.Length, isCount.Length)); i++)
            isCount[i] = true;
        if (InTutorialScene)
            return;
        try
        {
            // The chest comes first, so a throw in it lands in the catch below and skips the stage
            // progress too.
            CountStarChest(score);
            if (PlayMode == Enums.PLAY_MODE.CLASSIC && isStage)
                WriteProgress(CoreLocator.gameData.selectBookIndex, CoreLocator.gameData.selectChapterIndex, stageNum, score);
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentOutOfRangeException or InvalidDataException or InvalidOperationException)
        {
            // Broken content costs this battle's progress write, never its rewards.
            Log.Error($"[ScorePanelWithAnimation] the stage progress of {(CoreLocator.gameData.selectMap ?? string.Empty)} is not written: {e.Message}");
        }
    }

    // A battle on a map that is no stage of a book (a test or bench map) books no stage progress.
    private bool ReadMap(string map, bool warn = true)
    {
        var parts = map.Split('-');
        // "1-2-3" gives chapter 2 and stage 3. The book part is counted but not parsed, and
        // TryParse leaves 0 in the field whose part is no number.
        if (parts.Length == 3 && int.TryParse(parts[1], out chapterNum) && int.TryParse(parts[2], out stageNum))
            return true;
        if (warn)
            Log.Warning($"[ScorePanelWithAnimation] the map key \"{map}\" is not book-chapter-stage; no stage progress is written");
        return false;
    }

    private void CountStarChest(int score)
    {
        var chest = CoreLocator.userPrefs.chestData.FindChest(StarChestId);
        if (chest == null || chestSetting == null)
            throw new KeyNotFoundException($"the star chest {StarChestId} or its settings are missing");
        // While the chest still has a remainderTime of 1 or more, the win's stars are not added to
        // it.
        if (chest.remainderTime >= 1)
            return;
        var full = chestSetting.FindChestConfig(StarChestId).generator?.count
            ?? throw new KeyNotFoundException($"the star chest {StarChestId} has no generator");
        // The count stops at the generator's count: with 10 as full, 8 stars plus 3 become 10, and
        // 5 plus 3 become 8.
        chest.count = chest.count + score < full ? chest.count + score : full;
    }

    /// <summary>The stage's best stars and the stages, chapters and books the win opens.</summary>
    public static void WriteProgress(int book, int chapter, int stage, int score)
    {
        var books = CoreLocator.userPrefs.bookData;
        // A missing list throws before anything is written, so the book is left as it was and
        // SetStars logs the error.
        var unlocked = books.GetDataByValue(book, chapter, "unlocked", true, string.Empty)
            ?? throw new KeyNotFoundException($"book {book} has no layout");
        var stars = books.GetDataByValue(book, chapter, "star", true, string.Empty) ?? new List<int>();
        // Books are numbered from 1 while bookSettings is indexed from 0.
        var chapters = books.bookSettings[book - 1].BookDict.Count;
        // The two lists handed to Win are the ones stored below, so whatever it changes in them
        // reaches the book through SetData.
        var win = Wyrmhold.Rules.StageProgress.Win(unlocked, stars, chapter, chapters, stage, score, books.BookKeyIsExist(BookData.BOOK_PREFIX + (book + 1)));
        if (win.FirstClear)
            AnalyticsReporter.GetInstance()?.NewProgressionEvent(ProgressionStatus.Complete, "Gameplay", $"{book}-{chapter}-{stage}");
        if (win.StarsRaised)
            books.SetData(book, chapter, "star", stars, string.Empty);
        if (win.OpensNextBook)
            UnlockFirstStage(book + 1, 1, CoreLocator.gameData.playLevel == Enums.PLAY_LEVEL.HARD ? "hard" : "easy");
        if (win.OpensNextChapter)
            UnlockFirstStage(book, chapter + 1, string.Empty);
        books.SetData(book, chapter, "unlocked", unlocked, string.Empty);
    }

    /// <summary>
    /// Opens a chapter by setting the first entry of its unlocked list to 1. The same level goes to
    /// the read and the write, so both address the same list; a missing or empty list is left
    /// alone.
    /// </summary>
    private static void UnlockFirstStage(int book, int chapter, string level)
    {
        var books = CoreLocator.userPrefs.bookData;
        var list = books.GetDataByValue(book, chapter, "unlocked", true, level);
        if (list == null || list.Count == 0)
            return;
        list[0] = 1;
        books.SetData(book, chapter, "unlocked", list, level);
    }

    protected override void Update()
    {
        if (PlayMode is Enums.PLAY_MODE.DAILY_DUNGEON or Enums.PLAY_MODE.ENDLESS)
            return;
        starsTimer += Time.UnscaledDeltaTime;
        for (var i = 0; i < isCount.Length && i < gameStars.Length; i++)
        {
            // Star i is due at 1 + 0.7 * i seconds: 1.0, 1.7 and 2.4.
            if (!isCount[i] || starsTimer < 1f + 0.7f * i)
                continue;
            if (!soundPlayed && gameStars.Length <= 3)
            {
                // Counted before the first flag is cleared, so pending is the number of stars
                // still to show. Two raised flags play the sound one after STAR1; soundPlayed
                // keeps it to one sound per banner.
                var pending = 0;
                foreach (var c in isCount)
                    pending += c ? 1 : 0;
                GameplayUISound.Play(AudioId.SoundFX.STAR1 + (pending - 1));
                soundPlayed = true;
            }
            PlayStar(gameStars[i]);
            // Cleared so that the star is not started again in the next frame.
            isCount[i] = false;
        }
    }

    private static void PlayStar(GameOverStar star)
    {
        star.starBaseImage?.GameObject.SetActive(true);
        star.starImage?.GameObject.SetActive(true);
        star.vfxEffectObj?.SetActive(true);
        star.animation?.Play();
        star.particleEffectObj?.SetActive(true);
    }
}
