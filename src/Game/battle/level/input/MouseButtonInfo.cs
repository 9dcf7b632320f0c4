namespace Core.Input;

/// <summary>One mouse button: 0 left, 1 right, 2 middle. The record is reused for every click.</summary>
public class MouseButtonInfo : PointerActionInfo
{
    public bool isDown;
    public int mouseButtonId;
}
