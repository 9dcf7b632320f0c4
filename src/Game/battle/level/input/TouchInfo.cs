namespace Core.Input;

/// <summary>One finger on the screen.</summary>
public class TouchInfo : PointerActionInfo
{
    public int touchId;
}
