/*
 * Runs the UI gallery scene in a window for 20 frames and checks its last picture against the
 * rectangles the layout reports. A Probe behaviour in the scene supplies the mouse, clicks the
 * button and records rectangles and the button's label every frame. After the run the test samples
 * pixels at those places and compares them with the gallery's own colours. Input source, world and
 * data directory are process-wide, so Dispose puts them back.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.Gallery;
using EColor = Engine.Color;
using Rect = Engine.Rect;

namespace Wyrmhold.Desktop.Tests;

public sealed class UiGalleryTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps runs from meeting each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-gallery-" + Guid.NewGuid().ToString("N"));

    public UiGalleryTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Input.SetSource(null);
        World.Boot();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        // A file still held open must not fail a test that has otherwise passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Clicks the gallery's button through the event system on set frames, and notes where rectangles are on the last one.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        public readonly Dictionary<string, Rect> Rects = new();
        public string ButtonLabel = "";
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            // The host reads the window's mouse; take over from it so the clicks are scripted.
            if (frame == 1) Input.SetSource(Mouse);
            var button = GameObject.Find("ClickButton")!.Transform as RectTransform;
            var c = button!.WorldRect.Center;
            Mouse.MoveMouse(c.X, c.Y);
            // Pressed and released two frames apart, with the pointer already on the button since
            // frame 1, so the event system sees one complete click.
            if (frame == 5) Mouse.Press();
            if (frame == 7) Mouse.Release();
            // Overwritten every frame, so what remains after the run belongs to the last one, as
            // the screenshot does.
            foreach (var name in new[] { "GalleryHeader", "Swatch0", "Swatch1", "Swatch2", "Swatch3", "GalleryView", "ModelView" })
                Rects[name] = ((RectTransform)GameObject.Find(name)!.Transform).WorldRect;
            ButtonLabel = button.GetChild(0).GameObject.GetComponent<Text>()!.Value;
        }
    }

    [WindowFact]
    public void Gallery_draws_widgets_where_their_rect_transforms_say_and_takes_clicks()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UiGallery.Register();
        Assert.NotNull(SceneManager.LoadScene(UiGallery.SceneName));
        var mouse = new RealInput();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Mouse = mouse;

        var shot = Path.Combine(dir, "gallery.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 20, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());
        var image = Screenshot.Load(shot);
        Assert.Equal((1104, 621), (image.Width, image.Height));

        void Near(EColor expected, Vector2 at, string what)
        {
            // Rectangles count y from the bottom and the image counts rows from the top, hence the
            // flip: y 0 is row 620 of 621.
            var c = image.At((int)at.X, image.Height - 1 - (int)at.Y);
            // Differences are summed over the three channels: 10 in each gives 30 and passes,
            // while 40 in one alone fails.
            var d = Math.Abs(c.R - expected.R8) + Math.Abs(c.G - expected.G8) + Math.Abs(c.B - expected.B8);
            Assert.True(d < 40, $"{what} at {at}: got {c.R},{c.G},{c.B}, wanted {expected}");
        }

        var r = probe.Rects;
        Near(UiGallery.HeaderColor, new Vector2(r["GalleryHeader"].XMax - 20, r["GalleryHeader"].Center.Y), "header");
        for (var i = 0; i < 4; i++)
        {
            var s = r["Swatch" + i];
            Near(UiGallery.SwatchColors[i], s.Center, "swatch " + i);
            // Three pixels in from the corner shows that the fill reaches the rectangle's edges,
            // not just its centre.
            Near(UiGallery.SwatchColors[i], new Vector2(s.XMin + 3, s.YMax - 3), "swatch corner " + i);
            // Just outside each swatch is the section's panel.
            Near(UiGallery.Panel, new Vector2(s.XMax + 4, s.Center.Y), "gap after swatch " + i);
            Near(UiGallery.Panel, new Vector2(s.Center.X, s.YMin - 4), "below swatch " + i);
        }
        // The page is clipped to its view; right of it the 3D view shows.
        var view = r["GalleryView"];
        // The view must end at 70% of the width, 772.8, compared to one decimal place.
        Assert.Equal(1104 * 0.7f, view.XMax, 1);
        Near(new EColor(0.05f, 0.06f, 0.09f, 1f), new Vector2(view.XMax + 20, view.YMin + 10), "3D background");
        Assert.Equal("Click me (1)", probe.ButtonLabel);
    }
}
