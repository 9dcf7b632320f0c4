/*
 * Runs the gallery scene for 200 frames and checks its movement, its text and its frame-rate
 * button by sampling pixels. The Probe notes screen positions early and late, presses the setter
 * in between and reads the cap the host has applied on either side of the press. One picture is
 * taken by the Probe at the early frame and the other by the host at the end. The test then
 * samples both at the recorded positions, which works only because positions and pictures come
 * from the same frames.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Gallery;

namespace Wyrmhold.Desktop.Tests;

public sealed class SceneGalleryWindowTests() : MenuWindowTest("scene-gallery")
{
    /// <summary>Notes where the walker and the marker stand early and late, and presses the frame-rate setter.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Frame numbers, counted from 1. LastFrame is also the host's frame count, so the late
        /// positions belong to the picture taken at the end.
        /// </summary>
        public const int FirstShot = 12, Press = 60, LastFrame = 200;
        public RealInput Mouse = null!;
        public RaylibHost? Host;
        public string FirstShotPath = "";
        public Vector2 WalkerFirst, WalkerLast, MarkerFirst, MarkerLast;
        public int CapBeforePress = -1, CapAfterPress = -1;
        public string FpsText = "";
        public Engine.Rect FpsRect;
        private int frame;

        /// <summary>
        /// Screen points count from the bottom left, while the pictures count rows from the top;
        /// the test flips y when it samples.
        /// </summary>
        private static Vector2 OnScreen(Vector3 world)
        {
            var p = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Aims one unit above the child's position, so that the sample falls on the body and not
        /// at its base.
        /// </summary>
        private static Vector2 Walker() => OnScreen(GameObject.Find(SceneGallery.CurveWalkerName)!.Transform.GetChild(0).Position + new Vector3(0f, 1f, 0f));

        private static Vector2 Marker() => OnScreen(GameObject.Find(SceneGallery.PathMarkerName)!.Transform.Position + new Vector3(0f, 0.35f, 0f));

        /// <summary>
        /// LateUpdate runs after the ordinary updates, so the positions read are those about to be
        /// drawn.
        /// </summary>
        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Engine.Input.Input.SetSource(Mouse);
            if (frame == FirstShot)
            {
                WalkerFirst = Walker();
                MarkerFirst = Marker();
                if (RenderSystem.Current.Backend is RaylibRenderBackend window) window.CapturePath = FirstShotPath;
            }
            // Two frames before the press, to get the cap the scene itself has set. -1 stands for
            // no host.
            if (frame == Press - 2) CapBeforePress = Host?.AppliedFrameRate ?? -1;
            // Called in each frame with the current count and the frame of the press, so the
            // helper can time the mouse by itself.
            Click(Mouse, frame, SceneGallery.FpsSetterButtonName, Press);
            // Twenty frames leave time for the click to finish and for the host to take over the
            // new rate.
            if (frame == Press + 20) CapAfterPress = Host?.AppliedFrameRate ?? -1;
            if (frame == LastFrame)
            {
                WalkerLast = Walker();
                MarkerLast = Marker();
                var fps = GameObject.Find(SceneGallery.FpsTextName)!.GetComponent<Text>()!;
                FpsText = fps.Value;
                FpsRect = fps.RectTransform.WorldRect;
            }
        }
    }

    /// <summary>
    /// The three colour tests use loose limits instead of exact values, so shading does not break
    /// them.
    /// </summary>
    private static bool Yellow(Raylib_cs.Color c) => c.R > 170 && c.G > 150 && c.B < 110;

    private static bool Blue(Raylib_cs.Color c) => c.B > c.R + 40 && c.B > c.G + 20;

    private static bool Red(Raylib_cs.Color c) => c.R > 170 && c.G < 90 && c.B < 100;

    /// <summary>
    /// The cap must go from 30 to 24 when the setter is pressed, in the host as well as in the
    /// application setting.
    /// </summary>
    [WindowFact]
    public void The_gallery_moves_its_walker_and_marker_draws_the_read_out_and_panel_and_its_setter_moves_the_cap()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        GameScenes.RegisterAll();
        // Starts at a value that is neither 30 nor 24, so both readings must come from later
        // changes.
        Application.TargetFrameRate = 60;
        Assert.NotNull(SceneManager.LoadScene(SceneGallery.SceneName));
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // Keeps the probe alive if a scene is loaded during the run.
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        probe.FirstShotPath = Path.Combine(dir, "first.png");
        var last = Path.Combine(dir, "last.png");
        // FollowGameFrameRate makes the host take its cap from the game, which the readings of
        // AppliedFrameRate depend on.
        var host = new RaylibHost(new HostOptions { Frames = Probe.LastFrame, ScreenshotPath = last, Width = 1280, Height = 720, FollowGameFrameRate = true });
        probe.Host = host;
        try
        {
            Assert.Equal(0, host.Run());
        }
        finally
        {
            // Static, so a panel left visible would be drawn in later tests too.
            DebugGui.Visible = false;
        }

        Assert.Equal(30, probe.CapBeforePress);
        Assert.Equal(24, probe.CapAfterPress);
        Assert.Equal(24, Application.TargetFrameRate);

        var first = Screenshot.Load(probe.FirstShotPath);
        var end = Screenshot.Load(last);
        // Flips y: in a picture 720 high, screen y 0 is row 719 and y 719 is row 0.
        Raylib_cs.Color At(Screenshot s, Vector2 p) => s.At((int)p.X, s.Height - 1 - (int)p.Y);
        Assert.True(Blue(At(first, probe.WalkerFirst)), "the walker is drawn where it starts");
        // Distance alone would pass for something never drawn, so it is paired with colour:
        // present at the first position early, gone from it at the end.
        Assert.True(Vector2.Distance(probe.WalkerFirst, probe.WalkerLast) > 25f, $"the walker went from {probe.WalkerFirst} to {probe.WalkerLast}");
        Assert.False(Blue(At(end, probe.WalkerFirst)), "the walker left its first pixels");
        Assert.True(Yellow(At(first, probe.MarkerFirst)), "the marker is drawn where it starts");
        Assert.True(Vector2.Distance(probe.MarkerFirst, probe.MarkerLast) > 25f, $"the marker went from {probe.MarkerFirst} to {probe.MarkerLast}");
        Assert.False(Yellow(At(end, probe.MarkerFirst)), "the marker left its first pixels");
        Assert.True(Yellow(At(end, probe.MarkerLast)), "the marker is drawn where it went");

        Assert.StartsWith("FPS: ", probe.FpsText, StringComparison.Ordinal);
        var r = probe.FpsRect;
        var lit = 0;
        // Goes over the text's rectangle and counts yellow pixels, which shows that glyphs were
        // drawn and not just that the string was set.
        for (var y = (int)r.YMin; y < (int)r.YMax; y++)
            for (var x = (int)r.XMin; x < (int)r.XMax; x++)
                if (Yellow(end.At(x, end.Height - 1 - y))) lit++;
        Assert.True(lit > 15, $"the read-out has {lit} lit pixels");

        // The overlay counts from the top left.
        var row = GalleryDebugPanel.ColouredRow;
        // Three quarters along the row and half-way down it, with no flip of y.
        var rowPixel = end.At((int)(row.X + row.Width * 0.75f), (int)(row.Y + row.Height * 0.5f));
        Assert.True(Red(rowPixel), $"the coloured row reads {rowPixel.R},{rowPixel.G},{rowPixel.B}");
    }
}
