using Engine;
using Engine.UI;

namespace Tarnwell;

/// <summary>Tints the development overlay's texts and images for the scope's length.</summary>
public class UseGUIContentColor : UsingBlockOperationBase
{
    private readonly Color saved;

    public UseGUIContentColor(Color color)
    {
        saved = DebugGui.ContentColor;
        DebugGui.ContentColor = color;
    }

    protected override void OnOperationEnd() => DebugGui.ContentColor = saved;
}
