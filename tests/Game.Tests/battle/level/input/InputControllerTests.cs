/*
 * Feeds touches and mouse input to an InputController one frame at a time and checks the gestures
 * it reports and the state it keeps for each finger and button. Make has to run first in a test:
 * it installs the device, builds the controller and subscribes to its events, which write their
 * names into a shared log. Comparing that log checks the order of events as well as their number.
 * Finger changes one touch and steps one frame; tests that need several changes in the same frame
 * talk to the device directly.
 */
using System.Numerics;
using Core.Input;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using EngineInput = Engine.Input.Input;

namespace Wyrmhold.Game.Tests.Battle.Level.InputTests;

public sealed class InputControllerTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly TestInputSource device = new();
    private readonly List<string> log = new();
    private InputController controller = null!;

    public void Dispose()
    {
        EngineInput.SetSource(null);
        game.Dispose();
    }

    private void Make(bool mouse, Action<InputController>? settings = null)
    {
        device.MousePresent = mouse;
        EngineInput.SetSource(device);
        game.Frame();
        var go = new GameObject("Input");
        go.SetActive(false);
        controller = go.AddComponent<InputController>();
        // Settings are applied while the object is inactive, so they are in place before the
        // controller starts.
        settings?.Invoke(controller);
        go.SetActive(true);
        controller.pressed += p => log.Add("pressed");
        controller.tapped += p => log.Add("tapped");
        controller.released += p => log.Add("released");
        // The two flags become part of the entry, so a drag that follows a hold reads "startedDrag
        // wasHold".
        controller.startedDrag += p => log.Add($"startedDrag{(p.wasHold ? " wasHold" : "")}{(p.isHold ? " isHold" : "")}");
        controller.dragged += p => log.Add("dragged");
        controller.startedHold += p => log.Add("startedHold");
        controller.pinched += p => log.Add("pinched");
    }

    private void Finger(int id, float x, float delta = GameTestWorld.Step, bool down = true)
    {
        device.Touch(id, new Vector2(x, 100f), down);
        game.Frame(delta);
    }

    /// <summary>
    /// The release comes two frames after the press: 0.15 s at the first frame time, which is still
    /// a tap, and 0.25 s at the second, which is not. The 3 px of movement stays below a drag in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(0.075f, "pressed,tapped,released")]
    [InlineData(0.125f, "pressed,released")]
    public void A_short_press_that_barely_moves_is_a_tap_and_a_slow_one_is_not(float frameTime, string expected)
    {
        Make(mouse: false);
        Finger(0, 100f, frameTime);
        Finger(0, 103f, frameTime);
        Finger(0, 103f, frameTime, down: false);
        Assert.Equal(expected, string.Join(",", log));
        Assert.Equal(0, controller.activeTouchCount);
    }

    [Fact]
    public void A_finger_moving_two_pixels_a_frame_starts_dragging_on_the_third_frame_and_five_pixels_is_already_a_drag()
    {
        Make(mouse: false);
        Finger(0, 0f);
        var dragFrame = 0;
        for (var i = 1; i <= 4; i++)
        {
            // The finger stands at 2, 4, 6 and 8 px. At 4 px there is no drag yet and at 6 px
            // there is; that frame logs both startedDrag and dragged, and the fourth adds the
            // second dragged.
            Finger(0, 2f * i);
            if (dragFrame == 0 && log.Contains("startedDrag")) dragFrame = i;
        }
        Assert.Equal(3, dragFrame);
        Assert.Equal("pressed,startedDrag,dragged,dragged", string.Join(",", log));

        // Finger 0 is still down and has already started its drag, so after clearing, a
        // startedDrag in the log belongs to finger 1.
        log.Clear();
        Finger(1, 500f);
        Finger(1, 505f);
        Assert.Contains("startedDrag", log);
    }

    [Fact]
    public void A_mouse_button_moved_exactly_its_threshold_is_no_drag()
    {
        Make(mouse: true, c => c.dragThresholdMouse = 8f);
        device.MoveMouse(100, 100);
        device.Press(1);
        game.Frame();
        // From 100 to 108 is exactly the threshold of 8, and the comparison is strict; at 109 the
        // distance is 9 and the drag begins.
        device.MoveMouse(108, 100);
        game.Frame();
        Assert.DoesNotContain("startedDrag", log);
        device.MoveMouse(109, 100);
        game.Frame();
        Assert.Contains("startedDrag", log);
        Assert.True(controller.mouseButtons[1].isDrag);
    }

    [Fact]
    public void A_finger_held_still_holds_once_and_a_later_drag_remembers_it_and_never_taps()
    {
        Make(mouse: false);
        Finger(0, 100f, 0.1f);
        // Ten still frames add up to a full second, long enough for a hold that was reported every
        // frame to show up more than once.
        for (var i = 0; i < 10; i++) Finger(0, 100f, 0.1f);
        Assert.Equal(1, log.Count(e => e == "startedHold"));
        Finger(0, 110f);
        Finger(0, 110f, down: false);
        Assert.Equal("pressed,startedHold,startedDrag wasHold,dragged,released", string.Join(",", log));
    }

    [Fact]
    public void The_flick_velocity_leans_on_the_newest_movement_and_a_slow_frame_clears_it()
    {
        Make(mouse: false);
        Finger(0, 0f);
        Finger(0, 10f);
        var finger = controller.touches[0];
        // The newest movement weighs 0.8 and the previous velocity 0.2: 0.8 * 10 + 0.2 * 0 = 8,
        // then 0.8 * 10 + 0.2 * 8 = 9.6. The unit is pixels a frame. The last move, of only 2 px,
        // resets the value instead of being blended in.
        Assert.Equal(new Vector2(8f, 0f), finger.flickVelocity);
        Finger(0, 20f);
        Assert.Equal(9.6f, finger.flickVelocity.X, 4);
        Finger(0, 22f);
        Assert.Equal(Vector2.Zero, finger.flickVelocity);
    }

    [Fact]
    public void Only_the_first_two_fingers_make_a_pinch()
    {
        Make(mouse: false);
        device.Touch(0, new Vector2(0, 0));
        device.Touch(1, new Vector2(100, 0));
        device.Touch(2, new Vector2(200, 0));
        game.Frame();
        device.Touch(2, new Vector2(260, 0));
        game.Frame();
        game.Frame();
        Assert.DoesNotContain("pinched", log);
        device.Touch(1, new Vector2(160, 0));
        game.Frame();
        game.Frame();
        // Finger 1 moves only in the first of the two frames, yet both frames report a pinch.
        Assert.Equal(2, log.Count(e => e == "pinched"));
    }

    [Fact]
    public void Over_an_interface_element_the_mouse_buttons_and_the_mouse_finger_start_over_the_interface()
    {
        Screen.SetSize(800, 600);
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var button = UiObjects.Create("hud", canvasObject.Transform);
        button.SizeDelta = new Vector2(200, 200);
        button.GameObject.AddComponent<Image>();
        Make(mouse: true);
        // The middle of the 800 by 600 screen, which the 200 by 200 element covers; the later
        // point (10, 10) lies outside it.
        var centre = new Vector2(400, 300);
        device.MoveMouse(centre.X, centre.Y);
        game.Frame();

        device.Press(1);
        game.Frame();
        Assert.True(controller.mouseButtons[1].startedOverUI);
        device.Release(1);
        device.Press(0);
        game.Frame();
        Assert.True(controller.mouseButtons[0].startedOverUI);
        // Pressing mouse button 0 also produces a touch, so both records have to carry the flag.
        Assert.True(controller.touches[0].startedOverUI);
        device.Release(0);
        game.Frame();

        device.MoveMouse(10, 10);
        game.Frame();
        device.Press(0);
        game.Frame();
        Assert.False(controller.touches[0].startedOverUI);
    }
}
