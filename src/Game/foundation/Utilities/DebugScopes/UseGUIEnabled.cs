using Engine.UI;

namespace Tarnwell;

/// <summary>Disables the overlay's controls for the scope's length; inside a disabled scope nothing is enabled again.</summary>
public class UseGUIEnabled : UsingBlockOperationBase
{
    private readonly bool saved;

    public UseGUIEnabled(bool enabled)
    {
        saved = DebugGui.Enabled;
        DebugGui.Enabled = enabled && saved;
    }

    protected override void OnOperationEnd() => DebugGui.Enabled = saved;
}
