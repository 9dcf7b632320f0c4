/*
 * Runs the menu demo in a real window and checks both its state and its pixels. Run loads the
 * demo, plants a Probe that outlives scene loads, and lets RaylibHost play a fixed number of
 * frames; the Probe taps by frame number and keeps what it saw for the asserts that follow. Near
 * then compares the last screenshot with the expected colours. The async test takes another path:
 * it opens the demo through StartOptions, queues steps on a WindowScript and reads the text back
 * from the shot.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UI.MenuDemos;
using EColor = Engine.Color;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class MenuDemoTests() : MenuWindowTest("menu")
{
    /// <summary>Taps the demo's buttons through the event system on set frames and notes what the menu did.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        public bool PressBack;
        public Enums.FragmentID? Screen;
        /// <summary>
        /// Starts at -1, so a run in which the menu never came up can't pass for one with no popup
        /// open.
        /// </summary>
        public int Popups = -1;
        public float MaxDim;
        public int frame;

        protected override void LateUpdate()
        {
            // Frames count from 1 even while the menu is still missing, so the tap times below are
            // fixed points in the run. The gaps between them leave each screen or popup time to
            // open before the next tap.
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            Click("Btn_switch", 20);
            Click("Btn_popup_OVERLAP", 70);
            Click("PopupBtn_destroy", 120);
            if (PressBack && frame == 175) Mouse.PressKey(KeyCode.Escape);
            if (PressBack && frame == 177) Mouse.ReleaseKey(KeyCode.Escape);
            var ui = UICore.ui;
            if (ui == null) return;
            Screen = ui.fragmentController?.GetCurrentFragementFlow()?.fragmentParam.fragmentID;
            Popups = ui.popupController!.existingPopupFlows.Count;
            // Keeps the highest alpha seen during the run, which still shows that the layer dimmed
            // after a popup has closed.
            MaxDim = MathF.Max(MaxDim, ui.popupController.dimLayerAlpha);
        }

        private void Click(string name, int at) => MenuWindowTest.Click(Mouse, frame, name, at);
    }

    /// <summary>
    /// Plays one run and returns its last picture with the probe's notes. The folder name carries
    /// the flag (dataFalse, dataTrue), so nothing saved by one run is loaded by the other.
    /// </summary>
    private (Screenshot Image, Probe Probe) Run(bool pressBack, int frames)
    {
        LoadMenuDemo("data" + pressBack);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        probe.PressBack = pressBack;
        var shot = Path.Combine(dir, $"menu-{pressBack}.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = frames, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        return (Screenshot.Load(shot), probe);
    }

    private static void Near(Screenshot image, EColor expected, Vector2 at, string what)
    {
        // World positions count y from the bottom and image rows from the top: at height 621, y 40
        // is read from row 580.
        var c = image.At((int)at.X, image.Height - 1 - (int)at.Y);
        // The three channel differences are summed: 13 off in each gives 39 and passes, 14 in each
        // gives 42 and fails.
        var d = Math.Abs(c.R - expected.R8) + Math.Abs(c.G - expected.G8) + Math.Abs(c.B - expected.B8);
        Assert.True(d < 40, $"{what} at {at}: got {c.R},{c.G},{c.B}, wanted {expected}");
    }

    [WindowFact]
    public void Taps_switch_screens_open_a_destroy_popup_over_an_overlap_one_and_the_back_key_closes_them()
    {
        Display.Require();
        var (open, probe) = Run(false, 170);
        Assert.Equal(MenuDemo.ScreenB, probe.Screen);
        // The DESTROY popup discarded the OVERLAP one under it.
        Assert.Equal(1, probe.Popups);
        Assert.InRange(probe.MaxDim, 0.3f, UIPopupController.MaxDimAlpha);
        // A dim layer at full alpha blends the screen's colour towards its own near-black by that
        // same share, so the expected pixel is computed this way.
        var dimmed = EColor.Lerp(MenuDemo.ColorB, new EColor(0.02f, 0.02f, 0.05f, 1f), UIPopupController.MaxDimAlpha);
        Near(open, dimmed, new Vector2(560, 40), "screen B under the dim layer");
        Near(open, DemoPopup.PanelColor, new Vector2(552, 420), "the popup's panel");

        // 230 frames leave room after the Escape press at frame 175 for the popup to close. Screen
        // B must still be showing: one back key closes the popup and doesn't leave the screen.
        var (closed, after) = Run(true, 230);
        Assert.Equal(0, after.Popups);
        Assert.Equal(MenuDemo.ScreenB, after.Screen);
        Near(closed, MenuDemo.ColorB, new Vector2(560, 40), "screen B without the dim layer");
    }
    [WindowFact]
    public async Task The_start_options_second_demo_screen_with_its_show_parameter_opens_the_popup_over_it()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        GameScenes.RegisterAll();
        WindowScript.ForgetServer();
        // As the command line does for "--scene menu-demo --screen EVENT --param show=popup".
        MenuDemo.AddScreens();
        Assert.True(StartOptions.Open(MenuDemo.ScreenB, [new("show", "popup")], null, out var error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuDemo.SceneName));
        var script = WindowScript.Start(dir);
        var shot = Path.Combine(dir, "event.png");
        // Waits until the popup takes input before the shot, so it isn't caught half open. The
        // next step holds the run until the file exists, as the text is read from it afterwards.
        script.Steps.Add(("popup", () => WindowScript.Shown<DemoPopup>() != null && UICore.ui!.popupController!.isPopupInteractive, () => script.Shot("event")));
        script.Steps.Add(("drawn", () => File.Exists(shot), () => { }));
        await using (WindowScript.ConnectLocalServer())
            Assert.Equal(0, script.Run());
        WindowScript.ForgetServer();
        // Steps left over mean the script gave up on one, and Stopped says where.
        Assert.True(script.Steps.Count == 0, script.Stopped);
        var text = ScreenText.Read(shot);
        Assert.Contains("Screen B", text);
        Assert.Contains("Popup 1", text);
    }
}
