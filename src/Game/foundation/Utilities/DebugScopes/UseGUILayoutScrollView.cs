/*
 * Starts a scroll view in the constructor and ends it in OnOperationEnd, which the base class runs
 * on Dispose. The constructors all end in the same BeginScrollView call and fill the arguments
 * they lack with false for the always-show flags and null for the styles. The scroll position is
 * not kept here: the caller owns it and must hold it in a variable that outlives the scope.
 */
using System.Numerics;
using Engine.UI;

namespace Tarnwell;

/// <summary>A wheel-scrolled view for the scope's length; the caller's position is written back with the new one.</summary>
public class UseGUILayoutScrollView : UsingBlockOperationBase
{
    /// <summary>
    /// The position is taken by ref because BeginScrollView returns the updated one; a caller that
    /// passes a fresh zero each frame would lose the scrolling.
    /// </summary>
    public UseGUILayoutScrollView(ref Vector2 scrollPosition, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => scrollPosition = DebugGui.BeginScrollView(scrollPosition, false, false, null, null, null, options);

    public UseGUILayoutScrollView(ref Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => scrollPosition = DebugGui.BeginScrollView(scrollPosition, alwaysShowHorizontal, alwaysShowVertical, null, null, null, options);

    public UseGUILayoutScrollView(ref Vector2 scrollPosition, DebugGuiStyle horizontalScrollbar, DebugGuiStyle verticalScrollbar, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => scrollPosition = DebugGui.BeginScrollView(scrollPosition, false, false, horizontalScrollbar, verticalScrollbar, null, options);

    /// <summary>
    /// The single style goes into the last style argument, which the fuller overloads call
    /// background, and not to a scrollbar.
    /// </summary>
    public UseGUILayoutScrollView(ref Vector2 scrollPosition, DebugGuiStyle style, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => scrollPosition = DebugGui.BeginScrollView(scrollPosition, false, false, null, null, style, options);

    public UseGUILayoutScrollView(ref Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, DebugGuiStyle horizontalScrollbar, DebugGuiStyle verticalScrollbar, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => scrollPosition = DebugGui.BeginScrollView(scrollPosition, alwaysShowHorizontal, alwaysShowVertical, horizontalScrollbar, verticalScrollbar, null, options);

    public UseGUILayoutScrollView(ref Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, DebugGuiStyle horizontalScrollbar, DebugGuiStyle verticalScrollbar, DebugGuiStyle background, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => scrollPosition = DebugGui.BeginScrollView(scrollPosition, alwaysShowHorizontal, alwaysShowVertical, horizontalScrollbar, verticalScrollbar, background, options);

    public UseGUILayoutScrollView(ref Vector2 scrollPosition, DebugGuiStyle horizontalScrollbar, DebugGuiStyle verticalScrollbar, DebugGuiStyle background, params ReadOnlySpan<DebugGuiLayoutOption> options)
        => scrollPosition = DebugGui.BeginScrollView(scrollPosition, false, false, horizontalScrollbar, verticalScrollbar, background, options);

    protected override void OnOperationEnd() => DebugGui.EndScrollView();
}
