using Engine.Assets;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle tutorial of one stage, at "Data/Tutorials/tutorial-{map}": its chapters in playing order. Lesson
/// events of the battle open the next chapter; the overlay's next-step button walks the steps of a chapter.
/// </summary>
public sealed class GameplayTutorialConfiguration : SettingsAsset
{
    public const string PathPrefix = "Data/Tutorials/tutorial-";

    public GameplayTutorialStepsChapter[] gameplayTutorialStepsChapter = Array.Empty<GameplayTutorialStepsChapter>();

    /// <summary>The opening's start call leaves the first step for a later start (the roulette's).</summary>
    public bool doNotShowStepAfterOpening;

    /// <summary>Every tower button of the build bar is hidden when the controller starts.</summary>
    public bool hideAllTowerButtonsAtStart;
}

/// <summary>One chapter: the steps that the next-step button walks through.</summary>
[Serializable]
public sealed class GameplayTutorialStepsChapter
{
    public GameplayTutorialStep[] gameplayTutorialStep = Array.Empty<GameplayTutorialStep>();
}

/// <summary>Three floats, as the assets write a point.</summary>
[Serializable]
public struct TutorialVector
{
    public float x;
    public float y;
    public float z;

    public TutorialVector(float x, float y, float z = 0f)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly System.Numerics.Vector3 ToVector3() => new(x, y, z);
}

/// <summary>What the overlay shows and what the battle allows while one step is up.</summary>
[Serializable]
public sealed class GameplayTutorialStep
{
    public bool canControlHero;
    public bool showDialogue;
    public bool showDialogue2;
    public bool hideDialogueDoll;
    public string text = string.Empty;
    public bool isTextID;
    public string dollNameID = string.Empty;
    public string dollImageID = string.Empty;
    public bool doNotSaveDollData;
    public bool introduceHP;
    public bool introduceMP;
    public bool introduceWave;
    public bool introduceSpeed;
    public bool introduceCallEarly;
    public bool showArrow;
    public TutorialVector arrowTargetPosition;
    public bool arrowUsesStartButtonTransform;
    public bool arrowUsesButtonTransform;
    public string towerIDOfArrowButtonTransform = string.Empty;
    public bool showArrow2;
    public TutorialVector arrow2TargetPosition;
    public bool arrow2UsesStartButtonTransform;
    public bool arrow2UsesButtonTransform;
    public string towerIDOfArrow2ButtonTransform = string.Empty;
    public bool generateArrowsForPlacementAreas;
    public bool showHand;
    public TutorialVector handStartPosition;
    public TutorialVector handEndPosition;
    public bool handStartUsesButtonTransform;
    public string towerIDOfHandStartButtonTransform = string.Empty;
    public bool handEndUseMiddle;
    public bool shakeCamera;
    public bool panCameraToSpawnPoint;
    public bool panCameraToDiamond;
    public bool panCameraToVarek;
    public bool panCameraToPosition;
    public TutorialVector positionForPanningCameraToPosition;
    public bool zoomCameraToFurthest;
    public bool playSfx;
    public string sfxID = string.Empty;
    public bool activateVarek;
    public bool pauseGameplay;
    public bool pauseTower;
    public bool hideNextStepButton;
    public bool manuallyDisableAllButtons;
    public bool manuallyEnableAllButtons;
    public bool manuallyCallNextWave;
    public bool disableStartButton;
    public bool enableStartButton;
    public bool onlyEnableStartButton;
    public bool onlyEnableSpecificTowerButton;
    public string towerIDForEnabling = string.Empty;
    public bool onlyEnableSpecificTowerButton2;
    public string towerIDForEnabling2 = string.Empty;
    public bool hideAllTowerButtons;
    public bool showSpecificTowerButton;
    public string towerIDForShowing = string.Empty;
    public bool showSpecificTowerButton2;
    public string towerIDForShowing2 = string.Empty;
    public bool showHandsForTeachingToMoveHero;
    public bool showHandsForTeachingToMoveHeroToEnemy;
    public bool showHandsForTowers;
    public bool manuallyCallHideStep;
}
