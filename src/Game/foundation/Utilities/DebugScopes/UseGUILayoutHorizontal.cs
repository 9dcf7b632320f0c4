using Engine.UI;

namespace Tarnwell;

/// <summary>Lays the overlay's controls side by side for the scope's length.</summary>
public class UseGUILayoutHorizontal : UsingBlockOperationBase
{
    public UseGUILayoutHorizontal(params ReadOnlySpan<DebugGuiLayoutOption> options) => DebugGui.BeginHorizontal(options);

    public UseGUILayoutHorizontal(DebugGuiStyle style, params ReadOnlySpan<DebugGuiLayoutOption> options) => DebugGui.BeginHorizontal(style, options);

    protected override void OnOperationEnd() => DebugGui.EndHorizontal();
}
