/*
 * Drives the battle camera with simulated mouse and touch input through a complete battle. A test
 * calls Build first, which creates the battle, finds the rig and zooms in, then moves the test
 * device and steps frames so the input schemes read it. Results are read from the rig's zoom and
 * look point, or by projecting a ground point back to the screen. Some tests cover who controls
 * the rig: mouse or touch, a chosen hero, or a tutorial move.
 */
using System.Numerics;
using Core.Cameras;
using Core.Input;
using Engine.Input;
using Engine.Loop;
using Engine.Platform;
using Engine.Rendering;
using Wyrmhold.Game.Tests.Battle.Level;
using EngineInput = Engine.Input.Input;

namespace Wyrmhold.Game.Tests.Battle.Level.Cameras;

/// <summary>The battle camera driven through the real map camera, its schemes and the input controller.</summary>
public sealed class CameraSchemeTests : IDisposable
{
    private readonly BattleFixture battle = new();
    private readonly TestInputSource device = new();
    /// <summary>
    /// Set by Build, so a test that uses the rig must call Build first; the edge factor test needs
    /// neither.
    /// </summary>
    private CameraRig rig = null!;

    public CameraSchemeTests()
    {
        Screen.SetSize(1920, 1080);
        // The device is static state, so it is set before any battle exists to read it and cleared
        // again in Dispose.
        EngineInput.SetSource(device);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        EngineInput.SetSource(null);
        battle.Dispose();
    }

    private void Build()
    {
        // The pointer rests in the middle of the screen, where no edge pan can move the view while
        // the camera settles.
        device.MoveMouse(960, 540);
        battle.Build("1-1-2", BattleFixture.Wave("1", 0, ("e1", 0f, 0f, 1)));
        rig = Camera.Main!.GetComponent<CameraRig>()!;
        // Close in, so the map is wider than the view and the look point can move.
        rig.SetZoom(20f);
        // The look bounds follow the new zoom after a frame. The empty pan then clamps the look
        // point to them, and 60 frames let the easing come to rest.
        battle.Game.Frame();
        rig.PanCamera(Vector3.Zero);
        battle.Game.Frames(60);
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Presses at the start point, moves in equal steps, one a frame, and releases at the end: -200
    /// over 20 frames is 10 pixels a frame. The press gets a frame of its own, so the scheme sees
    /// it before the first movement.
    /// </summary>
    private void LeftDrag(Vector2 from, Vector2 by, int frames)
    {
        device.MoveMouse(from.X, from.Y);
        device.Press(0);
        battle.Game.Frame();
        for (var i = 1; i <= frames; i++)
        {
            var p = from + by * (i / (float)frames);
            device.MoveMouse(p.X, p.Y);
            battle.Game.Frame();
        }
        device.Release(0);
        battle.Game.Frame();
    }

    [Fact]
    public void A_left_drag_pulls_the_ground_with_the_pointer()
    {
        Build();
        // The ground under the press, as a home base would be.
        var start = new Vector2(960, 540);
        var ray = Camera.Main!.ScreenPointToRay(start);
        Assert.True(rig.FloorHit(ray.Origin, ray.Direction, out var home));
        var before = ScreenOf(home);
        LeftDrag(start, new Vector2(-200, 0), 20);
        // Gives the easing and any glide left from the release time to die down before the point
        // is measured.
        battle.Game.Frames(90);
        var after = ScreenOf(home);
        // The ground is read through the camera as it eases, so it lags a little behind the pointer.
        Assert.True(MathF.Abs(before.X - 200f - after.X) < 15f, $"{before} -> {after}");
        Assert.True(MathF.Abs(after.Y - before.Y) < 10f);
    }

    [Fact]
    public void A_wheel_notch_zooms_in_toward_the_ground_under_the_cursor()
    {
        Build();
        // Right of the middle at 960, so zooming toward the cursor has to move the look point to
        // larger x.
        var cursor = new Vector2(1500, 540);
        device.MoveMouse(cursor.X, cursor.Y);
        battle.Game.Frame();
        var zoom = rig.zoomDist;
        var look = rig.lookPosition;
        device.Scroll(1f);
        battle.Game.Frame();
        Assert.True(rig.zoomDist < zoom);
        Assert.True(rig.lookPosition.X > look.X);
    }

    [Fact]
    public void A_paused_drag_and_release_leave_the_view_finite()
    {
        Build();
        Time.TimeScale = 0f;
        // With the clock stopped the scaled frame time is 0, and a drag speed divided by it would
        // be NaN or infinite.
        LeftDrag(new Vector2(960, 540), new Vector2(300, 0), 3);
        Time.TimeScale = 1f;
        battle.Game.Frames(30);
        Assert.True(float.IsFinite(rig.lookPosition.X) && float.IsFinite(rig.Transform.Position.X));
    }

    [Fact]
    public void A_press_stops_a_glide_and_the_spring_back_waits_for_the_last_finger()
    {
        Build();
        var touch = Camera.Main!.GetComponent<TouchInput>()!;
        // The glide is set by hand, which saves playing a real flick. The press must clear it
        // within one frame.
        touch.m_FlickDirection = new Vector3(10f, 0f, 0f);
        device.Touch(0, new Vector2(900, 500));
        battle.Game.Frame();
        Assert.Equal(Vector3.Zero, touch.m_FlickDirection);

        // 9 beyond the limit of 40. While the finger is down the raw zoom must stay at exactly 49;
        // it shrinks only after the finger is lifted.
        rig.SetZoom(49f);
        battle.Game.Frames(5);
        Assert.Equal(49f, rig.rawZoomDist);
        device.Touch(0, default, down: false);
        battle.Game.Frames(2);
        Assert.True(rig.rawZoomDist < 49f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(20f, 0.306853f)]
    [InlineData(30f, 0f)]
    public void The_edge_pan_falls_off_from_the_edge(float x, float k)
    {
        // The rows fit 1 + ln(1 - x / 40), held at 0 from below: at 20 that is 1 - 0.6931, and at
        // 30 the logarithm would take it to -0.39.
        Assert.Equal(k, CameraInputScheme.EdgeFactor(x, 40f), 4);
    }

    [Fact]
    public void Moving_the_mouse_hands_over_to_the_keyboard_and_mouse_scheme_and_a_touch_hands_back()
    {
        Build();
        var touch = Camera.Main!.GetComponent<TouchInput>()!;
        var mouse = Camera.Main!.GetComponent<KeyboardMouseInput>()!;
        // A move with no button held picks the mouse scheme. The press below counts as a touch and
        // switches back, so one of the two is on at a time.
        device.MoveMouse(700, 500);
        battle.Game.Frames(2);
        Assert.True(mouse.Enabled && !touch.Enabled);
        device.Press(0);
        battle.Game.Frame();
        Assert.True(touch.Enabled && !mouse.Enabled);
        device.Release(0);
        battle.Game.Frame();
    }

    [Fact]
    public void A_chosen_hero_takes_the_rig_away_from_the_touch_camera()
    {
        Build();
        var steering = Camera.Main!.GetComponent<ZarivAzazudi.Level.HerosMovementController>()!;
        var touch = Camera.Main!.GetComponent<TouchInput>()!;
        Assert.Same(touch, steering.touchInput);
        steering.SetChosenHero(new Engine.Objects.GameObject("Hero").AddComponent<ZarivAzazudi.Heros.AttackingHero>());
        // Without a rig the touch scheme cannot pan, so dragging can steer the hero. Clearing the
        // choice gives the same rig back.
        Assert.Null(touch.cameraRig);
        steering.SetChosenHero(null);
        Assert.Same(rig, touch.cameraRig);
    }

    [Fact]
    public void Without_a_lesson_the_end_of_building_leaves_the_view_where_the_player_aimed()
    {
        Build();
        var zoom = rig.zoomDist;
        battle.Level.BuildingCompleted();
        Assert.False(rig.isCameraMoving);
        Assert.Equal(zoom, rig.zoomDist);
    }

    [Fact]
    public void Under_a_lesson_the_end_of_building_closes_in_on_the_first_start_node_without_a_hero()
    {
        Build();
        var tutor = Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance() ?? new Engine.Objects.GameObject("Tutorial").AddComponent<Tarnwell.Wyrmhold.GameplayTutorialController>();
        // A configuration on the tutorial controller is what makes a lesson active; an existing
        // controller is used when there is one.
        tutor.gameplayTutorialConfiguration = new Tarnwell.Wyrmhold.GameplayTutorialConfiguration();
        battle.Level.BuildingCompleted();
        Assert.True(rig.isCameraMoving);
        // 33.75 is three quarters of the way from the nearest zoom, 15, to the furthest, 40.
        Assert.Equal(33.75f, rig.zoomEndValue);
        Assert.Equal(battle.Level.startingNodes[0].Transform.Position, rig.panValue);
        // 40 frames are 0.67 s, enough for the half-second move to end.
        battle.Game.Frames(40);
        Assert.False(rig.isCameraMoving);
        Assert.Equal(33.75f, rig.zoomDist, 3);

        // Only the building phase ends with the pan.
        rig.SetZoom(20f);
        battle.Level.BuildingCompleted();
        Assert.False(rig.isCameraMoving);
    }

    [Fact]
    public void Fingers_on_one_spot_give_no_pinch_zoom()
    {
        Build();
        var zoom = rig.rawZoomDist;
        device.Touch(0, new Vector2(900, 500));
        device.Touch(1, new Vector2(900, 500));
        battle.Game.Frame();
        // The distance goes from 0 to 60 pixels here and back to 0 below, so a ratio of the two
        // has a zero on either side. Neither step may change the zoom.
        device.Touch(1, new Vector2(960, 500));
        battle.Game.Frame();
        device.Touch(0, new Vector2(960, 500));
        battle.Game.Frame();
        Assert.True(float.IsFinite(rig.zoomDist) && float.IsFinite(rig.lookPosition.X));
        Assert.Equal(zoom, rig.rawZoomDist);
    }
}
