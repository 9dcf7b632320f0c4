/*
 * Checks how pointer, touch and key input reaches UI objects, by building small scenes under
 * ui.Root and feeding them simulated input. A test lays out its targets, runs a frame so the event
 * system sees them, then taps, presses or touches and compares click counters or logs with exact
 * values. Input is aimed from UiFixture.CentreOf, so offsets added to it read as distances from
 * the middle of a target. The event system and render system are reached through static members,
 * while the scene, mouse and recording backend hang off the fixture.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;

namespace Wyrmhold.Engine.Tests.UI;

public sealed class EventRoutingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so every test starts with its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, ILongPressHandler
    {
        /// <summary>
        /// One list shared by all the callbacks, so a test can check the order between different
        /// kinds of event and not just their counts.
        /// </summary>
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnLongPress(PointerEventData e) => Log.Add("long");
    }

    /// <summary>
    /// Image and Button share one object, and x and y offset its centre from the parent's centre.
    /// Two buttons made at 0, 0 under the same parent therefore overlap around their common middle,
    /// which the stacking tests rely on.
    /// </summary>
    private (Button Button, Image Image, RectTransform Rect) MakeButton(string name, Transform parent, float x, float y, float w = 100, float h = 40)
    {
        var rt = UiFixture.Box(name, parent, x, y, w, h);
        var image = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        return (button, image, rt);
    }

    [Fact]
    public void A_headless_world_draws_no_screen_commands_but_its_buttons_still_take_taps()
    {
        // Must be set before the frame below, since it is that frame whose command count is
        // checked.
        global::Engine.Rendering.RenderSystem.Current.Backend = null!;
        var (button, _, rt) = MakeButton("button", ui.Root, 0, 0, 200, 200);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.World.Frame();
        ui.Tap(UiFixture.CentreOf(rt));
        Assert.Equal(1, clicks);
        Assert.Equal(0, UiRuntime.Current.LastCommandCount);
        // Graphics are still gathered without a backend, so the zero above comes from the drawing
        // step being skipped and not from an empty scene.
        Assert.True(UiRuntime.Current.LastGraphicCount > 0);

        // With the backend back, the same scene yields commands, which shows that the missing
        // backend alone caused the zero.
        global::Engine.Rendering.RenderSystem.Current.Backend = ui.Backend;
        ui.World.Frame();
        Assert.True(UiRuntime.Current.LastCommandCount > 0);
    }

    [Fact]
    public void Clicks_reach_the_top_most_target_respecting_sibling_and_canvas_order()
    {
        var (back, _, backRt) = MakeButton("back", ui.Root, 0, 0, 200, 200);
        // Made after the back button, so it is the later sibling and lies on top wherever the two
        // overlap.
        var (front, _, _) = MakeButton("front", ui.Root, 0, 0, 100, 100);
        int backClicks = 0, frontClicks = 0;
        back.OnClick.AddListener(() => backClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        ui.World.Frame();

        var centre = UiFixture.CentreOf(backRt);
        ui.Tap(centre);
        Assert.Equal((0, 1), (backClicks, frontClicks));
        // The front button reaches 50 from the shared centre and the back one 100, so an offset of
        // 80, 80 lies outside the first but inside the second.
        ui.Tap(centre + new Vector2(80, 80));
        Assert.Equal((1, 1), (backClicks, frontClicks));

        // Moving the back one last among its siblings puts it on top.
        backRt.SetAsLastSibling();
        // Changes to sibling or canvas order are followed by a frame before the next tap, so that
        // the tap is judged against the new order.
        ui.World.Frame();
        ui.Tap(centre);
        Assert.Equal((2, 1), (backClicks, frontClicks));

        // A second canvas with a higher sorting order covers the first whatever the siblings say.
        var overlayGo = new GameObject("Overlay");
        var overlay = overlayGo.AddComponent<Canvas>();
        overlay.SortingOrder = 5;
        var (top, _, _) = MakeButton("top", overlay.RectTransform, 0, 0, 300, 300);
        var topClicks = 0;
        top.OnClick.AddListener(() => topClicks++);
        ui.World.Frame();
        ui.Tap(centre);
        Assert.Equal((2, 1, 1), (backClicks, frontClicks, topClicks));
        // The value 5 put this canvas above the fixture's canvas and -5 puts it below, so the tap
        // goes back to the back button, still the last sibling there.
        overlay.SortingOrder = -5;
        ui.World.Frame();
        ui.Tap(centre);
        Assert.Equal((3, 1, 1), (backClicks, frontClicks, topClicks));

        // Listeners come and go at run time.
        Action extra = () => topClicks += 100;
        // The listener would add 100, so if it survived its removal topClicks would end at 101
        // instead of 1.
        back.OnClick.AddListener(extra);
        back.OnClick.RemoveListener(extra);
        // Press raises OnClick without any pointer, taking backClicks from 3 to 4.
        back.Press();
        Assert.Equal(4, backClicks);
        Assert.Equal(1, topClicks);
    }

    [Fact]
    public void Canvas_groups_block_or_pass_rays_and_switch_controls_off()
    {
        var (under, _, underRt) = MakeButton("under", ui.Root, 0, 0, 200, 200);
        var panel = UiFixture.Box("panel", ui.Root, 0, 0, 200, 200);
        // The group sits on the panel, the parent of the over button, so its settings reach that
        // button through the hierarchy and leave under, a sibling of the panel, alone.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var (over, _, _) = MakeButton("over", panel, 0, 0, 200, 200);
        int u = 0, o = 0;
        under.OnClick.AddListener(() => u++);
        over.OnClick.AddListener(() => o++);
        ui.World.Frame();
        var p = UiFixture.CentreOf(underRt);

        ui.Tap(p);
        Assert.Equal((0, 1), (u, o));

        group.BlocksRaycasts = false;
        ui.World.Frame();
        ui.Tap(p);
        Assert.Equal((1, 1), (u, o));
        // The id -1 asks about the mouse. It is still over UI here because the ray that passes the
        // group lands on the under button.
        Assert.True(global::Engine.UI.EventSystem.IsPointerOverGameObject(-1));

        group.BlocksRaycasts = true;
        // Switching off Interactable while rays are still blocked makes the over button swallow
        // the tap: it does not click, and the tap does not fall through to under either.
        group.Interactable = false;
        ui.World.Frame();
        ui.Tap(p);
        Assert.Equal((1, 1), (u, o));
        Assert.Equal(SelectionState.Disabled, over.State);

        var results = new List<RaycastResult>();
        // Results come front to back, and a disabled button is still among them. The panel is
        // missing because it carries no graphic of its own.
        global::Engine.UI.EventSystem.RaycastAll(p, results);
        Assert.Equal(new[] { "over", "under" }, results.Select(r => r.GameObject.Name));
    }

    [Fact]
    public void The_mouse_finger_answers_as_the_mouse_over_a_button_and_real_fingers_keep_their_own_answer()
    {
        var (_, _, rt) = MakeButton("hud", ui.Root, 0, 0, 200, 200);
        ui.World.Frame();
        var c = UiFixture.CentreOf(rt);

        ui.Press(c);
        Assert.True(global::Engine.Input.Input.FingerZeroIsMouse);
        Assert.True(global::Engine.UI.EventSystem.IsPointerOverGameObject(0));
        // The button reaches 100 from its centre, so 400 to the right is well clear of it.
        ui.Release(c + new Vector2(400, 0));
        Assert.False(global::Engine.UI.EventSystem.IsPointerOverGameObject(0));

        // A real finger 0 on a touch screen is not the mouse, even with the cursor over the button.
        ui.Mouse.MoveMouse(c.X, c.Y);
        // The cursor stays over the button while the finger is 400 away, so the answer for id 0
        // can only be false if it follows the finger's own position.
        ui.Mouse.Touch(0, c + new Vector2(400, 0));
        ui.World.Frame();
        Assert.False(global::Engine.Input.Input.FingerZeroIsMouse);
        Assert.False(global::Engine.UI.EventSystem.IsPointerOverGameObject(0));
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        var view = UiFixture.Box("view", ui.Root, 0, 0, 100, 100);
        view.GameObject.AddComponent<RectMask2D>();
        // The button reaches 150 either side of the centre but the mask only 50, so an offset of
        // 40 is inside both and 120 is inside the button alone.
        var (inner, _, innerRt) = MakeButton("inner", view, 0, 0, 300, 100);
        var clicks = 0;
        inner.OnClick.AddListener(() => clicks++);
        ui.World.Frame();
        var c = UiFixture.CentreOf(view);

        ui.Tap(c + new Vector2(40, 0));
        Assert.Equal(1, clicks);
        ui.Tap(c + new Vector2(120, 0));
        Assert.Equal(1, clicks);
        // Proves that the second tap did lie within the button's own rectangle, so the mask is
        // what turned it away.
        Assert.True(innerRt.WorldRect.Contains(c + new Vector2(120, 0)));
        // Hovering is clipped like tapping: the hidden part of the button does not count as being
        // over UI.
        ui.MoveTo(c + new Vector2(120, 0));
        Assert.False(global::Engine.UI.EventSystem.IsPointerOverGameObject(-1));
    }

    [Fact]
    public void Enter_exit_down_up_and_click_in_order_and_a_drag_does_not_click()
    {
        var rt = UiFixture.Box("target", ui.Root, 0, 0, 100, 100);
        rt.GameObject.AddComponent<Image>();
        var rec = rt.GameObject.AddComponent<Recorder>();
        var list = UiFixture.Box("list", ui.Root, 200, 0, 100, 100);
        list.GameObject.AddComponent<Image>();
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        // The button is the scroll view's content and fills it, so a press on it could turn out to
        // be either a click or a drag.
        var item = UiFixture.Box("item", list, 0, 0, 100, 100);
        item.GameObject.AddComponent<Image>();
        var itemButton = item.GameObject.AddComponent<Button>();
        scroll.Content = item;
        var itemClicks = 0;
        itemButton.OnClick.AddListener(() => itemClicks++);
        ui.World.Frame();

        var c = UiFixture.CentreOf(rt);
        ui.MoveTo(c);
        ui.Press(c);
        ui.Release(c);
        ui.MoveTo(c + new Vector2(0, 500));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, rec.Log);

        // Released elsewhere: up but no click.
        rec.Log.Clear();
        ui.Press(c);
        ui.Release(c + new Vector2(0, 500));
        // The pressed object still gets its up after the pointer has left, which is why exit comes
        // before up here. The new enter is logged because the pointer had been moved away before
        // this press.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, rec.Log);

        // Inside the scroll view, moving past the drag threshold hands the press to the drag.
        var ic = UiFixture.CentreOf(item);
        ui.Press(ic);
        // A move of 5 stays under the drag threshold and one of 30 passes it, so the test holds
        // for any threshold between the two.
        ui.MoveTo(ic + new Vector2(5, 0));
        Assert.False(scroll.IsDragging);
        ui.MoveTo(ic + new Vector2(30, 0));
        Assert.True(scroll.IsDragging);
        // The item reaches 50 from its centre, so a release only 30 away would still be over it
        // had it not moved. The click is lost to the drag, not to a miss.
        ui.Release(ic + new Vector2(30, 0));
        Assert.Equal(0, itemClicks);
        // The centre is worked out again because dragging may have moved the content. The click
        // shows that a finished drag does not leave the button dead.
        ui.Tap(UiFixture.CentreOf(item));
        Assert.Equal(1, itemClicks);
    }

    [Fact]
    public void Long_press_and_hold_report_once_after_their_delays()
    {
        var rt = UiFixture.Box("target", ui.Root, 0, 0, 100, 100);
        rt.GameObject.AddComponent<Image>();
        var rec = rt.GameObject.AddComponent<Recorder>();
        var hold = rt.GameObject.AddComponent<PressAndHold>();
        hold.HoldDelay = 0.2f;
        var held = new List<string>();
        hold.OnPress.AddListener(() => held.Add("press"));
        hold.OnHeld.AddListener(() => held.Add("held"));
        hold.OnRelease.AddListener(() => held.Add("release"));
        ui.World.Frame();
        var c = UiFixture.CentreOf(rt);

        ui.Press(c);
        // The hold delay is 0.2 seconds: 0.15 falls short of it, and the next 0.1 brings the total
        // to 0.25 and past it.
        ui.World.Seconds(0.15f);
        Assert.Equal(new[] { "press" }, held);
        ui.World.Seconds(0.1f);
        Assert.Equal(new[] { "press", "held" }, held);
        Assert.DoesNotContain("long", rec.Log);
        // The press has now lasted about 0.65 seconds. The long press was absent at 0.25, so its
        // own delay lies between the two, and it must be logged exactly once.
        ui.World.Seconds(0.4f);
        Assert.Single(rec.Log, "long");
        ui.Release(c);
        Assert.Equal(new[] { "press", "held", "release" }, held);

        // A short press holds nothing; a disabled detector reports nothing.
        held.Clear();
        ui.Tap(c);
        // Waiting beyond the hold delay after the release shows that letting go cancels the
        // pending hold.
        ui.World.Seconds(0.3f);
        Assert.Equal(new[] { "press", "release" }, held);
        hold.Enabled = false;
        held.Clear();
        ui.Press(c);
        ui.World.Seconds(0.3f);
        ui.Release(c);
        Assert.Empty(held);
    }

    [Fact]
    public void Cut_out_blocker_passes_taps_only_through_its_hole()
    {
        var (a, _, aRt) = MakeButton("a", ui.Root, -200, 0);
        var (b, _, bRt) = MakeButton("b", ui.Root, 200, 0);
        int ac = 0, bc = 0;
        a.OnClick.AddListener(() => ac++);
        b.OnClick.AddListener(() => bc++);
        // Created after both buttons and stretched over the whole canvas, so without a hole it
        // would cover the two of them.
        var layer = UiObjects.Create("mask", ui.Root).Stretch();
        var blocker = layer.GameObject.AddComponent<InputBlocker>();
        var hole = UiObjects.Create("hole", layer);
        // The hole takes the size and position of button b, so the opening matches that button
        // exactly.
        hole.SizeDelta = bRt.SizeDelta;
        hole.Position = bRt.Position;
        blocker.Hole = hole;
        ui.World.Frame();

        ui.Tap(UiFixture.CentreOf(aRt));
        ui.Tap(UiFixture.CentreOf(bRt));
        Assert.Equal((0, 1), (ac, bc));
        Assert.Equal("mask", global::Engine.UI.EventSystem.RaycastTop(UiFixture.CentreOf(aRt))?.Name);

        // The blocker draws around the hole: four pieces after the two buttons, none over the hole's centre.
        var fills = ui.Backend.Of(global::Engine.Rendering.ScreenCommandKind.FillRect).Select(f => f.Rect).ToList();
        Assert.Equal(6, fills.Count);
        // The pieces must add up to the canvas less the hole. At the fixture's 1104 x 621 window
        // that is 685584 - 100 * 40 = 681584, compared to the nearest whole number. Skip(2) drops
        // the fills of the two buttons, which are drawn first.
        Assert.Equal(ui.Root.WorldRect.Width * ui.Root.WorldRect.Height - bRt.WorldRect.Width * bRt.WorldRect.Height,
            fills.Skip(2).Sum(r => r.Width * r.Height), 0);
        Assert.DoesNotContain(fills.Skip(2), r => r.Contains(UiFixture.CentreOf(bRt)));
        Assert.Contains(fills.Skip(2), r => r.Contains(UiFixture.CentreOf(aRt)));
    }

    [Fact]
    public void Back_key_goes_to_the_current_handler()
    {
        // Delivered even while no canvas is up.
        ui.Canvas.Enabled = false;
        var screen = new BackScreen();
        global::Engine.UI.EventSystem.BackKeyHandler = screen;
        var raised = 0;
        global::Engine.UI.EventSystem.BackKeyPressed += () => raised++;
        ui.Mouse.PressKey(KeyCode.Escape);
        ui.World.Frame();
        // A second frame with the key still down must not report it again, so both counts stay at
        // 1.
        ui.World.Frame();
        ui.Mouse.ReleaseKey(KeyCode.Escape);
        ui.World.Frame();
        // The handler and the event are both told about the same key press; neither replaces the
        // other.
        Assert.Equal((1, 1), (screen.Backs, raised));
    }

    private sealed class BackScreen : IBackKeyHandler
    {
        public int Backs;
        public void OnBackKey() => Backs++;
    }

    [Fact]
    public void Touches_are_pointers_of_their_own_id()
    {
        // Without a mouse the touch is the only pointer that can cause the click counted below.
        ui.Mouse.MousePresent = false;
        var (button, _, rt) = MakeButton("b", ui.Root, 0, 0);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.World.Frame();
        var c = UiFixture.CentreOf(rt);
        ui.Mouse.Touch(3, c);
        ui.World.Frame();
        Assert.True(global::Engine.UI.EventSystem.IsPointerOverGameObject(3));
        // No finger has the id 4, and an unknown id counts as not being over UI.
        Assert.False(global::Engine.UI.EventSystem.IsPointerOverGameObject(4));
        // Lifting the finger over the button completes the click, and afterwards its id no longer
        // answers as over UI.
        ui.Mouse.Touch(3, c, down: false);
        ui.World.Frame();
        Assert.Equal(1, clicks);
        Assert.False(global::Engine.UI.EventSystem.IsPointerOverGameObject(3));
    }
}
