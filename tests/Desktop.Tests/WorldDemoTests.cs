/*
 * Checks the world demo scene twice, once in simulated frames and once in a real window. The first
 * test steps the world by hand with a counting render backend and a scripted mouse, then reads the
 * walkers, the cull counts and the picker directly. The second lets the window host run the scene,
 * saves a screenshot and judges it by sampled colours, projecting world points through the scene's
 * camera to know where to look. Both rely on the constructor for a booted world, a registered demo
 * and a private data folder, which Dispose takes down again.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Tarnwell.Wyrmhold.Demos;

namespace Wyrmhold.Desktop.Tests;

public sealed class WorldDemoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-world-" + Guid.NewGuid().ToString("N"));

    public WorldDemoTests()
    {
        Directory.CreateDirectory(dir);
        // Set before the boot, so whatever reads the variable from there on gets the temporary
        // folder.
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        WorldDemo.Register();
    }

    public void Dispose()
    {
        // The input source and the environment variable are process-wide and would otherwise carry
        // over into the next test.
        Input.SetSource(null);
        World.Boot();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", null);
        // A file still held open leaves the folder behind instead of failing the test; other
        // exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Walkers_roam_get_tinted_in_ranges_and_can_be_picked_with_the_mouse()
    {
        Screen.SetSize(1280, 720);
        Assert.NotNull(SceneManager.LoadScene(WorldDemo.SceneName));
        // A backend that counts, so the camera passes run (a headless world skips them) and culling shows.
        RenderSystem.Current.Backend = new NullRenderBackend();
        var source = new TestInputSource();
        Input.SetSource(source);
        World.Current.RunFrame(1f / 30);

        var walkers = GameObject.FindObjectsByType<DemoWalker>();
        Assert.Equal(WorldDemo.WalkerCount, walkers.Length);
        // Kept in the order of the walkers array, because the distance check below pairs the two
        // by index.
        var start = walkers.Select(w => w.Transform.Position).ToArray();
        // Tints are collected on each frame, since a walker may have left its range again by the
        // last one.
        var tintedEver = new HashSet<DemoWalker>();
        // 150 frames of 1/30 s make five seconds of roaming.
        for (var f = 0; f < 150; f++)
        {
            World.Current.RunFrame(1f / 30);
            foreach (var w in walkers)
                if (w.RangeCount > 0 && w.Tint != Engine.Color.White) tintedEver.Add(w);
        }

        // Straight-line distance from the start, so a walker that circled back does not count as
        // moved.
        var moved = walkers.Where((w, i) => Vector3.Distance(w.Transform.Position, start[i]) > 3f).Count();
        Assert.True(moved > walkers.Length * 3 / 4, $"only {moved} walkers moved");
        Assert.True(tintedEver.Count >= 5, $"only {tintedEver.Count} walkers were ever tinted by a range");
        var outside = walkers.First(w => w.RangeCount == 0);
        Assert.Equal(Engine.Color.White, outside.Tint);
        Assert.All(GameObject.FindObjectsByType<DemoBolt>(), b => Assert.True(b.Hits > 0));
        Assert.True(RenderSystem.Current.CulledLastFrame < RenderSystem.Current.DrawnLastFrame);

        // Click on the middle of a walker standing in the open, as the camera shows it.
        var cam = Camera.Main!;
        var picker = GameObject.FindFirstObjectByType<DemoPicker>()!;
        var target = walkers.OrderBy(w => Vector3.Distance(w.Transform.Position, new Vector3(0, 0, -10))).First();
        var screen = cam.WorldToScreenPoint(target.Transform.Position + new Vector3(0, 0.6f, 0));
        // The pointer moves before the press, and a frame runs between press and release so that
        // the press is seen while the button is down.
        source.MoveMouse(screen.X, screen.Y);
        source.Press();
        World.Current.RunFrame(1f / 30);
        source.Release();
        World.Current.RunFrame(1f / 30);
        Assert.NotNull(picker.Selected);
        // Allows a neighbour within 2 units, as walkers can overlap on screen, and the target
        // moves during the two frames.
        Assert.True(Vector3.Distance(picker.Selected!.Transform.Position, target.Transform.Position) < 2f, "picked a walker far from the click");
        Assert.True(picker.Selected.Selected);
        Assert.True(GameObject.Find("Pick Sparks")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // A click on a tower top (no walker can stand there) hits it and selects nothing.
        var ground = cam.WorldToScreenPoint(new Vector3(-10, 5.9f, 14));
        source.MoveMouse(ground.X, ground.Y);
        source.Press();
        World.Current.RunFrame(1f / 30);
        Assert.Null(picker.Selected);
        Assert.NotNull(picker.LastHit);
        // The aimed point lies 0.1 below the tower's top at height 6, so the ray meets the top
        // face first and the hit reads 6.0.
        Assert.Equal(6f, picker.LastHit!.Value.Y, 1);
    }

    [WindowFact]
    public void World_demo_draws_the_field_units_effects_and_minimap()
    {
        Display.Require();
        Assert.NotNull(SceneManager.LoadScene(WorldDemo.SceneName));
        // Kept for projecting afterwards: the window run ends the world.
        var cam = Camera.Main;
        Assert.NotNull(cam);
        var shot = Path.Combine(dir, "world.png");
        var code = new RaylibHost(new HostOptions { Frames = 90, ScreenshotPath = shot, Width = 960, Height = 540 }).Run();
        Assert.Equal(0, code);
        var image = Screenshot.Load(shot);
        // Copied out of the test's folder, which Dispose deletes, so the picture can still be
        // looked at afterwards.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-world-demo.png"), true);
        Assert.Equal((960, 540), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, "the frame is nearly flat");

        // The sky above the far wall, grass in the foreground, units and towers breaking up the grass.
        var sky = image.At(20, 8);
        Assert.True(sky.B > sky.R && sky.B > 150, $"sky is {sky.R},{sky.G},{sky.B}");
        var grass = 0;
        // Every third pixel of the middle half: 44 rows by 160 columns, 7040 samples, of which
        // over 3000 must be green.
        for (var y = image.Height * 3 / 4; y < image.Height - 4; y += 3)
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x += 3)
            {
                var c = image.At(x, y);
                if (c.G > c.R + 15 && c.G > c.B + 15) grass++;
            }
        Assert.True(grass > 3000, $"only {grass} grass samples in the foreground");
        // Counts pixels unlike the grass at the bottom centre; at 960 by 540 more than 12960 of
        // them are needed.
        var field = image.CountDiffering(image.At(image.Width / 2, image.Height - 6), 0.1f, 0.35f, 0.75f, 0.95f, 90);
        Assert.True(field > image.Width * image.Height / 40, $"the field shows few units or towers ({field} px)");

        // The sliced banner: cloth in its middle, its frame a thin band at its edge (not stretched with the size).
        Screen.SetSize(960, 540);
        (int X, int Y) Project(Vector3 world)
        {
            // Screen points count y from the bottom and image rows from the top, so y 0 becomes
            // row 539.
            var p = cam.WorldToScreenPoint(world);
            return ((int)p.X, image.Height - 1 - (int)p.Y);
        }
        void Near(Engine.Color expected, (int X, int Y) at, string what, int tolerance = 90)
        {
            var c = image.At(at.X, at.Y);
            // The tolerance is for the three channels together: 30 off in each makes 90 and fails.
            var d = Math.Abs(c.R - expected.R8) + Math.Abs(c.G - expected.G8) + Math.Abs(c.B - expected.B8);
            Assert.True(d < tolerance, $"{what} at {at}: got {c.R},{c.G},{c.B}, wanted {expected}");
        }
        // The up direction tilted 40 degrees about X, about (0, 0.77, 0.64), to walk along the
        // leaning banner to its top edge.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f));
        Near(WorldDemo.BannerCloth, Project(WorldDemo.BannerPosition + new Vector3(2.5f, 0, 0)), "banner cloth");
        Near(WorldDemo.BannerFrame, Project(WorldDemo.BannerPosition + new Vector3(3.88f, 0, 0)), "banner frame");
        // Cloth at 3.4 and frame at 3.88 pin the side band to less than half a unit; a stretched
        // frame would reach further in.
        Near(WorldDemo.BannerCloth, Project(WorldDemo.BannerPosition + new Vector3(3.4f, 0, 0)), "cloth inside the frame");
        Near(WorldDemo.BannerFrame, Project(WorldDemo.BannerPosition + up * 1.13f), "banner top edge");

        // The minimap sits in the top right, framed, and differs from the sky.
        var mini = image.CountDiffering(sky, 0.8f, 0.05f, 0.97f, 0.35f);
        // The region holds about 26400 pixels, so well over a third must differ from the sky.
        Assert.True(mini > 10000, $"no minimap ({mini} px)");
    }
}
