using Engine;
using Engine.UI;

namespace Tarnwell;

/// <summary>Tints the development overlay for the scope's length.</summary>
public class UseGUIColor : UsingBlockOperationBase
{
    private readonly Color saved;

    public UseGUIColor(Color color)
    {
        saved = DebugGui.Color;
        DebugGui.Color = color;
    }

    protected override void OnOperationEnd() => DebugGui.Color = saved;
}
