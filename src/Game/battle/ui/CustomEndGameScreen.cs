/*
 * Runs the end of a battle from the level manager's completed and failed events, which enter
 * through Victory and Defeat. A win branches by play mode, sends one result command through Send
 * and plays ShowVictoryUI, which credits the rewards, counts up the experience and ends in the
 * level-up popup or the buttons. Send, the reply callbacks and PassAnswerGuard share api,
 * noAPiCall and haveServerResponse, so a button waits for the command before it. Failed commands
 * land in ShowPopup, which offers a retry or, for a refused result, restores the snapshot Victory
 * took. LoadBattle and GoToMainMenu leave the screen.
 */
using System.Collections;
using System.Globalization;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.Audio;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI;

/// <summary>
/// The battle's result screen: hidden until the level is won or lost, then the win or lose panel, the result
/// command for the play mode, the victory presentation, and the buttons back to the menu, retry and next.
/// </summary>
public class CustomEndGameScreen : Behaviour
{
    /// <summary>
    /// Width of the experience bar when the level is full; ShowLevel scales it by the share of
    /// experience reached.
    /// </summary>
    public const float ExpBarWidth = 134f;
    public const string MenuScene = "ui";
    public const string FirstDrawScene = "firstdraw";

    /// <summary>
    /// Set by the first screen to wake and cleared in OnDestroy by that same screen, so a duplicate
    /// being destroyed does not clear the reference to the live one.
    /// </summary>
    public static CustomEndGameScreen? instance { get; private set; }
    public static bool instanceExists => instance != null;

    /// <summary>
    /// Used both to find a menu scene still loaded beneath the battle and to load one by name when
    /// there is none.
    /// </summary>
    public string menuSceneName = MenuScene;
    public ScorePanelWithAnimation? scorePanelWithAnimation;
    public GameObject? uiWinObj;
    public GameObject? uiLoseObj;
    public GameObject? nextLevelButton;
    public List<GameObject> gameObjectsNeedToBeHidden = new();
    public GameObject? notEnoughOrbObject;
    public GameObject? notEnoughEnergyObject;
    public GameObject? notEnoughGemObject;
    public GameObject? dailyDungeonMaxObject;
    public AnimationComponentController? notEnoughOrbAnimation;
    public AnimationComponentController? notEnoughGemAnimation;
    public AnimationComponentController? dailyDungeonMaxAnimation;
    public string popInAnimationClip = "popUp-in";
    public string popOutAnimationClip = "popUp-out";
    public Button? okButton;
    public Button? winMenuButton;
    public Button? winRetryButton;
    public Button? winNextButton;
    public Button? loseMenuButton;
    public Button? loseRetryButton;
    public UIText? winRetryEnergyText;
    public UIText? winNextEnergyText;
    public UIText? loseRetryEnergyText;
    public Image? winRetryCurrencyIcon;
    public Image? winNextCurrencyIcon;
    public Image? loseRetryCurrencyIcon;
    public UIText? winNextText;
    public UIText? winHomeText;
    public UIText? loseHomeText;
    public UIText? victoryText;
    public Engine.Rendering.Sprite? currencyEnergySprite;
    public Engine.Rendering.Sprite? currencyGemSprite;
    public Engine.Rendering.Sprite? currencyOrbSprite;
    public string mSceneName = string.Empty;
    public GameObject? rewardTransform;
    /// <summary>
    /// Position in stageMaterials of the widget ShowNextReward turns on next; it grows by one on
    /// each call.
    /// </summary>
    public int rewardIndex;
    public List<StageMaterial> stageMaterials = new();
    /// <summary>
    /// Starts true and is cleared while the rewards are laid out when nothing follows: endless
    /// mode, the last stage of a chapter or the last dungeon difficulty. ShowButtons reads it
    /// afterwards, so a new reason to hide Next must be settled before the presentation ends.
    /// </summary>
    public bool canShowNextButton = true;
    /// <summary>
    /// Latches the first level-up report, so a later one cannot overwrite the old level and energy
    /// values. ShowVictoryUI reads it after the count-up to choose between the popup and the
    /// buttons, and TakeBackResult clears it.
    /// </summary>
    public bool isLevelup;
    public int oldLevel;
    public int oldEnergy;
    public int oldEnergyMax;
    public GameObject? resultBlurObj;
    public GameObject? playerLevelBox;
    public GameObject? resultEndlessObj;
    public UIText? playerLevelTxt;
    public Image? playerExpBar;
    public UIText? playerExpGottenTxt;
    public Button? tutorialSkipButton;
    public StageMaterial? firstRewardMaterial;
    public GameObject? lineObj;
    public GameObject? levelUpPopup;
    /// <summary>
    /// True once the command in api has been answered, whether by success, another state or a
    /// refusal. A failure without an answer leaves it false, so the buttons stay held while a retry
    /// is possible.
    /// </summary>
    public bool haveServerResponse;
    /// <summary>
    /// True while no command stands between a button and its action. It starts true, which is why a
    /// lost battle's buttons work at once: Defeat sends its command without going through Send.
    /// </summary>
    public bool noAPiCall = true;
    /// <summary>
    /// Set one frame into the victory presentation. OnDungeonReward checks it so that a further
    /// reply does not start the presentation a second time.
    /// </summary>
    public bool isShowExpUI;
    public GameObject? gameplayVictory;
    /// <summary>
    /// The command last sent through Send, kept so the retry popup can request the same object
    /// again and ShowPopup can ask whether it was refused.
    /// </summary>
    public Base? api;
    /// <summary>
    /// The retry or refusal popup now open. While it is set, ShowPopup opens no second retry popup;
    /// each popup's button callback clears it first.
    /// </summary>
    public GameplayPopup? gameplayPopup;
    /// <summary>Builds the retry popup; set by the screen's template.</summary>
    public Func<Transform, GameplayPopup?>? gameplayPopupTemplate;

    /// <summary>
    /// Kept from Start so that the handlers are later removed from the same object they were added
    /// to, without asking for the singleton again during teardown.
    /// </summary>
    private LevelManager? m_LevelManager;
    /// <summary>
    /// The delegate handed to AddListener, kept so that RemoveListener in OnDestroy gets the same
    /// one. It stays null when Start returned early, and then there is nothing to remove.
    /// </summary>
    private Action<int, int, int>? m_OnLevelChanged;
    // The level and experience before this win's experience, so the box counts up from them.
    private int m_LevelBefore;
    private float m_ExpBefore;
    /// <summary>
    /// Set by ClassicRewards from the local credit of the win; it stays 0 in the other modes and
    /// for a win without stars.
    /// </summary>
    private int m_GemsCredited;
    // The best star whose first-clear gems were paid, read before this win writes its stars into the book.
    private int m_PaidGemMark;
    // The saved state from before this result was booked, and the command that reports it: a result the server
    // refuses is taken back whole.
    private string? m_StateBeforeResult;
    private Base? m_ResultCommand;
    /// <summary>
    /// Handle of the running presentation, needed so that a refusal arriving in the middle of the
    /// count-up can stop it.
    /// </summary>
    private Routine? m_VictoryRoutine;

    public LevelManager? levelManager => m_LevelManager;

    /// <summary>The first-clear gems this win credited (shown by the first-reward widget).</summary>
    public int firstClearGems => m_GemsCredited;

    /// <summary>
    /// The launch record of the current battle: mode, map, difficulty, price and experience. It is
    /// looked up on each access, so a change such as the next dungeon difficulty is seen at once.
    /// </summary>
    private static ToGame ToGame => CoreLocator.gameData;
    private static PlayerData Player => CoreLocator.userPrefs.playerData;
    /// <summary>
    /// Reads a true isTutorial as the guided start being over, the opposite of what the field's
    /// name suggests. Code that needs the guided start to be running tests for false.
    /// </summary>
    private static bool TutorialFinished => Player.isTutorial;
    private static bool InTutorialScene => SceneManager.GetActiveScene().Name == BattleScenes.Tutorial;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            // Removes this component and leaves the game object it sits on; the screen that woke
            // first stays the instance.
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        m_LevelManager = LevelManager.instance;
        nextLevelButton?.SetActive(false);
        // Without a level manager the method ends before a button or event is wired. OnDestroy
        // therefore tests both the manager and the stored delegate before it detaches anything.
        if (m_LevelManager == null)
        {
            Log.Error("[CustomEndGameScreen] no level controller: the result screen stays closed");
            return;
        }
        m_LevelManager.levelCompleted += Victory;
        m_LevelManager.levelFailed += Defeat;
        // The win buttons stay hidden through the count-up, since a press before ShowVictoryUI has
        // finished would leave in the middle of it. ShowButtons brings them back.
        Holder(winMenuButton)?.SetActive(false);
        Holder(winNextButton)?.SetActive(false);
        Holder(winRetryButton)?.SetActive(false);
        m_OnLevelChanged = OnLevelChanged;
        CoreLocator.events.OnLevelChanged.AddListener(m_OnLevelChanged);
        Holder(tutorialSkipButton)?.SetActive(InTutorialScene || GameplayTutorialController.IsRunning());
        winMenuButton?.OnClick.AddListener(() => GoToMainMenu(false));
        loseMenuButton?.OnClick.AddListener(() => GoToMainMenu(false));
        winRetryButton?.OnClick.AddListener(RestartLevel);
        loseRetryButton?.OnClick.AddListener(RestartLevel);
        // During the guided start Next leads to the menu, where AfterReturn picks up the following
        // lesson, rather than straight into another stage.
        winNextButton?.OnClick.AddListener(() =>
        {
            if (TutorialFinished)
                GoToNextLevel();
            else
                GoToMainMenu(false);
        });
        okButton?.OnClick.AddListener(OKPressed);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (m_LevelManager != null)
        {
            m_LevelManager.levelCompleted -= Victory;
            m_LevelManager.levelFailed -= Defeat;
        }
        if (m_OnLevelChanged != null)
            CoreLocator.events.OnLevelChanged.RemoveListener(m_OnLevelChanged);
        // The HUD may have been paused when the battle scene goes, so the pause is lifted here
        // rather than carried into the next scene.
        if (HUD.GameUI.instanceExists)
            HUD.GameUI.instance?.Unpause();
    }

    /// <summary>
    /// Buttons are shown and hidden through their parent object, so whatever else sits under that
    /// parent goes with them. A missing button or parent gives null, which the callers pass over
    /// with a conditional call.
    /// </summary>
    private static GameObject? Holder(Component? c) => c?.Transform.Parent?.GameObject;

    public void OnLevelChanged(int level, int energy, int energyMax)
    {
        // The win's local credit raises the level first; the reward reply then reports the same level-up with the
        // profile as it stands after it. The popup compares with the values from before the first report.
        if (isLevelup)
            return;
        isLevelup = true;
        oldLevel = level;
        oldEnergy = energy;
        oldEnergyMax = energyMax;
    }

    /// <summary>Stars of a health ratio: 3 at full health, 2 from half, 1 above nothing.</summary>
    public static int StarsForRatio(float ratio)
    {
        // The small tolerance keeps float rounding from costing the third star: 0.999995 still
        // gives 3. Below that, 0.5 gives 2, 0.49 gives 1 and 0 gives none.
        if (ratio >= 1f - 1e-5f)
            return 3;
        if (ratio >= 0.5f)
            return 2;
        return ratio > 0f ? 1 : 0;
    }

    public int CalculateFinalScore()
    {
        var level = m_LevelManager;
        if (level == null)
            return 0;
        // With integrateHealth the bases share one pool of health, so the ratio comes from the
        // level itself. A total of 0 counts as ratio 0 and gives no star instead of dividing by
        // zero.
        if (level.integrateHealth)
            return StarsForRatio(level.totalHealth > 0f ? level.currentHealth / level.totalHealth : 0f);
        // Otherwise health is summed over the bases before dividing, so a large base weighs more
        // than a small one. Two bases of 100, left with 100 and 20, give 120 / 200 = 0.6 and so
        // two stars.
        float current = 0f, max = 0f;
        // Bounded by both the declared number of bases and the array's length, because the two may
        // differ; empty slots add to neither sum.
        for (var i = 0; i < level.numberOfHomeBases && i < level.homeBases.Length; i++)
        {
            var b = level.homeBases[i];
            if (b == null)
                continue;
            current += b.configuration.currentHealth;
            max += b.configuration.maxHealth;
        }
        return StarsForRatio(max > 0f ? current / max : 0f);
    }

    public void Victory()
    {
        // The blur object doubles as the mark that a result is already up, so a second end event
        // after it is shown books nothing. Defeat makes the same test.
        if (resultBlurObj != null && resultBlurObj.ActiveSelf)
            return;
        var kills = m_LevelManager?.killed ?? 0;
        var prefs = CoreLocator.userPrefs;
        prefs.dailyQuestData.SetIncrementQuestCount("quest_kill", kills);
        GameplayUISound.Play(AudioId.SoundFX.VICTORY);
        Time.TimeScale = 1f;
        OpenEndGameScreen(true);
        if (!TutorialFinished)
            Holder(tutorialSkipButton)?.SetActive(false);
        // Level, experience and snapshot are taken before the mode's branch runs, since that
        // branch and the later presentation change the profile. Moving them down would start the
        // count-up from the credited values and make a refusal restore part of the win. The
        // tutorial scene keeps no snapshot, so nothing is restored there.
        m_LevelBefore = Player.level;
        m_ExpBefore = Player.exp;
        m_StateBeforeResult = InTutorialScene ? null : prefs.Snapshot();
        var stars = CalculateFinalScore();
        switch (ToGame.playMode)
        {
            case Enums.PLAY_MODE.CLASSIC:
                ClassicVictory(stars);
                break;
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                DailyDungeonVictory();
                break;
            case Enums.PLAY_MODE.ENDLESS:
                EndlessVictory(kills);
                break;
        }
        resultBlurObj?.SetActive(true);
        if (gameplayVictory?.GetComponent<ScorePanelWithAnimation>() is { } panel)
        {
            panel.Init();
            panel.SetStars(stars);
        }
        // A dungeon win waits, because its reward list comes with the server's reply;
        // OnDungeonReward starts the presentation then. The other modes know their rewards from
        // the map or need none.
        if (ToGame.playMode != Enums.PLAY_MODE.DAILY_DUNGEON)
            DelayShowVictoryUI();
    }

    /// <summary>
    /// Order matters here: the earlier star and the paid gem mark are read from the book before the
    /// win is credited, the guided start is advanced, and the command goes out last.
    /// </summary>
    private void ClassicVictory(int stars)
    {
        var prefs = CoreLocator.userPrefs;
        prefs.dailyQuestData.SetIncrementQuestCount("quest_clearstage", 1);
        SetText(victoryText, Translate.T("u544"));
        var (book, chapter, stage) = MapParts(ToGame.selectMap ?? string.Empty);
        var starList = book > 0 ? prefs.bookData.GetDataByValue(book, chapter, "star", false, string.Empty) : null;
        // Stages count from 1 and the list from 0, so stage 3 is read at index 2. An unparsed map
        // gives book 0 and no list, which counts as no earlier star.
        var hadStar = starList != null && stage >= 1 && stage <= starList.Count && starList[stage - 1] > 0;
        // The stage card is queued once: a map already waiting in the pending list or already
        // claimed is not added again when the stage is replayed.
        if (!string.IsNullOrEmpty(ToGame.stageCardReward) && !Player.pendingToGetCardRewards.Contains(ToGame.selectMap ?? string.Empty)
            && !Player.gotCardRewards.Contains(ToGame.selectMap ?? string.Empty))
            Player.pendingToGetCardRewards.Add(ToGame.selectMap ?? string.Empty);
        BookTutorial(stage, hadStar);
        if (ToGame.playLevel == Enums.PLAY_LEVEL.EASY)
            TutorialMilestones.StageCleared(book, chapter, stage, skipped: false);
        // One reading serves both the command and the later local credit in ClassicRewards, so the
        // server and the profile reckon the gems from the same mark even though the book changes
        // in between.
        var gemMark = m_PaidGemMark = PaidGemMark(book, chapter, stage);
        var command = new ClassicReward(gemMark, stars, (ToGame.selectMap ?? string.Empty), ToGame.playLevel.ToString().ToLowerInvariant(), reply =>
        {
            haveServerResponse = true;
            // The level-up event is raised with the profile's values at the time of the reply; a
            // missing key, or a value that is not a true boolean, raises nothing.
            if (reply.TryGetValue("isLevelUp", out var up) && up is true)
                CoreLocator.events.OnLevelChanged.Invoke(Player.level, Player.energy, Player.MaxEnergy);
        }, ShowPopup);
        m_ResultCommand = command;
        Send(command);
    }

    /// <summary>
    /// The best star whose first-clear gems were paid: the book's first-gem mark, or its best stars when they stand
    /// higher, as every star shown won was paid when it was won. The server reckons it the same way.
    /// </summary>
    public static int PaidGemMark(int book, int chapter, int stage)
    {
        if (book <= 0 || stage < 1)
            return 0;
        var books = CoreLocator.userPrefs.bookData;
        static int At(List<int>? list, int stage) => list != null && stage <= list.Count ? list[stage - 1] : 0;
        // A gem mark of 1 beside 3 recorded stars gives 3, so no first-clear gems are paid again
        // for those stars. A list that is absent or shorter than the stage counts as 0, and the
        // result is held within 0 to 3.
        return Math.Clamp(Math.Max(At(books.GetDataByValue(book, chapter, "gem", false, string.Empty), stage),
            At(books.GetDataByValue(book, chapter, "star", false, string.Empty), stage)), 0, 3);
    }

    private void BookTutorial(int stage, bool hadStar)
    {
        // Hard plays do not move the guided start.
        if (ToGame.playLevel == Enums.PLAY_LEVEL.HARD)
            return;
        var tutorial = CoreLocator.userPrefs.tutorialData;
        var step = tutorial.tutorialStep;
        // The steps at which winning a stage may move the guided start on. At another step the win
        // leaves the lesson state alone.
        if (step is not (Enums.TUTORIAL_STEP.TUTORIAL_START or Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT or Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT
            or Enums.TUTORIAL_STEP.TUTORIAL_3_FREE or Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT or Enums.TUTORIAL_STEP.TUTORIAL_4_FREE
            or Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT))
            return;
        // A stage that already had a star is a replay, and a replay must not advance the step.
        if (!hadStar)
            tutorial.SetStageStep(stage);
        // The step is read again because SetStageStep may have moved it. The filter above lets
        // neither of these two complete steps through, so a card reward is sent just when this win
        // has reached the step, not on each later win.
        if (tutorial.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE)
            new UpdateCardFromClient(TutorialCards.Stage3Reward(), null, null).Request();
        else if (tutorial.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE)
            new UpdateCardFromClient(TutorialCards.Stage4Reward(), null, null).Request();
    }

    private void DailyDungeonVictory()
    {
        var prefs = CoreLocator.userPrefs;
        prefs.dailyQuestData.SetIncrementQuestCount("quest_cleardailydungeon", 1);
        SetText(victoryText, Translate.T("u544"));
        var mode = ToGame.dailyDungeonMode;
        // The count before this win is added decides whether the play is reported as a paid one.
        // Raising playCount before the command is built could report the last free play as paid.
        var plays = prefs.dailyDungeonData.DungeonDict.TryGetValue(mode, out var item) ? item.playCount : 0;
        ToGame.dungeonRewards.Clear();
        haveServerResponse = false;
        CoreLocator.ui?.ShowNetworkLoading();
        var command = new DailyDungeonReward(Wyrmhold.Rules.DailyDungeons.NeedsGem(plays, DungeonCap()), mode.ToString(), OnDungeonReward, ShowPopup);
        m_ResultCommand = command;
        Send(command);
        // Winning a difficulty unlocks the one after it, if there is one with an entry. This and
        // the raised play count are saved at once, and the snapshot in Victory predates both, so a
        // refusal undoes them.
        var next = prefs.dailyDungeonData.FindNextMode(mode);
        if (next != Enums.DAILY_DUNGEON_MODE.NONE && prefs.dailyDungeonData.DungeonDict.TryGetValue(next, out var nextItem))
            nextItem.isUnlock = true;
        if (item != null)
            item.playCount += 1;
        prefs.Save();
    }

    /// <summary>
    /// Turns the loosely typed reply into the reward records DungeonRewards draws, then starts the
    /// presentation. Entries that are not dictionaries are skipped, and a missing id or count
    /// becomes an empty string or 0.
    /// </summary>
    private void OnDungeonReward(Dictionary<string, object?> reply)
    {
        haveServerResponse = true;
        if (reply.TryGetValue("rewards", out var list) && list is List<object?> rewards)
        {
            foreach (var entry in rewards)
            {
                if (entry is not Dictionary<string, object?> r)
                    continue;
                var reward = new StageMaterialReward
                {
                    materialID = r.GetValueOrDefault("id") as string ?? string.Empty,
                    count = ToInt(r.GetValueOrDefault("count")),
                };
                if (r.GetValueOrDefault("grade") is string grade)
                    reward.grade = grade;
                // Coins are stored as their full sum: amount 50 with count 3 becomes 150. When the
                // reply names no count the factor is 1, because reward.count would then be 0 and
                // wipe out the amount.
                if (reward.materialID == "Coin" && r.ContainsKey("amount"))
                    reward.amount = ToInt(r["amount"]) * (r.ContainsKey("count") ? reward.count : 1);
                ToGame.dungeonRewards.Add(reward);
            }
        }
        if (reply.TryGetValue("isLevelUp", out var up) && up is true)
            CoreLocator.events.OnLevelChanged.Invoke(Player.level, Player.energy, Player.MaxEnergy);
        if (!isShowExpUI)
            DelayShowVictoryUI();
    }

    /// <summary>
    /// Endless runs end here whether they came as a win or through Defeat. Kills go into the day's
    /// and the overall total before the command reports them.
    /// </summary>
    private void EndlessVictory(int kills)
    {
        var prefs = CoreLocator.userPrefs;
        prefs.dailyQuestData.SetIncrementQuestCount("quest_playendlessmode", 1);
        SetText(victoryText, Translate.T("u545"));
        prefs.endlessData.todayDefeat += kills;
        prefs.endlessData.totalDefeat += kills;
        CoreLocator.cache.gameplayKilledCount += kills;
        var command = new EndlessKillAmount(kills, () => haveServerResponse = true, ShowPopup);
        m_ResultCommand = command;
        Send(command);
    }

    private void Send(Base command)
    {
        // A retry or next after the result's own answer waits for its own command, not the answer before it.
        haveServerResponse = false;
        api = command;
        noAPiCall = false;
        // The request goes out after the guard fields are set, so a callback that runs while
        // Request is still on the stack already finds this command in api. Its answer would
        // otherwise be overwritten by the reset above.
        command.Request();
    }

    public void Defeat()
    {
        // An endless run has no losing side: the fall of the base is its normal end, so it is
        // booked and shown as a win, and none of the loss bookkeeping below applies.
        if (ToGame.playMode == Enums.PLAY_MODE.ENDLESS)
        {
            Victory();
            return;
        }
        if (resultBlurObj != null && resultBlurObj.ActiveSelf)
            return;
        var kills = m_LevelManager?.killed ?? 0;
        var prefs = CoreLocator.userPrefs;
        prefs.dailyQuestData.SetIncrementQuestCount("quest_kill", kills);
        GameplayUISound.Play(AudioId.SoundFX.LOSE);
        if (!TutorialFinished)
            Holder(tutorialSkipButton)?.SetActive(false);
        Time.TimeScale = 1f;
        resultBlurObj?.SetActive(true);
        OpenEndGameScreen(false);
        // A loss counts kills and a play towards the achievements, but no win. The matching
        // updates for a victory are made in ShowAndCreditRewards.
        prefs.achievementData.UpdateAchievementByType("kill", kills, true);
        prefs.achievementData.UpdateAchievementByType("play", 1, true);
        LocalCredit.Loss();
        nextLevelButton?.SetActive(false);
        SetText(loseHomeText, Translate.T("u515"));
        // During the guided start the retry price is hidden, in line with RestartLevel, which then
        // restarts without sending a launch command.
        if (ToGame.playMode == Enums.PLAY_MODE.CLASSIC)
        {
            var shown = TutorialFinished;
            if (shown)
                SetPrice(loseRetryEnergyText, loseRetryCurrencyIcon, ToGame.stageEnergy, currencyEnergySprite);
            loseRetryEnergyText?.GameObject.SetActive(shown);
            loseRetryCurrencyIcon?.GameObject.SetActive(shown);
        }
        else if (ToGame.playMode == Enums.PLAY_MODE.DAILY_DUNGEON)
        {
            // This method does not raise the play count, so the price shown rests on the plays
            // booked so far. The label's parent is switched, which hides everything beneath it
            // while a replay is still free.
            var plays = DungeonPlays(ToGame.dailyDungeonMode);
            var paid = Wyrmhold.Rules.DailyDungeons.NeedsGem(plays, DungeonCap());
            loseRetryEnergyText?.Transform.Parent?.GameObject.SetActive(paid);
            if (paid)
                SetPrice(loseRetryEnergyText, loseRetryCurrencyIcon, DungeonCost(ToGame.dailyDungeonMode), currencyGemSprite);
        }
        // Requested directly, with no callbacks and without Send, so the answer guard stays open
        // and Menu and Retry do not wait for a reply.
        new Lose(null, null).Request();
    }

    public void OpenEndGameScreen(bool isWin)
    {
        (isWin ? uiWinObj : uiLoseObj)?.SetActive(true);
        // The HUD stops the battle underneath once its result is up.
        // Headless battles without the HUD's canvas (tools, level tests) run on after their end.
        if (HUD.GameUI.instanceExists && HUD.GameUI.instance is { } hud && GameObject.FindFirstObjectByType<HUD.BattleHud>() != null)
        {
            // A tower still being placed is called off before GameOver changes the HUD's state.
            if (hud.state == HUD.GameUI.State.Building)
                hud.CancelGhostPlacement(false);
            hud.GameOver();
        }
        foreach (var go in gameObjectsNeedToBeHidden)
            go?.SetActive(false);
    }

    /// <summary>
    /// The failure callback of the commands sent through Send. A refusal goes to ShowRefusal; for
    /// another failure it opens one retry popup, and does nothing if one is already open or no
    /// template is set.
    /// </summary>
    public void ShowPopup()
    {
        if (api is { WasRefused: true } refused)
        {
            ShowRefusal(refused);
            return;
        }
        if (gameplayPopup != null || gameplayPopupTemplate == null)
            return;
        CoreLocator.ui?.HideNetworkLoading();
        gameplayPopup = gameplayPopupTemplate(Transform);
        // The field is cleared first so that a second failure can open a new popup. The same
        // command object is then requested again without Send: its guard fields are still those of
        // an unanswered command. When api has been emptied meanwhile there is nothing to retry.
        gameplayPopup?.Setup(Translate.T("u326"), () =>
        {
            gameplayPopup = null;
            if (api == null)
                return;
            CoreLocator.ui?.ShowNetworkLoading();
            api.Request();
        });
    }

    /// <summary>
    /// The server answered a command of this screen with a refusal: sending it again would be refused again, so the
    /// popup says what was refused and its button does not retry. A refused result is taken back and the button
    /// goes home; any other refusal leaves the result as it is.
    /// </summary>
    private void ShowRefusal(Base refused)
    {
        // Tells the report of this battle's outcome from a later retry or next launch, which uses
        // the same callback. The outcome alone is undone and leads home; a refused launch leaves
        // the player on the result screen.
        var result = refused == m_ResultCommand;
        if (result)
            TakeBackResult();
        CoreLocator.ui?.HideNetworkLoading();
        // A refusal is an answer too: without this the guard would keep each button behind the
        // network overlay.
        haveServerResponse = true;
        // A retry popup left from an earlier failure is removed, since its button would send the
        // refused command again.
        if (gameplayPopup != null)
            Destroy(gameplayPopup.GameObject);
        gameplayPopup = null;
        var message = refused.FailureMessage();
        Log.Warning($"[CustomEndGameScreen] {refused.GetRequestAction()} was refused" + (result ? "; the result is taken back" : string.Empty));
        // With no template there is no button to press, so a refused result leads home at once
        // instead of waiting for a popup.
        if (gameplayPopupTemplate == null)
        {
            if (result)
                HomeAfterRefusal();
            return;
        }
        gameplayPopup = gameplayPopupTemplate(Transform);
        gameplayPopup?.Transform.SetAsLastSibling();
        gameplayPopup?.Setup(message, () =>
        {
            gameplayPopup = null;
            if (result)
                HomeAfterRefusal();
        });
    }

    // Nothing of a refused result stays: the saved state goes back to where it was before it, and the victory's
    // count-up and level-up popup stop.
    private void TakeBackResult()
    {
        // The presentation is stopped before the state is restored, so it cannot go on to show a
        // level-up or buttons for a win that no longer counts.
        if (m_VictoryRoutine != null)
            StopRoutine(m_VictoryRoutine);
        m_VictoryRoutine = null;
        if (levelUpPopup != null)
            Destroy(levelUpPopup);
        levelUpPopup = null;
        // The level-up went with the result, so the flag is lowered and the values from a later
        // report can be taken.
        isLevelup = false;
        if (m_StateBeforeResult != null && !CoreLocator.userPrefs.Restore(m_StateBeforeResult))
            Log.Error("[CustomEndGameScreen] the state from before the refused result could not be loaded again; the result's local credit stays");
        // Dropped after use, so the same state cannot be loaded a second time over later changes.
        m_StateBeforeResult = null;
    }

    private void HomeAfterRefusal()
    {
        // The guard is opened by hand, because GoToMainMenu runs PassAnswerGuard itself and there
        // is no command left to wait for.
        noAPiCall = true;
        api = null;
        var battle = SceneManager.GetActiveScene();
        // Worked out before GoToMainMenu, which changes the active scene and unloads the battle;
        // the same comparison afterwards would no longer say whether the menu had been underneath.
        var menuBelow = SceneManager.GetSceneByName(menuSceneName) is { } menu && menu != battle;
        GoToMainMenu(false);
        // Home is the hub, whichever screen launched the battle.
        if (menuBelow && CoreLocator.GetBeforeFragment() is not UIFragment_Main && CoreLocator.ui.Exists())
            CoreLocator.ui!.SwitchFragment(Enums.FragmentID.MAIN);
    }

    /// <summary>
    /// The buttons' answer guard: while a result command has not answered, a press only shows the network overlay;
    /// once it has, the command is consumed and the press goes on.
    /// </summary>
    public bool PassAnswerGuard()
    {
        // After Send both flags are false and a press is held. The reply sets haveServerResponse,
        // the next press resets noAPiCall and passes, and further presses pass here until another
        // command is sent. Calling this uses up the answer, so call it where the action follows.
        if (noAPiCall)
            return true;
        if (!haveServerResponse)
        {
            CoreLocator.ui?.ShowNetworkLoading();
            return false;
        }
        noAPiCall = true;
        api = null;
        return true;
    }

    // ---- Victory presentation ----

    public void DelayShowVictoryUI() => m_VictoryRoutine = StartRoutine(ShowVictoryUI());

    /// <summary>
    /// The box is drawn from the old values before the rewards are credited; the count-up then runs
    /// to the new ones. Crediting happens at the start rather than after the animation, so leaving
    /// early does not lose it.
    /// </summary>
    private IEnumerator ShowVictoryUI()
    {
        ShowExpBox();
        ShowAndCreditRewards();
        yield return null;
        isShowExpUI = true;
        // Classic stages carry their own experience, while the other modes pay one fixed amount
        // for a win.
        var gain = ToGame.playMode == Enums.PLAY_MODE.CLASSIC ? ToGame.stageExp : Wyrmhold.Rules.Levels.MODE_WIN_EXP;
        var level = m_LevelBefore;
        var exp = m_ExpBefore;
        var max = PlayerData.GetLevelMaxExp(level);
        // Spreads the gain over about a second: 90 experience at a target of 60 frames gives 1.5 a
        // frame, and with the target unset 90 / 30 = 3 a frame for 30 frames.
        var step = ExpStep(gain, Application.TargetFrameRate);
        if (gain > 0)
        {
            yield return new WaitForRealSeconds(0.1f);
            var counted = 0f;
            while (counted < gain)
            {
                // The last step is cut to what remains, so the count ends on the gain itself and
                // not past it.
                var add = Math.Min(step, gain - counted);
                counted += add;
                // Rounded up, so a first step of 0.4 already shows 1, not 0.
                SetText(playerExpGottenTxt, "+ " + ((int)MathF.Ceiling(counted)).ToString(CultureInfo.InvariantCulture));
                playerExpGottenTxt?.GameObject.SetActive(true);
                (level, exp, max) = CountedBox(m_LevelBefore, m_ExpBefore, counted);
                ShowLevel(level, exp, max);
                yield return null;
            }
        }
        yield return new WaitForRealSeconds(0.1f);
        // The kill counter is waited for, so the level-up popup and the buttons do not appear over
        // it while it is still running.
        if (ToGame.playMode == Enums.PLAY_MODE.ENDLESS && resultEndlessObj != null)
        {
            resultEndlessObj.SetActive(true);
            if (resultEndlessObj.GetComponent<EndlessModeResultUIHandler>() is { } counter)
                yield return counter.PlayUI(m_LevelManager?.killed ?? 0);
        }
        // With a level-up the buttons come when its popup is removed, through OnLevelUpRemoved;
        // otherwise they come now.
        if (isLevelup)
            ShowLevelUp();
        else
            ShowButtons();
    }

    /// <summary>
    /// The level box after <paramref name="counted"/> experience on top of the box before the win, by the rule the
    /// profile credits by (one level a credit, its experience spent): the whole gain ends on the saved level.
    /// </summary>
    public static (int Level, float Exp, float Max) CountedBox(int levelBefore, float expBefore, float counted)
    {
        // Worked out afresh from the box before the win on each call, not from the last frame, so
        // a level gained halfway is not added again. One call raises the level by one at most,
        // even if the experience would reach further.
        var level = levelBefore;
        var exp = expBefore + counted;
        if (Wyrmhold.Rules.Levels.CanLevelUp(level, exp))
        {
            exp = Wyrmhold.Rules.Levels.SpendLevel(level, exp);
            level += 1;
        }
        return (level, exp, PlayerData.GetLevelMaxExp(level));
    }

    /// <summary>Experience counted per frame: the gain over the target frame rate, or over 30 when it is unset.</summary>
    public static float ExpStep(float gain, int targetFrameRate) => gain / (targetFrameRate > 0 ? targetFrameRate : 30);

    /// <summary>The box as it stood before this win: the count-up adds the gain on top of it.</summary>
    private void ShowExpBox()
    {
        // The tutorial scene leaves the level box as its template set it.
        if (InTutorialScene)
            return;
        // The saved level before the win: working levels out of the experience here ran ahead of the profile.
        ShowLevel(m_LevelBefore, m_ExpBefore, PlayerData.GetLevelMaxExp(m_LevelBefore));
        playerExpGottenTxt?.GameObject.SetActive(false);
    }

    private void ShowLevel(int level, float exp, float max)
    {
        SetText(playerLevelTxt, "LV " + level.ToString(CultureInfo.InvariantCulture));
        // The bar's height is kept and its width follows the share reached: 50 of 200 gives 0.25 ×
        // 134 = 33.5. The share is held within 0 and 1, and a maximum of 0 gives an empty bar
        // rather than a division by zero.
        if (playerExpBar != null)
            playerExpBar.RectTransform.SizeDelta = new System.Numerics.Vector2(max > 0 ? Math.Clamp(exp / max, 0f, 1f) * ExpBarWidth : 0f, playerExpBar.RectTransform.SizeDelta.Y);
    }

    private void ShowAndCreditRewards()
    {
        var prefs = CoreLocator.userPrefs;
        var kills = m_LevelManager?.killed ?? 0;
        var classic = ToGame.playMode == Enums.PLAY_MODE.CLASSIC;
        // The tutorial battle counts for no achievements and brings no mode experience.
        if (!InTutorialScene)
        {
            prefs.achievementData.UpdateAchievementByType("win", 1, true);
            prefs.achievementData.UpdateAchievementByType("play", 1, true);
            prefs.achievementData.UpdateAchievementByType("kill", kills, true);
            // A classic win's experience comes with its star rewards below, through the rules the server pays by.
            if (!classic)
                LocalCredit.ModeWin();
        }
        if (nextLevelButton == null)
            return;
        if (InTutorialScene)
        {
            // Each result button is locked and Next alone is opened again, so the tutorial battle
            // has one way on. No price is shown beside it, and the mode's rewards below are
            // skipped.
            foreach (var b in AllButtons())
                b.Interactable = false;
            if (winNextButton != null)
                winNextButton.Interactable = true;
            SetText(winNextText, Translate.T("t018"));
            winNextEnergyText?.GameObject.SetActive(false);
            winNextCurrencyIcon?.GameObject.SetActive(false);
            nextLevelButton.SetActive(true);
            return;
        }
        SetText(winNextText, Translate.T("g010"));
        switch (ToGame.playMode)
        {
            case Enums.PLAY_MODE.CLASSIC:
                ClassicRewards();
                break;
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                DungeonRewards();
                break;
            case Enums.PLAY_MODE.ENDLESS:
                SetText(winHomeText, Translate.T("u515"));
                SetPrice(winRetryEnergyText, winRetryCurrencyIcon, 1, currencyOrbSprite);
                // Endless has no following stage. The retry price of one orb matches the check for
                // at least one orb in RestartLevel; change the two together.
                canShowNextButton = false;
                break;
        }
        rewardTransform?.SetActive(true);
    }

    /// <summary>
    /// Lays out the star rewards, credits the win, saves it and settles the price and caption of
    /// each button. The credit uses the gem mark ClassicVictory took, because the book may already
    /// have changed.
    /// </summary>
    private void ClassicRewards()
    {
        var prefs = CoreLocator.userPrefs;
        var stars = CalculateFinalScore();
        var (book, chapter, stage) = MapParts(ToGame.selectMap ?? string.Empty);
        var hard = ToGame.playLevel == Enums.PLAY_LEVEL.HARD;
        var map = TableResources.Load<MapSetting>("Settings/Map/" + (ToGame.selectMap ?? string.Empty));
        var starRewards = map != null ? LocalCredit.StarRewards(map) : new Dictionary<int, IReadOnlyList<Wyrmhold.Rules.RewardItem>>();
        for (var i = 1; i <= stageMaterials.Count; i++)
        {
            // Widget i belongs to star i, so a two-star win shows the first two that have a reward
            // and hides the third. Each star's first reward is the one drawn. A coin reward of
            // count 2 and amount 500 is shown as 1000.
            var widget = stageMaterials[i - 1];
            var has = starRewards.TryGetValue(i, out var list) && list.Count > 0;
            // Coins are paid as count × amount: the widget shows what the star pays, not one portion of it.
            if (has)
                widget.Setup(list![0].Id, list[0].Grade, ShownCount(list[0]), list[0].Count, string.Empty, true, false, hard);
            widget.GameObject.SetActive(has && i <= stars);
        }
        var unlocked = book > 0 ? prefs.bookData.GetDataByValue(book, chapter, "unlocked", false, string.Empty) : null;
        // The length of the chapter's unlocked list serves as its number of stages. With 10
        // entries, stage 9 looks up the price of stage 10, and stage 10 looks up nothing.
        var n = unlocked?.Count ?? 0;
        if (stage + 1 <= n && TableResources.Load<MapSetting>($"Settings/Map/{book}-{chapter}-{stage + 1}") is { } next)
            SetPrice(winNextEnergyText, winNextCurrencyIcon, next.Energy, currencyEnergySprite);
        // Stars, first-clear gems and experience are credited at once, as the server pays them; its reply then
        // sets the same balances.
        var gemMark = m_PaidGemMark;
        List<int>? gems = book > 0 ? prefs.bookData.GetDataByValue(book, chapter, "gem", true, string.Empty) : null;
        // With stars the whole win goes through LocalCredit.ClassicWin; without any, the map's
        // experience alone is credited. A map that cannot be loaded credits nothing here.
        if (map != null && stars > 0)
        {
            var win = LocalCredit.ClassicWin(map, stars, hard, gemMark);
            m_GemsCredited = win.FirstClearGems;
            // The new gem mark is written back just when it differs and the stage lies within the
            // list, which keeps an unchanged book from being set again.
            if (gems != null && stage >= 1 && stage <= gems.Count && gems[stage - 1] != win.GemMark)
            {
                gems[stage - 1] = win.GemMark;
                prefs.bookData.SetData(book, chapter, "gem", gems, string.Empty);
            }
        }
        else if (map != null)
            Player.AddCurrency(Enums.CurrencyType.EXP, map.Exp);
        ShowFirstGemReward(m_GemsCredited);
        // Past the guided start too: the win's counts and credit are kept now, not at some later save.
        prefs.Save();
        SetPrice(winRetryEnergyText, winRetryCurrencyIcon, ToGame.stageEnergy, currencyEnergySprite);
        // In the guided start Next leads to the menu, not to a stage, so it carries a different
        // caption and no energy price.
        if (TutorialFinished)
        {
            SetText(winNextText, Translate.T("g010"));
            SetText(winHomeText, Translate.T("u515"));
        }
        else
        {
            winNextEnergyText?.GameObject.SetActive(false);
            winNextCurrencyIcon?.GameObject.SetActive(false);
            SetText(winNextText, Translate.T("u516"));
        }
        // The last stage of the chapter has no next one. The flag matters as well as the hidden
        // object, because ShowButtons would otherwise turn Next on again.
        if (n > 0 && stage == n)
        {
            nextLevelButton?.SetActive(false);
            canShowNextButton = false;
        }
    }

    /// <summary>The count a star reward's widget shows: a coin reward's count × amount, else its amount (0 lets the widget show the count).</summary>
    public static int ShownCount(Wyrmhold.Rules.RewardItem reward)
        => reward.Id == "Coin" ? reward.Count * reward.Amount : reward.Amount;

    private void DungeonRewards()
    {
        var prefs = CoreLocator.userPrefs;
        var mode = ToGame.dailyDungeonMode;
        var cap = DungeonCap();
        SetText(winHomeText, Translate.T("u515"));
        // Tested against the play count as it stands now, with this win already added by
        // DailyDungeonVictory, so the price is that of the replay and not of the battle just won.
        var paid = Wyrmhold.Rules.DailyDungeons.NeedsGem(DungeonPlays(mode), cap);
        winRetryEnergyText?.Transform.Parent?.GameObject.SetActive(paid);
        if (paid)
            SetPrice(winRetryEnergyText, winRetryCurrencyIcon, DungeonCost(mode), currencyGemSprite);
        var next = prefs.dailyDungeonData.FindNextMode(mode);
        if (next == Enums.DAILY_DUNGEON_MODE.NONE)
            canShowNextButton = false;
        else
        {
            // The next difficulty has its own play count, so it can still be free while a replay
            // of this one is priced, or the other way round.
            var nextPaid = Wyrmhold.Rules.DailyDungeons.NeedsGem(DungeonPlays(next), cap);
            winNextEnergyText?.Transform.Parent?.GameObject.SetActive(nextPaid);
            if (nextPaid)
                SetPrice(winNextEnergyText, winNextCurrencyIcon, DungeonCost(next), currencyGemSprite);
        }
        for (var i = 0; i < stageMaterials.Count; i++)
        {
            var widget = stageMaterials[i];
            // Rewards and widgets are paired by position: widgets beyond the reward list are
            // hidden, and rewards beyond the widgets are not drawn.
            if (i >= ToGame.dungeonRewards.Count)
            {
                widget.GameObject.SetActive(false);
                continue;
            }
            var r = ToGame.dungeonRewards[i];
            // An id with a dash is cut to the part before the first dash, and its count is the
            // figure shown. Other ids put the amount first, which for coins is the sum
            // OnDungeonReward multiplied out; an amount of 0 lets the widget fall back to the
            // count.
            var dash = r.materialID.IndexOf('-');
            if (dash >= 0)
                widget.Setup(r.materialID[..dash], r.grade ?? string.Empty, r.count, r.amount, string.Empty, true, false, false);
            else
                widget.Setup(r.materialID, r.grade ?? string.Empty, r.amount, r.count, string.Empty, true, false, false);
            widget.GameObject.SetActive(true);
        }
    }

    /// <summary>Shows the first-clear gems, already credited with the other rewards; only the widget animates.</summary>
    private void ShowFirstGemReward(int total)
    {
        if (firstRewardMaterial == null)
            return;
        // No gems were credited, as on a replay whose stars were already paid, so the widget is
        // hidden and the dividing line is left as it was.
        if (total < 1)
        {
            firstRewardMaterial.GameObject.SetActive(false);
            return;
        }
        firstRewardMaterial.Setup("gem", string.Empty, total, 0, string.Empty, false, true, false);
        firstRewardMaterial.GameObject.SetActive(true);
        lineObj?.SetActive(true);
    }

    public void ShowNextReward()
    {
        // Calls past the last widget show nothing but still move the index.
        if (rewardIndex < stageMaterials.Count)
            stageMaterials[rewardIndex].GameObject.SetActive(true);
        rewardIndex++;
    }

    public void ShowFirstReward()
    {
    }

    /// <summary>
    /// Opens the popup with the values the first level-up report stored. When no popup can be made
    /// the buttons are shown straight away, since nothing else would bring them.
    /// </summary>
    public void ShowLevelUp()
    {
        if (levelUpPopup != null)
            return;
        var template = CoreLocator.corePrefab?.levelupPopup;
        var popup = template != null ? GameObject.Instantiate(template, Transform).GetComponent<UIPopup_Levelup>() : null;
        if (popup == null)
        {
            Log.Warning("[CustomEndGameScreen] no level-up popup template: the buttons show at once");
            ShowButtons();
            return;
        }
        levelUpPopup = popup.GameObject;
        popup.SetDetails(oldLevel, oldEnergy, oldEnergyMax);
        popup.removed += OnLevelUpRemoved;
    }

    private void OnLevelUpRemoved(UIPopup_Levelup popup)
    {
        // Detached first, so one popup brings the buttons back once; clearing the field lets
        // ShowLevelUp open another.
        popup.removed -= OnLevelUpRemoved;
        levelUpPopup = null;
        ShowButtons();
    }

    public void ShowButtons()
    {
        Holder(winNextButton)?.SetActive(canShowNextButton);
        if (canShowNextButton)
            nextLevelButton?.SetActive(true);
        // In a guided classic stage Menu and Retry stay hidden, which leaves Next as the way on.
        if (ToGame.playMode != Enums.PLAY_MODE.CLASSIC || TutorialFinished)
        {
            Holder(winMenuButton)?.SetActive(true);
            Holder(winRetryButton)?.SetActive(true);
        }
        if (GameplayTutorialController.IsRunning())
            GameplayTutorialController.GetInstance()!.ArrowPointToBackButtonAtWin();
    }

    public IEnumerator Delay(float time, Action action)
    {
        yield return new WaitForRealSeconds(time);
        action();
    }

    // ---- Return to the menu and replay ----

    private IEnumerable<Button> AllButtons()
    {
        // Covers the win and lose sides alike and passes over unassigned ones. The OK button is
        // left out because OpenPanel and ClosePanel switch it themselves, and it must work while
        // these are locked.
        foreach (var b in new[] { winMenuButton, winRetryButton, winNextButton, loseMenuButton, loseRetryButton })
        {
            if (b != null)
                yield return b;
        }
    }

    private void SetButtonsInteractable(bool on)
    {
        foreach (var b in AllButtons())
            b.Interactable = on;
    }

    /// <summary>Back to the menu: the battle scene goes, the menu comes back (or is loaded when the battle ran alone).</summary>
    public void GoToMainMenu(bool isSkipTutorial)
    {
        if (!PassAnswerGuard())
            return;
        // Detached before the scenes change, so an end event raised while the battle is being
        // unloaded does not book another result.
        StopListening();
        Time.TimeScale = 1f;
        var battle = SceneManager.GetActiveScene();
        var menu = SceneManager.GetSceneByName(menuSceneName);
        // A menu still loaded is made active before the battle is unloaded, and the core UI
        // returns to the screen that launched the battle. If the battle is the sole scene, the
        // menu is loaded by name instead.
        if (menu != null && menu != battle)
        {
            SceneManager.SetActiveScene(menu);
            SceneManager.UnloadSceneAsync(battle);
            CoreLocator.SetActive(true, CoreLocator.GetBeforeFragment());
        }
        else
            SceneManager.LoadScene(menuSceneName);
        AfterReturn(isSkipTutorial);
    }

    /// <summary>What the menu catches up on once the battle is gone: the stage book, or the guided start's next step.</summary>
    private void AfterReturn(bool isSkipTutorial)
    {
        switch (ToGame.playMode)
        {
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                RefreshDungeonScreen();
                return;
            case Enums.PLAY_MODE.ENDLESS:
                if (CoreLocator.GetBeforeFragment() is UIFragment_Endless endless && endless.Exists())
                    endless.SyncCountFromServer();
                return;
            case not Enums.PLAY_MODE.CLASSIC:
                return;
        }
        // A hard stage does not belong to the guided start, so it refreshes the stage book even
        // while that start is unfinished.
        if (TutorialFinished || ToGame.playLevel == Enums.PLAY_LEVEL.HARD)
        {
            RefreshStageBook();
            return;
        }
        // The skipped stage is booked before ResumeMenuTutorial, which picks the lesson from the
        // saved step.
        if (isSkipTutorial)
            TutorialMilestones.BookSkippedStage(ToGame.selectBookIndex, ToGame.selectChapterIndex, MapParts(ToGame.selectMap ?? string.Empty).Stage);
        ResumeMenuTutorial();
        // The hub the way back lands on was idled before the battle: the card the stage just won is claimed now.
        if (CoreLocator.GetBeforeFragment() is UIFragment_Main hub && hub.Exists())
            hub.ShowCardReward();
    }

    /// <summary>
    /// The way home picks up the menu lesson of the saved step, then saves; the name of the lesson started, or none.
    /// The hub it lands on was opened without its scenery: the lessons bring it in, and where no lesson takes the hub
    /// up (a stage played again on the way) it comes back all the same.
    /// </summary>
    public static string? ResumeMenuTutorial()
    {
        var tutorial = UITutorialController.GetInstance(true);
        // Runs before the switch reads the saved step, so a step it moves is the one the lesson is
        // chosen by.
        tutorial?.FinishAfterTutorialStages();
        string? lesson = null;
        switch (CoreLocator.userPrefs.tutorialData.tutorialStep)
        {
            case Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT: lesson = nameof(UITutorialController.Start2); tutorial?.Start2(); break;
            // Applies when a controller exists and its upgrade lesson is not already running;
            // otherwise the step falls to the default branch and the hub's scenery is brought
            // back. The other lesson cases name their lesson even without a controller, so the
            // returned name does not prove that it started.
            case Enums.TUTORIAL_STEP.TUTORIAL_2_COMPLETE when tutorial is { isTutorialUpgrade: false }:
                lesson = nameof(UITutorialController.Tutorial2Upgrade);
                tutorial.Tutorial2Upgrade(true);
                break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_FREE: lesson = nameof(UITutorialController.Tutorial3Free); tutorial?.Tutorial3Free(false); break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE: lesson = nameof(UITutorialController.Tutorial3Reward); tutorial?.Tutorial3Reward(); break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_FREE: lesson = nameof(UITutorialController.Tutorial4Start); tutorial?.Tutorial4Start(); break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_COMPLETE: lesson = nameof(UITutorialController.Tutorial4Reward); tutorial?.Tutorial4Reward(); break;
            case Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT: lesson = nameof(UITutorialController.ShowAllInMain); tutorial?.ShowAllInMain(); break;
            case Enums.TUTORIAL_STEP.TUTORIAL_5_COMPLETE: lesson = nameof(UITutorialController.Tutorial5Reward); tutorial?.Tutorial5Reward(); break;
            default:
                tutorial?.ActiveSceneObj();
                break;
        }
        CoreLocator.userPrefs.Save();
        return lesson;
    }

    /// <summary>The dungeon screen that launched the battle redraws the entries of the colour just played.</summary>
    public static void RefreshDungeonScreen()
    {
        if (CoreLocator.GetBeforeFragment() is not UIFragment_DailyDungeon dungeon || !dungeon.Exists())
            return;
        var name = ToGame.dailyDungeonMode.ToString();
        // The mode's name is cut at its first underscore, so X_Y is looked up as X among the
        // dungeon colours. A name that matches none is logged and the screen keeps its entries.
        var colour = name.Split('_')[0];
        if (Enum.TryParse<Enums.DAILY_DUNGEON>(colour, out var mode))
            dungeon.RefreshAllDungeon(mode);
        else
            Log.Warning($"[CustomEndGameScreen] {name} names no dungeon colour; the dungeon screen stays as it was");
    }

    /// <summary>The stage book that launched the battle shows the player's newest stage and claims the card rewards won.</summary>
    public static void RefreshStageBook()
    {
        if (CoreLocator.GetBeforeFragment() is not UIFragment_NewBook book || !book.Exists())
            return;
        var progress = CoreLocator.userPrefs.bookData;
        int chapter, stage;
        // Missing or malformed progress surfaces as one of the two exceptions caught here. The
        // book then stays as drawn instead of breaking the way home; other exceptions still pass
        // through.
        try
        {
            chapter = progress.FindBookUnlockedChapter(Player.lastBookIndex);
            stage = progress.FindLastStage(Player.lastBookIndex, chapter);
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidCastException)
        {
            Log.Error($"[CustomEndGameScreen] no progress of book {Player.lastBookIndex}: {ex.Message}; the stage book stays as it was");
            return;
        }
        book.Refresh(ToGame.selectBookIndex, chapter, stage);
        book.ForceUpateItemUnlocker();
        if (Player.pendingToGetCardRewards.Count > 0)
            book.GetCardReward();
    }

    private void StopListening()
    {
        // Removing a handler that is no longer attached does nothing, so this may run on several
        // ways out and OnDestroy may repeat it.
        if (m_LevelManager == null)
            return;
        m_LevelManager.levelCompleted -= Victory;
        m_LevelManager.levelFailed -= Defeat;
    }

    public void RestartLevel()
    {
        if (!PassAnswerGuard())
            return;
        var player = Player;
        switch (ToGame.playMode)
        {
            case Enums.PLAY_MODE.CLASSIC:
                // Energy is checked here before the server is asked, so a shortage opens a popup
                // instead of a command bound to fail. The same order holds for orbs below.
                if (!player.HaveEnergy(ToGame.stageEnergy))
                {
                    OfferEnergy();
                    return;
                }
                // In the guided start the stage restarts at once, with no launch command and so no
                // answer to wait for.
                if (!TutorialFinished)
                {
                    Restart();
                    return;
                }
                CoreLocator.ui?.ShowNetworkLoading();
                Send(new Classic(ToGame.selectMap ?? string.Empty, state =>
                {
                    // Marked as answered before the state is tested: a state other than success
                    // loads nothing, but the buttons must not stay locked behind the guard.
                    haveServerResponse = true;
                    if (state == "success")
                        Restart();
                }, ShowPopup));
                return;
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                // A dungeon replay is decided locally and sends no launch command; a refusal has
                // already opened its panel.
                if (!PayDungeonPlay(ToGame.dailyDungeonMode, isNext: false))
                    return;
                LoadBattle(BattleScenes.Gameplay);
                return;
            case Enums.PLAY_MODE.ENDLESS:
                if (player.orbCount < 1)
                {
                    OpenPanel(notEnoughOrbObject);
                    return;
                }
                CoreLocator.ui?.ShowNetworkLoading();
                Send(new Endless(state =>
                {
                    haveServerResponse = true;
                    if (state == "success")
                        LoadBattle(EndlessScenes.GameplayEndless);
                }, ShowPopup));
                return;
        }
    }

    /// <summary>Too little energy for a stage: the energy-item popup when one is held, otherwise the refill popup.</summary>
    private void OfferEnergy()
    {
        // The buttons are locked while an energy popup is open, so no second launch can start
        // beneath it. Closing either popup unlocks them.
        SetButtonsInteractable(false);
        if (UIPopup_NoEnergy.BestOwnedItem() != null)
            ShowUseEnergy();
        else
            SetNotEnoughEnergy(true);
    }

    /// <summary>The battle energy-item popup over the result; the buttons come back when it has gone.</summary>
    public void ShowUseEnergy()
    {
        // A null result means that no item popup could be opened, and the refill popup takes its
        // place. When the item popup closes, the time scale is set to 0; GoToMainMenu and
        // LoadBattle set it back to 1 before they change scenes.
        if (BattleEnergyPopups.OpenItemPopup(Transform, () =>
            {
                SetButtonsInteractable(true);
                Time.TimeScale = 0f;
            }) == null)
            SetNotEnoughEnergy(true);
    }

    /// <summary>The refill popup, made on first need; closing it brings the buttons back, too few gems open the gem panel.</summary>
    public void SetNotEnoughEnergy(bool enable)
        => notEnoughEnergyObject = BattleEnergyPopups.ToggleRefill(notEnoughEnergyObject, enable, Transform, () =>
        {
            // The closed popup is forgotten, so the next call passes null to ToggleRefill and does
            // not reuse an object that is gone.
            notEnoughEnergyObject = null;
            SetButtonsInteractable(true);
        }, () => OpenPanel(notEnoughGemObject));

    /// <summary>
    /// A daily-dungeon replay (or the next difficulty): free within the day's free plays; later it needs the gems
    /// and stops at the day's limit, each refusal on its panel. Paid plays draw their rewards and are counted.
    /// </summary>
    private bool PayDungeonPlay(Enums.DAILY_DUNGEON_MODE mode, bool isNext)
    {
        // The refusal is settled before anything changes, so a refused play draws no rewards and
        // is not counted.
        if (DungeonRefusal(mode, isNext) is { } panel)
        {
            OpenPanel(panel);
            return false;
        }
        if (Wyrmhold.Rules.DailyDungeons.NeedsGem(DungeonPlays(mode), DungeonCap()))
        {
            CoreLocator.userPrefs.dailyDungeonData.RandomDungeonRewards();
            Player.AddPlay();
        }
        return true;
    }

    /// <summary>
    /// Whether a daily-dungeon replay is refused and with which panel: free while the plays are below the VIP cap
    /// plus the free plays, then priced in gems, refused at the day's limit.
    /// </summary>
    public GameObject? DungeonRetryRefusal(Enums.DAILY_DUNGEON_MODE mode) => DungeonRefusal(mode, isNext: false);

    // A replay stops after the day's twelfth play whatever the VIP level; the next difficulty counts the VIP plays on top.
    private GameObject? DungeonRefusal(Enums.DAILY_DUNGEON_MODE mode, bool isNext)
    {
        var plays = DungeonPlays(mode);
        var cap = DungeonCap();
        // The tests run from free to limit to price: a free play needs no gems, and a player at
        // the day's limit is told so even when also short of gems. Holding exactly the price is
        // enough.
        if (!Wyrmhold.Rules.DailyDungeons.NeedsGem(plays, cap))
            return null;
        if (isNext ? Wyrmhold.Rules.DailyDungeons.Refused(plays, cap) : plays >= Wyrmhold.Rules.DailyDungeons.MAX_PLAYS)
            return dailyDungeonMaxObject;
        return Player.gem < DungeonCost(mode) ? notEnoughGemObject : null;
    }

    public void GoToNextLevel()
    {
        if (!PassAnswerGuard())
            return;
        if (InTutorialScene)
        {
            if (!SceneManager.IsRegistered(FirstDrawScene))
            {
                // This passes the answer guard a second time, which works because the check above
                // has already left noAPiCall true.
                GoToMainMenu(false);
                return;
            }
            StopListening();
            SceneManager.LoadScene(FirstDrawScene);
            return;
        }
        if (ToGame.playMode == Enums.PLAY_MODE.CLASSIC)
        {
            StopListening();
            var (book, chapter, stage) = MapParts(ToGame.selectMap ?? string.Empty);
            // The following stage's key: with book 1, chapter 2 and the map 1-2-3 just won it
            // becomes 1-2-4. A map name that does not parse empties the key, and then no map is
            // looked up.
            var key = string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", ToGame.selectBookIndex, ToGame.selectChapterIndex, stage + 1);
            if (book < 1 || chapter < 1)
                key = string.Empty;
            var map = key.Length > 0 ? TableResources.Load<MapSetting>("Settings/Map/" + key) : null;
            if (map != null && Player.HaveEnergy(map.Energy))
            {
                CoreLocator.ui?.ShowNetworkLoading();
                Send(new Classic(key, state =>
                {
                    haveServerResponse = true;
                    // The launch record is filled after success and before the scene loads, so the
                    // new battle starts from the new stage. A launch that fails leaves the record
                    // on the stage just won, which Retry still uses.
                    if (state != "success")
                        return;
                    BattleLaunch.FillLaunchRecord(key);
                    LoadBattle(BattleScenes.Gameplay);
                }, ShowPopup));
                return;
            }
            if (map != null && UIPopup_NoEnergy.BestOwnedItem() != null)
            {
                SetButtonsInteractable(false);
                ShowUseEnergy();
                return;
            }
            SetButtonsInteractable(false);
            SetNotEnoughEnergy(true);
            return;
        }
        if (ToGame.playMode == Enums.PLAY_MODE.DAILY_DUNGEON)
        {
            StopListening();
            var next = CoreLocator.userPrefs.dailyDungeonData.FindNextMode(ToGame.dailyDungeonMode);
            if (next == Enums.DAILY_DUNGEON_MODE.NONE)
                return;
            if (!PayDungeonPlay(next, isNext: true))
                return;
            // Changed after the play is accepted, so a refusal leaves the record, and with it
            // Retry, on the difficulty just played.
            ToGame.dailyDungeonMode = next;
            LoadBattle(BattleScenes.Gameplay);
        }
    }

    /// <summary>A fresh battle of the same launch record.</summary>
    public void Restart()
    {
        Player.AddPlay();
        StopListening();
        LoadBattle(SceneManager.GetActiveScene().Name);
    }

    private void LoadBattle(string scene)
    {
        Time.TimeScale = 1f;
        var battle = SceneManager.GetActiveScene();
        var menu = SceneManager.GetSceneByName(menuSceneName);
        // With no separate menu scene the new battle replaces the current one directly. Otherwise
        // just the battle is unloaded and the launcher brings in the next, which keeps the menu
        // loaded for the way back.
        if (menu == null || menu == battle)
        {
            SceneManager.LoadScene(scene);
            return;
        }
        SceneManager.UnloadSceneAsync(battle);
        GameplayLauncher.LoadActive(scene);
    }

    // ---- Shortage panels ----

    public void OpenPanel(GameObject? panel)
    {
        if (panel == null)
            return;
        // Over whatever popup asked for it (the refill popup's too-few-gems).
        panel.Transform.SetAsLastSibling();
        var controller = ControllerOf(panel);
        // Reset before the panel is switched on, so an animation cut short earlier does not show
        // its last pose before the pop-in starts.
        controller?.StopAnimationAndReset();
        panel.SetActive(true);
        controller?.PlayAnimation(popInAnimationClip);
        // The shortage panels share one OK button, so it is moved onto the panel being opened and
        // unlocked, since ClosePanel leaves it locked.
        if (okButton != null)
        {
            okButton.Interactable = true;
            okButton.Transform.SetParent(panel.Transform, false);
        }
    }

    /// <summary>A shown shortage panel plays its way out and switches itself off at its end; the buttons come back.</summary>
    public void ClosePanel(GameObject? panel)
    {
        if (panel == null)
            return;
        // Just a visible panel plays its way out. A hidden one skips to the button handling below,
        // which matters because OKPressed closes the panels without asking which is open.
        if (panel.ActiveSelf)
        {
            if (ControllerOf(panel) is { } controller)
                controller.PlayAnimationAndDeactivateGameObjectAfterPlaying(popOutAnimationClip);
            else
                panel.SetActive(false);
        }
        if (okButton != null)
            okButton.Interactable = false;
        SetButtonsInteractable(true);
    }

    private AnimationComponentController? ControllerOf(GameObject panel)
    {
        if (panel == notEnoughOrbObject)
            return notEnoughOrbAnimation;
        if (panel == notEnoughGemObject)
            return notEnoughGemAnimation;
        // Another panel gets null, and OpenPanel and ClosePanel then switch it without animation.
        return panel == dailyDungeonMaxObject ? dailyDungeonMaxAnimation : null;
    }

    public void CloseNotEnoughOrb() => ClosePanel(notEnoughOrbObject);

    public void CloseNotGem() => ClosePanel(notEnoughGemObject);

    public void CloseDailyDungenoMax() => ClosePanel(dailyDungeonMaxObject);

    public void CloseNotEnough() { }

    /// <summary>
    /// The shared OK button does not record which panel it sits on, so each shortage panel is
    /// closed in turn.
    /// </summary>
    public void OKPressed()
    {
        CloseNotEnoughOrb();
        CloseNotGem();
        CloseDailyDungenoMax();
    }

    // ---- Helpers ----

    private static int DungeonCap()
        => TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH)?.GetDungeonCapAmount(Player.vipLevel) ?? 0;

    /// <summary>
    /// A mode without an entry has been played 0 times.
    /// </summary>
    private static int DungeonPlays(Enums.DAILY_DUNGEON_MODE mode)
        => CoreLocator.userPrefs.dailyDungeonData.DungeonDict.TryGetValue(mode, out var item) ? item.playCount : 0;

    /// <summary>
    /// The price comes from a settings table whose path holds the mode's name in lower case, so a
    /// new mode needs a table of that name. A missing table gives 0.
    /// </summary>
    private static int DungeonCost(Enums.DAILY_DUNGEON_MODE mode)
        => TableResources.Load<DailyDungeonSetting>(string.Format(CultureInfo.InvariantCulture, "Settings/DailyDungeon/dailydungeon_{0}_setting",
            mode.ToString().ToLowerInvariant()))?.Cost ?? 0;

    public static (int Book, int Chapter, int Stage) MapParts(string map)
    {
        var parts = map.Split('-');
        // Needs exactly three whole numbers: 1-2-3 gives (1, 2, 3), while 1-2 or a-2-3 gives
        // zeros, which callers read as no stage. A minus sign would split the text into more
        // parts, so negative numbers do not get through.
        if (parts.Length == 3 && int.TryParse(parts[0], out var b) && int.TryParse(parts[1], out var c) && int.TryParse(parts[2], out var s))
            return (b, c, s);
        return (0, 0, 0);
    }

    private void SetPrice(UIText? label, Image? icon, int price, Engine.Rendering.Sprite? sprite)
    {
        SetText(label, price.ToString(CultureInfo.InvariantCulture));
        label?.GameObject.SetActive(true);
        if (icon != null)
        {
            icon.GameObject.SetActive(true);
            // Without a sprite the icon keeps the picture it has, so an unassigned currency image
            // does not blank it.
            if (sprite != null)
                icon.Sprite = sprite;
        }
    }

    private static void SetText(UIText? label, string value)
    {
        if (label != null)
            label.text = value;
    }

    /// <summary>
    /// Numbers in a reply come boxed as one of several types, and a direct cast to int would throw
    /// for a boxed long or double. Fractions are cut off, so 2.9 gives 2; null, text and other
    /// types give 0.
    /// </summary>
    private static int ToInt(object? value) => value switch
    {
        long l => (int)l,
        int i => i,
        double d => (int)d,
        _ => 0,
    };
}
