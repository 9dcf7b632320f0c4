using Engine.Assets;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle tutorial of a running battle scene. It holds the stage's tutorial asset when the battle set-up found
/// one; the lessons themselves (arrows, hands, dialogue) come with the battle tutorial, so its operations only
/// keep their bookkeeping for now.
/// </summary>
public class GameplayTutorialController : Behaviour
{
    private static GameplayTutorialController? s_Instance;

    /// <summary>Reads a tutorial asset by resource path; tests hand in their own assets here.</summary>
    public static Func<string, GameplayTutorialConfiguration?> configurationLoader = path
        => Resources.HasSettings(path) ? Resources.Load<GameplayTutorialConfiguration>(path) : null;

    /// <summary>The tutorial asset loaded for the map, or none.</summary>
    [NonSerializedField] public GameplayTutorialConfiguration? gameplayTutorialConfiguration;
    public GameObject? arrow;
    public GameObject? content;
    [NonSerializedField] public bool isShowingTutorialMagic;
    [NonSerializedField] public int currentTutorialStepMain;

    /// <summary>Whether the tutorial was started, and whether by the opening.</summary>
    [NonSerializedField] public bool isStarted;
    [NonSerializedField] public bool isStartedAfterOpening;

    public static GameplayTutorialController? GetInstance() => s_Instance.Exists() ? s_Instance : null;

    /// <summary>A battle tutorial runs only when the controller and its asset both exist.</summary>
    public static bool IsRunning() => GetInstance()?.gameplayTutorialConfiguration != null;

    protected override void Awake()
    {
        if (!s_Instance.Exists())
            s_Instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    /// <summary>Loads the stage's tutorial asset; a missing one leaves the battle without a tutorial.</summary>
    public void LoadConfiguration(string map)
    {
        gameplayTutorialConfiguration = configurationLoader(GameplayTutorialConfiguration.PathPrefix + map);
        if (gameplayTutorialConfiguration == null)
            Log.Info($"[GameplayTutorialController] no battle tutorial for {map}; the battle runs without one");
    }

    /// <summary>Starts the battle tutorial once.</summary>
    public void StartTutorial(bool isCalledAfterOpening)
    {
        if (isStarted || gameplayTutorialConfiguration == null)
            return;
        isStarted = true;
        isStartedAfterOpening = isCalledAfterOpening;
        currentTutorialStepMain = 0;
    }

    /// <summary>Takes away the hands that teach moving the hero to an enemy (the tutorial shows none yet).</summary>
    public void RemoveHandsOfTeachingToMoveHeroToEnemy()
    {
    }

    public bool GetCanGoToNextStepOfMain() => gameplayTutorialConfiguration != null;

    /// <summary>Draws the battle camera back to its furthest zoom.</summary>
    public void ZoomCameraToFurthest() =>
        Engine.Rendering.Camera.Main?.GetComponent<global::Core.Cameras.CameraRig>()?.ZoomCameraToFurthest();

    // The lesson's pointers (arrows over areas and enemies, hands over towers and skill buttons) and its dialogue
    // come with the battle tutorial; until then there is nothing on screen for these to show, hide or remove.
    public void HideStep() { }

    public void ArrowPointToBackButtonAtWin() { }

    public void GenerateArrowsForPlacementAreas() { }

    public void RemoveArrowsOfPlacementAreas() { }

    public void GenerateArrowsForEnemies() { }

    public void RemoveArrowsOfEnemies() { }

    public void RemoveHandsForTowers() { }

    public void GenerateHandsForSkillBtns(IReadOnlyList<GameObject> skillButtons) { }

    public void RemoveHandsForSkillBtns() { }

    public void GenerateHandForSkillConfirm(GameObject skillButton) { }

    public void RemoveHandForSkillConfirm() { }

    public void TemporaryHideArrow() { }

    public void TemporaryHideHand() { }

    public void ResumeTemporaryHiddenArrow() { }

    public void ResumeTemporaryHiddenHand() { }

    /// <summary>Moves the tutorial's main sequence on to its next chapter.</summary>
    public void GoToNextStepOfMain()
    {
        if (GetCanGoToNextStepOfMain())
            currentTutorialStepMain++;
    }
}
