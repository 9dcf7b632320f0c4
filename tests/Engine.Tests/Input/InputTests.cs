/*
 * Checks what the static input class reports from frame to frame. TestInputSource plays the
 * device: a test changes it between frames, world.Frame takes the changes up, and the test then
 * reads the result directly or through a Probe that samples during Update. The source is static
 * state, so the constructor installs a new device and Dispose removes it.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using In = Engine.Input.Input;

namespace Wyrmhold.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly TestInputSource device = new();

    public InputTests() => In.SetSource(device);

    public void Dispose()
    {
        In.SetSource(null);
        world.Dispose();
    }

    /// <summary>Records in its own tick what the game would see, to pin that input is read before ticks.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, because Update calls it without a null check.
        /// </summary>
        public Func<bool[]>? Read;
        /// <summary>
        /// Gains one row per frame in frame order, so a test can compare the whole sequence at
        /// once.
        /// </summary>
        public readonly List<bool[]> Seen = new();
        protected internal override void Update() => Seen.Add(Read!());
    }

    /// <summary>
    /// These names select the cases of the switch in the test below; a name it does not list runs
    /// as escape.
    /// </summary>
    public static TheoryData<string> Controls => new() { "left button", "middle button", "escape" };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_press_is_down_for_one_frame_then_held_then_up_for_one_frame(string control)
    {
        Action press, release;
        Func<bool[]> read;
        switch (control)
        {
            case "left button":
                press = () => device.Press(0); release = () => device.Release(0);
                read = () => [In.GetMouseButtonDown(0), In.GetMouseButton(0), In.GetMouseButtonUp(0)];
                break;
            case "middle button":
                press = () => device.Press(2); release = () => device.Release(2);
                read = () => [In.GetMouseButtonDown(2), In.GetMouseButton(2), In.GetMouseButtonUp(2)];
                break;
            default:
                press = () => device.PressKey(KeyCode.Escape); release = () => device.ReleaseKey(KeyCode.Escape);
                // The first value joins both ways of asking, so it is true only when BackKeyDown
                // and GetKeyDown agree.
                read = () => [In.BackKeyDown && In.GetKeyDown(KeyCode.Escape), In.GetKey(KeyCode.Escape), In.GetKeyUp(KeyCode.Escape)];
                break;
        }
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Read = read;

        // A frame before the press records the idle row; with the four that follow, the probe ends
        // up with five rows.
        world.Frame();
        press();
        world.Frame();
        Assert.True(In.AnyKeyDown);
        world.Frame();
        Assert.False(In.AnyKeyDown);
        Assert.True(In.AnyKey);
        release();
        world.Frame();
        // The first frame after the release reports the button as up; this one shows that the
        // report does not last.
        world.Frame();
        Assert.False(In.AnyKey);

        // down, held, up as seen inside Update
        bool[][] expected =
        [
            [false, false, false],
            [true, true, false],
            [false, true, false],
            [false, false, true],
            [false, false, false],
        ];
        Assert.Equal(expected, probe.Seen);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("left button")]
    public void A_press_that_begins_and_ends_between_two_frames_still_goes_down_and_up(string control)
    {
        // Tap puts a press and a release into the device with no frame between, so looking only at
        // the current button state would miss both.
        Action tap = control == "escape" ? () => device.TapKey(KeyCode.Escape) : () => device.Tap(0);
        Func<bool[]> read = control == "escape"
            ? () => [In.BackKeyDown, In.GetKeyUp(KeyCode.Escape)]
            : () => [In.GetMouseButtonDown(0), In.GetMouseButtonUp(0)];
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Read = read;

        world.Frame();
        tap();
        world.Frame();
        // A second brief press on the very next frame, while the first still reads as down: it is not swallowed.
        tap();
        // The first tap goes up here while the second waits its turn. The second then goes down
        // and up over the next two frames, so each tap gets its own pair of rows.
        world.Frame();
        world.Frame();
        world.Frame();

        bool[][] expected =
        [
            [false, false],
            [true, false],
            [false, true],
            [true, false],
            [false, true],
        ];
        Assert.Equal(expected, probe.Seen);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_touch_that_begins_and_ends_where_the_pointer_is()
    {
        device.MoveMouse(30, 40);
        device.Tap(0);
        world.Frame();
        Assert.Equal((TouchPhase.Began, new Vector2(30, 40)), (Assert.Single(Touches()).Phase, Assert.Single(Touches()).Position));
        // The device has nothing new to say, yet the touch still needs this frame to report its
        // end.
        world.Frame();
        Assert.Equal((TouchPhase.Ended, new Vector2(30, 40)), (Assert.Single(Touches()).Phase, Assert.Single(Touches()).Position));
        world.Frame();
        Assert.Empty(Touches());
    }

    [Fact]
    public void The_left_button_stands_in_for_finger_zero()
    {
        device.MoveMouse(10, 20);
        device.Press(0);
        world.Frame();
        var t = Assert.Single(Touches());
        Assert.Equal((0, TouchPhase.Began, new Vector2(10, 20), Vector2.Zero), (t.FingerId, t.Phase, t.Position, t.DeltaPosition));

        device.MoveMouse(15, 18);
        world.Frame();
        t = Assert.Single(Touches());
        // The delta is measured from the previous frame: (15, 18) minus (10, 20) is (5, -2).
        Assert.Equal((TouchPhase.Moved, new Vector2(15, 18), new Vector2(5, -2)), (t.Phase, t.Position, t.DeltaPosition));

        // The button is still held but the pointer did not move, so the touch stays in the list as
        // stationary.
        world.Frame();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Touches()).Phase);

        // The lift is where the cursor is when the button comes up.
        device.MoveMouse(17, 18);
        device.Release(0);
        world.Frame();
        t = Assert.Single(Touches());
        Assert.Equal((TouchPhase.Ended, new Vector2(17, 18), new Vector2(2, 0)), (t.Phase, t.Position, t.DeltaPosition));

        world.Frame();
        Assert.Empty(Touches());

        // Switching the simulation off removes the touch only; the press is still reported as a
        // mouse button.
        In.SimulateTouchWithMouse = false;
        device.Press(0);
        world.Frame();
        Assert.Empty(Touches());
        Assert.True(In.GetMouseButtonDown(0));
    }

    [Fact]
    public void Real_fingers_keep_their_ids_and_order_and_override_the_mouse()
    {
        device.MoveMouse(500, 500);
        device.Press(0);
        device.Touch(7, new Vector2(1, 1));
        world.Frame();
        // The mouse is held down as well, yet only the real finger is listed.
        Assert.Equal([(7, TouchPhase.Began)], Touches().Select(t => (t.FingerId, t.Phase)));

        device.Touch(3, new Vector2(100, 1));
        device.Touch(7, new Vector2(0, 1));
        world.Frame();
        // Fingers are listed in the order they landed, not by id, so 7 stays ahead of 3.
        Assert.Equal([(7, TouchPhase.Moved), (3, TouchPhase.Began)], Touches().Select(t => (t.FingerId, t.Phase)));

        // Fingers 100 px apart spread to 110.
        device.Touch(3, new Vector2(110, 1));
        world.Frame();
        Assert.Equal(10f, In.PinchDelta, 3);

        device.Touch(7, default, down: false);
        world.Frame();
        // A lifted finger remains listed for the frame that reports its end.
        Assert.Equal([(7, TouchPhase.Ended), (3, TouchPhase.Stationary)], Touches().Select(t => (t.FingerId, t.Phase)));

        // A new device cancels what the old one held.
        In.SetSource(new TestInputSource());
        world.Frame();
        // Finger 7 had already ended, so only finger 3 is left to cancel, again for a single
        // frame.
        Assert.Equal([(3, TouchPhase.Canceled)], Touches().Select(t => (t.FingerId, t.Phase)));
        world.Frame();
        Assert.Empty(Touches());
    }

    [Fact]
    public void Wheel_typing_and_positions_last_one_frame_in_bottom_left_pixels()
    {
        // Scrolling within one frame adds up: two notches give a delta of 2.
        device.Scroll(1);
        device.Scroll(1);
        device.Type("ab\b\n");
        // A device that counts from the top of a 600 px screen: 10 px below the top edge.
        device.MoveMouse(FromTop(30, 10).X, FromTop(30, 10).Y);
        world.Frame();
        Assert.Equal(new Vector2(30, 590), In.MousePosition);
        Assert.Equal(2f, In.MouseScrollDelta.Y);
        // The wheel doubles as a pinch, at a fixed number of pixels per notch.
        Assert.Equal(2 * InputSystem.PinchPixelsPerWheelNotch, In.PinchDelta);
        // The backspace and the newline were typed too but do not reach InputString.
        Assert.Equal("ab", In.InputString);

        world.Frame();
        Assert.Equal(Vector2.Zero, In.MouseScrollDelta);
        Assert.Equal(0f, In.PinchDelta);
        Assert.Equal("", In.InputString);
        // The position is a state and persists, while wheel, pinch and text are cleared after
        // their frame.
        Assert.Equal(new Vector2(30, 590), In.MousePosition);

        // Flips the vertical axis: 10 px below the top of a 600 px screen is 590 px above the
        // bottom.
        static Vector2 FromTop(float x, float y) => InputFrame.FromTopLeft(new Vector2(x, y), 600);
    }

    [Fact]
    public void Taking_a_snapshot_allocates_nothing()
    {
        var system = World.Current.GetSystem<InputSystem>();
        device.Press(0);
        device.PressKey(KeyCode.W);
        device.Touch(1, new Vector2(5, 5));
        device.Touch(2, new Vector2(50, 5));
        // Two snapshots before measuring take the held button, key and fingers past their first
        // frame and keep first-use allocations out of the count.
        system.Refresh();
        system.Refresh();

        // The counter covers the current thread only, so the work measured has to run on this one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            device.MoveMouse(i, i);
            device.Scroll(1);
            system.Refresh();
            // The getters are read inside the loop so that their allocations are counted too.
            _ = system.GetTouch(0).Phase;
            _ = system.InputString;
            _ = system.AnyKeyDown;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Copies the touches of the current frame, so it has to be called again after each
    /// world.Frame.
    /// </summary>
    private static List<Touch> Touches()
    {
        var list = new List<Touch>();
        for (var i = 0; i < In.TouchCount; i++) list.Add(In.GetTouch(i));
        return list;
    }
}
