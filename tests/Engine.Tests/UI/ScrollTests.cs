/*
 * Drives scroll views, paged and looping lists, a slider, a toggle and an input field with
 * scripted pointer and keys, then checks positions, values and event logs. MakeScroll builds the
 * masked view and its content, Drag plays a gesture one frame per step, and the scrolling tests
 * let world time pass before they look at where the content came to rest. xUnit makes a new
 * instance of the class for each test, so each has its own UiFixture, and Dispose resets the
 * global input source and screen size.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Wyrmhold.Engine.Tests.UI;

public sealed class ScrollTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The content hangs from the view's top-left corner, so position zero shows its start, a
    /// positive Y has scrolled down and a negative X has scrolled right. Callers pass a content
    /// width of 0 where a page or looping component arranges the row itself.
    /// </summary>
    private (ScrollRect Scroll, RectTransform View, RectTransform Content) MakeScroll(float viewW, float viewH, float contentW, float contentH)
    {
        var view = UiFixture.Box("view", ui.Root, 0, 0, viewW, viewH);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiObjects.Create("content", view);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(contentW, contentH);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (scroll, view, content);
    }

    /// <summary>
    /// Takes steps + 2 frames: the press, the moves and the release. The last move already lands on
    /// the end point, so the release adds no distance; fewer steps over the same distance make a
    /// faster flick.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        ui.Press(from);
        // The cast matters: integer division would give 0 until the last step and turn the drag
        // into one jump.
        for (var i = 1; i <= steps; i++) ui.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        ui.Release(to);
    }

    [Fact]
    public void Normalised_position_reads_and_moves_the_content_and_reports_changes()
    {
        var (scroll, _, content) = MakeScroll(100, 100, 100, 500);
        scroll.Horizontal = false;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        ui.World.Frame();
        // The travel is 500 - 100 = 400, with 1 at the top and 0 at the bottom, so Y is (1 -
        // value) * 400: 0 gives 400 and 0.5 gives 200.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(400, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, seen[^1].Y, 3);
    }

    [Fact]
    public void Flicks_keep_moving_slow_down_and_spring_back_from_the_edge()
    {
        var (scroll, view, content) = MakeScroll(100, 100, 100, 1000);
        scroll.Horizontal = false;
        var begins = 0;
        var ends = 0;
        scroll.OnBeginDragEvent.AddListener(_ => begins++);
        scroll.OnEndDragEvent.AddListener(_ => ends++);
        ui.World.Frame();
        var c = UiFixture.CentreOf(view);

        // Three steps of 20 each clear the drag threshold of 10 at once and leave enough speed at
        // the release to coast on.
        Drag(c, c + new Vector2(0, 60), 3);
        Assert.Equal((1, 1), (begins, ends));
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100, $"velocity {scroll.Velocity}");
        ui.World.Seconds(0.2f);
        Assert.True(content.AnchoredPosition.Y > released + 10);
        var v = scroll.Velocity.Y;
        ui.World.Seconds(0.2f);
        Assert.True(scroll.Velocity.Y < v);
        scroll.StopMovement();
        var stopped = content.AnchoredPosition.Y;
        ui.World.Frames(5);
        Assert.Equal(stopped, content.AnchoredPosition.Y, 3);

        // Pulled below the top it springs back to 0; clamped it never passes.
        scroll.VerticalNormalizedPosition = 1f;
        ui.World.Frame();
        Drag(c, c - new Vector2(0, 80));
        Assert.True(content.AnchoredPosition.Y < -1);
        ui.World.Seconds(1f);
        // Zero decimals: the spring may still be a fraction of a unit short after a second, while
        // the clamped drag below must be at 0 to three places.
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
        scroll.MovementType = MovementType.Clamped;
        Drag(c, c - new Vector2(0, 80));
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // With dragging switched off the content stays.
        scroll.DragEnabled = false;
        Drag(c, c + new Vector2(0, 50));
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Page_view_turns_pages_by_swipe_and_in_code_with_its_events()
    {
        var (scroll, view, content) = MakeScroll(200, 100, 0, 100);
        for (var i = 0; i < 4; i++) UiObjects.Create("page" + i, content).GameObject.AddComponent<Image>();
        var pages = view.GameObject.AddComponent<PageView>();
        var log = new List<string>();
        pages.OnPageChangeStart.AddListener(() => log.Add("start"));
        pages.OnPageChanged.AddListener(p => log.Add("page " + p));
        pages.OnPageChangeEnd.AddListener(p => log.Add("end " + p));
        ui.World.Frame();
        Assert.Equal(0, pages.CurrentPage);
        // The content was made 0 wide; the page view sizes it to 4 pages of 200.
        Assert.Equal(800, content.Rect.Width);
        var c = UiFixture.CentreOf(view);

        // A swipe of 60 (the content follows from where the drag began, past the threshold) turns to the next page.
        Drag(c, c - new Vector2(60, 0));
        ui.World.Seconds(1f);
        Assert.Equal(1, pages.CurrentPage);
        Assert.Equal(-200, content.AnchoredPosition.X, 3);
        Assert.Equal(new[] { "start", "page 1", "end 1" }, log);

        // A short one springs back.
        log.Clear();
        // 20 is past the drag threshold of 10, so a drag starts and ends, but it is too short to
        // turn the page: the log has no page entry between start and end.
        Drag(c, c - new Vector2(20, 0));
        ui.World.Seconds(1f);
        Assert.Equal(-200, content.AnchoredPosition.X, 3);
        Assert.Equal(new[] { "start", "end 1" }, log);

        log.Clear();
        // Both calls run before a frame passes. Page 3 is the last of four, so NextPage has
        // nowhere to go and adds no events; the log shows one turn to 3, then the one back to 2.
        pages.GoToPage(3);
        pages.NextPage();
        ui.World.Seconds(1f);
        Assert.Equal(3, pages.CurrentPage);
        Assert.Equal(-600, content.AnchoredPosition.X, 3);
        pages.PreviousPage();
        ui.World.Seconds(1f);
        Assert.Equal(new[] { "start", "page 3", "end 3", "start", "page 2", "end 2" }, log);
    }

    [Fact]
    public void Looping_list_wraps_settles_on_the_centre_item_and_moves_to_items()
    {
        var (scroll, view, content) = MakeScroll(300, 100, 0, 100);
        for (var i = 0; i < 5; i++) UiFixture.Box("item" + i, content, 0, 0, 90, 90).GameObject.AddComponent<Image>();
        var list = view.GameObject.AddComponent<LoopingScrollList>();
        list.ItemSpacing = 100;
        var log = new List<string>();
        list.OnBeginScroll.AddListener(i => log.Add("begin " + i));
        list.OnScrollStopped.AddListener(i => log.Add("stop " + i));
        ui.World.Frame();
        Assert.Equal(0, list.CenterItem);
        Assert.Equal(1, list.GetNeighbour(1));
        // The row wraps: left of item 0 is the last one.
        Assert.Equal(4, list.GetNeighbour(-1));
        var c = UiFixture.CentreOf(view);

        // Dragging left by 130 goes past item 1; released it settles with an item exactly centred.
        scroll.Inertia = false;
        Drag(c, c - new Vector2(130, 0));
        ui.World.Seconds(1f);
        Assert.Equal(1, list.CenterItem);
        Assert.Equal(0, list.Items[1].WorldRect.Center.X - view.WorldRect.Center.X, 2);
        Assert.Equal(new[] { "begin 0", "stop 1" }, log);

        // Far to the right: items keep wrapping, so one is always centred.
        log.Clear();
        // A move from code logs only its stop; begin comes from a drag and carries the item that
        // was centred when it started.
        list.MoveTo(3);
        ui.World.Seconds(2f);
        Assert.Equal(3, list.CenterItem);
        Assert.Equal(0, list.Items[3].WorldRect.Center.X - view.WorldRect.Center.X, 2);
        Assert.Equal(new[] { "stop 3" }, log);
        Assert.Equal(2, list.GetNeighbour(-1));
        Assert.Equal(4, list.GetNeighbour(1));
        // Neighbours count from the centred item round the ring of five: 3 + 2 = 5 wraps to 0.
        Assert.Equal(0, list.GetNeighbour(2));
    }

    [Fact]
    public void Slider_toggle_and_input_field_take_pointer_and_keys()
    {
        var sRt = UiFixture.Box("slider", ui.Root, 0, 100, 200, 20);
        sRt.GameObject.AddComponent<Image>();
        var slider = sRt.GameObject.AddComponent<Slider>();
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.World.Frame();
        var left = sRt.WorldRect.XMin;
        var y = sRt.WorldRect.Center.Y;
        ui.Press(new Vector2(left + 50, y));
        // 50 of 200 across is a quarter, and 10 + 0.25 * (20 - 10) = 12.5; 150 gives 17.5 the same
        // way.
        Assert.Equal(12.5f, slider.Value, 3);
        ui.MoveTo(new Vector2(left + 150, y));
        ui.Release(new Vector2(left + 150, y));
        Assert.Equal(17.5f, slider.Value, 3);
        slider.WholeNumbers = true;
        // Rounding happens before the event, so the listener also sees 13 rather than 13.4.
        slider.Value = 13.4f;
        Assert.Equal(13, slider.Value);
        Assert.Equal(13, values[^1]);

        var tRt = UiFixture.Box("toggle", ui.Root, 0, 0, 30, 30);
        tRt.GameObject.AddComponent<Image>();
        var toggle = tRt.GameObject.AddComponent<Toggle>();
        var check = UiFixture.Box("check", tRt, 0, 0, 20, 20).GameObject.AddComponent<Image>();
        toggle.Graphic = check;
        var flips = new List<bool>();
        toggle.OnValueChanged.AddListener(flips.Add);
        ui.World.Frame();
        Assert.False(check.Enabled);
        ui.Tap(UiFixture.CentreOf(tRt));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Assert.Equal(new[] { true }, flips);

        var fRt = UiFixture.Box("name", ui.Root, 0, -100, 200, 30);
        fRt.GameObject.AddComponent<Image>();
        var field = fRt.GameObject.AddComponent<InputField>();
        var text = UiObjects.Create("text", fRt).Stretch().GameObject.AddComponent<Text>();
        field.TextComponent = text;
        field.CharacterLimit = 5;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        ui.World.Frame();
        ui.Tap(UiFixture.CentreOf(fRt));
        Assert.True(field.IsFocused);
        // Typing needs the focus that the tap gave. Seven characters come in and the limit of 5
        // keeps the first five.
        ui.Mouse.Type("Hero123");
        ui.World.Frame();
        Assert.Equal("Hero1", field.Value);
        Assert.Equal("Hero1", text.Value);
        // Each key is held for one frame so the field sees the press, and Backspace cuts Hero1 to
        // Hero before Enter submits it.
        ui.Mouse.PressKey(global::Engine.Input.KeyCode.Backspace);
        ui.World.Frame();
        ui.Mouse.ReleaseKey(global::Engine.Input.KeyCode.Backspace);
        ui.Mouse.PressKey(global::Engine.Input.KeyCode.Enter);
        ui.World.Frame();
        ui.Mouse.ReleaseKey(global::Engine.Input.KeyCode.Enter);
        Assert.Equal(new[] { "Hero" }, submitted);
        Assert.False(field.IsFocused);
        // Enter also took the focus away, so these letters must not reach the field.
        ui.Mouse.Type("zz");
        ui.World.Frame();
        Assert.Equal("Hero", field.Value);
    }
}
