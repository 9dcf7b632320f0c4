using Engine.UI;

namespace Tarnwell;

/// <summary>Lays the overlay's controls one under another for the scope's length.</summary>
public class UseGUILayoutVertical : UsingBlockOperationBase
{
    public UseGUILayoutVertical(params ReadOnlySpan<DebugGuiLayoutOption> options) => DebugGui.BeginVertical(options);

    public UseGUILayoutVertical(DebugGuiStyle style, params ReadOnlySpan<DebugGuiLayoutOption> options) => DebugGui.BeginVertical(style, options);

    protected override void OnOperationEnd() => DebugGui.EndVertical();
}
