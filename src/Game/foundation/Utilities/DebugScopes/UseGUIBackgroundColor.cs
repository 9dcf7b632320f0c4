using Engine;
using Engine.UI;

namespace Tarnwell;

/// <summary>Tints the development overlay's backgrounds for the scope's length.</summary>
public class UseGUIBackgroundColor : UsingBlockOperationBase
{
    private readonly Color saved;

    public UseGUIBackgroundColor(Color color)
    {
        saved = DebugGui.BackgroundColor;
        DebugGui.BackgroundColor = color;
    }

    protected override void OnOperationEnd() => DebugGui.BackgroundColor = saved;
}
