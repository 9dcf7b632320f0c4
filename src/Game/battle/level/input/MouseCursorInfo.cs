namespace Core.Input;

/// <summary>The mouse cursor itself.</summary>
public class MouseCursorInfo : PointerInfo
{
}
