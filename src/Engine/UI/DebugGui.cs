/*
 * Lays out and draws the overlay in a single pass: a control measures its content, takes the
 * rectangle at the current group's cursor, moves the cursor on and draws at once. Open groups form
 * a stack in static state; a begin call pushes one, and its end call pops it and, for horizontal
 * and vertical groups, adds the used size to the parent. A size is known only once a group closes,
 * so backgrounds and scroll limits use last frame's. BeginFrame must come first and EndFrame last,
 * which DebugGuiSystem.OnRender does through RunHandlers.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The development overlay: an immediate-mode layer over the screen's draw list. Handlers added with
/// <see cref="AddHandler"/> run once a frame, after the UI, and lay out labels, boxes and buttons in areas,
/// horizontal and vertical groups and scroll views. Coordinates are pixels from the top left. Only drawn while
/// <see cref="Visible"/> is set (the development start option, the galleries).
/// </summary>
public static class DebugGui
{
    /// <summary>
    /// Added after each placed item, so a finished group carries one gap too many; Used takes it
    /// off again.
    /// </summary>
    public const float Spacing = 4f;
    private const float ScrollStep = 24f;
    private const float BarWidth = 6f;
    private const float DefaultScrollHeight = 160f;

    private enum GroupKind : byte { Root, Area, Horizontal, Vertical, Scroll }

    /// <summary>
    /// X and Y are where the content starts, the cursor is where the next item goes, and Cross is
    /// the largest extent across the group's direction. Width 0 means the group fits its content.
    /// </summary>
    private struct Group
    {
        public GroupKind Kind;
        public bool Horizontal;
        public float X, Y, Width;
        public float CursorX, CursorY, Cross;
        /// <summary>
        /// Slot in lastSizes. Root and areas take none and leave it 0.
        /// </summary>
        public int Sequence;
        /// <summary>
        /// Clip rectangle of an area or scroll view, in overlay pixels; InsideClip tests the
        /// pointer against it.
        /// </summary>
        public Rect View;
        public bool AlwaysVertical;
        public DebugGuiStyle? Bar;
    }

    private static readonly List<Action> Handlers = new(4);
    /// <summary>
    /// Stack of open groups; the top is at depth - 1. Growing it replaces the array, so a ref taken
    /// before a Push must not be used after it.
    /// </summary>
    private static Group[] groups = new Group[16];
    private static int depth;
    // Sizes groups reached last frame, by their order in the frame: backgrounds and scroll limits use them.
    private static Vector2[] lastSizes = new Vector2[32];
    private static int sequence;
    /// <summary>
    /// Null outside a frame, which turns the drawing helpers into no-ops.
    /// </summary>
    private static ScreenDrawList? target;
    private static IRenderBackend? measure;
    private static float screenHeight;
    private static Vector2 pointer;
    private static string tooltip = "";
    /// <summary>
    /// Reused by the string overloads to save an allocation per control. It keeps its values
    /// between calls, so an overload must set text, image and tooltip together.
    /// </summary>
    private static readonly DebugGuiContent Scratch = new();

    /// <summary>Whether the overlay runs and draws.</summary>
    public static bool Visible { get; set; }

    /// <summary>Tints backgrounds and texts of what follows.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplied with Color and the style's background. BeginFrame does not reset the tints or
    /// Enabled, so a changed value carries over to later handlers and frames until it is set back.
    /// </summary>
    public static Color BackgroundColor { get; set; } = Color.White;

    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Disabled controls are drawn faded and do not answer the pointer.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The tooltip of the control under the pointer this frame; "" when none.</summary>
    public static string Tooltip => tooltip;

    /// <summary>Where the last control was laid out, in overlay pixels from the top left.</summary>
    public static Rect LastRect { get; private set; }

    /// <summary>Groups open now, the whole screen's own included.</summary>
    public static int Depth => depth;

    public static void AddHandler(Action onGui)
    {
        // Adding the same handler twice keeps one entry, so it runs once a frame.
        if (!Handlers.Contains(onGui)) Handlers.Add(onGui);
        _ = DebugGuiSystem.Current;
    }

    public static void RemoveHandler(Action onGui) => Handlers.Remove(onGui);

    internal static void RunHandlers(ScreenDrawList list, IRenderBackend backend)
    {
        // One frame serves the whole list: handlers share the root group, so one handler's
        // controls continue below those of the one before.
        BeginFrame(list, backend, Screen.Height);
        // The count is read again on each pass, so a handler may change the list while it runs,
        // where foreach would throw.
        for (var i = 0; i < Handlers.Count; i++)
        {
            // A failing handler is logged and the rest still run; this also catches the exception
            // End throws for mismatched groups.
            try { Handlers[i](); }
            catch (Exception ex) { Log.Exception(ex, "[DebugGui] handler"); }
            // A handler that left groups open does not shift the next one.
            while (depth > 1) CloseTop();
        }
        EndFrame();
    }

    /// <summary>Starts a frame of the overlay into <paramref name="list"/> (handlers get this from the engine; tests call it).</summary>
    public static void BeginFrame(ScreenDrawList list, IRenderBackend backend, float height)
    {
        target = list;
        measure = backend;
        screenHeight = height;
        var m = Input.Input.MousePosition;
        // The mouse counts from the bottom and the overlay from the top: at height 720 a mouse Y
        // of 700 becomes 20.
        pointer = new Vector2(m.X, height - m.Y);
        tooltip = "";
        // Counting restarts so that the nth sized group finds the size the nth group stored last
        // frame.
        sequence = 0;
        depth = 0;
        ref var root = ref Push(GroupKind.Root, false, 0f, 0f, Screen.Width);
        // Only the cursor is inset, not X, so Remaining gives the screen width less this margin:
        // 796 of 800.
        root.CursorX = root.CursorY = Spacing;
    }

    /// <summary>Closes what is still open and draws the tooltip under the pointer.</summary>
    public static void EndFrame()
    {
        while (depth > 1) CloseTop();
        // Drops the root as well; it has no scissor or size to settle. Control calls then return
        // early until the next BeginFrame.
        depth = 0;
        // Drawn last, when the groups' scissors are popped, so the tooltip covers the controls and
        // no area or scroll view cuts it.
        if (tooltip.Length > 0 && target != null)
        {
            var style = DebugGuiStyle.Box;
            var size = Measure(tooltip, style);
            var r = new Rect(pointer.X + 12f, pointer.Y + 16f, size.X, size.Y);
            Fill(r, style.Background);
            Text(tooltip, r, style, style.TextColor);
        }
        target = null;
    }

    // ---- controls ----

    public static void Label(string text, params ReadOnlySpan<DebugGuiLayoutOption> options) => Label(text, DebugGuiStyle.Label, options);

    public static void Label(string text, DebugGuiStyle style, params ReadOnlySpan<DebugGuiLayoutOption> options)
    {
        Scratch.Text = text; Scratch.Image = null; Scratch.Tooltip = "";
        Control(Scratch, style, options, false);
    }

    public static void Label(DebugGuiContent content, params ReadOnlySpan<DebugGuiLayoutOption> options) => Control(content, DebugGuiStyle.Label, options, false);

    public static void Label(DebugGuiContent content, DebugGuiStyle style, params ReadOnlySpan<DebugGuiLayoutOption> options) => Control(content, style, options, false);

    public static void Box(string text, params ReadOnlySpan<DebugGuiLayoutOption> options) => Label(text, DebugGuiStyle.Box, options);

    /// <summary>True in the frame the pointer presses it (while enabled).</summary>
    public static bool Button(string text, params ReadOnlySpan<DebugGuiLayoutOption> options)
    {
        Scratch.Text = text; Scratch.Image = null; Scratch.Tooltip = "";
        return Control(Scratch, DebugGuiStyle.Button, options, true);
    }

    public static bool Button(DebugGuiContent content, params ReadOnlySpan<DebugGuiLayoutOption> options) => Control(content, DebugGuiStyle.Button, options, true);

    /// <summary>Empty room along the current group.</summary>
    public static void Space(float pixels)
    {
        // Moves the cursor by exactly the given pixels, without the usual gap, and leaves Cross
        // alone.
        if (depth == 0) return;
        ref var g = ref groups[depth - 1];
        if (g.Horizontal) g.CursorX += pixels;
        else g.CursorY += pixels;
    }

    // ---- groups ----

    public static void BeginArea(Rect screenRect, DebugGuiContent? content = null, DebugGuiStyle? style = null)
    {
        // An area sits at the given screen rectangle whatever the parent's cursor, and does not
        // move that cursor when it closes.
        if (depth == 0) return;
        if (style != null) Fill(screenRect, style.Background * Color * BackgroundColor);
        var pad = style?.Padding ?? 0f;
        var y = screenRect.Y + pad;
        // An optional heading takes the first row and pushes the content start down by its height
        // plus one gap.
        if (content != null && (content.Text.Length > 0 || content.Image != null))
        {
            var s = style ?? DebugGuiStyle.Label;
            var size = Measure(content.Text, s);
            DrawContent(content, new Rect(screenRect.X + pad, y, screenRect.Width - 2 * pad, size.Y), s, Enabled);
            y += size.Y + Spacing;
        }
        // Pushed after the background and heading are drawn, so it clips only the area's content;
        // CloseTop pops it.
        target?.PushScissor(ToList(screenRect));
        ref var g = ref Push(GroupKind.Area, false, screenRect.X + pad, y, screenRect.Width - 2 * pad);
        g.View = screenRect;
    }

    public static void EndArea() => End(GroupKind.Area, "EndArea");

    public static void BeginHorizontal(DebugGuiStyle? style, params ReadOnlySpan<DebugGuiLayoutOption> options) => BeginGroup(GroupKind.Horizontal, style, options);

    public static void BeginHorizontal(params ReadOnlySpan<DebugGuiLayoutOption> options) => BeginGroup(GroupKind.Horizontal, null, options);

    public static void EndHorizontal() => End(GroupKind.Horizontal, "EndHorizontal");

    public static void BeginVertical(DebugGuiStyle? style, params ReadOnlySpan<DebugGuiLayoutOption> options) => BeginGroup(GroupKind.Vertical, style, options);

    public static void BeginVertical(params ReadOnlySpan<DebugGuiLayoutOption> options) => BeginGroup(GroupKind.Vertical, null, options);

    public static void EndVertical() => End(GroupKind.Vertical, "EndVertical");

    /// <summary>
    /// A clipped view whose content scrolls with the wheel while the pointer is over it; returns the new scroll
    /// position (pixels from the content's top left), kept inside the content's size of last frame.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical,
        DebugGuiStyle? horizontalScrollbar, DebugGuiStyle? verticalScrollbar, DebugGuiStyle? background,
        params ReadOnlySpan<DebugGuiLayoutOption> options)
    {
        if (depth == 0) return scrollPosition;
        var seq = NextSequence();
        // The view's size does not depend on its content, so the parent advances now and CloseTop
        // must not do it again.
        var view = PlaceGroupRect(options, DefaultScrollHeight);
        // Zero the first time this slot is used.
        var content = lastSizes[seq];
        if (view.Contains(pointer))
        {
            var wheel = Input.Input.MouseScrollDelta;
            // One wheel unit moves the content 24 pixels; a positive delta goes back towards the
            // start.
            scrollPosition.Y -= wheel.Y * ScrollStep;
            scrollPosition.X -= wheel.X * ScrollStep;
        }
        // The limit is the part of the content that does not fit: 260 wide in a view of 200 gives
        // 60, and narrower content gives 0.
        scrollPosition.X = Math.Clamp(scrollPosition.X, 0f, MathF.Max(0f, content.X - view.Width));
        // Until the content was measured once, only the start is known.
        scrollPosition.Y = content.Y > 0f ? Math.Clamp(scrollPosition.Y, 0f, MathF.Max(0f, content.Y - view.Height)) : MathF.Max(0f, scrollPosition.Y);
        if (background != null) Fill(view, background.Background * Color * BackgroundColor);
        target?.PushScissor(ToList(view));
        // Starting the content above and left of the view by the scroll position is what scrolls
        // it. The width leaves room for the bar.
        ref var g = ref Push(GroupKind.Scroll, false, view.X - scrollPosition.X, view.Y - scrollPosition.Y, view.Width - BarWidth);
        g.Sequence = seq;
        g.View = view;
        g.AlwaysVertical = alwaysShowVertical;
        g.Bar = verticalScrollbar ?? DebugGuiStyle.ScrollBar;
        _ = alwaysShowHorizontal;
        _ = horizontalScrollbar;
        return scrollPosition;
    }

    public static Vector2 BeginScrollView(Vector2 scrollPosition, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => BeginScrollView(scrollPosition, false, false, null, null, null, options);

    public static void EndScrollView() => End(GroupKind.Scroll, "EndScrollView");

    // ---- layout core ----

    private static void BeginGroup(GroupKind kind, DebugGuiStyle? style, ReadOnlySpan<DebugGuiLayoutOption> options)
    {
        if (depth == 0) return;
        // Taken before any nested group opens, so numbers follow the order of the begin calls.
        var seq = NextSequence();
        ref var parent = ref groups[depth - 1];
        // In a horizontal parent the width is left at 0, to fit the content; in others it fills
        // what remains.
        var width = OptionOr(options, true, parent.Horizontal ? 0f : Remaining(ref parent));
        var x = parent.CursorX;
        var y = parent.CursorY;
        // The background must be drawn before the children that lie on it, when this frame's size
        // is still unknown. With no height option and no stored size, it is left out for that
        // frame.
        if (style != null)
        {
            var last = lastSizes[seq];
            var h = OptionOr(options, false, last.Y);
            if (h > 0f) Fill(new Rect(x, y, MathF.Max(width, last.X), h), style.Background * Color * BackgroundColor);
        }
        // The parent's cursor was read above because Push may replace the array. It moves on only
        // in CloseTop, once the size is known.
        ref var g = ref Push(kind, kind == GroupKind.Horizontal, x, y, width);
        g.Sequence = seq;
    }

    private static void End(GroupKind kind, string name)
    {
        // Begin and end calls must nest: EndVertical with a horizontal group on top throws. The
        // depth test keeps the root from being closed.
        if (depth <= 1 || groups[depth - 1].Kind != kind)
            throw new InvalidOperationException($"{name} without its begin");
        CloseTop();
    }

    private static void CloseTop()
    {
        // The ref stays good after depth drops, as the slot is only overwritten by the next Push.
        ref var g = ref groups[depth - 1];
        var used = Used(ref g);
        depth--;
        switch (g.Kind)
        {
            case GroupKind.Area:
                target?.PopScissor();
                break;
            case GroupKind.Scroll:
                // Read by BeginScrollView next frame to limit the scroll position.
                lastSizes[g.Sequence] = used;
                target?.PopScissor();
                if (used.Y > g.View.Height || g.AlwaysVertical)
                {
                    // Bar length and position are shares of the content height. Content 400 in a
                    // view of 160 gives 0.4, a bar of 64; scrolled to 240 the offset is 0.6, so it
                    // starts at 96 and ends at the view's bottom.
                    var share = used.Y > 0f ? MathF.Min(1f, g.View.Height / used.Y) : 1f;
                    var offset = used.Y > 0f ? (g.View.Y - g.Y) / used.Y : 0f;
                    var bar = new Rect(g.View.XMax - BarWidth, g.View.Y + offset * g.View.Height, BarWidth, share * g.View.Height);
                    Fill(bar, g.Bar!.Background * Color * BackgroundColor);
                }
                break;
            case GroupKind.Horizontal:
            case GroupKind.Vertical:
                lastSizes[g.Sequence] = used;
                // The parent treats the closed group as one item of the size it used.
                if (depth > 0) Advance(ref groups[depth - 1], used.X, used.Y);
                break;
        }
    }

    private static Vector2 Used(ref Group g)
    {
        // Items 50 and 30 wide leave the cursor at 88; less the last gap that is 84. An empty
        // group would give -4, hence the floor at 0.
        if (g.Horizontal) return new Vector2(MathF.Max(0f, g.CursorX - g.X - Spacing), g.Cross);
        return new Vector2(MathF.Max(g.Cross, g.Width), MathF.Max(0f, g.CursorY - g.Y - Spacing));
    }

    private static ref Group Push(GroupKind kind, bool horizontal, float x, float y, float width)
    {
        if (depth == groups.Length) Array.Resize(ref groups, groups.Length * 2);
        ref var g = ref groups[depth++];
        // Slots are reused, so old values such as Cross or Bar must be cleared.
        g = default;
        g.Kind = kind;
        g.Horizontal = horizontal;
        g.X = g.CursorX = x;
        g.Y = g.CursorY = y;
        g.Width = width;
        return ref g;
    }

    private static int NextSequence()
    {
        // Resizing keeps stored sizes. If a group appears or vanishes between frames, those after
        // it read a neighbour's size for one frame.
        if (sequence == lastSizes.Length) Array.Resize(ref lastSizes, lastSizes.Length * 2);
        return sequence++;
    }

    /// <summary>
    /// Returns 0 for a group without a set width, which callers take as fit to content.
    /// </summary>
    private static float Remaining(ref Group g) => g.Width > 0f ? MathF.Max(0f, g.Width - (g.CursorX - g.X)) : 0f;

    /// <summary>
    /// The flag picks width or height options, and the first match wins: Width(50) then Width(80)
    /// gives 50.
    /// </summary>
    private static float OptionOr(ReadOnlySpan<DebugGuiLayoutOption> options, bool width, float fallback)
    {
        foreach (var o in options)
            if (o.IsWidth == width) return o.Value;
        return fallback;
    }

    private static Rect PlaceGroupRect(ReadOnlySpan<DebugGuiLayoutOption> options, float defaultHeight)
    {
        ref var g = ref groups[depth - 1];
        var w = OptionOr(options, true, g.Horizontal ? 200f : Remaining(ref g));
        var h = OptionOr(options, false, defaultHeight);
        var r = new Rect(g.CursorX, g.CursorY, w, h);
        Advance(ref g, w, h);
        return r;
    }

    private static void Advance(ref Group g, float w, float h)
    {
        // Sizes add up along the group's direction; across it only the largest counts.
        if (g.Horizontal)
        {
            g.CursorX += w + Spacing;
            g.Cross = MathF.Max(g.Cross, h);
        }
        else
        {
            g.CursorY += h + Spacing;
            g.Cross = MathF.Max(g.Cross, w);
        }
    }

    private static bool Control(DebugGuiContent content, DebugGuiStyle style, ReadOnlySpan<DebugGuiLayoutOption> options, bool button)
    {
        if (depth == 0) return false;
        ref var g = ref groups[depth - 1];
        var size = Measure(content.Text, style);
        // Room for the image, which is drawn as a square no taller than the control.
        if (content.Image != null) size.X += size.Y;
        // Fills the row in a vertical group of known width; otherwise the control is as wide as
        // its content.
        var w = OptionOr(options, true, !g.Horizontal && g.Width > 0f ? Remaining(ref g) : size.X);
        var h = OptionOr(options, false, size.Y);
        var r = new Rect(g.CursorX, g.CursorY, w, h);
        LastRect = r;
        Advance(ref g, w, h);
        // The clip test keeps a control scrolled out of its view from answering the pointer.
        var hovered = r.Contains(pointer) && InsideClip();
        // With overlapping controls the one laid out last wins. Disabled controls still show their
        // tooltip.
        if (hovered && content.Tooltip.Length > 0) tooltip = content.Tooltip;
        var bg = style.Background * Color * BackgroundColor;
        if (button && hovered && Enabled) bg = Color.Lerp(bg, Color.White, 0.2f);
        if (!Enabled) bg = bg.WithAlpha(bg.A * 0.5f);
        if (bg.A > 0f) Fill(r, bg);
        DrawContent(content, r, style, Enabled);
        return button && hovered && Enabled && Input.Input.GetMouseButtonDown(0);
    }

    private static bool InsideClip()
    {
        // Looks from the innermost group outwards and tests only the first area or scroll view it
        // meets.
        for (var i = depth - 1; i >= 0; i--)
            if (groups[i].Kind is GroupKind.Scroll or GroupKind.Area)
                return groups[i].View.Contains(pointer);
        return true;
    }

    private static void DrawContent(DebugGuiContent content, Rect r, DebugGuiStyle style, bool enabled)
    {
        var ink = style.TextColor * Color * ContentColor;
        if (!enabled) ink = ink.WithAlpha(ink.A * 0.5f);
        var x = r.X + style.Padding;
        if (content.Image is { } image && target != null)
        {
            var side = r.Height - 2 * style.Padding;
            target.DrawTexture(image, ToList(new Rect(x, r.Y + style.Padding, side, side)), ink);
            x += side + style.Padding;
        }
        // Text adds the padding itself, so it is taken off here. With r.X 10, padding 3 and height
        // 20, the image spans 13 to 27 and the text starts at 30.
        if (content.Text.Length > 0) Text(content.Text, new Rect(x - style.Padding, r.Y, r.Width, r.Height), style, ink);
    }

    private static void Text(string text, Rect r, DebugGuiStyle style, Color ink)
        => target?.DrawText(UiFonts.Text, style.FontSize, text, new Vector2(r.X + style.Padding, screenHeight - r.Y - style.Padding), ink);

    private static void Fill(Rect r, Color c)
    {
        if (c.A > 0f) target?.FillRect(ToList(r), c);
    }

    private static Vector2 Measure(string text, DebugGuiStyle style)
    {
        // Empty text keeps one line of height, so an empty label still takes up a row.
        var m = text.Length > 0 && measure != null ? measure.MeasureText(UiFonts.Text, style.FontSize, text) : new Vector2(0f, style.FontSize);
        return new Vector2(m.X + 2 * style.Padding, MathF.Max(m.Y, style.FontSize) + 2 * style.Padding);
    }

    // The draw list counts from the bottom left.
    private static Rect ToList(Rect r) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
}

/// <summary>Runs the overlay's handlers after the UI has put its commands in the screen's list, so the overlay lies on top.</summary>
public sealed class DebugGuiSystem : RuntimeSystem
{
    public static DebugGuiSystem Current => World.Current.GetSystem<DebugGuiSystem>();

    public override int Order => 9_000;

    public override void OnRender()
    {
        // While hidden, neither the gizmo nor the overlay handlers run, so they cost nothing and
        // get no input.
        if (!DebugGui.Visible) return;
        var render = RenderSystem.Current;
        // Gizmos go into the same list first, so the overlay's commands follow theirs.
        Gizmos.RunHandlers(render.Screen2D);
        DebugGui.RunHandlers(render.Screen2D, render.Backend);
    }
}
