using System.Collections;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu tutorial. Its lessons are not built yet: it never shows a guider and starts nothing but the first
/// tutorial battle that start-up hands over to and the hub's scenery, and it ends the tutorial once its stages are
/// cleared; the screens' calls only keep the mask, hand and tap state they ask for.
/// </summary>
public class UITutorialController : Singleton<UITutorialController>
{
    /// <summary>
    /// The first battle is an ordinary stage: the scripted "Tutorial" scene keeps every enemy at the bases for its
    /// lessons to clear, so a stage played there without them never ends.
    /// </summary>
    public const string FirstBattleScene = BattleScenes.Gameplay;
    public const string FirstBattleMap = "1-1-1";

    // The three starter cards of a new player.
    private static readonly (string Id, string Grade)[] StarterCards = [("c005", "C"), ("c018", "C"), ("s001", "C")];

    public bool isGuiderShow;
    public bool canClick;
    public bool isMaskActive;
    public bool isHandActive;

    public void CancelMask()
    {
        if (!canClick)
            return;
        isMaskActive = false;
        canClick = false;
    }

    public void SetMaskActive(bool active) => isMaskActive = active;

    public void SetHandActive(bool active) => isHandActive = active;

    public void ActiveButton(int mode, params string[] names) { }

    public void SetTutorialButton() { }

    public void Play2() { }

    public void Tutorial2SelectTeam() { }

    public void Tutorial2Book() { }

    public void Tutorial3Book() { }

    public void BackButtonForSkip() { }

    public IEnumerator Reward3ForBackButton()
    {
        yield break;
    }

    public void Start3() { }

    public void Tutorial3Free(bool needWait) { }

    public void Tutorial3Avatar() { }

    /// <summary>The hero screen's lesson: the mask moves onto the equipment tile to tap.</summary>
    public Engine.UI.RectTransform? equipmentTarget;

    public void Tutorial3Equipment(Engine.UI.RectTransform rect)
    {
        equipmentTarget = rect;
        isMaskActive = true;
        isHandActive = true;
        canClick = true;
    }

    /// <summary>After the lesson's tile is worn; the next lesson points at "back".</summary>
    public IEnumerator AfterEquip3()
    {
        equipmentTarget = null;
        yield break;
    }

    public void Tutorial3EquipmentBack() => isHandActive = false;

    /// <summary>The hub's tutorial-4 lesson after the first login-bonus calendar; not built yet.</summary>
    public void Tutorial4Start() { }

    /// <summary>Team selection's first lesson: while the saved team has at most three cards, the mask points at the tutorial card.</summary>
    public void SelectCard()
    {
        var filled = 0;
        foreach (var (_, value) in Core.userPrefs.playerData.GetTeam())
        {
            if (!string.IsNullOrEmpty(value.AsDictionary()?.GetValueOrDefault("id").AsString()))
                filled++;
        }
        if (filled <= 3)
            isMaskActive = true;
    }

    /// <summary>After the tutorial card is picked the guide waits for a tap and points at "back".</summary>
    public void SelectTeamBack2()
    {
        canClick = true;
        isMaskActive = true;
    }

    public void Select3() { }

    // The chest screen's lessons in their least form: the state they leave, in memory; talks and pointers come with the menu tutorial.
    public void Tutorial1Chest()
    {
        isMaskActive = true;
        isHandActive = true;
    }

    public void Tutorial1Back()
    {
        canClick = true;
        isMaskActive = true;
    }

    public IEnumerator Tutorial1RewardGot()
    {
        canClick = true;
        yield break;
    }

    public void Chest3()
    {
        isMaskActive = true;
        isHandActive = true;
    }

    public void Chest3ShowCard() => isMaskActive = true;

    public void Chest3Draw()
    {
        canClick = true;
        Core.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_3_REWARD_GOT;
    }

    public void AfterChest3Draw()
    {
        isMaskActive = true;
        Core.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR;
    }

    /// <summary>The card lesson's cut-out target: the tile the player is guided to.</summary>
    public Engine.UI.RectTransform? upgradeCardTarget;

    public void Tutorial2UpgradeCard(Engine.UI.RectTransform rect)
    {
        isMaskActive = true;
        upgradeCardTarget = rect;
    }

    public void Tutorial2UpgradeCardPreview()
    {
        isMaskActive = true;
        isHandActive = true;
    }

    /// <summary>Points the guide at the way home and moves the lesson on in memory only.</summary>
    public void Tutorial2FinishUpgrade()
    {
        isMaskActive = true;
        Core.userPrefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_2_REWARD_GOT;
    }

    // The lessons the way home from a tutorial battle resumes; they come with the menu tutorial.
    public void Start2() { }

    public void Tutorial2Upgrade(bool disableButton) { }

    public void Tutorial3Reward() { }

    public void Tutorial4Reward() { }

    public void Tutorial5Reward() { }

    /// <summary>Every hub button (the hub shows them all while the lessons' markers are not built), then the scenery.</summary>
    public void ShowAllInMain() => ActiveSceneObj();

    public const float SceneryDelay = 0.2f;

    /// <summary>
    /// Shows the hub's 3D scenery a moment later: the hub a tutorial battle returns to leaves it hidden for the
    /// lesson to bring in.
    /// </summary>
    public void ActiveSceneObj() => StartRoutine(WaitForActiveScene());

    public IEnumerator WaitForActiveScene()
    {
        yield return new Engine.Loop.WaitForRealSeconds(SceneryDelay);
        // The scenery stands behind the hub only; every other screen has the flat background.
        if (Core.ui.Exists() && Core.ui!.fragmentController?.currentFragment is UIFragment_Main)
            Core.ui.ShowMainScene();
    }

    /// <summary>
    /// The lessons between the tutorial's stages, and the last one that ends the tutorial, are not built: once every
    /// tutorial stage of the first chapter has a star, the tutorial ends here as that lesson ends it (the finished
    /// flag, then TUTORIAL_COMPLETE saved with its event), so the stages after them are opened and paid by the
    /// server. True when it ended the tutorial now.
    /// </summary>
    public bool FinishAfterTutorialStages()
    {
        var prefs = Core.userPrefs;
        if (prefs.playerData.isTutorial)
            return false;
        var stars = prefs.bookData.GetDataByValue(1, 1, "star", false, "easy");
        if (stars == null)
            return false;
        var stage = 1;
        for (; global::Wyrmhold.Rules.StageTable.IsTutorialStage("1-1-" + stage); stage++)
        {
            if (stage > stars.Count || stars[stage - 1] < 1)
                return false;
        }
        if (stage == 1)
            return false;
        Log.Info("[UITutorialController] the tutorial's stages are cleared; the tutorial ends");
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_5_REWARD_GOT;
        prefs.playerData.isTutorial = true;
        prefs.tutorialData.SetStep(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, true);
        ShowAllInMain();
        return true;
    }

    /// <summary>The name screen's guiding step; not built yet.</summary>
    public void Tutorial1Name() { }


    /// <summary>
    /// Fills the launch record for the first tutorial battle, then replaces start-up by the menu (which stays hidden
    /// at the tutorial's start) with the battle on top of it.
    /// </summary>
    public void Tutorial1Battle()
    {
        var toGame = Core.gameData;
        toGame.selectBookIndex = 1;
        toGame.selectChapterIndex = 1;
        toGame.selectMap = FirstBattleMap;
        toGame.playMode = Enums.PLAY_MODE.CLASSIC;
        toGame.stageExp = 10;
        toGame.selectedCards = StarterCards.Select(c => new ToGame.SelectedCardInfo { id = c.Id, grade = c.Grade, lv = 1 }).ToList();
        var scene = FirstBattleScene;
        Log.Info($"[UITutorialController] first tutorial battle: {scene} on {FirstBattleMap}");
        StartRoutine(LoadBattle(scene));
    }

    private static IEnumerator LoadBattle(string scene)
    {
        yield return null;
        SceneManager.LoadScene(MenuScene.SceneName);
        if (SceneManager.LoadScene(scene, LoadSceneMode.Additive) is { } battle)
            SceneManager.SetActiveScene(battle);
    }
}
