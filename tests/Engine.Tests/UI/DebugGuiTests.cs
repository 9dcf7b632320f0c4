/*
 * Tests the immediate-mode debug overlay by drawing into a screen list that the test owns. The
 * Overlay helper runs one whole pass, clear, begin, draw and end, so the list holds only the
 * latest pass. Input comes from a scripted mouse, and the world is stepped between moving it and
 * drawing again. The handler test goes another way: it registers callbacks and lets the world's
 * own frame run them. Visibility and handlers are static, so each test has to leave them as it
 * found them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Rect = Engine.Rect;

namespace Wyrmhold.Engine.Tests.UI;

/// <summary>The development overlay: layout, the wheel-driven scroll view, unmatched ends, its system and its cost.</summary>
public sealed class DebugGuiTests : IDisposable
{
    /// <summary>
    /// H also turns overlay heights into mouse heights: y = 50 from the top is 550 from the bottom.
    /// </summary>
    private const int W = 800, H = 600;
    private readonly TestWorld world = new();
    private readonly TestInputSource mouse = new();
    private readonly NullRenderBackend backend = new();
    private readonly ScreenDrawList list = new();

    public DebugGuiTests()
    {
        // Set after the field initialisers have booted the world; disposing the world puts the
        // default size back.
        Screen.SetSize(W, H);
        global::Engine.Input.Input.SetSource(mouse);
    }

    public void Dispose()
    {
        // The flag is static and outlives the world, so a test that fails halfway must not leave
        // the overlay shown for the next.
        DebugGui.Visible = false;
        global::Engine.Input.Input.SetSource(null);
        world.Dispose();
    }

    // Overlay pixels count from the top left; the mouse from the bottom left.
    private void PointAt(float x, float y) => mouse.MoveMouse(x, H - y);

    private void Overlay(Action draw)
    {
        list.Clear();
        DebugGui.BeginFrame(list, backend, H);
        draw();
        DebugGui.EndFrame();
    }

    [Fact]
    public void Rows_stack_down_an_area_and_a_horizontal_group_sets_them_side_by_side()
    {
        Rect first = default, second = default, left = default, right = default, after = default;
        Overlay(() =>
        {
            DebugGui.BeginArea(new Rect(100, 50, 300, 200));
            DebugGui.Label("one");
            // LastRect holds only the latest control, so it has to be copied before the next one
            // is drawn.
            first = DebugGui.LastRect;
            DebugGui.Label("two");
            second = DebugGui.LastRect;
            DebugGui.BeginHorizontal();
            DebugGui.Label("left");
            left = DebugGui.LastRect;
            DebugGui.Label("right");
            right = DebugGui.LastRect;
            DebugGui.EndHorizontal();
            DebugGui.Label("after");
            after = DebugGui.LastRect;
            DebugGui.EndArea();
        });
        // The first row starts at the area's corner and takes its full width of 300.
        Assert.Equal((100f, 50f, 300f), (first.X, first.Y, first.Width));
        Assert.Equal(first.YMax + DebugGui.Spacing, second.Y);
        Assert.Equal(left.Y, right.Y);
        Assert.Equal(left.XMax + DebugGui.Spacing, right.X);
        // The next row must clear the taller of the two labels, not just the last one drawn.
        Assert.True(after.Y >= MathF.Max(left.YMax, right.YMax), "the row after the group starts under it");
        // The area clips what is in it, and unclips at its end.
        Assert.Equal(0, list.ClipDepth);
        // A balanced depth would also hold if nothing were clipped, so this makes sure that a clip
        // was really opened.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == ScreenCommandKind.Scissor && c.ClipOn);
    }

    [Fact]
    public void The_wheel_scrolls_a_view_under_the_pointer_within_its_content_and_nowhere_else()
    {
        var position = Vector2.Zero;
        void Draw() => Overlay(() =>
        {
            DebugGui.BeginArea(new Rect(0, 0, 300, 400));
            // The caller keeps the scroll position: each pass hands in the last one and stores
            // what comes back, already moved by the wheel and limited.
            position = DebugGui.BeginScrollView(position, DebugGuiLayoutOption.Height(100f));
            for (var i = 0; i < 20; i++) DebugGui.Label("row");
            DebugGui.EndScrollView();
            DebugGui.EndArea();
        });

        Draw();
        PointAt(150, 50);
        mouse.Scroll(-2f);
        world.Frame();
        Draw();
        // Two steps of the wheel make 48 pixels, 24 for each, and a negative step moves down the
        // content.
        Assert.Equal(48f, position.Y);

        // Far past the end: held at the content's height less the view's.
        mouse.Scroll(-100f);
        world.Frame();
        Draw();
        var end = position.Y;
        // Unlimited, the wheel would reach 48 + 2400 = 2448. The exact end depends on the row
        // height, so only a range is checked.
        Assert.True(end is > 300f and < 600f, $"stopped at {end}");
        mouse.Scroll(-5f);
        world.Frame();
        Draw();
        Assert.Equal(end, position.Y);

        // The height 300 is still inside the area but below the view, which is 100 high. Five
        // steps up would move it by 120 if it listened here.
        PointAt(150, 300);
        mouse.Scroll(5f);
        world.Frame();
        Draw();
        Assert.Equal(end, position.Y);
    }

    [Theory]
    [InlineData("area")]
    [InlineData("horizontal")]
    [InlineData("vertical")]
    [InlineData("scroll")]
    public void An_end_without_its_begin_is_an_invalid_operation_and_leaves_open_groups_alone(string kind)
    {
        Overlay(() =>
        {
            DebugGui.BeginVertical();
            // An end has to meet the wrong innermost group. The open vertical group does for the
            // other kinds, but would match EndVertical, so that case opens a horizontal one inside
            // it.
            if (kind == "vertical") DebugGui.BeginHorizontal();
            var depth = DebugGui.Depth;
            Action end = kind switch
            {
                "area" => DebugGui.EndArea,
                "horizontal" => DebugGui.EndHorizontal,
                "vertical" => DebugGui.EndVertical,
                _ => DebugGui.EndScrollView,
            };
            Assert.Throws<InvalidOperationException>(end);
            // The refused end must not close the group it found, or the rest of the caller's
            // layout would shift.
            Assert.Equal(depth, DebugGui.Depth);
        });
    }

    [Fact]
    public void Handlers_run_only_while_the_overlay_is_shown_and_one_that_fails_does_not_stop_the_next()
    {
        var ran = 0;
        Action failing = () => throw new InvalidOperationException("broken handler");
        // It leaves its group open on purpose: the second frame must still run it, so an unclosed
        // group may not spoil the next pass.
        Action counting = () =>
        {
            DebugGui.BeginVertical();
            ran++;
        };
        // The failing handler is added first, so the count can rise only if its exception is
        // caught and the loop goes on.
        DebugGui.AddHandler(failing);
        DebugGui.AddHandler(counting);
        try
        {
            world.Frame();
            Assert.Equal(0, ran);
            DebugGui.Visible = true;
            // Two frames give exactly two runs, so a handler is called once a frame and is not
            // dropped after the other one fails.
            world.Frames(2);
            Assert.Equal(2, ran);
        }
        finally
        {
            // Handlers are registered statically, and removal needs the same delegates, which is
            // why they are kept in variables.
            DebugGui.RemoveHandler(failing);
            DebugGui.RemoveHandler(counting);
        }
    }

    [Fact]
    public void A_steady_frame_of_the_overlay_and_its_lines_allocates_nothing()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 5, -10);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        var position = Vector2.Zero;
        var content = new DebugGuiContent("tipped", tooltip: "a tip");
        // The pointer lies inside the area, whose title and first label share the content with the
        // tip, so the measured pass includes the tooltip's work.
        PointAt(20, 35);
        world.Frame();
        // The handler is made once, as a component makes its own.
        Action draw = () =>
        {
            DebugGui.BeginArea(new Rect(0, 0, 300, 300), content, DebugGuiStyle.Box);
            DebugGui.Label(content);
            DebugGui.BeginHorizontal(DebugGuiStyle.Box, DebugGuiLayoutOption.Width(200f));
            DebugGui.Button("button");
            DebugGui.Box("box");
            DebugGui.EndHorizontal();
            position = DebugGui.BeginScrollView(position, true, true, null, null, DebugGuiStyle.Box, DebugGuiLayoutOption.Height(80f));
            for (var i = 0; i < 10; i++) DebugGui.Label("row");
            DebugGui.EndScrollView();
            DebugGui.EndArea();
        };
        void Frame()
        {
            // Overlay clears the list, so the gizmos must come after it; their lines would
            // otherwise be gone before the last check.
            Overlay(draw);
            Gizmos.Begin(list, camera);
            Gizmos.DrawLine(Vector3.Zero, Vector3.One);
            Gizmos.DrawWireSphere(Vector3.Zero, 2f);
            Gizmos.End();
        }
        // One pass runs before the measurement, so what is allocated on first use here is not
        // counted as a steady cost.
        Frame();
        Assert.Equal("a tip", DebugGui.Tooltip);
        Assert.Equal(0, Allocations.Steady(Frame));
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == ScreenCommandKind.Line);
    }
}
