/*
 * Checks how a camera maps between world, viewport and screen, and how the main camera is chosen.
 * Each test places cameras in a fresh TestWorld with an 800 by 600 screen, so the expected pixels
 * can be worked out by hand: the centre is (400, 300) and the aspect is 4:3. The screen size is
 * static, and Dispose puts it back to 1280 by 720 for other tests.
 */
using Engine.Platform;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// xUnit builds a new instance for each case, and field initialisers run before this body, so
    /// the world already exists when the size is set.
    /// </summary>
    public CameraTests() => Screen.SetSize(800, 600);

    public void Dispose()
    {
        world.Dispose();
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// Sets only the pose and the projection kind. Tests that expect exact pixels lean on the
    /// camera's defaults for the rest, such as the 60 degree field of view.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 eulerDegrees)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = eulerDegrees;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 30f, -45f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 60f, 120f)]
    public void World_and_screen_points_round_trip(bool orthographic, float pitch, float yaw)
    {
        // The pitch and yaw rows make sure that the camera's rotation is undone on the way back,
        // not just its position.
        var cam = MakeCamera(orthographic, new Vector3(1, 2, -10), new Vector3(pitch, yaw, 0));
        var points = new[]
        {
            cam.Transform.Position + cam.Transform.Forward * 7f,
            cam.ViewportToWorldPoint(new Vector3(0.2f, 0.8f, 12f)),
            cam.ViewportToWorldPoint(new Vector3(0.9f, 0.1f, 3f)),
        };
        foreach (var p in points)
        {
            // Z of a screen point is the depth along the view, and that depth is what lets
            // ScreenToWorldPoint find the same point again.
            var s = cam.WorldToScreenPoint(p);
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {s} -> {back}");
        }
        // points[1] was made from viewport (0.2, 0.8) at depth 12, so converting it back has to
        // give those numbers.
        var v = cam.WorldToViewportPoint(points[1]);
        Assert.Equal(0.2f, v.X, 3);
        Assert.Equal(0.8f, v.Y, 3);
        Assert.Equal(12f, v.Z, 3);
    }

    [Fact]
    public void Screen_axes_are_right_and_up_with_origin_bottom_left()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(400f, centre.X, 2);
        Assert.Equal(300f, centre.Y, 2);
        Assert.Equal(5f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 400f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > 300f);

        // The top edge of a 60 degree view at distance d is d * tan(30).
        var top = cam.WorldToScreenPoint(new Vector3(0, 5f * MathF.Tan(MathF.PI / 6f), 5));
        Assert.Equal(600f, top.Y, 1);

        var ortho = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        ortho.OrthographicSize = 3f;
        // OrthographicSize is half the height of the view: 3 units up reach the top edge whatever
        // the depth. Half the width is 3 * 800 / 600 = 4, so x = -4 lands on pixel 0.
        Assert.Equal(600f, ortho.WorldToScreenPoint(new Vector3(0, 3, 20)).Y, 2);
        Assert.Equal(0f, ortho.WorldToScreenPoint(new Vector3(-4, -3, 1)).X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ray_through_the_screen_centre_runs_along_the_view(bool orthographic)
    {
        var cam = MakeCamera(orthographic, new Vector3(3, 10, -4), new Vector3(50, 20, 0));
        var ray = cam.ScreenPointToRay(new Vector2(400, 300));
        var forward = cam.Transform.Forward;
        Assert.True(Vector3.Dot(ray.Direction, forward) > 0.9999f);
        // Rays start on the near plane, not at the camera's own position.
        var expectedOrigin = cam.Transform.Position + forward * cam.NearClipPlane;
        Assert.True(Vector3.Distance(ray.Origin, expectedOrigin) < 1e-3f, ray.ToString());

        // Off centre, a perspective ray spreads out and an orthographic one stays parallel.
        var corner = cam.ScreenPointToRay(new Vector2(0, 0));
        if (orthographic) Assert.True(Vector3.Dot(corner.Direction, forward) > 0.9999f);
        else Assert.True(Vector3.Dot(corner.Direction, forward) < 0.95f);
        var hit = corner.GetPoint(20f);
        // Any point along the corner ray must project back to the pixel it was cast through, here
        // (0, 0).
        var s = cam.WorldToScreenPoint(hit);
        Assert.Equal(0f, s.X, 1);
        Assert.Equal(0f, s.Y, 1);
    }

    [Fact]
    public void Viewport_rect_and_target_texture_define_the_pixels()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // The rect is in fractions of the screen: x = 0.5 * 800 = 400, width 400 and height 300.
        // The middle of that part is (600, 150), where a point straight ahead must land.
        Assert.Equal(new Rect(400, 0, 400, 300), cam.PixelRect);
        var c = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(600f, c.X, 2);
        Assert.Equal(150f, c.Y, 2);

        cam.TargetTexture = new RenderTexture(256, 128);
        cam.Rect = new Rect(0, 0, 1, 1);
        // With a target texture the pixels come from the texture instead of the screen: 256 / 128
        // = 2, and the centre is at x = 128.
        Assert.Equal(2f, cam.Aspect, 4);
        Assert.Equal(128f, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 2);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first()
    {
        var first = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);
        second.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);
        // Disabling the tagged camera takes it out of both Main and AllCameras, so the choice
        // falls back to the first. Deactivating that one's object as well leaves null.
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        Assert.Single(Camera.AllCameras);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
