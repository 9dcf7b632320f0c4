/*
 * Checks the camera rig's own arithmetic: zoom limits, tilt, look bounds, timed moves and shaking.
 * The constructor builds the real map camera but switches its input schemes off, so the rig
 * changes only through the calls a test makes and the frames it steps. Moves, shakes and easing
 * advance with game frames, while SetZoom and the pan calls take effect at once. One test turns
 * the input back on to measure allocations.
 */
using System.Numerics;
using Core.Cameras;
using Core.Input;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.Battle.Level.Cameras;

public sealed class CameraRigTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly CameraRig rig;

    public CameraRigTests()
    {
        // The look bounds depend on how much ground the screen shows, so the screen size is fixed
        // before the camera is built.
        Screen.SetSize(1920, 1080);
        var map = new MapDescription();
        // 25 up and 17.5 back from the look point at z = 0.5 gives a downward angle of atan(25 /
        // 17.5), about 55 degrees, which the tilt test relies on.
        map.camera.y = 25f;
        map.camera.z = -17f;
        map.camera.lookZ = 0.5f;
        var root = MapTemplates.BuildGameCamera(map);
        rig = root.GetComponentInChildren<CameraRig>()!;
        // The rig alone: no input scheme springs its zoom back behind the test's back.
        rig.GetComponent<InputSchemeSwitcher>()!.Enabled = false;
        foreach (var scheme in rig.GetComponents<InputScheme>())
            scheme.Enabled = false;
        game.Frame();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        game.Dispose();
    }

    [Theory]
    [InlineData(true, 49f, 41f, 49f)]
    [InlineData(true, 60f, 41.3222f, 60f)]
    [InlineData(true, 100f, 41.3222f, 100f)]
    [InlineData(true, 5f, 13.9586f, 5f)]
    [InlineData(true, 30f, 30f, 30f)]
    [InlineData(false, 100f, 40f, 40f)]
    public void Zoom_past_the_limits_is_compressed_when_springy_and_clamped_otherwise(bool springy, float asked, float zoom, float raw)
    {
        // The limits are 15 and 40. The springy figures fit log10(1 + overshoot) added beyond the
        // limit: 49 is 9 over, giving 41, and 5 is 10 under, giving 15 - 1.0414. 60 and 100 give
        // the same 41.3222, so the overshoot counts up to 20. The raw value keeps what was asked
        // for; without the spring both are clamped.
        rig.springyZoom = springy;
        rig.SetZoom(asked);
        Assert.Equal(zoom, rig.zoomDist, 3);
        Assert.Equal(raw, rig.rawZoomDist, 3);
    }

    [Fact]
    public void An_over_zoom_springs_back_and_the_zoom_ratio_runs_from_nearest_to_furthest()
    {
        rig.SetZoom(49f);
        // Gives the decay a known time step of 1/60 s. ZoomDecay is called by hand because the
        // input schemes are off.
        game.Frame(1f / 60f);
        rig.ZoomDecay();
        // One step takes the overshoot from 9 to 6. The calls that follow must settle on 40 and
        // not run past it.
        Assert.Equal(46f, rig.rawZoomDist, 3);
        for (var i = 0; i < 100; i++) rig.ZoomDecay();
        Assert.Equal(40f, rig.rawZoomDist, 3);

        foreach (var (zoom, ratio) in new[] { (15f, 0f), (27.5f, 0.5f), (40f, 1f) })
        {
            rig.SetZoom(zoom);
            Assert.Equal(ratio, rig.CalculateZoomRatio(), 4);
        }
    }

    [Fact]
    public void The_view_tilts_from_the_placed_camera_at_the_furthest_zoom_to_the_zoomed_angle_at_the_nearest()
    {
        rig.SetZoom(40f);
        var far = rig.GetToCamVector();
        rig.SetZoom(15f);
        // The vector has unit length, so the arcsine of its height is the angle above the ground.
        var near = rig.GetToCamVector();
        // The placed camera looks down about 55 degrees; close up the view is 30 degrees flatter.
        Assert.Equal(55f, MathF.Asin(far.Y) * Mathf.Rad2Deg, 0);
        Assert.Equal(25f, MathF.Asin(near.Y) * Mathf.Rad2Deg, 0);
    }

    [Fact]
    public void The_look_point_stays_where_the_ground_on_screen_is_inside_the_map()
    {
        // The rectangle holds x and z on the ground: x from -20 to 20, z from -12 to 12.
        rig.mapSize = new Rect(-20f, -12f, 40f, 24f);
        rig.SetZoom(15f);
        // The bounds follow the view once the camera target has moved in.
        game.Frame();
        rig.PanTo(new Vector3(100f, 5f, 100f));
        var b = rig.lookBounds;
        Assert.True(b.Width > 0f && b.Height > 0f);
        // Close up the top of the screen sees the horizon, so only the sides and the near edge bind.
        Assert.True(b.XMin > -20f && b.XMax < 20f && b.YMin > -12f);
        // A pan beyond both limits stops in the corner of the bounds, and the height of 5 is
        // dropped because the look point stays on the ground.
        Assert.Equal(new Vector3(b.XMax, 0f, b.YMax), rig.lookPosition);

        // Far out the 40 by 24 map is narrower than the view: the look point is pinned.
        rig.SetZoom(40f);
        game.Frame();
        Assert.Equal(0f, rig.lookBounds.Width);
        rig.PanCamera(new Vector3(-50f, 0f, 0f));
        var pinned = rig.lookPosition;
        rig.PanCamera(new Vector3(50f, 0f, 0f));
        Assert.Equal(pinned.X, rig.lookPosition.X, 3);

        // Out of bounds on purpose, then the next pan pulls it back.
        rig.SetZoom(15f);
        game.Frame();
        rig.PanTo(new Vector3(100f, 0f, 0f), ignoreLookBounds: true);
        Assert.Equal(100f, rig.lookPosition.X);
        // A pan by nothing still clamps, so it is enough to bring a stray look point back inside.
        rig.PanCamera(Vector3.Zero);
        Assert.Equal(rig.lookBounds.XMax, rig.lookPosition.X, 3);
    }

    [Fact]
    public void A_pan_or_zoom_that_is_not_finite_changes_nothing()
    {
        var before = (rig.lookPosition, rig.cameraPosition, rig.zoomDist);
        // Infinity times 0 is NaN, as a drag speed can come out when the frame time is 0.
        rig.PanCamera(new Vector3(float.PositiveInfinity, 0f, 0f) * 0f);
        rig.PanTo(new Vector3(float.NaN, 0f, 0f));
        rig.SetZoom(float.NaN);
        Assert.Equal(before, (rig.lookPosition, rig.cameraPosition, rig.zoomDist));
        // Running frames shows that no bad value was stored to spread through the easing later.
        game.Frames(10);
        Assert.True(float.IsFinite(rig.Transform.Position.X) && float.IsFinite(rig.currentLookPosition.X));
    }

    [Fact]
    public void A_half_second_move_at_30_fps_applies_on_15_frames_and_ends_on_its_target()
    {
        var applied = 0;
        rig.PanAndZoomCamera(20f, new Vector3(0f, 0f, 0f));
        Assert.True(rig.isCameraMoving);
        var lastZoom = rig.zoomDist;
        // The cap of 40 makes a move that never ends fail the test instead of hanging it.
        while (rig.isCameraMoving && applied < 40)
        {
            game.Frame(1f / 30f);
            applied++;
        }
        // Half a second at 1/30 s a frame is exactly 15 frames; rounding must neither drop the
        // last one nor add a sixteenth.
        Assert.Equal(15, applied);
        Assert.Equal(20f, rig.zoomDist, 4);
        Assert.NotEqual(lastZoom, rig.zoomDist);
    }

    [Fact]
    public void A_paused_move_waits_and_a_pan_during_a_tour_hold_cancels_the_tour_but_keeps_its_tilt()
    {
        Time.TimeScale = 0f;
        rig.ZoomCameraToFurthest();
        var zoom = rig.zoomDist;
        game.Frames(30);
        Assert.True(rig.isCameraMoving);
        Assert.Equal(zoom, rig.zoomDist);
        Time.TimeScale = 1f;

        rig.SetZoom(15f);
        // The tilt depends on the zoom, so this is taken at zoom 15, the same zoom the test ends
        // on. Any difference then comes from the tour.
        var untilted = rig.GetToCamVector();
        rig.PanCameraToPosition(new Vector3(2f, 0f, 1f));
        // 1.5 s into the tour the camera is holding at its target and still counts as moving.
        game.Frames(60 + 30);
        Assert.True(rig.isCameraMoving);
        // Starting another move replaces the tour. It lasts half a second, so 60 frames finish it.
        rig.PanAndZoomCamera(15f, Vector3.Zero);
        game.Frames(60);
        Assert.False(rig.isCameraMoving);
        Assert.Equal(15f, rig.zoomDist, 3);
        Assert.True(Vector3.Distance(untilted, rig.GetToCamVector()) > 0.05f);
    }

    [Fact]
    public void A_shake_moves_the_rig_and_a_shorter_request_during_a_longer_shake_is_ignored()
    {
        var shake = rig.GetComponent<CameraShakingHandler>()!;
        shake.shakeDuration = 0.5f;
        shake.ShakeCamera(0f);
        game.Frames(3);
        var remaining = shake.durationRemained;
        Assert.True(remaining < 0.5f && remaining > 0f);
        // Just under the time left, so the request is shorter by the smallest useful margin. The
        // second call passes its duration of 0.2 directly, to cover that way in as well.
        shake.shakeDuration = remaining - 0.01f;
        shake.ShakeCamera(0f);
        Assert.Equal(remaining, shake.durationRemained);
        shake.ShakeCamera(0f, 0.2f);
        Assert.Equal(remaining, shake.durationRemained);
        // Two seconds cover the rest of the shake and the return to normal after it.
        game.Frames(120);
        Assert.False(shake.durationRemained > 0f || shake.returnToNormalDurationRemained > 0f);
        // The rig's smoothing settles the camera back on its target.
        Assert.True(Vector3.Distance(rig.Transform.Position, rig.cameraPosition) < 0.01f);
    }

    [Fact]
    public void A_dragging_finger_and_the_easing_camera_allocate_nothing_per_frame()
    {
        rig.GetComponent<InputSchemeSwitcher>()!.Enabled = true;
        var device = new Engine.Input.TestInputSource { MousePresent = true };
        Engine.Input.Input.SetSource(device);
        try
        {
            rig.SetZoom(20f);
            device.MoveMouse(900, 500);
            device.Press(0);
            game.Frames(5);
            // These drags warm up the input path, so one-time allocations are not counted in the
            // steady run.
            for (var i = 0; i < 10; i++)
            {
                device.MoveMouse(900 + i * 3, 500 + i);
                game.Frame();
            }
            // Kept outside the measured action so the pointer's path goes on if the action is run
            // more than once.
            var frame = 0;
            var allocated = Allocations.Steady(() =>
            {
                for (var i = 0; i < 120; i++, frame++)
                {
                    device.MoveMouse(930 + (frame % 40) * 4, 510 + (frame % 7));
                    game.Frame();
                }
            });
            // Makes sure the touch scheme was really handling the drag; with it off, zero bytes
            // would prove nothing.
            Assert.True(rig.GetComponent<TouchInput>()!.Enabled);
            Assert.True(allocated == 0, $"{allocated} bytes over 120 dragging frames");
        }
        finally
        {
            Engine.Input.Input.SetSource(null);
        }
    }

    [Fact]
    public void A_shell_that_bursts_shakes_the_camera_after_its_delay()
    {
        var shake = rig.GetComponent<CameraShakingHandler>()!;
        var shell = new GameObject("Shell").AddComponent<ZarivAzazudi.Towers.Projectiles.CustomDestroyer>();
        (shell.shakeCamera, shell.shakeCameraDelay) = (true, 0.1f);
        shell.ReturnToPool();
        // The shake is requested at once, but its time does not run down until the delay of 0.1 s
        // is over: 3 frames are 0.05 s, 13 frames are 0.22 s.
        Assert.Equal(shake.shakeDuration, shake.durationRemained);
        game.Frames(3);
        Assert.Equal(shake.shakeDuration, shake.durationRemained);
        game.Frames(10);
        Assert.True(shake.durationRemained < shake.shakeDuration);
    }
}
