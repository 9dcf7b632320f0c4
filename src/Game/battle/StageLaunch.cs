using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold.API;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Starts a battle over the menu as the stage book does: the menu scene first, then the server opens the stage
/// (a finished tutorial pays its energy with "classic"), then the battle scene loads on top and becomes active.
/// </summary>
public sealed class StageLaunch : Behaviour
{
    public string battleScene = BattleScenes.Gameplay;
    private bool m_Sent;

    /// <summary>Loads the menu and leaves a launcher that loads <paramref name="scene"/> over it.</summary>
    public static bool Start(string scene)
    {
        // A tool path: the menu must stay under the battle rather than send the run back to the start-up scene.
        UI.Dev.bounceEnabled = false;
        if (SceneManager.LoadScene(ZarivAzazudi.UI.CustomEndGameScreen.MenuScene) == null)
            return false;
        var go = new GameObject("StageLaunch");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<StageLaunch>().battleScene = scene;
        return true;
    }

    protected override void Update()
    {
        if (m_Sent)
            return;
        m_Sent = true;
        if (CoreLocator.userPrefs.userData.ID.Length == 0)
        {
            // A battle started straight from the start options never passed the landing: open the account the landing
            // would, so the result can be reported and the way home gets the server's balances.
            new Auth(id =>
            {
                CoreLocator.userPrefs.userData.ID = id;
                CoreLocator.userPrefs.Save();
                Open();
            }, (_, _) => Load()).Request();
            return;
        }
        Open();
    }

    private void Open()
    {
        var toGame = CoreLocator.gameData;
        var player = CoreLocator.userPrefs.playerData;
        var map = toGame.selectMap ?? string.Empty;
        switch (toGame.playMode)
        {
            // The server takes an endless result only for a run it opened, as the team screen opens it.
            case Enums.PLAY_MODE.ENDLESS:
                new Endless(state => Opened("the endless run", state), () => Destroy(GameObject)).Request();
                return;
            // A stage of the first tutorial is reported without being opened; any other stage is opened first,
            // even for a player the start options put there before the tutorial was done.
            case Enums.PLAY_MODE.CLASSIC when player.isTutorial || !global::Wyrmhold.Rules.StageTable.IsTutorialStage(map):
                new ToolClassic(map, state => Opened(map, state), refused => Refused(map, refused)).Request();
                return;
            default:
                Load();
                return;
        }
    }

    private void Opened(string what, string state)
    {
        if (state == "success")
        {
            Load();
            return;
        }
        Log.Warning($"[StageLaunch] the server did not open {what}: {state}");
        Destroy(GameObject);
    }

    // The start options try any stage: one the server will not open for this player still plays, and its result is
    // refused as any unopened battle's is.
    private void Refused(string map, bool refused)
    {
        if (!refused)
        {
            Destroy(GameObject);
            return;
        }
        Log.Warning($"[StageLaunch] the server refused to open {map}; it plays, and its result is not paid");
        Load();
    }

    /// <summary>"classic" for a tool's start: a refusal is no error to show over the menu the battle hides.</summary>
    private sealed class ToolClassic(string map, Action<string> onSuccess, Action<bool> onFail) : Classic(map, onSuccess, () => onFail(false))
    {
        // Its own handler shows the popup of a lost connection; a refusal shows none.
        public override bool CanShowError() => false;

        public override bool OnResponseError(Server.Error error)
        {
            if (!WasRefused)
                return base.OnResponseError(error);
            HideNetworkLoading();
            onFail(true);
            return true;
        }
    }

    private void Load()
    {
        // The menu hides while its battle runs; the result screen shows it again on the way home.
        CoreLocator.SetActive(false, null);
        if (SceneManager.LoadScene(battleScene, LoadSceneMode.Additive) is { } battle)
            SceneManager.SetActiveScene(battle);
        Destroy(GameObject);
    }
}
