using System.Collections;
using Engine.Platform;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu tutorial. Its lessons are not built yet: it never shows a guider and starts nothing, except the
/// first tutorial battle that start-up hands over to.
/// </summary>
public class UITutorialController : Singleton<UITutorialController>
{
    /// <summary>The scripted tutorial battle's scene, which builds its own level; without it the first battle is "Gameplay" on <see cref="FirstBattleMap"/>.</summary>
    public const string TutorialScene = BattleScenes.Tutorial;
    public const string FirstBattleMap = "1-1-1";

    // The three starter cards of a new player.
    private static readonly (string Id, string Grade)[] StarterCards = [("c005", "C"), ("c018", "C"), ("s001", "C")];

    public bool isGuiderShow;

    public void BackButtonForSkip() { }

    public IEnumerator Reward3ForBackButton()
    {
        yield break;
    }

    public void Start3() { }

    public void Tutorial3Free(bool needWait) { }

    public void Tutorial3Avatar() { }

    /// <summary>The name screen's guiding step; not built yet.</summary>
    public void Tutorial1Name() { }

    /// <summary>Removes the cut-out mask; there is none yet.</summary>
    public void CancelMask() { }

    /// <summary>The scene the first tutorial battle runs in.</summary>
    public static string FirstBattleScene => SceneManager.IsRegistered(TutorialScene) ? TutorialScene : BattleScenes.Gameplay;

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
