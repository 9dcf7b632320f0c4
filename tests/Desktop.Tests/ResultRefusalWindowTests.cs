/*
 * Plays one battle to a win that the server refuses, then checks what the player is told and that
 * nothing was added. Named steps are queued on a script, each with a condition to wait for and an
 * action, and the script then runs the window. The steps put the balances before the win and the
 * popup's text into locals, which the assertions compare with the state left after the run.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class ResultRefusalWindowTests() : BattleWindowTest("refusal")
{
    [WindowFact]
    public async Task A_refused_result_says_what_was_refused_and_its_ok_clicked_goes_to_the_menu_with_nothing_booked()
    {
        // 1-1-6 is no tutorial stage: launched without "classic", the server has no open battle of it.
        LaunchStage("1-1-6", roulette: false);
        MenuScene.Register();
        await using var server = ConnectWithAccount();
        // Read afresh each time: taking the result back replaces the saved state's sections.
        static (int, float, int, int) Booked()
        {
            var p = CoreLocator.userPrefs.playerData;
            return (p.level, p.exp, p.coin, p.gem);
        }
        (int, float, int, int)? before = null;
        string? message = null;
        var script = WindowScript.Start(dir);
        var s = script.Steps;
        s.Add(("battle", () => LevelManager.instance != null && CustomEndGameScreen.instance != null, () => { }));
        s.Add(("win", script.After(30), () =>
        {
            // Taken right before the win, so that anything gained earlier in the battle does not
            // count as booked by the refused result.
            before = Booked();
            LevelManager.instance!.ChangeLevelState(LevelState.Win);
        }));
        s.Add(("refusal", () => CustomEndGameScreen.instance?.gameplayPopup?.button is { GameObject.ActiveInHierarchy: true }, () => { }));
        s.Add(("drawn", script.After(20), () =>
        {
            // The text is read while the popup is up, since the "home" step waits until the result
            // screen that holds it is gone.
            message = CustomEndGameScreen.instance!.gameplayPopup!.msgText!.text;
            script.Shot("refusal");
        }));
        s.Add(("ok", () => true, () => script.Click((RectTransform)CustomEndGameScreen.instance!.gameplayPopup!.button!.Transform)));
        // The battle ran alone, so home loads the menu afresh (the menu's own start follows).
        s.Add(("home", () => SceneManager.GetActiveScene().Name == CustomEndGameScreen.MenuScene && CustomEndGameScreen.instance == null, () => { }));
        script.Diagnose = () => $"scene {SceneManager.GetActiveScene().Name}, popup {CustomEndGameScreen.instance?.gameplayPopup?.msgText?.text}";
        script.MaxSeconds = 120;
        Assert.Equal(0, script.Run());
        // Steps still in the list mean the script ended early, and its own account of why becomes
        // the failure message.
        Assert.True(script.Steps.Count == 0, script.Stopped);
        Assert.Equal(Refusal.Message("classicreward", "REFUSED"), message);
        Assert.Equal(before, Booked());
        Assert.True(Screenshot.Load(Path.Combine(dir, "refusal.png")).DistinctColours() > 5);
    }
}
