/*
 * Checks the sky and light values derived for a camera: where the horizon falls on screen, which
 * colour bands it gets and which light shades the scene. The horizon test calls SkyGradient
 * directly, while the others run world.Frame and read the backend's LastCamera, so each change
 * needs a new frame before it shows.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class SkyAndLightTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly NullRenderBackend backend = new();
    private readonly Camera camera;

    public SkyAndLightTests()
    {
        RenderSystem.Current.Backend = backend;
        camera = new GameObject("Camera").AddComponent<Camera>();
        // The horizon figures depend on this: tan(15) / tan(30) = 0.268 / 0.577 = 0.4641.
        camera.FieldOfView = 60f;
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0.4641f)]
    [InlineData(-15f, -0.4641f)]
    [InlineData(90f, 2f)]
    public void The_horizon_sits_where_the_camera_pitch_puts_it(float pitchDown, float expected)
    {
        // The yaw of 40 must not affect the result. Straight down the tangent has no finite value,
        // and 2 is expected instead.
        camera.Transform.EulerAngles = new Vector3(pitchDown, 40f, 0f);
        var y = SkyGradient.HorizonOnScreen(camera.WorldToCameraMatrix, camera.ProjectionMatrix, camera.Transform.Forward);
        // tan(pitch) / tan(half the field of view) for a camera looking down by the pitch.
        Assert.Equal(expected, y, 3);
    }

    [Fact]
    public void A_sky_camera_gets_the_material_bands_times_exposure_and_a_solid_colour_camera_none()
    {
        var sky = new Material("sky");
        sky.SetColor(SkyGradient.SkyTintProperty, new Color(0.2f, 0.4f, 0.8f, 1f));
        sky.SetColor(SkyGradient.GroundColorProperty, new Color(0.5f, 0.25f, 0f, 1f));
        sky.SetFloat(SkyGradient.ExposureProperty, 2f);
        RenderSystem.Current.Skybox = sky;
        camera.ClearFlags = CameraClearFlags.Skybox;
        world.Frame();
        var bands = backend.LastCamera.Sky!.Value;
        // Doubled by the exposure, blue 0.8 becomes 1.6 and is cut to 1.
        Assert.Equal(new Color(0.4f, 0.8f, 1f, 1f), bands.Top);
        // No horizon colour of its own: the tint halfway to white.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), bands.Horizon);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), bands.Ground);

        camera.ClearFlags = CameraClearFlags.SolidColor;
        world.Frame();
        Assert.Null(backend.LastCamera.Sky);
        // The flag alone is not enough: without a skybox material there are still no bands.
        camera.ClearFlags = CameraClearFlags.Skybox;
        RenderSystem.Current.Skybox = null;
        world.Frame();
        Assert.Null(backend.LastCamera.Sky);
    }

    [Fact]
    public void Only_a_directional_light_shades_the_scene()
    {
        // Created before the sun, so simply taking the first light would fail.
        var point = new GameObject("Point").AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = Color.Red;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = Color.Blue;
        sun.Intensity = 0.5f;
        world.Frame();
        Assert.Equal(Color.Blue * 0.5f, backend.LastCamera.LightColor);
        sun.Enabled = false;
        world.Frame();
        // The point light is still on, yet the direction is zero.
        Assert.Equal(Vector3.Zero, backend.LastCamera.LightDirection);
    }
}
