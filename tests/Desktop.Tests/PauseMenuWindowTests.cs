/*
 * Clicks through the battle's pause menu with the real pointer and checks the menu and HUD state
 * after each click. The clicker first holds the pointer on the first button until a raycast finds
 * that button on top, then sets its start frame. From there each button gets a 30-frame step: move
 * at 0, press at 2, release at 5. The result of a click is noted as the next step begins, and the
 * test compares the whole list after the run.
 */
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.UI;
using ZarivAzazudi.UI;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Desktop.Tests;

public sealed class PauseMenuWindowTests() : BattleWindowTest("pause")
{
    /// <summary>
    /// Clicks the given buttons with the mouse, one every 30 frames once the battle has opened, notes the menu's
    /// state after each and ends the run; it waits on the battle, not on a frame count, as a loaded machine loads slowly.
    /// </summary>
    private sealed class Clicker : Behaviour
    {
        public RealInput input = null!;
        /// <summary>
        /// Looked up only when needed, since the buttons belong to a battle that is not loaded when
        /// the list is filled. It needs at least one entry, as the wait reads the first.
        /// </summary>
        public readonly List<Func<CustomPauseMenu, GameUI, Button?>> clicks = new();
        public readonly List<(CustomPauseMenu.State Menu, GameUI.State Hud, bool YesNo)> after = new();
        // Set once the first button answers the pointer: the battle's loading and intro take real seconds, so on a
        // busy machine a fixed frame can still be under the loading cover.
        public int start = int.MaxValue;
        public RaylibHost? host;
        private int frame;

        protected override void Update()
        {
            frame++;
            var menu = GameObject.FindFirstObjectByType<CustomPauseMenu>();
            var hud = GameUI.instance;
            if (menu == null || hud == null)
                return;
            if (start == int.MaxValue)
            {
                WaitForTheFirstButton(menu, hud);
                return;
            }
            if (frame < start)
                return;
            // With four clicks and start at 1000, frame 1065 gives step 2 and at 5, the third
            // button's release. Frame 1120 notes the fourth result and frame 1150 quits.
            var step = (frame - start) / 30;
            var at = (frame - start) % 30;
            if (step > clicks.Count)
            {
                input.ReleaseAll();
                host?.RequestQuit();
                return;
            }
            // Notes the previous click, 25 frames after its release and before the pointer moves
            // on.
            if (at == 0 && step > 0)
                after.Add((menu.state, hud.state, menu.yesNoObject!.ActiveSelf));
            // The step after the last click only notes its result; there is no button left to look
            // up.
            if (step == clicks.Count)
                return;
            if (at == 0)
            {
                var r = ((RectTransform)clicks[step](menu, hud)!.Transform).WorldRect;
                input.MoveMouse(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            }
            else if (at == 2)
                input.Press();
            else if (at == 5)
                input.Release();
        }

        private void WaitForTheFirstButton(CustomPauseMenu menu, GameUI hud)
        {
            if (clicks[0](menu, hud) is not { } button)
                return;
            var opened = ZarivAzazudi.Level.GameplayOpeningHandler.GetInstance() is { isOpeningDone: true } && hud.state == GameUI.State.Normal;
            // The raycast uses the pointer position the game has already read, so a move made
            // below can only count on a later frame. A hit on a child, such as a label, counts as
            // the button.
            if (opened && Engine.UI.EventSystem.RaycastTop(Engine.Input.Input.MousePosition) is { } top
                && (top == button.GameObject || top.Transform.IsChildOf(button.Transform)))
            {
                start = frame + 30;
                return;
            }
            var r = ((RectTransform)button.Transform).WorldRect;
            input.MoveMouse(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
    }

    [WindowFact]
    public void Pause_then_restart_twice_takes_the_question_back_and_continue_resumes_the_battle()
    {
        LaunchStage("1-1-2", roulette: false);
        var input = new RealInput();
        var clicker = new GameObject("Clicker").AddComponent<Clicker>();
        clicker.input = input;
        clicker.clicks.Add((_, _) => GameObject.FindFirstObjectByType<BattleHud>()!.pauseButton);
        clicker.clicks.Add((m, _) => m.restartButton);
        clicker.clicks.Add((m, _) => m.restartButton);
        clicker.clicks.Add((m, _) => m.continueButton);
        var shot = Path.Combine(dir, "pause.png");
        // The frame count is only an upper limit, as the clicker normally asks to quit first. A
        // run that reaches it leaves the list short and fails the comparison.
        var host = new RaylibHost(new HostOptions { Frames = 15000, ScreenshotPath = shot, Width = 1280, Height = 720, Input = input });
        clicker.host = host;
        var code = host.Run();
        Assert.Equal(0, code);
        Assert.Equal(
        [
            (CustomPauseMenu.State.Open, GameUI.State.Paused, false),
            (CustomPauseMenu.State.RestartPressed, GameUI.State.Paused, true),
            (CustomPauseMenu.State.Open, GameUI.State.Paused, false),
            (CustomPauseMenu.State.Closed, GameUI.State.Normal, false),
        ], clicker.after);
    }
}
