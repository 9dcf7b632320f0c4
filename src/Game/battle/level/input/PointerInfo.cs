using System.Numerics;

namespace Core.Input;

/// <summary>A pointer as the input controller keeps it: screen pixels, origin at the bottom left.</summary>
public class PointerInfo
{
    public Vector2 currentPosition;
    public Vector2 previousPosition;
    public Vector2 delta;

    /// <summary>The pointer went down over an interface element.</summary>
    public bool startedOverUI;
}
