/*
 * Opens a layout area on the development overlay in the constructor and closes it in
 * OnOperationEnd, which the base class calls from Dispose. The constructors differ only in how
 * they build the content and style arguments, so a using block around the controls gives each
 * BeginArea its EndArea.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell;

/// <summary>Lays the overlay's controls out in a screen rectangle for the scope's length.</summary>
public class UseGUILayoutArea : UsingBlockOperationBase
{
    public UseGUILayoutArea(Rect screenRect) => DebugGui.BeginArea(screenRect);

    public UseGUILayoutArea(Rect screenRect, string text) => DebugGui.BeginArea(screenRect, new DebugGuiContent(text));

    public UseGUILayoutArea(Rect screenRect, Texture image) => DebugGui.BeginArea(screenRect, new DebugGuiContent("", image));

    public UseGUILayoutArea(Rect screenRect, DebugGuiContent content) => DebugGui.BeginArea(screenRect, content);

    /// <summary>
    /// Passes null content, so the area gets a style but no text or image of its own.
    /// </summary>
    public UseGUILayoutArea(Rect screenRect, DebugGuiStyle style) => DebugGui.BeginArea(screenRect, null, style);

    public UseGUILayoutArea(Rect screenRect, string text, DebugGuiStyle style) => DebugGui.BeginArea(screenRect, new DebugGuiContent(text), style);

    public UseGUILayoutArea(Rect screenRect, Texture image, DebugGuiStyle style) => DebugGui.BeginArea(screenRect, new DebugGuiContent("", image), style);

    public UseGUILayoutArea(Rect screenRect, DebugGuiContent content, DebugGuiStyle style) => DebugGui.BeginArea(screenRect, content, style);

    protected override void OnOperationEnd() => DebugGui.EndArea();
}
