/*
 * Exercises the disposable scopes of the debug GUI with a fake mouse, a draw list and a null
 * render backend. Read and Open take the same setting names, one giving the current value and the
 * other a scope that changes it, so a single theory covers them all. Further tests cover nested
 * enabling and the layout groups, whose balance is followed through DebugGui.Depth. The GUI and
 * input state is static, so the constructor and Dispose bracket each test.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell;
using Rect = Engine.Rect;

namespace Wyrmhold.Game.Tests.Foundation;

/// <summary>The development overlay's scopes: each puts its setting back, nested ones unwind in order.</summary>
public sealed class DebugScopeTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly TestInputSource mouse = new();
    private readonly ScreenDrawList list = new();
    private readonly NullRenderBackend backend = new();

    public DebugScopeTests()
    {
        Screen.SetSize(800, 600);
        Input.SetSource(mouse);
    }

    public void Dispose()
    {
        // The input source is static and would otherwise keep this test's mouse after the test has
        // ended.
        Input.SetSource(null);
        world.Dispose();
    }

    public static TheoryData<string> Settings => new() { "color", "background", "content", "gizmos", "enabled", "font", "tooltip" };

    /// <summary>
    /// Style and content are shared by the cases, so a scope that failed to restore them would
    /// change the starting value of later ones.
    /// </summary>
    private static readonly DebugGuiStyle Style = new() { FontSize = 14 };
    private static readonly DebugGuiContent Content = new("label", tooltip: "old tip");

    private static object Read(string setting) => setting switch
    {
        "color" => DebugGui.Color,
        "background" => DebugGui.BackgroundColor,
        "content" => DebugGui.ContentColor,
        "gizmos" => Gizmos.Color,
        "enabled" => DebugGui.Enabled,
        "font" => Style.FontSize,
        _ => Content.Tooltip,
    };

    /// <summary>
    /// The number makes nested scopes differ: font sizes 21 and 22 for 1 and 2, for instance. For
    /// "enabled", 1 gives false and 2 gives true.
    /// </summary>
    private static UsingBlockOperationBase Open(string setting, int n) => setting switch
    {
        "color" => new UseGUIColor(new Color(n / 10f, 0f, 0f, 1f)),
        "background" => new UseGUIBackgroundColor(new Color(0f, n / 10f, 0f, 1f)),
        "content" => new UseGUIContentColor(new Color(0f, 0f, n / 10f, 1f)),
        "gizmos" => new UseGizmosColor(new Color(n / 10f, n / 10f, 0f, 1f)),
        "enabled" => new UseGUIEnabled(n % 2 == 0),
        "font" => new UseGUIStyleFontSize(Style, 20 + n),
        _ => new UseGUIContentTooltip(Content, "tip " + n),
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_scope_applies_its_value_and_nested_ones_put_each_back_in_order(string setting)
    {
        var before = Read(setting);
        var outer = Open(setting, 1);
        var inOuter = Read(setting);
        Assert.NotEqual(before, inOuter);
        using (Open(setting, 2))
        {
            // The inner "enabled" scope asks for true inside a disabled one and is overruled, so
            // its value does not change.
            if (setting != "enabled") Assert.NotEqual(inOuter, Read(setting));
        }
        Assert.Equal(inOuter, Read(setting));
        outer.Dispose();
        Assert.Equal(before, Read(setting));
    }

    [Fact]
    public void Inside_a_disabled_scope_nothing_is_enabled_again()
    {
        using (new UseGUIEnabled(false))
        using (new UseGUIEnabled(true))
            Assert.False(DebugGui.Enabled);
        Assert.True(DebugGui.Enabled);
    }

    [Fact]
    public void Layout_scopes_close_their_groups_in_order_the_scroll_view_writes_its_position_back_and_an_extra_end_is_swallowed()
    {
        var position = new Vector2(0f, 40f);
        // The height is flipped against the 600 high screen, which puts the pointer near the top
        // left, over the scroll view.
        mouse.MoveMouse(50f, 600f - 50f);
        mouse.Scroll(-1f);
        // The frame must run before the GUI begins, so that the mouse position and scroll are
        // picked up.
        world.Frame();
        list.Clear();
        DebugGui.BeginFrame(list, backend, 600f);
        var root = DebugGui.Depth;
        var area = new UseGUILayoutArea(new Rect(0, 0, 300, 300), "panel", DebugGuiStyle.Box);
        var horizontal = new UseGUILayoutHorizontal();
        var vertical = new UseGUILayoutVertical(DebugGuiLayoutOption.Width(200f));
        Assert.Equal(root + 3, DebugGui.Depth);
        using (new UseGUILayoutScrollView(ref position, DebugGuiLayoutOption.Height(100f)))
        {
            // Ten rows overflow the view's height of 100, which leaves room to scroll.
            for (var i = 0; i < 10; i++) DebugGui.Label("row");
            Assert.Equal(root + 4, DebugGui.Depth);
        }
        // The scroll of -1 moves the position by 24, from 40 to 64, and the ref argument carries
        // it back to the caller.
        Assert.Equal(64f, position.Y);
        vertical.Dispose();
        horizontal.Dispose();
        Assert.Equal(root + 1, DebugGui.Depth);
        // Closed twice: the second end finds no group of its kind and is swallowed.
        horizontal.Dispose();
        Assert.Equal(root + 1, DebugGui.Depth);
        area.Dispose();
        Assert.Equal(root, DebugGui.Depth);
        area.Dispose();
        DebugGui.EndFrame();
        // Each clip pushed by the area or the scroll view must have been popped, in spite of the
        // extra ends.
        Assert.Equal(0, list.ClipDepth);
    }
}
