/*
 * Renders small scenes in a real window, saves a screenshot and compares single pixels with what
 * the camera's projection and the draw calls predict. Each test boots a fresh world through
 * BootWithCamera, adds its objects, runs the host for a fixed number of frames and then loads the
 * picture. The overlay behaviours add screen drawing in LateUpdate, on top of the scene. Projected
 * points and screen drawing count y from the bottom while picture rows count from the top, so
 * lookups flip y.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Rendering;
using EColor = Engine.Color;
using Rect = Engine.Rect;

namespace Wyrmhold.Desktop.Tests;

public sealed class RenderBackendTests : IDisposable
{
    /// <summary>
    /// Dark blue rather than black: its blue byte is 102, beyond the difference of 40 that Near
    /// allows, so an unpainted black pixel can't pass for it.
    /// </summary>
    private static readonly EColor Background = new(0f, 0f, 0.4f, 1f);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-render-" + Guid.NewGuid().ToString("N"));

    public RenderBackendTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The environment variable belongs to the whole process, so it is cleared for the tests that
    /// follow. A folder that can't be deleted because of an IOException does not fail the test.
    /// </summary>
    public void Dispose()
    {
        World.Boot();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private sealed class Overlay : Behaviour
    {
        public RenderTexture? Target;
        public Font? Font;
        public long AllocatedAtFrame10 = -1, AllocatedAtLastFrame = -1;
        public int Frames;

        protected override void LateUpdate()
        {
            Frames++;
            // The baseline waits until frame 10, so that what is set up once in the first frames
            // is not counted.
            if (Frames == 10) AllocatedAtFrame10 = GC.GetAllocatedBytesForCurrentThread();
            // Taken before this frame's drawing, so in a 40-frame run the difference covers the
            // drawing of frames 10 to 39 but not that of frame 40.
            AllocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
            var list = ScreenDraw.List;
            if (Font != null) list.DrawText(Font, 18, "Sixty frames a second", new Vector2(120, 40), EColor.White);
            list.PushScissor(new Rect(0, 0, 100, 100));
            list.FillRect(new Rect(0, 0, 300, 300), EColor.Yellow);
            list.PopScissor();
            list.FillRect(new Rect(290, 30, 60, 60), EColor.Magenta, 45f);
            // Leaves a 10 px margin at the top right: in a 640x360 window it spans x 502 to 630
            // and y 222 to 350 from the bottom. The test samples it near its top left corner, away
            // from the middle, where the second camera could see the scene.
            if (Target != null) list.DrawTexture(Target, new Rect(Screen.Width - 138, Screen.Height - 138, 128, 128), EColor.White);
        }
    }

    // A fresh world with a main camera clearing to the colour.
    private Camera BootWithCamera(EColor background)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background;
        return cam;
    }

    [WindowFact]
    public void Backend_draws_where_the_camera_projects_with_clips_rotations_and_render_targets()
    {
        var cam = BootWithCamera(Background);

        var target = new RenderTexture(128, 128, "minimap");
        var side = new GameObject("Minimap Camera").AddComponent<Camera>();
        side.Transform.Position = new Vector3(0, 0, -50);
        side.TargetTexture = target;
        side.Depth = -1;
        side.ClearFlags = CameraClearFlags.SolidColor;
        side.BackgroundColor = EColor.Green;

        var texture = new Texture2D(8, 8, "red");
        texture.Fill(EColor.Red);
        texture.Apply();
        var spriteObject = new GameObject("Sprite");
        spriteObject.Transform.Position = new Vector3(2f, 0f, 6f);
        // 8 pixels at 8 pixels per unit make a sprite one unit wide, and the centred pivot puts
        // its middle at the object's position.
        spriteObject.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f);

        var cube = new GameObject("Cube");
        cube.Transform.Position = new Vector3(0f, 1.5f, 6f);
        cube.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, EColor.Cyan);

        var overlay = new GameObject("Overlay").AddComponent<Overlay>();
        overlay.Target = target;
        overlay.Font = new Font("DejaVuSans", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf")));

        var shot = Path.Combine(dir, "backend.png");
        var code = new RaylibHost(new HostOptions { Frames = 40, ScreenshotPath = shot, Width = 640, Height = 360 }).Run();
        Assert.Equal(0, code);
        var image = Screenshot.Load(shot);
        Assert.Equal((640, 360), (image.Width, image.Height));

        // Projection depends on the screen size, so it is set to the picture's size before any
        // point is projected.
        Screen.SetSize(640, 360);
        (int X, int Y) Project(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            // The lowest screen line, y 0, is the picture's last row, 359 here.
            return ((int)s.X, image.Height - 1 - (int)s.Y);
        }
        void Near(EColor expected, (int X, int Y) at, string what)
        {
            var c = image.At(at.X, at.Y);
            // The limit applies to the sum over the three channels, so a single channel may be off
            // by at most 39.
            var d = Math.Abs(c.R - expected.R8) + Math.Abs(c.G - expected.G8) + Math.Abs(c.B - expected.B8);
            Assert.True(d < 40, $"{what} at {at}: got {c.R},{c.G},{c.B}, wanted {expected}");
        }

        // Right of centre and above centre as projected, and nothing at the mirrored places.
        Near(EColor.Red, Project(new Vector3(2f, 0f, 6f)), "sprite");
        // The cube is one unit wide with its centre at z 6, so the middle of the face towards the
        // camera is at z 5.5.
        Near(EColor.Cyan, Project(new Vector3(0f, 1.5f, 5.5f)), "cube face");
        // A picture flipped on either axis would put the sprite or the cube at these places.
        Near(Background, Project(new Vector3(-2f, 0f, 6f)), "mirrored sprite");
        Near(Background, Project(new Vector3(0f, -1.5f, 6f)), "mirrored cube");

        // The scissor keeps the yellow fill to the bottom-left 100 px.
        Near(EColor.Yellow, (50, image.Height - 50), "clipped fill");
        // This point and the next lie inside the 300 px fill but outside the 100 px clip, so they
        // show the background only if the scissor was applied.
        Near(Background, (200, image.Height - 50), "outside the clip");
        Near(Background, (50, image.Height - 200), "above the clip");

        // A square turned 45 degrees covers its centre but not its old corners.
        Near(EColor.Magenta, (320, image.Height - 60), "turned square");
        // The square's centre is (320, 60) from the bottom and its half diagonal about 42 px. This
        // point is about 27 px off on both axes, inside the unturned square, but 27 + 27 is more
        // than 42, so the turned one misses it.
        Near(Background, (293, image.Height - 87), "turned square corner");

        // Steady frames, text included, do not allocate.
        Assert.Equal(40, overlay.Frames);
        Assert.Equal(0, overlay.AllocatedAtLastFrame - overlay.AllocatedAtFrame10);

        // The second camera drew into its texture, shown at the top right.
        Near(EColor.Green, (image.Width - 130, 18), "render texture");
    }

    /// <summary>
    /// Draw order matters here: the red square goes first so the opaque cover hides it, and the
    /// panel and labels come after the cover so they stay visible. All three assets must be set
    /// before the run.
    /// </summary>
    private sealed class CoveringOverlay : Behaviour
    {
        public Font? Font;
        public Texture2D? Cover, Panel;

        protected override void LateUpdate()
        {
            var list = ScreenDraw.List;
            list.FillRect(new Rect(0, 0, 50, 50), EColor.Red);
            list.DrawTexture(Cover!, new Rect(0, 0, Screen.Width, Screen.Height), EColor.White);
            // The panel's inside only: one colour, drawn as a plain quad.
            list.DrawTexture(Panel!, new Rect(40, 40, 200, 100), new Rect(0.25f, 0.25f, 0.5f, 0.5f), new EColor(1f, 0.5f, 1f, 1f));
            // The same label twice: in one run of glyphs, and (as its line break sends it) through the library's own.
            list.DrawText(Font!, 19.7f, "Wyrmhold 1-10 Towers", new Vector2(300, 220), EColor.Black);
            // Drawn 80 px below the first label, with the same size and x, so the test can compare
            // the two pixel by pixel.
            list.DrawText(Font!, 19.7f, "Wyrmhold 1-10 Towers\n", new Vector2(300, 140), EColor.Black);
        }
    }

    [WindowFact]
    public void A_layer_over_the_whole_window_hides_the_scene_and_plain_quads_and_labels_look_as_the_library_draws_them()
    {
        var cam = BootWithCamera(Background);
        var cube = new GameObject("Cube");
        cube.Transform.Position = new Vector3(0f, 0f, 6f);
        cube.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, EColor.Cyan);
        var cover = new Texture2D(4, 4, "cover");
        cover.Fill(new EColor(0.2f, 0.5f, 0.3f, 1f));
        cover.Apply();
        var panel = new Texture2D(32, 32, "panel");
        panel.Fill(EColor.White);
        // Blackens row 0 and column 0. The overlay draws only the middle half of the texture,
        // texels 8 to 24, so black or darkened pixels at the panel's corner would mean that the
        // source rectangle was not kept to.
        for (var i = 0; i < 32; i++)
        {
            panel.SetPixel(i, 0, EColor.Black);
            panel.SetPixel(0, i, EColor.Black);
        }
        panel.Apply();
        var overlay = new GameObject("Overlay").AddComponent<CoveringOverlay>();
        overlay.Cover = cover;
        overlay.Panel = panel;
        overlay.Font = new Font("DejaVuSans", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf")));

        var shot = Path.Combine(dir, "cover.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 10, ScreenshotPath = shot, Width = 640, Height = 360 }).Run());
        var image = Screenshot.Load(shot);
        Screen.SetSize(640, 360);

        void Exactly(EColor expected, int x, int y, string what)
        {
            // Takes y from the bottom, as the draw calls do. One level of difference per channel
            // allows for rounding: 0.5 is 127.5 as a byte and may end up as 127 or 128.
            var c = image.At(x, image.Height - 1 - y);
            Assert.True(Math.Abs(c.R - expected.R8) <= 1 && Math.Abs(c.G - expected.G8) <= 1 && Math.Abs(c.B - expected.B8) <= 1,
                $"{what} at ({x}, {y}): got {c.R},{c.G},{c.B}, wanted {expected.R8},{expected.G8},{expected.B8}");
        }
        var s = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5.5f));
        Exactly(new EColor(0.2f, 0.5f, 0.3f, 1f), (int)s.X, (int)s.Y, "the cube under the layer");
        Exactly(new EColor(0.2f, 0.5f, 0.3f, 1f), 25, 25, "the fill under the layer");
        Exactly(new EColor(1f, 0.5f, 1f, 1f), 140, 90, "the panel's inside");
        // One pixel inside the panel's corner at (40, 40), where a wrong edge would show first.
        Exactly(new EColor(1f, 0.5f, 1f, 1f), 41, 41, "the panel's corner");

        // Line for line the two labels are the same pixels, and they are drawn.
        int inked = 0, worst = 0;
        for (var y = 0; y < 40; y++)
            for (var x = 290; x < 560; x++)
            {
                // Both lookups are the same distance below their own label's y, so rows 220 down
                // to 181 are matched with 140 down to 101.
                var a = image.At(x, image.Height - 1 - (220 - y));
                var b = image.At(x, image.Height - 1 - (140 - y));
                // Keeps the largest difference found in any one channel of any pixel pair, so a
                // single bad pixel is enough to fail.
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                if (a.R < 60) inked++;
            }
        Assert.True(inked > 200, $"the label left {inked} dark pixels");
        Assert.True(worst <= 2, $"the two labels differ by up to {worst} levels");
    }

    /// <summary>
    /// The first case has 330 copies, 66 spheres and 264 cubes; the second has 5376, 1076 spheres
    /// and 4300 cubes.
    /// </summary>
    [WindowTheory]
    [InlineData(30, 11)]
    // More copies than one draw takes.
    [InlineData(96, 56)]
    public void Hundreds_of_copies_of_a_mesh_drawn_as_one_group_each_show_their_own_place_and_colour(int columns, int rows)
    {
        var cam = BootWithCamera(EColor.Black);
        cam.Orthographic = true;
        // Half the view's height: 18 units over 360 px is 20 px per unit, and the width is 32
        // units, so the 31.5 by 16.5 grid fits. Without perspective, a copy's centre and its front
        // project to the same pixel.
        cam.OrthographicSize = 9f;

        // Two groups of hundreds and tens (or thousands), half of each mirrored, in colours no two neighbours share;
        // no light, so each shows its own.
        float across = 31.5f / columns, up = 16.5f / rows;
        var placed = new List<(Vector3 At, EColor Colour)>();
        for (var i = 0; i < columns * rows; i++)
        {
            // Centres the grid on the view: with 30 columns the step is 1.05 units and x runs from
            // -15.225 to 15.225.
            var at = new Vector3((i % columns - (columns - 1) / 2f) * across, (i / columns - (rows - 1) / 2f) * up, 10f);
            // The channels are the base 7 digits of i, moved to the range 1/8 to 7/8 so that no
            // copy is black like the background. For i = 50 the digits 1, 0, 1 give 2/8, 1/8, 2/8.
            // Colours repeat after 343 copies.
            var colour = new EColor((i % 7 + 1) / 8f, (i / 7 % 7 + 1) / 8f, (i / 49 % 7 + 1) / 8f);
            var go = new GameObject("Copy " + i);
            go.Transform.Position = at;
            // 0.76 of the smaller step leaves a gap between neighbours, which the last check
            // relies on.
            var size = MathF.Min(across, up) * 0.76f;
            // A negative scale on one axis reverses the winding of the triangles, so these copies
            // would lose their front faces if culling ignored it.
            go.Transform.LocalScale = new Vector3(size, i % 2 == 0 ? size : -size, size);
            go.AddComponent<MeshRenderer>().SetPrimitive(i % 5 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, colour);
            placed.Add((at, colour));
        }

        var shot = Path.Combine(dir, "copies.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 3, ScreenshotPath = shot, Width = 640, Height = 360 }).Run());
        var image = Screenshot.Load(shot);
        Screen.SetSize(640, 360);
        var wrong = new List<string>();
        foreach (var (at, colour) in placed)
        {
            var s = cam.WorldToScreenPoint(at);
            var c = image.At((int)s.X, image.Height - 1 - (int)s.Y);
            if (Math.Abs(c.R - colour.R8) + Math.Abs(c.G - colour.G8) + Math.Abs(c.B - colour.B8) > 12)
                wrong.Add($"{at}: {c.R},{c.G},{c.B} for {colour}");
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} copies wrong: " + string.Join("; ", wrong.Take(5)));
        // Nothing between the copies.
        var gap = cam.WorldToScreenPoint(placed[0].At + new Vector3(0f, up / 2f, 0f));
        // Half a row step above the first copy, past its edge at 0.38 of a step. Red alone is
        // enough to tell, as each copy has a red of at least 1/8, about 32.
        Assert.Equal(EColor.Black.R8, image.At((int)gap.X, image.Height - 1 - (int)gap.Y).R);
    }

    [WindowFact]
    public void Small_and_large_copies_of_one_group_are_each_drawn_in_place_under_the_fog()
    {
        var cam = BootWithCamera(EColor.Black);
        // Fog from 5 to 25: copies narrower than half a unit are fogged per vertex, the others per pixel.
        RenderSystem.Current.Fog = new FogSettings(true, EColor.White, 5f, 25f);
        var placed = new List<(Vector3 Front, float Half)>();
        for (var i = 0; i < 8; i++)
        {
            // Copies 1, 4 and 7 are large, 3 units wide; the other five are 0.2 wide. Both sizes
            // share one mesh and colour.
            var large = i % 3 == 1;
            var half = large ? 1.5f : 0.1f;
            // Each copy stands 1.5 units deeper than the last, from z 10 to 20.5, so each gets its
            // own amount of fog. The small ones sit at height 2.5, above the large ones' top at
            // 1.5.
            var at = new Vector3((i - 3.5f) * 2f, large ? 0f : 2.5f, 10f + i * 1.5f);
            var go = new GameObject("Copy " + i);
            go.Transform.Position = at;
            go.Transform.LocalScale = new Vector3(half * 2f);
            go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, EColor.Red);
            // Keeps the middle of the face towards the camera, since that is the surface whose fog
            // the picture shows.
            placed.Add((at - new Vector3(0f, 0f, half), half));
        }

        var shot = Path.Combine(dir, "fogged-copies.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 3, ScreenshotPath = shot, Width = 640, Height = 360 }).Run());
        var image = Screenshot.Load(shot);
        Screen.SetSize(640, 360);
        var wrong = new List<string>();
        foreach (var (front, half) in placed)
        {
            // No light: red, mixed towards white by how far into the fog the front face is.
            var f = Math.Clamp((front.Length() - 5f) / 20f, 0f, 1f);
            // Fog goes by distance from the origin, where the camera is taken to stand, not by
            // depth alone. Copy 1 has its front at (-5, 0, 10), 11.18 away, so f is 0.309 and
            // green and blue should be 79.
            var expected = (int)MathF.Round(f * 255f);
            var s = cam.WorldToScreenPoint(front);
            var c = image.At((int)s.X, image.Height - 1 - (int)s.Y);
            // Red is full in both the cube and the fog, so it must stay near 255 at any distance;
            // only green and blue rise.
            if (c.R < 250 || Math.Abs(c.G - expected) > 8 || Math.Abs(c.B - expected) > 8)
                wrong.Add($"{(half > 1f ? "large" : "small")} at {front}: {c.R},{c.G},{c.B} for 255,{expected},{expected}");
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} copies wrong: " + string.Join("; ", wrong));
    }
}
