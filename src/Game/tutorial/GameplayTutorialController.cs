using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle tutorial of a running battle scene: walks the chapters and steps of the stage's tutorial asset,
/// shows each step on the overlay, animates its pointers in real time and moves on at the battle's lesson events.
/// </summary>
public partial class GameplayTutorialController : Behaviour
{
    private static GameplayTutorialController? instance;

    /// <summary>Reads a tutorial asset by resource path; tests hand in their own assets here.</summary>
    public static Func<string, GameplayTutorialConfiguration?> configurationLoader = path
        => Resources.HasSettings(path) ? Resources.Load<GameplayTutorialConfiguration>(path) : null;

    /// <summary>The tutorial asset loaded for the map, or none.</summary>
    [NonSerializedField] public GameplayTutorialConfiguration? gameplayTutorialConfiguration;

    /// <summary>The magic lesson: a chapter of the overlay, apart from the asset's list.</summary>
    [NonSerializedField] public GameplayTutorialStepsChapter? tutorialMagicGameplayTutorialStepsChapter;

    [NonSerializedField] public int currentTutorialStepMain;
    [NonSerializedField] public int currentTutorialStepChild;
    [NonSerializedField] public GameplayTutorialStepsChapter? currentGameplayTutorialStepsChapter;
    [NonSerializedField] public GameplayTutorialStep? currentGameplayTutorialStep;
    [NonSerializedField] public bool isTutorialStarted;
    [NonSerializedField] public bool isFirstStepShown;
    [NonSerializedField] public bool isShowingTutorialMagic;
    [NonSerializedField] public int enemiesGeneratedCount;
    /// <summary>A step has shown the hands from the hero to the lesson's enemy.</summary>
    [NonSerializedField] public bool lessonEnemyShown;
    [NonSerializedField] public float timeCountForEnablingNextStepButton;
    [NonSerializedField] public readonly List<ZarivAzazudi.Towers.Tower> pausedTowers = new();

    [NonSerializedField] public string currentDollName = string.Empty;
    [NonSerializedField] public Sprite? currentDollTex;
    [NonSerializedField] public readonly Dictionary<string, Sprite> contentDollTexturesWithName = new(StringComparer.Ordinal);

    private Action<Agent>? m_OnEnemyAdded;
    private Action<LevelState, LevelState>? m_OnLevelStateChanged;
    private Action? m_OnLevelCompleted;
    private Action? m_RemoveHandsForTowers;
    private Action? m_RemoveHandsForSkillBtns;
    private Action? m_RemoveHandForSkillConfirm;
    private LevelManager? m_Level;
    private bool m_HideButtonsAtStartPending;

    public static GameplayTutorialController? GetInstance() => instance.Exists() ? instance : null;

    /// <summary>A battle tutorial runs only when the controller and its asset both exist.</summary>
    public static bool IsRunning() => GetInstance()?.gameplayTutorialConfiguration != null;

    /// <summary>A shown step holds the game clock still.</summary>
    public bool isPauseByTutorial => currentGameplayTutorialStep is { pauseGameplay: true };

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        soundLoader = GetComponent<Tarnwell.Wyrmhold.Audio.SoundLoader>();
        isTutorialStarted = isFirstStepShown = false;
        currentTutorialStepMain = currentTutorialStepChild = 0;
        currentGameplayTutorialStepsChapter = null;
        currentGameplayTutorialStep = null;
        enemiesGeneratedCount = 0;
        lessonEnemyShown = false;
        timeCountForEnablingNextStepButton = 0f;
    }

    /// <summary>The overlay hands its portraits here once it is built; each is found by its own name.</summary>
    public void SetDollTextures(IEnumerable<Sprite> textures)
    {
        contentDollTextures = textures.ToArray();
        contentDollTexturesWithName.Clear();
        foreach (var t in contentDollTextures)
            contentDollTexturesWithName[t.Name] = t;
    }

    protected override void Start()
    {
        // The build bar makes its buttons in its own start, which may come after this one.
        m_HideButtonsAtStartPending = true;
        HideTowerButtonsAtStart();
        m_Level = LevelManager.instance;
        if (m_Level == null)
            return;
        m_Level.enemyAdded += m_OnEnemyAdded ??= OnEnemyHasBeenAdded;
        m_Level.levelStateChanged += m_OnLevelStateChanged ??= OnLevelStateChanged;
        m_Level.levelCompleted += m_OnLevelCompleted ??= OnLevelCompleted;
        m_Level.levelCompleted += m_RemoveHandsForTowers ??= RemoveHandsForTowers;
        m_Level.levelCompleted += m_RemoveHandsForSkillBtns ??= RemoveHandsForSkillBtns;
        m_Level.levelCompleted += m_RemoveHandForSkillConfirm ??= RemoveHandForSkillConfirm;
        m_Level.levelFailed += m_RemoveHandsForTowers;
        m_Level.levelFailed += m_RemoveHandsForSkillBtns;
        m_Level.levelFailed += m_RemoveHandForSkillConfirm;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            // A clock a step stopped must not stay stopped after the battle.
            if (isPauseByTutorial)
                Engine.Loop.Time.TimeScale = 1f;
        }
        if (m_Level == null)
            return;
        m_Level.enemyAdded -= m_OnEnemyAdded;
        m_Level.levelStateChanged -= m_OnLevelStateChanged;
        m_Level.levelCompleted -= m_OnLevelCompleted;
        m_Level.levelCompleted -= m_RemoveHandsForTowers;
        m_Level.levelCompleted -= m_RemoveHandsForSkillBtns;
        m_Level.levelCompleted -= m_RemoveHandForSkillConfirm;
        m_Level.levelFailed -= m_RemoveHandsForTowers;
        m_Level.levelFailed -= m_RemoveHandsForSkillBtns;
        m_Level.levelFailed -= m_RemoveHandForSkillConfirm;
    }

    // Once the build bar has made its buttons: an asset that starts with a bare bar hides them.
    private void HideTowerButtonsAtStart()
    {
        if (!m_HideButtonsAtStartPending || ZarivAzazudi.UI.HUD.BuildSidebar.GetInstance() is not { HasStarted: true })
            return;
        m_HideButtonsAtStartPending = false;
        if (gameplayTutorialConfiguration is { hideAllTowerButtonsAtStart: true })
            HideAllTowerButtons();
    }

    /// <summary>Loads the stage's tutorial asset; a missing one leaves the battle without a tutorial.</summary>
    public void LoadConfiguration(string map)
    {
        gameplayTutorialConfiguration = configurationLoader(GameplayTutorialConfiguration.PathPrefix + map);
        if (gameplayTutorialConfiguration == null)
            Log.Info($"[GameplayTutorialController] no battle tutorial for {map}; the battle runs without one");
    }

    /// <summary>Starts the tutorial: the skip button, and chapter 0 step 0 unless the asset defers it.</summary>
    public void StartTutorial(bool isCalledAfterOpening)
    {
        if (isTutorialStarted && isFirstStepShown)
            return;
        isTutorialStarted = true;
        skipButtonObject ??= GameObject.FindFirstObjectByType<ZarivAzazudi.UI.CustomPauseMenu>()?.skipComponentsObject;
        if (skipButtonObject != null && !skipButtonObject.ActiveSelf)
        {
            skipButtonObject.SetActive(true);
            if (skipButtonInAnimation.Length > 0)
                skipButtonAnimationComponentController?.PlayAnimation(skipButtonInAnimation);
        }
        if (gameplayTutorialConfiguration != null && LevelManager.instance is { levelState: LevelState.Intro or LevelState.Building })
            startButtonObject?.SetActive(true);
        if (isFirstStepShown)
            return;
        if (isCalledAfterOpening && gameplayTutorialConfiguration is { doNotShowStepAfterOpening: true })
            return;
        isFirstStepShown = true;
        var chapters = gameplayTutorialConfiguration?.gameplayTutorialStepsChapter;
        if (chapters == null || chapters.Length == 0)
            return;
        if (chapters[0].gameplayTutorialStep is { Length: > 0 } steps)
        {
            currentGameplayTutorialStepsChapter = chapters[0];
            currentGameplayTutorialStep = steps[0];
            ShowStep();
        }
        else
        {
            Log.Warning("[GameplayTutorialController] the first chapter holds no step; nothing is shown");
        }
    }

    public bool GetCanGoToNextStepOfMain() =>
        gameplayTutorialConfiguration?.gameplayTutorialStepsChapter is { } chapters && currentTutorialStepMain + 1 < chapters.Length;

    /// <summary>A lesson event: the first step of the next chapter, or the overlay goes.</summary>
    public void GoToNextStepOfMain()
    {
        if (!GetCanGoToNextStepOfMain())
        {
            HideStep();
            return;
        }
        currentTutorialStepMain++;
        currentTutorialStepChild = 0;
        currentGameplayTutorialStepsChapter = gameplayTutorialConfiguration!.gameplayTutorialStepsChapter[currentTutorialStepMain];
        var steps = currentGameplayTutorialStepsChapter.gameplayTutorialStep;
        if (steps == null || steps.Length == 0)
        {
            // An authoring slip: the chapter has nothing to show.
            Log.Warning($"[GameplayTutorialController] chapter {currentTutorialStepMain} holds no step; the overlay hides");
            currentGameplayTutorialStep = null;
            HideStep();
            return;
        }
        currentGameplayTutorialStep = steps[0];
        ShowStep();
    }

    /// <summary>The next-step button: the next step of this chapter, or the overlay goes.</summary>
    public void GoToNextStepOfChild()
    {
        // The pause menu holds the lesson where it is.
        if (IsBattlePaused())
            return;
        if (currentGameplayTutorialStepsChapter?.gameplayTutorialStep is { } steps && currentTutorialStepChild + 1 < steps.Length)
        {
            currentTutorialStepChild++;
            currentGameplayTutorialStep = steps[currentTutorialStepChild];
            ShowStep();
            return;
        }
        HideStep();
    }

    private static bool IsBattlePaused() =>
        GameObject.FindFirstObjectByType<ZarivAzazudi.UI.CustomPauseMenu>() is { state: not ZarivAzazudi.UI.CustomPauseMenu.State.Closed };

    /// <summary>
    /// A result that opens takes the screen: the talk, its next-step button, the dim and the lesson's pointers go,
    /// all but the arrow the result itself asked for at its continue button.
    /// </summary>
    private void CloseForResult()
    {
        if (m_ClosedForResult || ZarivAzazudi.UI.CustomEndGameScreen.instance is not { } end
            || !(end.uiWinObj is { ActiveInHierarchy: true } || end.uiLoseObj is { ActiveInHierarchy: true }))
            return;
        m_ClosedForResult = true;
        var keepArrow = arrow is { ActiveSelf: true } && arrowTargetTransform != null && arrowTargetTransform == end.winNextButton?.Transform;
        // The battle is over: taking the talk down must not set its clock going again.
        var stopped = Engine.Loop.Time.TimeScale;
        HideStep();
        Engine.Loop.Time.TimeScale = stopped;
        RemoveArrowsOfPlacementAreas();
        RemoveArrowsOfEnemies();
        RemoveHandsOfTeachingToMoveHeroToEnemy();
        RemoveHandsForTowers();
        RemoveHandsForSkillBtns();
        RemoveHandForSkillConfirm();
        if (keepArrow)
            arrow!.SetActive(true);
    }

    private bool m_ClosedForResult;

    /// <summary>The magic lesson; the main chapter index stays, so the next lesson event goes on after it.</summary>
    public void GoToTutorialMagicStep()
    {
        if (isShowingTutorialMagic)
            return;
        if (tutorialMagicGameplayTutorialStepsChapter?.gameplayTutorialStep is not { Length: > 0 } steps)
        {
            Log.Warning("[GameplayTutorialController] no magic lesson chapter; the magic lesson is not given");
            return;
        }
        currentTutorialStepChild = 0;
        currentGameplayTutorialStepsChapter = tutorialMagicGameplayTutorialStepsChapter;
        currentGameplayTutorialStep = steps[0];
        ShowStep();
    }

    /// <summary>Draws the battle camera back to its furthest zoom.</summary>
    public void ZoomCameraToFurthest() =>
        Camera.Main?.GetComponent<global::Core.Cameras.CameraRig>()?.ZoomCameraToFurthest();

    private void OnEnemyHasBeenAdded(Agent agent)
    {
        enemiesGeneratedCount++;
        if (enemiesGeneratedCount == 2 && IsRunningOn("1-1-1"))
            GoToNextStepOfMain();
    }

    private void OnLevelStateChanged(LevelState previous, LevelState current)
    {
        if (current is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned)
        {
            speedObjectForTutorial?.SetActive(true);
            startButtonObject?.SetActive(false);
        }
    }

    /// <summary>
    /// A wave other than the last was cleared. True when the lesson takes it over: "1-1-1" and "1-1-5" move on
    /// (their steps start the next wave), "1-1-3" starts the next wave at once.
    /// </summary>
    public bool OnWaveCleared()
    {
        if (IsRunningOn("1-1-1") || IsRunningOn("1-1-5"))
        {
            GoToNextStepOfMain();
            return true;
        }
        if (IsRunningOn("1-1-3"))
        {
            LevelManager.instance?.waveManager?.NextWave();
            return true;
        }
        return false;
    }

    /// <summary>
    /// On "1-1-3" the level-100 hero sees most of the map, so left to itself it would cut down the lesson's enemy
    /// before the lesson asks the player to send it there. Until a step shows the hands from the hero to the
    /// enemy, the hero's own search passes over that enemy; an order at it still counts.
    /// </summary>
    public bool HoldsLessonEnemyFromHero(ZarivAzazudi.Targetting.Targetable unit) =>
        !lessonEnemyShown && unit is Agent { agentID: "c066" } && IsRunningOn("1-1-3");

    /// <summary>The hero lesson's enemy took its first or third node.</summary>
    public void OnLessonEnemyPassedNode()
    {
        if (IsRunningOn("1-1-3"))
            GoToNextStepOfMain();
    }

    /// <summary>
    /// An enemy began charging the base. On the first two stages the magic lesson is given once per player; while
    /// it shows, the charge waits for the lesson's magic. True when this charge is held.
    /// </summary>
    public bool HoldChargeForMagicLesson(ZarivAzazudi.Agents.HomeBaseAttacker attacker)
    {
        if (!IsRunningOn("1-1-1") && !IsRunningOn("1-1-2"))
            return false;
        ZarivAzazudi.UI.HUD.TowerSpawnButton? magic = null;
        foreach (var b in ZarivAzazudi.UI.HUD.BuildSidebar.GetInstance()?.towerSpawnButtons ?? new List<ZarivAzazudi.UI.HUD.TowerSpawnButton>())
        {
            if (b.tower?.towerID == MagicLessonCard)
                magic = b;
        }
        if (magic == null)
            return false;
        var player = Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData;
        if (!player.tutorialMagicTriggered)
        {
            if (magic.buyButton is { Interactable: false })
                magic.SetFreeTower();
            GoToTutorialMagicStep();
            player.tutorialMagicTriggered = true;
        }
        if (!isShowingTutorialMagic)
            return false;
        HoldUntilMagic(magic, attacker);
        return true;
    }

    // Apart from the check above, so that an ordinary charge makes no closure.
    private static void HoldUntilMagic(ZarivAzazudi.UI.HUD.TowerSpawnButton magic, ZarivAzazudi.Agents.HomeBaseAttacker attacker)
    {
        Action<ZarivAzazudi.Towers.Tower>? resume = null;
        resume = tower =>
        {
            if (tower.towerID != MagicLessonCard)
                return;
            magic.towerIsBuilt -= resume;
            attacker.ResumeCharge();
        };
        magic.towerIsBuilt += resume;
    }

    public const string MagicLessonCard = "s001";

    /// <summary>The start button ended the building phase.</summary>
    public void OnBuildingEnded()
    {
        startButtonObject?.SetActive(false);
        if (IsRunningOn("1-1-1"))
            GoToNextStepOfMain();
        else if (IsRunningOn("1-1-2"))
            RemoveHandsForTowers();
    }

    private void OnLevelCompleted()
    {
        if (IsRunningOn("1-1-1"))
            GoToNextStepOfMain();
    }

    public bool IsRunningOn(string map) => gameplayTutorialConfiguration != null && Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == map;
}
