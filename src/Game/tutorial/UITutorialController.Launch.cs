using System.Collections;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

public partial class UITutorialController
{
    /// <summary>
    /// The first battle is an ordinary stage: the scripted "Tutorial" scene keeps every enemy at the bases for its
    /// lessons to clear, so a stage played there without them never ends.
    /// </summary>
    public const string FirstBattleScene = BattleScenes.Gameplay;
    public const string FirstBattleMap = "1-1-1";

    // The three starter cards of a new player.
    private static readonly (string Id, string Grade)[] StarterCards = [("c005", "C"), ("c018", "C"), ("s001", "C")];

    private Action<Scene>? onUnloaded;

    public static ToGame.SelectedCardInfo CreateCardInfo(string id, string grade, int lv)
        => new() { id = id, grade = grade, lv = lv };

    /// <summary>
    /// Fills the launch record for the first tutorial battle, then replaces whatever is loaded by the menu (hidden
    /// until the battle ends) with the battle on top and active: from start-up or the hub alike, one menu, no
    /// start-up scene, and the three starter cards rather than three more each time.
    /// </summary>
    public void Tutorial1Battle()
    {
        var toGame = Core.gameData;
        toGame.selectBookIndex = 1;
        toGame.selectChapterIndex = 1;
        toGame.selectMap = FirstBattleMap;
        toGame.playMode = Enums.PLAY_MODE.CLASSIC;
        toGame.stageExp = 10;
        toGame.selectedCards = StarterCards.Select(c => CreateCardInfo(c.Id, c.Grade, 1)).ToList();
        if (SavedStep == Enums.TUTORIAL_STEP.TUTORIAL_START && onUnloaded == null)
        {
            onUnloaded = _ => OnLoadingCompleted();
            SceneManager.SceneUnloaded += onUnloaded;
        }
        mSceneName = FirstBattleScene;
        Log.Info($"[UITutorialController] first tutorial battle: {FirstBattleScene} on {FirstBattleMap}");
        StartRoutine(LoadBattle(FirstBattleScene));
    }

    private IEnumerator LoadBattle(string scene)
    {
        yield return null;
        SceneManager.LoadScene(MenuScene.SceneName);
        if (SceneManager.LoadScene(scene, LoadSceneMode.Additive) is { } battle)
            SceneManager.SetActiveScene(battle);
        mSceneName = string.Empty;
    }

    /// <summary>After each later scene unload: the loading overlay, if one was handed over, and the touch effects go.</summary>
    public void OnLoadingCompleted()
    {
        if (loading.Exists())
        {
            loading!.ResetProgress();
            Destroy(loading.GameObject);
            loading = null;
        }
        if (Core.ui.Exists())
            Core.ui!.RemoveAllEffect();
    }

    protected void UnsubscribeScenes()
    {
        if (onUnloaded != null)
            SceneManager.SceneUnloaded -= onUnloaded;
        onUnloaded = null;
    }
}
