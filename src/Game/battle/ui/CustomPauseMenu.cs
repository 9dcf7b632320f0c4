/*
 * Turns button clicks, Escape and focus changes into pause requests, and shows the panel that goes
 * with them. Pause and Unpause only set the HUD's state; the panel opens or closes when the HUD
 * reports the change, so the HUD stays the source of truth. Restart and exit pass through a shared
 * yes/no question, and m_State remembers which one was asked until yes, no or a second press
 * settles it. The final effects are lists of actions, which Start fills with defaults where they
 * are empty. In the tutorial scene the menu does not subscribe to the HUD and handles the skip
 * question instead.
 */
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.UI.HUD;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI;

/// <summary>
/// The battle's pause screen: continue, restart and exit (each of the last two asks first, restart also checks
/// what a new attempt costs). It follows the HUD: open while the HUD is paused, closed when it leaves the pause.
/// </summary>
public class CustomPauseMenu : Behaviour
{
    /// <summary>
    /// Open means no question is showing; the two Pressed values say which question is up, and
    /// YesPressed reads them to choose what to run.
    /// </summary>
    public enum State
    {
        Open = 0,
        ExitPressed = 1,
        RestartPressed = 2,
        Closed = 3,
    }

    public const string RestartConfirmationKey = "gameplay_restart_confirm";
    public const string ExitConfirmationKey = "gameplay_exit_confirm";

    public GameObject? pauseMenuObject;
    public GameObject? yesNoObject;
    public GameObject? notEnoughOrbObject;
    public GameObject? notEnoughEnergyObject;
    public GameObject? notEnoughGemObject;
    public GameObject? skipComponentsObject;
    public GameObject? skipObject;
    public UIText? titleText;
    public UIText? yesNoText;
    public Button? restartButton;
    public Button? continueButton;
    public Button? exitButton;
    public Button? yesButton;
    public Button? noButton;
    public Button? okButton;
    public Button? callEarlyButton;
    public Button? pauseButton;
    public Button? speedUpButton;
    public Button? skipButton;
    public Button? skipYesButton;
    public Button? skipNoButton;
    /// <summary>
    /// Holds a translation key, not the shown words: Confirm passes it through Translate.T each
    /// time the question is asked.
    /// </summary>
    public string restartConfirmationText = RestartConfirmationKey;
    public string exitConfirmationText = ExitConfirmationKey;
    /// <summary>
    /// Run by Pause before the HUD changes state, so these actions still see the HUD as it was.
    /// </summary>
    public List<Action> resetButtonsEvents = new();
    public List<Action> restartEvents = new();
    public List<Action> continueEvents = new();
    public List<Action> exitEvents = new();
    public List<Action> skipEvents = new();
    /// <summary>
    /// Lets SkipNoPressed restore what it found: a battle that was already paused stays paused, a
    /// running one resumes.
    /// </summary>
    public bool isPausedBeforeSkipPressed;

    private State m_State = State.Closed;
    /// <summary>
    /// Set by any HUD state change and cleared by the next Update, which then ignores Escape for
    /// that pass.
    /// </summary>
    private bool m_MenuChangedThisFrame;
    private GameUI? m_Hud;
    private Action<GameUI.State, GameUI.State>? m_OnHud;
    /// <summary>
    /// Stays false in the tutorial scene, which keeps Update from subscribing to the HUD.
    /// </summary>
    private bool m_Listening;
    private ZarivAzazudi.Level.LevelManager? m_TutorialLevel;

    public State state => m_State;

    protected override void Awake()
    {
        pauseMenuObject?.SetActive(false);
        m_State = State.Closed;
        restartButton?.OnClick.AddListener(RestartPressed);
        exitButton?.OnClick.AddListener(ExitPressed);
        continueButton?.OnClick.AddListener(ContinuePressed);
        yesButton?.OnClick.AddListener(YesPressed);
        noButton?.OnClick.AddListener(NoPressed);
        okButton?.OnClick.AddListener(OKPressed);
        skipButton?.OnClick.AddListener(SkipPressed);
        skipYesButton?.OnClick.AddListener(SkipYesPressed);
        skipNoButton?.OnClick.AddListener(SkipNoPressed);
        skipComponentsObject?.SetActive(true);
        skipObject?.SetActive(false);
    }

    /// <summary>
    /// Each default is added only if its list is still empty, so actions added before Start replace
    /// the default rather than run beside it.
    /// </summary>
    protected override void Start()
    {
        // What the buttons finally do is the result screen's: a fresh attempt, or back to the menu.
        if (restartEvents.Count == 0)
            restartEvents.Add(() => CustomEndGameScreen.instance?.RestartLevel());
        if (exitEvents.Count == 0)
            exitEvents.Add(() => CustomEndGameScreen.instance?.GoToMainMenu(false));
        if (continueEvents.Count == 0)
            continueEvents.Add(Unpause);
        // A tutorial battle without its lesson asset has no lesson to end it: the skip goes home itself.
        if (skipEvents.Count == 0)
            skipEvents.Add(() =>
            {
                if (!GameplayTutorialController.IsRunning())
                    CustomEndGameScreen.instance?.GoToMainMenu(true);
            });
        // During the guided tutorial restart and exit are hidden together with their parent
        // objects, leaving continue.
        if (GameplayTutorialController.IsRunning())
        {
            Holder(restartButton)?.SetActive(false);
            Holder(exitButton)?.SetActive(false);
        }
        if (SceneManager.GetActiveScene().Name == BattleScenes.Tutorial)
        {
            // The level is kept so that OnDestroy can unsubscribe from the same object; once the
            // level is completed there is nothing left to skip.
            m_TutorialLevel = ZarivAzazudi.Level.LevelManager.instance;
            if (m_TutorialLevel != null)
                m_TutorialLevel.levelCompleted += HideSkip;
            return;
        }
        m_Listening = true;
        Follow();
    }

    /// <summary>
    /// Hiding the parent also hides whatever surrounds the button; a missing button or parent gives
    /// null, and the callers then do nothing.
    /// </summary>
    private static GameObject? Holder(Component? c) => c?.Transform.Parent?.GameObject;

    private void HideSkip() => skipComponentsObject?.SetActive(false);

    // The HUD wakes with the level the set-up builds, possibly after this menu's start.
    private void Follow()
    {
        // Returns at once when already subscribed, so calling it every frame cannot add the
        // handler twice.
        if (m_Hud != null || !GameUI.instanceExists || GameUI.instance is not { } hud)
            return;
        m_Hud = hud;
        m_OnHud = OnHudStateChanged;
        m_Hud.stateChanged += m_OnHud;
    }

    /// <summary>
    /// Both publishers may outlive this menu, and a handler left behind would be called on a
    /// destroyed object.
    /// </summary>
    protected override void OnDestroy()
    {
        if (m_Hud != null && m_OnHud != null)
            m_Hud.stateChanged -= m_OnHud;
        if (m_TutorialLevel != null)
            m_TutorialLevel.levelCompleted -= HideSkip;
    }

    /// <summary>
    /// Leaving the game stops the battle's clock and coming back opens the pause menu, except when there is nothing
    /// running to pause: the result is up, the menu is shown, or the opening or the roulette is playing.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!ShouldPauseOnFocus())
            return;
        // Losing focus only freezes time; the HUD is put into its paused state on return, and that
        // opens the menu.
        if (hasFocus)
            Pause();
        else
            Engine.Loop.Time.TimeScale = 0f;
    }

    private static bool ShouldPauseOnFocus()
    {
        if (GameUI.instanceExists && GameUI.instance?.state == GameUI.State.GameOver)
            return false;
        if (CoreLocator.ui.Exists() && CoreLocator.ui!.GameObject.ActiveInHierarchy)
            return false;
        if (ZarivAzazudi.Level.GameplayOpeningHandler.GetInstance() is { } opening && opening.Enabled && opening.GameObject.ActiveInHierarchy)
            return false;
        return !(ZarivAzazudi.Level.Roulette.RouletteHandler.instance is { } roulette && roulette.Exists() && roulette.GameObject.ActiveInHierarchy);
    }

    private void OnHudStateChanged(GameUI.State previous, GameUI.State current)
    {
        // The key press that paused the HUD may still read as down in this frame's Update; without
        // the flag it could close the menu at once.
        m_MenuChangedThisFrame = true;
        // A change that neither enters nor leaves Paused, such as Normal to GameOver, leaves the
        // panel as it is.
        if (current == GameUI.State.Paused)
            OpenPauseMenu();
        else if (previous == GameUI.State.Paused)
            ClosePauseMenu();
    }

    public void Pause()
    {
        // The list is walked directly, unlike in Run, so an action here must not add to or remove
        // from it.
        foreach (var action in resetButtonsEvents)
            action();
        if (GameUI.instanceExists)
            GameUI.instance?.SetState(GameUI.State.Paused);
    }

    public void Unpause()
    {
        if (GameUI.instanceExists)
            GameUI.instance?.SetState(GameUI.State.Normal);
    }

    public void OpenPauseMenu()
    {
        pauseMenuObject?.SetActive(true);
        if (titleText != null)
            titleText.text = string.Empty;
        SetMenuButtons(true);
        // Call early, pause and speed up are locked so that they cannot be used behind the open
        // menu.
        SetHudButtons(false);
        m_State = State.Open;
    }

    public void ClosePauseMenu()
    {
        pauseMenuObject?.SetActive(false);
        // Must come before the lines below: CloseYesNo re-enables the menu buttons and sets the
        // state to Open, and both are then overridden for a closed menu.
        CloseYesNo();
        SetMenuButtons(false);
        SetHudButtons(true);
        m_State = State.Closed;
    }

    protected override void Update()
    {
        // Retries each frame until a HUD exists; after that the call returns immediately.
        if (m_Listening)
            Follow();
        if (m_MenuChangedThisFrame)
        {
            m_MenuChangedThisFrame = false;
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) && GameUI.instanceExists && GameUI.instance?.state == GameUI.State.Paused)
            Unpause();
    }

    public void RestartPressed() => Confirm(State.RestartPressed, restartConfirmationText);

    public void ExitPressed() => Confirm(State.ExitPressed, exitConfirmationText);

    // A first press asks; a second press of the same button takes the question back.
    private void Confirm(State asking, string key)
    {
        if (yesNoText != null)
            yesNoText.text = Translate.T(key);
        // For example, Open and restart gives RestartPressed with only restart live; restart again
        // takes the other branch back to Open.
        if (m_State == State.Open)
        {
            SetMenuButtons(false);
            // The button asked stays live: pressing it again takes the question back.
            var asked = asking == State.RestartPressed ? restartButton : exitButton;
            if (asked != null)
                asked.Interactable = true;
            SetYesNo(true);
            m_State = asking;
        }
        else
        {
            SetMenuButtons(true);
            SetYesNo(false);
            m_State = State.Open;
        }
    }

    public void NoPressed() => CloseYesNo();

    public void CloseYesNo()
    {
        SetYesNo(false);
        CloseNotEnough();
        SetMenuButtons(true);
        m_State = State.Open;
    }

    public void YesPressed()
    {
        if (m_State == State.ExitPressed)
        {
            Run(exitEvents);
            return;
        }
        // Yes counts only while a question is pending; in Open or Closed it does nothing.
        if (m_State != State.RestartPressed)
            return;
        var toGame = CoreLocator.gameData;
        var player = CoreLocator.userPrefs.playerData;
        switch (toGame.playMode)
        {
            case Enums.PLAY_MODE.ENDLESS:
                // One orb is enough: a count of 0 shows the dialog, 1 restarts. This only checks
                // the count and spends nothing here.
                if (player.orbCount < 1)
                    SetNotEnoughOrb(true);
                else
                    Run(restartEvents);
                break;
            case Enums.PLAY_MODE.DAILY_DUNGEON:
                // Only a gem shortage stops a restart here, from the day's second play; the VIP plays and the day's
                // limit are the result screen's to weigh.
                if (DungeonPlaysToday(toGame.dailyDungeonMode) >= Wyrmhold.Rules.DailyDungeons.FREE_PLAYS
                    && player.gem < (TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(toGame.dailyDungeonMode))?.Cost ?? 0))
                    SetNotGemEnergy(true);
                else
                    Run(restartEvents);
                break;
            case Enums.PLAY_MODE.CLASSIC:
                // Three outcomes: enough energy restarts, too little with an energy item in hand
                // offers the item, and too little without one opens the refill popup.
                if (player.HaveEnergy(toGame.stageEnergy))
                {
                    Run(restartEvents);
                    break;
                }
                // With no restart action to run, asking the player for energy would lead nowhere.
                if (restartEvents.Count == 0)
                    break;
                if (HasEnergyItem())
                    ShowUseEnergy();
                else
                    SetNotEnoughEnergy(true);
                break;
        }
    }

    /// <summary>
    /// A mode with no entry in the player's data counts as 0 plays.
    /// </summary>
    private static int DungeonPlaysToday(Enums.DAILY_DUNGEON_MODE mode)
        => CoreLocator.userPrefs.dailyDungeonData.DungeonDict.TryGetValue(mode, out var item) ? item.playCount : 0;

    public static bool HasEnergyItem()
    {
        // An entry may remain with a count of 0, so finding one is not enough: counts of 0 and 2
        // give true, a lone 0 or no entries give false.
        foreach (var item in CoreLocator.userPrefs.inventroyData.FindByType(Enums.MATERIAL_TYPE.ENERGY_ITEM).Values)
        {
            if (item.count > 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Energy popups go under the gem dialog's parent, which makes them its siblings; without a gem
    /// dialog they go under this menu.
    /// </summary>
    private Transform DialogLayer => notEnoughGemObject?.Transform.Parent ?? Transform;

    /// <summary>Offers the strongest energy item held; yes and no come back once the popup has gone.</summary>
    public void ShowUseEnergy()
    {
        SetYesNoInteractable(false);
        // If no item is found or its popup cannot be opened, the refill popup takes over, so yes
        // and no are not left locked with nothing on screen.
        if (UIPopup_NoEnergy.BestOwnedItem() == null || BattleEnergyPopups.OpenItemPopup(DialogLayer, () => SetYesNoInteractable(true)) == null)
            SetNotEnoughEnergy(true);
    }

    /// <summary>The refill popup, made when first needed; closing it brings yes and no back, too few gems open the gem dialog.</summary>
    public void SetNotEnoughEnergy(bool enable)
    {
        SetYesNoInteractable(!enable);
        notEnoughEnergyObject = BattleEnergyPopups.ToggleRefill(notEnoughEnergyObject, enable, DialogLayer, () =>
        {
            // Forgetting the closed popup makes the next call pass null instead of an object that
            // has gone.
            notEnoughEnergyObject = null;
            SetYesNoInteractable(true);
        }, () => SetNotGemEnergy(true));
    }

    public void SetNotGemEnergy(bool enable)
    {
        // Moved behind its siblings in order, so it comes after an energy popup added to the same
        // parent.
        notEnoughGemObject?.Transform.SetAsLastSibling();
        SetDialog(notEnoughGemObject, enable);
    }

    public void SetNotEnoughOrb(bool enable) => SetDialog(notEnoughOrbObject, enable);

    public void CloseNotEnoughGem()
    {
        SetNotGemEnergy(false);
        SetYesNoInteractable(true);
    }

    public void CloseNotEnoughOrb()
    {
        SetNotEnoughOrb(false);
        SetYesNoInteractable(true);
    }

    // ---- Skip (battle tutorial) ----

    public void SkipPressed()
    {
        if (skipButton == null || !skipButton.Interactable)
            return;
        // Read before Pause below, which would otherwise make the answer true every time.
        isPausedBeforeSkipPressed = GameUI.instanceExists && GameUI.instance?.state == GameUI.State.Paused;
        if (!isPausedBeforeSkipPressed)
            Pause();
        SetSkip(true);
        // The disabled button doubles as the mark that the question is up: SkipPressed refuses
        // while it is off, SkipNoPressed while it is on.
        skipButton.Interactable = false;
    }

    public void SkipYesPressed()
    {
        Run(skipEvents);
        // The default skip action acts only when the guided tutorial is not running, so this
        // covers the opposite case.
        if (GameplayTutorialController.IsRunning() && CustomEndGameScreen.instanceExists)
            CustomEndGameScreen.instance?.GoToMainMenu(true);
    }

    public void SkipNoPressed()
    {
        if (skipButton == null || skipButton.Interactable)
            return;
        if (!isPausedBeforeSkipPressed)
            Unpause();
        SetSkip(false);
        skipButton.Interactable = true;
    }

    public void SetSkip(bool enable)
    {
        skipObject?.SetActive(enable);
        foreach (var b in new[] { skipYesButton, skipNoButton })
        {
            if (b != null)
                b.Interactable = enable;
        }
    }

    public void ContinuePressed() => Run(continueEvents);

    public void OKPressed() => CloseNotEnough();

    public void CloseNotEnough()
    {
        SetDialog(notEnoughOrbObject, false);
        // The energy popup is destroyed rather than hidden, because it is created on demand,
        // unlike the other two dialogs.
        notEnoughEnergyObject?.GetComponent<UIPopup_Energy>()?.DestroyPopup();
        SetDialog(notEnoughGemObject, false);
        SetYesNoInteractable(true);
    }

    private void SetDialog(GameObject? dialog, bool enable)
    {
        if (dialog == null)
            return;
        dialog.SetActive(enable);
        if (enable && okButton != null)
        {
            // One OK button serves both dialogs, so it moves to whichever was opened last.
            okButton.Transform.SetParent(dialog.Transform, false);
            okButton.Interactable = true;
        }
    }

    public void SetYesNo(bool enable)
    {
        yesNoObject?.SetActive(enable);
        SetYesNoInteractable(enable);
    }

    private void SetYesNoInteractable(bool on)
    {
        if (yesButton != null)
            yesButton.Interactable = on;
        if (noButton != null)
            noButton.Interactable = on;
    }

    private void SetMenuButtons(bool on)
    {
        foreach (var b in new[] { restartButton, continueButton, exitButton })
        {
            if (b != null)
                b.Interactable = on;
        }
    }

    private void SetHudButtons(bool on)
    {
        foreach (var b in new[] { callEarlyButton, pauseButton, speedUpButton })
        {
            if (b != null)
                b.Interactable = on;
        }
    }

    private static void Run(List<Action> actions)
    {
        // Works on a copy, so an action may change its own list without breaking the loop; one
        // added meanwhile waits for the next run.
        foreach (var action in actions.ToArray())
            action();
    }
}
