/*
 * Drives an orthographic camera controller with scripted touches and stepped frames, checking its
 * zoom rate, its size limits and its position clamp, and then the size a particle camera takes.
 * The constructor sets the global screen size and input source before a test builds anything, and
 * Dispose takes the source out again. Make builds the rig for the controller tests, while the
 * particle test assembles its own object.
 */
using System.Numerics;
using Core.Cameras;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using EngineInput = Engine.Input.Input;

namespace Wyrmhold.Game.Tests.Battle.Level.Cameras;

public sealed class OrthographicCameraTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly TestInputSource device = new() { MousePresent = false };

    public OrthographicCameraTests()
    {
        Screen.SetSize(1920, 1080);
        EngineInput.SetSource(device);
    }

    public void Dispose()
    {
        EngineInput.SetSource(null);
        game.Dispose();
    }

    private OrthographicCameraController Make(float minSize = 3f, float maxSize = 8f)
    {
        var area = new GameObject("Area");
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 0.1f, 24f);
        var go = new GameObject("Camera");
        // The object stays inactive until its fields are set, so that the controller's start-up
        // already sees the collider and both size limits.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 20f, -12f);
        go.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        go.AddComponent<Camera>().Orthographic = true;
        var c = go.AddComponent<OrthographicCameraController>();
        (c.areaCollider, c.minSize, c.maxSize) = (box, minSize, maxSize);
        go.SetActive(true);
        game.Frame();
        return c;
    }

    [Fact]
    public void Two_fingers_400_px_apart_spreading_shrink_the_size_a_fifth_a_frame_down_to_the_limit()
    {
        var c = Make();
        var camera = c.cameras[0];
        Assert.Equal(8f, camera.OrthographicSize);
        device.Touch(0, new Vector2(760, 540));
        device.Touch(1, new Vector2(1160, 540));
        game.Frame();
        game.Frame();
        var sizes = new List<float>();
        // Each frame widens the gap by only 0.02 px, yet the size falls by 0.2, from 8 to 7.8 to
        // 7.6. From 8 down to 3 takes 25 such steps, so 30 frames are enough to run into the
        // limit.
        for (var i = 1; i <= 30; i++)
        {
            device.Touch(0, new Vector2(760 - i * 0.01f, 540));
            device.Touch(1, new Vector2(1160 + i * 0.01f, 540));
            game.Frame();
            sizes.Add(camera.OrthographicSize);
        }
        Assert.Equal(7.8f, sizes[0], 2);
        Assert.Equal(7.6f, sizes[1], 2);
        Assert.Equal(3f, sizes[^1]);
    }

    [Fact]
    public void A_requested_camera_position_beyond_the_area_is_clamped_and_keeps_its_height()
    {
        var c = Make();
        c.ChkCamPosIsInsideCamBoundAndSet(500f, -500f);
        var p = c.cameras[0].Transform.Position;
        Assert.Equal(20f, p.Y);
        Assert.Equal(c.camBound.XMax, p.X, 3);
        // The bound is a flat rectangle whose Y axis is the world's Z, hence YMin against p.Z.
        Assert.Equal(c.camBound.YMin, p.Z, 3);
        // The collider is 40 wide, so its edges lie at 20 and -20; the bound for the camera must
        // be narrower than that.
        Assert.True(c.camBound.XMax < 20f && c.camBound.XMin > -20f);
    }

    [Fact]
    public void A_minimum_above_the_maximum_is_taken_as_both()
    {
        var c = Make(minSize: 9f, maxSize: 5f);
        // The maximum of 5 is raised to the minimum of 9, and the camera opens at the maximum.
        Assert.Equal(9f, c.maxSize);
        Assert.Equal(9f, c.cameras[0].OrthographicSize);
    }

    [Theory]
    [InlineData("avatar", 539.13f)]
    [InlineData("chest", 269.57f)]
    [InlineData("x", 954.78f)]
    public void Particle_cameras_keep_their_size_on_a_1920_by_1080_screen(string type, float size)
    {
        var go = new GameObject("Particles");
        go.SetActive(false);
        go.AddComponent<Camera>().Orthographic = true;
        go.AddComponent<TestParticleCamera>().type = type;
        go.SetActive(true);
        game.Frame();
        Assert.Equal(size, go.GetComponent<Camera>()!.OrthographicSize, 1);
    }
}
