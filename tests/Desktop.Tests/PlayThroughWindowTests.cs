using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.GameServer.Content;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;
using ZarivAzazudi.UI.HUD;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// A new player's first session, started as the game starts with no options on an empty data folder and played
/// with the X pointer and keyboard alone: landing, sign-in declined, content download, age gate, the first battle
/// won with towers placed from the card bar, name, hub, Campaign, stage book, Play, the next battle, its result
/// and home.
/// </summary>
public sealed class PlayThroughWindowTests() : MenuWindowTest("playthrough")
{
    private static bool ScreenReady<T>() where T : Component => WindowScript.Shown<T>() != null && UICore.ui?.fragmentController?.isFragmentInteractive == true;

    private static bool PopupReady => UICore.ui?.popupController?.isPopupInteractive == true;

    /// <summary>One tap of a player who follows the menu guide: its speech box, its cut-out, or a chest's reveal between.</summary>
    private static bool FollowGuide(WindowScript script)
    {
        var guide = UITutorialController.GetInstance();
        if (guide is { isGuiderShow: true })
        {
            if (!guide.canClick)
                return false;
            script.Click(new System.Numerics.Vector2(552, 300));
            return true;
        }
        if (UICore.ui?.popupController is { isPopupExising: true } popups)
        {
            if (popups.isPopupInteractive && popups.currentPopupFlow?.popup?.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName is "ok" && b.GameObject.ActiveInHierarchy) is { } ok)
            {
                script.Click(ok.RectTransform);
                return true;
            }
            return false;
        }
        if (UICore.ui?.fragmentController is not { isFragmentInteractive: true } screens)
            return false;
        if (screens.currentFragment is UIFragment_Chest chest)
        {
            if (chest.chestOpen?.btnOk is { } done && done.GameObject.ActiveInHierarchy)
            {
                script.Click(done.RectTransform);
                return true;
            }
            if (chest.chestOpen?.bgTouchObj is { } bg && bg.GameObject.ActiveInHierarchy)
            {
                script.Click(new System.Numerics.Vector2(60, 300));
                return true;
            }
        }
        if (guide is { isMaskActive: true, isHandActive: true, tutorialMask.targetRt: { GameObject.ActiveInHierarchy: true } })
        {
            script.Click(guide.tutorialMask!.unmaskRt!);
            return true;
        }
        return false;
    }

    /// <summary>Where a run that stopped was: the guide's step, speech and cut-out, the popup and the screen.</summary>
    private static string DescribeGuide()
    {
        var guide = UITutorialController.GetInstance();
        var target = guide?.tutorialMask?.targetRt;
        return $"step {UICore.userPrefs?.tutorialData?.tutorialStep}, speech {guide?.isGuiderShow} armed {guide?.canClick}, mask {guide?.isMaskActive} hand {guide?.isHandActive} over "
            + $"{target?.GetComponent<TutorialButton>()?.buttonName ?? target?.GameObject.Name} (shown {target?.GameObject.ActiveInHierarchy}) at {target?.WorldRect}, cut-out {guide?.tutorialMask?.unmaskRt?.WorldRect}, "
            + $"popup {UICore.ui?.popupController?.currentPopupFlow?.popup?.GameObject.Name} (interactive {UICore.ui?.popupController?.isPopupInteractive}), "
            + $"screen {UICore.ui?.fragmentController?.currentFragment?.GetType().Name} (interactive {UICore.ui?.fragmentController?.isFragmentInteractive})";
    }

    private static RectTransform Rect(Component c) => (RectTransform)c.Transform;

    private static bool Offered(Button? b) => b is { Interactable: true, GameObject.ActiveInHierarchy: true };

    [WindowFact]
    public async Task A_new_player_clicks_from_the_landing_through_the_first_battle_and_the_stage_book_to_a_second_result_and_home()
    {
        Display.Require();
        var data = Path.Combine(dir, "data");
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", data);
        // A listed country, so the age gate shows.
        Environment.SetEnvironmentVariable(ContentSettings.COUNTRY_VARIABLE, "DE");
        using var logs = new LogCapture();
        var notes = new List<string>();
        string Tail() => logs.Tail(notes);
        try
        {
            World.Boot();
            UICore.ResetPlainMembers();
            // Assets cached by an earlier test hold that world's templates, which are gone with it.
            TableResources.Clear();
            GameScenes.RegisterAll();
            Assert.NotNull(SceneManager.LoadScene(GameScenes.Loading));
            var script = WindowScript.Start(dir);
            var s = script.Steps;
            s.Add(("offer", () => WindowScript.Active("Btn_Back") && PopupReady, () => script.Shot("01-offer")));
            s.Add(("decline", () => true, () => script.Click("Btn_Back")));
            s.Add(("content", () => WindowScript.Shown<UIFragment_DLC>() != null, () => script.Shot("02-content")));
            s.Add(("age", () => ScreenReady<UIFragment_Age>(), () => { }));
            s.Add(("age drawn", script.After(10), () => script.Shot("03-age")));
            s.Add(("age right", () => true, () => script.Click("Btn_right")));
            s.Add(("age ok", () => WindowScript.Shown<UIFragment_Age>() is { isStopped: true, CenteredItem.year: > 0 }, () => script.Click("Btn_ok")));
            s.Add(("first battle", () => SceneManager.GetActiveScene().Name == UITutorialController.FirstBattleScene, () => BattlePlay.Add(script, "04-battle", notes)));
            // The first battle's result goes on ("Continue") to the name screen.
            s.Add(("continue", () => Offered(CustomEndGameScreen.instance?.winNextButton), () => script.Click(Rect(CustomEndGameScreen.instance!.winNextButton!))));
            s.Add(("name", () => ScreenReady<UIFragment_Name>(), () => { }));
            s.Add(("name drawn", script.After(10), () => script.Shot("05-name")));
            // The guide greets the player over the name screen first; a tap on its speech box puts it away.
            s.Add(("name talk", () => true, () =>
            {
                if (UITutorialController.GetInstance() is { isGuiderShow: true })
                    script.Click(new System.Numerics.Vector2(552, 300));
            }));
            s.Add(("name talk read", () => UITutorialController.GetInstance() is not { isGuiderShow: true }, () => { }));
            s.Add(("name field", () => true, () => script.Click("NameField")));
            s.Add(("type", script.After(3), () => script.Mouse.Type("Wren")));
            s.Add(("portrait", script.After(3), () => script.Click("Avatar2")));
            s.Add(("enter", () => true, () => script.Click("Btn_enter")));
            s.Add(("hub", () => ScreenReady<UIFragment_Main>(), () => script.Diagnose = DescribeGuide));
            s.Add(("hub drawn", script.After(30), () => script.Shot("06-hub")));
            // A new day's calendar may open over the hub first; its ok closes it.
            var calendarWait = script.After(60);
            s.Add(("calendar", () => PopupReady || calendarWait(), () =>
            {
                if (UICore.ui!.popupController!.currentPopupFlow?.popup is UIPopup_LoginBonus)
                    script.Click("Btn_ok");
            }));
            // The menu guide leads from the hub to the stage book's play: the chest's draw, the team's new card.
            var pause = script.After(0);
            s.Add(("guided to play", () =>
            {
                if (ScreenReady<UIFragment_NewBook>() && UITutorialController.GetInstance() is { isMaskActive: true, tutorialMask.targetRt: { } t }
                    && t.GetComponent<TutorialButton>()?.buttonName == "play")
                    return true;
                if (!pause())
                    return false;
                if (FollowGuide(script))
                    pause = script.After(45);
                return false;
            }, () => { }));
            s.Add(("book", () => ScreenReady<UIFragment_NewBook>(), () => { }));
            s.Add(("book drawn", script.After(20), () => script.Shot("07-book")));
            s.Add(("play", () => true, () =>
            {
                script.Diagnose = null;
                script.Click("Btn_play");
            }));
            s.Add(("second battle", () => SceneManager.GetActiveScene().Name == BattleScenes.Gameplay && LevelManager.instance != null, () => BattlePlay.Add(script, "08-battle", notes)));
            // Home, or while the guided start goes on only its "Continue", which goes home too.
            s.Add(("second home", () => Offered(CustomEndGameScreen.instance?.winMenuButton) || Offered(CustomEndGameScreen.instance?.winNextButton), () =>
            {
                var end = CustomEndGameScreen.instance!;
                script.Click(Rect(Offered(end.winMenuButton) ? end.winMenuButton! : end.winNextButton!));
            }));
            s.Add(("home", () => ScreenReady<UIFragment_Main>(), () => { }));
            s.Add(("home drawn", script.After(30), () => script.Shot("09-home")));
            await using (var server = WindowScript.ConnectLocalServer())
            {
                Assert.NotNull(server);
                script.MaxSeconds = 600;
                Assert.Equal(0, script.Run(60000));
            }
            Assert.True(script.Steps.Count == 0, script.Stopped + Tail());
            Assert.Equal("Wren", UICore.userPrefs.playerData.playerName);
            Assert.Contains(notes, n => n.StartsWith("04-battle: won", StringComparison.Ordinal));
            Assert.Contains(notes, n => n.StartsWith("08-battle: won", StringComparison.Ordinal));
            foreach (var shot in new[] { "01-offer", "02-content", "03-age", "04-battle-field", "04-battle-towers", "04-battle-result", "05-name", "06-hub",
                         "07-book", "08-battle-field", "08-battle-towers", "08-battle-result", "09-home" })
                Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);
        }
        finally
        {
            WindowScript.ForgetServer();
            TableResources.Clear();
            Environment.SetEnvironmentVariable(ContentSettings.COUNTRY_VARIABLE, null);
            logs.KeepFiles(dir, "playthrough.log", notes);
        }
    }
}
