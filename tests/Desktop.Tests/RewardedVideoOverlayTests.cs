/*
 * Runs the rewarded video overlay in a real window and checks both its pixels and the callback its
 * listener gets. Boot resets the world and services, shortens the ad timings and adds a Probe,
 * which acts from inside the frame loop. RunAndClick tells the Probe which button to press, runs
 * the window for a fixed number of frames and returns the captured picture. The Probe goes in
 * strict order: show the video, capture it, press, release. Its public fields carry the outcome
 * back to the test once the window has closed.
 */
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Services;
using Engine.UI;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Desktop.Tests;

public sealed class RewardedVideoOverlayTests : IDisposable
{
    /// <summary>
    /// A new Guid for each instance keeps runs from sharing a folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-ads-" + Guid.NewGuid().ToString("N"));

    public RewardedVideoOverlayTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Puts back the process-wide state the test changed: input source, device services, world and
    /// environment variable. A folder that cannot be deleted is left behind without failing the
    /// test.
    /// </summary>
    public void Dispose()
    {
        Input.SetSource(null);
        DeviceServices.Reset();
        World.Boot();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes callbacks down in order, so comparing the whole list proves that one came and no
    /// other.
    /// </summary>
    private sealed class Listener : IAdsInterface
    {
        public readonly List<string> Heard = new();

        public void OnCompleted(VIDEO_TYPE videoType) => Heard.Add("completed " + videoType);

        public void OnFailed(string msg) => Heard.Add("failed " + msg);

        public void OnSkiped() => Heard.Add("skipped");
    }

    /// <summary>Shows the roulette video once it has loaded, then clicks a button of the overlay through the event system when told.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        public string? ClickOn;
        public string? ShotPath;
        public bool ShotTaken;
        private int shownAt;
        public bool Shown;
        public bool ClickDone;
        public float BarAtLastFrame;
        /// <summary>
        /// -1 means not pressed yet; afterwards it holds the frame of the press.
        /// </summary>
        private int pressedAt = -1;

        protected override void LateUpdate()
        {
            // Set in each frame, so a source installed elsewhere since the last one is replaced.
            Input.SetSource(Mouse);
            var ads = RewardedVideoController.GetInstance()!;
            // Loading takes a short delay, so this is polled. Shown keeps the video from being
            // started twice.
            if (!Shown && ads.IsLoaded(VIDEO_TYPE.ROULETTE))
            {
                ads.ShowAds(VIDEO_TYPE.ROULETTE);
                Shown = true;
                shownAt = Time.FrameCount;
            }
            var overlay = GameObject.Find(RewardedVideoOverlay.ObjectName)?.GetComponent<RewardedVideoOverlay>();
            if (overlay == null)
                return;
            // The overlay is gone after the click, so the last progress seen is kept for the test.
            BarAtLastFrame = overlay.Progress;
            // About a second into the video: the picture is captured at the end of this frame.
            if (ShotPath != null && !ShotTaken && Time.FrameCount == shownAt + 60)
            {
                ((RaylibRenderBackend)World.Current.GetSystem<Engine.Rendering.RenderSystem>().Backend).CapturePath = ShotPath;
                ShotTaken = true;
            }
            // No click until two frames after the capture, so the picture shows the overlay
            // untouched. Shown at frame 10, it is captured at 70 and pressed at 72 at the
            // earliest.
            if (ShotPath != null && (!ShotTaken || Time.FrameCount < shownAt + 62))
                return;
            // Any name but "Close" picks Skip. The button must also be active, which is how the
            // probe waits for Close to appear.
            var button = ClickOn == "Close" ? overlay.CloseButton : overlay.SkipButton;
            if (ClickOn == null || button == null || !button.GameObject.ActiveInHierarchy || ClickDone)
                return;
            var c = ((RectTransform)button.Transform).WorldRect.Center;
            Mouse.MoveMouse(c.X, c.Y);
            // Press and release are two frames apart, so the event system sees the button held
            // before it is let go: pressed at 72, released at 74.
            if (pressedAt < 0)
            {
                Mouse.Press();
                pressedAt = Time.FrameCount;
            }
            else if (Time.FrameCount >= pressedAt + 2)
            {
                Mouse.Release();
                ClickDone = true;
            }
        }
    }

    private (Probe Probe, Listener Listener) Boot(float showSeconds)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        // The reset comes before the timings are set and the listener is registered, so it cannot
        // undo them.
        DeviceServices.Reset();
        DeviceServices.Settings.adLoadDelaySeconds = 0.1f;
        DeviceServices.Settings.adShowSeconds = showSeconds;
        var listener = new Listener();
        RewardedVideoController.GetInstance()!.SetListener("3", listener);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Mouse = new RealInput();
        return (probe, listener);
    }

    /// <summary>Runs the window while the probe shows the video, captures it and clicks the named button.</summary>
    private Screenshot RunAndClick(Probe probe, string clickOn, string shotName)
    {
        var shot = Path.Combine(dir, shotName);
        probe.ShotPath = shot;
        probe.ClickOn = clickOn;
        // The 150 frames have to cover the load delay, the 62 frames up to the click and the
        // release; the next assertion fails if they did not.
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 150, Width = 1280, Height = 720 }).Run());
        Assert.True(probe.Shown && probe.ShotTaken && probe.ClickDone);
        // Copied out because Dispose deletes the test's folder.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-" + shotName), true);
        return Screenshot.Load(shot);
    }

    /// <summary>
    /// With a five-second video the picture, taken about a second in, shows roughly a fifth of the
    /// bar filled: its left end is green and its right end is not.
    /// </summary>
    [WindowFact]
    public void The_overlay_draws_over_the_window_and_skip_closes_it_without_a_reward()
    {
        var (probe, listener) = Boot(showSeconds: 5f);
        var image = RunAndClick(probe, "Skip", "ad-overlay-last.png");
        // Takes fractions of the picture's size: 0.05 and 0.5 of 1280 by 720 is pixel 64, 360.
        Raylib_cs.Color At(float fx, float fy) => image.At((int)(fx * image.Width), (int)(fy * image.Height));
        // The placeholder panel in the middle, the dark backdrop at the edges, the bar partly green at its left.
        var panel = At(0.22f, 0.3f);
        Assert.True(panel.R > 180 && panel.G > 100 && panel.B < 80, $"panel is {panel.R},{panel.G},{panel.B}");
        var edge = At(0.05f, 0.5f);
        Assert.True(edge.R < 30 && edge.G < 30 && edge.B < 30, $"backdrop is {edge.R},{edge.G},{edge.B}");
        var barStart = At(0.21f, 0.76f);
        Assert.True(barStart.G > 150 && barStart.R < 120, $"bar start is {barStart.R},{barStart.G},{barStart.B}");
        var barEnd = At(0.79f, 0.76f);
        Assert.True(barEnd.G < 100, $"bar end is {barEnd.R},{barEnd.G},{barEnd.B}");
        // Counts pixels in the title's area that differ from the panel's own colour, so the text
        // is detected without being read.
        Assert.True(image.CountDiffering(panel, 0.3f, 0.22f, 0.7f, 0.38f) > 50, "no title drawn on the panel");

        Assert.True(probe.BarAtLastFrame < 1f);
        Assert.Null(GameObject.Find(RewardedVideoOverlay.ObjectName));
        Assert.Equal(new[] { "skipped" }, listener.Heard);
    }

    /// <summary>
    /// Half a second is over well before the picture is taken, so the bar is full by then and Close
    /// is there to be pressed.
    /// </summary>
    [WindowFact]
    public void Close_appears_when_the_bar_is_full_and_gives_the_reward()
    {
        var (probe, listener) = Boot(showSeconds: 0.5f);
        var image = RunAndClick(probe, "Close", "ad-overlay-full-last.png");
        // Close sits where Skip was, in green, and the bar is full to its right end.
        var close = image.At((int)(0.84f * image.Width), (int)(0.06f * image.Height));
        // Compares green with red instead of testing a fixed shade, so the tint may vary a little.
        Assert.True(close.G > close.R + 40, $"close button is {close.R},{close.G},{close.B}");
        var barEnd = image.At((int)(0.79f * image.Width), (int)(0.76f * image.Height));
        Assert.True(barEnd.G > 150, $"bar end is {barEnd.R},{barEnd.G},{barEnd.B}");
        Assert.Equal(1f, probe.BarAtLastFrame);
        Assert.Null(GameObject.Find(RewardedVideoOverlay.ObjectName));
        Assert.Equal(new[] { "completed ROULETTE" }, listener.Heard);
    }
}
