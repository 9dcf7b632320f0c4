using Engine;
using Engine.Rendering;

namespace Tarnwell;

/// <summary>Sets the colour of development lines for the scope's length.</summary>
public class UseGizmosColor : UsingBlockOperationBase
{
    private readonly Color saved;

    public UseGizmosColor(Color color)
    {
        saved = Gizmos.Color;
        Gizmos.Color = color;
    }

    protected override void OnOperationEnd() => Gizmos.Color = saved;
}
