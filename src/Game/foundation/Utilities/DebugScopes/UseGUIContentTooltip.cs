using Engine.UI;

namespace Tarnwell;

/// <summary>Gives a control's content a tooltip for the scope's length.</summary>
public class UseGUIContentTooltip : UsingBlockOperationBase
{
    private readonly DebugGuiContent content;
    private readonly string saved;

    public UseGUIContentTooltip(DebugGuiContent content, string tooltip)
    {
        this.content = content;
        saved = content.Tooltip;
        content.Tooltip = tooltip;
    }

    protected override void OnOperationEnd() => content.Tooltip = saved;
}
