/*
 * Checks the demo's header, lock bubble and level-up in one windowed run of 305 frames. The Probe
 * taps by frame number, and between the taps it stores rectangles, texts and flags in its fields,
 * since the menu moves on afterwards. The test reads those fields once the host has returned, and
 * uses the stored rectangles to find the header bar and the gem balance in the final screenshot.
 */
using Engine.Input;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UI.MenuDemos;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class MenuWidgetWindowTests() : MenuWindowTest("widgets")
{
    /// <summary>Taps the header's back button, the locked entry, the bubble's catcher and the level-up, noting what happened.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        public string? StatusAfterBack;
        public Engine.Rect Bar, Gem, Locked, Bubble;
        public bool BubbleOpen, BubbleClosed, Unlocked;
        public string? BubbleText;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            var ui = UICore.ui;
            // Frames go on counting while the header is missing, but the taps and readings due in
            // them are lost.
            if (ui?.Header is not { } header) return;
            var screen = ui.fragmentController?.GetCurrentFragementFlow()?.fragment as DemoScreen;
            // Measured before the first tap, when the header has had time to be laid out.
            if (frame == 40)
            {
                Bar = ((RectTransform)header.baseImageObj!.Transform).WorldRect;
                Gem = ((RectTransform)header.gemText!.Transform).WorldRect;
            }
            Click("Btn_back", 45);
            // The tap at frame 45 is released at 48, which leaves some frames for the status text
            // to follow.
            if (frame == 60) StatusAfterBack = screen?.status?.text;
            Click("Btn_locked", 65);
            // If the bubble isn't the current popup at this very frame, BubbleOpen stays false and
            // the test fails on it. Entry and bubble are measured together, so their positions can
            // be compared.
            if (frame == 110 && ui.popupController!.currentPopupFlow?.popup is UIPopup_Lock bubble)
            {
                BubbleOpen = true;
                BubbleText = bubble.messageText?.text;
                Locked = ((RectTransform)GameObject.Find("Btn_locked")!.Transform).WorldRect;
                Bubble = ((RectTransform)TransformExtension.FindChildByRecursive(bubble.Transform, "base")!).WorldRect;
            }
            if (frame >= 112 && frame <= 115)
            {
                // Anywhere outside the bubble closes it.
                Mouse.MoveMouse(900, 80);
                // The pointer is in place one frame before the press, and the button is held for
                // two frames, so that the event system sees a move, a press and a release apart.
                if (frame == 113) Mouse.Press();
                if (frame == 115) Mouse.Release();
            }
            if (frame == 150) BubbleClosed = ui.popupController!.existingPopupFlows.Count == 0;
            Click("Btn_levelup", 155);
            // The lock must be both marked as unlocked and hidden. The long wait after the tap at
            // 155 leaves time for it to disappear.
            if (frame == 300) Unlocked = screen?.unlocker is { } u && u.IsUnlocked && !u.GameObject.ActiveSelf;
        }

        private void Click(string name, int at) => MenuWindowTest.Click(Mouse, frame, name, at);
    }

    [WindowFact]
    public void The_header_draws_its_groups_and_answers_taps_and_the_lock_bubble_sits_beside_the_locked_entry()
    {
        Display.Require();
        LoadMenuDemo("data");
        var probe = new GameObject("Probe").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        var early = Path.Combine(dir, "header.png");
        // A few frames more than the probe's last reading at 300, so that it is reached before the
        // host stops.
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 305, ScreenshotPath = early, Width = 1104, Height = 621 }).Run());

        Assert.Equal("click 'back'", probe.StatusAfterBack);
        Assert.True(probe.BubbleOpen);
        Assert.Equal(Translate.T("u596", DemoScreen.DemoLockLevel), probe.BubbleText);
        // The bubble's top-right corner meets the locked entry's centre.
        Assert.InRange(probe.Bubble.XMax, probe.Locked.Center.X - 40, probe.Locked.Center.X + 40);
        // Both edges are compared with the centre of the entry, with 40 units of leeway either
        // way.
        Assert.InRange(probe.Bubble.YMax, probe.Locked.Center.Y - 40, probe.Locked.Center.Y + 40);
        Assert.True(probe.BubbleClosed);
        Assert.True(probe.Unlocked);

        var image = Screenshot.Load(early);
        // Takes the bar's colour from a point 300 units in from its left edge at half its height;
        // the row is flipped because images count from the top.
        var bar = image.At((int)(probe.Bar.XMin + 300), image.Height - 1 - (int)probe.Bar.Center.Y);
        Assert.True(Screenshot.Distance(bar, ToRaylib(UIFragment_Header.BarColor)) < 40, $"bar colour {bar.R},{bar.G},{bar.B}");
        var gem = probe.Gem;
        // The area is given as fractions of the image, with y turned round: the upper edge YMax
        // becomes the smaller fraction. Pixels unlike the bar are taken as the drawn number, so a
        // balance that isn't drawn gives a count near zero.
        var differing = image.CountDiffering(bar, gem.XMin / image.Width, 1f - gem.YMax / image.Height, gem.XMax / image.Width, 1f - gem.YMin / image.Height);
        Assert.True(differing > 20, $"the gem balance draws ({differing} pixels differ from the bar)");
    }

    /// <summary>
    /// Alpha is set to opaque, as the colour is compared with a pixel of the finished picture.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Engine.Color c) => new(c.R8, c.G8, c.B8, (byte)255);
}
