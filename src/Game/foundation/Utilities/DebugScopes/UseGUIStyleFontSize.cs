using Engine.UI;

namespace Tarnwell;

/// <summary>Gives a style another font size for the scope's length.</summary>
public class UseGUIStyleFontSize : UsingBlockOperationBase
{
    private readonly DebugGuiStyle style;
    private readonly int saved;

    public UseGUIStyleFontSize(DebugGuiStyle style, int fontSize)
    {
        this.style = style;
        saved = style.FontSize;
        style.FontSize = fontSize;
    }

    protected override void OnOperationEnd() => style.FontSize = saved;
}
