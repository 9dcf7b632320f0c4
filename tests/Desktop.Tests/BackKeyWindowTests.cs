/*
 * Presses Escape in the real window and checks which screen or popup the menu shows next. Open
 * boots the world, loads a saved player, opens the menu on a chosen screen and returns a script.
 * Each test adds its steps before running the script against a local server, and passes only if no
 * step is left over. The conditions build on each other: Current names the active screen, Shown
 * adds that it takes input, Ready adds that no popup is open.
 */
using Engine.Input;
using Engine.Loop;
using Engine.Platform;
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The device back key pressed on the real keyboard (Escape through the X server) on the menu's screens.</summary>
public sealed class BackKeyWindowTests() : MenuWindowTest("backkey")
{
    /// <summary>
    /// Null while the current screen's object is inactive, so a screen that is set but not yet
    /// visible does not count.
    /// </summary>
    private static Enums.FragmentID? Current() => UICore.ui?.fragmentController?.GetCurrentFragementFlow() is { fragment.GameObject.ActiveInHierarchy: true } flow ? flow.fragmentParam.fragmentID : null;

    private static bool Shown(Enums.FragmentID id) => Current() == id && UICore.ui!.fragmentController!.isFragmentInteractive;

    /// <summary>
    /// Comparing with false makes a missing popup controller count as not ready, since null is not
    /// equal to false.
    /// </summary>
    private static bool Ready(Enums.FragmentID id) => Shown(id) && UICore.ui!.popupController?.isPopupExising == false;

    private WindowScript Open(string player, Enums.FragmentID screen)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        GameScenes.RegisterAll();
        WindowScript.ForgetServer();
        Assert.True(StartOptions.TryLoadPlayer(player, out var error), error);
        UISystem.keepShownAtTutorialStart = true;
        // Set after the reset, which might otherwise clear it, and before the scene load that
        // opens the menu on it.
        UISystem.startFragment = new UIFragmentParam(screen);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        return WindowScript.Start(dir);
    }

    [WindowTheory]
    [InlineData("cards.json", Enums.FragmentID.CARD, Enums.FragmentID.MAIN)]
    [InlineData("book.json", Enums.FragmentID.BOOK, Enums.FragmentID.MAIN)]
    [InlineData("book.json", Enums.FragmentID.SELECT_TEAM, Enums.FragmentID.BOOK)]
    public async Task Escape_leaves_a_screen_for_the_one_it_goes_back_to(string player, Enums.FragmentID screen, Enums.FragmentID back)
    {
        var script = Open(player, screen);
        script.Steps.Add(("opened", () => Ready(screen), () => { }));
        script.Steps.Add(("escape", script.After(20), () => script.Key(KeyCode.Escape)));
        // The hub may open the day's calendar over itself as it comes back.
        script.Steps.Add(("back", () => Shown(back), () => { }));
        // The connection lasts just for the run and is disposed before the steps are checked.
        await using (LocalServer.Connect(null))
            Assert.Equal(0, script.Run(3000));
        WindowScript.ForgetServer();
        Assert.True(script.Steps.Count == 0, script.Stopped + $" on {Current()}");
    }

    [WindowFact]
    public async Task Escape_on_the_hub_asks_to_leave_the_game_and_escape_again_closes_the_question()
    {
        var script = Open("hub.json", Enums.FragmentID.MAIN);
        script.Steps.Add(("hub", () => Ready(Enums.FragmentID.MAIN), () => { }));
        // A new day's calendar may open first; the back key closes popups too.
        script.Steps.Add(("settled", script.After(90), () =>
        {
            // Escape is pressed only if a popup is open. On a hub without one it would raise the
            // leave question here and upset the "no popup" step.
            if (UICore.ui!.popupController!.isPopupExising)
                script.Key(KeyCode.Escape);
        }));
        script.Steps.Add(("no popup", () => Ready(Enums.FragmentID.MAIN), () => script.Key(KeyCode.Escape)));
        // Waits until the question takes input, so the second Escape is not pressed while it is
        // still opening.
        script.Steps.Add(("asks", () => UICore.ui!.popupController is { isPopupInteractive: true, currentPopupFlow.popup: UIPopup_YesNo }, () => script.Shot("leave")));
        script.Steps.Add(("escape again", () => true, () => script.Key(KeyCode.Escape)));
        script.Steps.Add(("closed", () => Ready(Enums.FragmentID.MAIN), () => { }));
        await using (LocalServer.Connect(null))
            Assert.Equal(0, script.Run(3000));
        WindowScript.ForgetServer();
        Assert.True(script.Steps.Count == 0, script.Stopped + $" on {Current()}");
        // Closing the question with Escape must not count as a yes.
        Assert.False(Application.IsQuitRequested);
    }

    [WindowFact]
    public async Task An_escape_pressed_and_let_go_between_two_frames_still_asks_to_leave()
    {
        // The name must match the one given to Shot below, because the "drawn" step waits for this
        // very file before the script may end.
        var shot = Path.Combine(dir, "brief.png");
        var script = Open("hub.json", Enums.FragmentID.MAIN);
        script.Steps.Add(("hub", () => Ready(Enums.FragmentID.MAIN), () => { }));
        script.Steps.Add(("settled", script.After(90), () =>
        {
            if (UICore.ui!.popupController!.isPopupExising)
                script.Key(KeyCode.Escape);
        }));
        script.Steps.Add(("no popup", () => Ready(Enums.FragmentID.MAIN), () =>
        {
            // Down and up inside one frame: both reach the window before it next reads its events.
            script.Mouse.MoveMouse(4, Screen.Height - 4);
            XInput.Key("Escape", true);
            XInput.Key("Escape", false);
        }));
        script.Steps.Add(("asks", () => UICore.ui!.popupController is { isPopupInteractive: true, currentPopupFlow.popup: UIPopup_YesNo }, () => script.Shot("brief")));
        script.Steps.Add(("drawn", () => File.Exists(shot), () => { }));
        await using (LocalServer.Connect(null))
            Assert.Equal(0, script.Run(3000));
        WindowScript.ForgetServer();
        Assert.True(script.Steps.Count == 0, script.Stopped + $" on {Current()}");
        // Reads the question out of the picture, which proves it was drawn and not merely present
        // as an object.
        Assert.Contains("Leave the game?", ScreenText.Read(shot));
    }
}
