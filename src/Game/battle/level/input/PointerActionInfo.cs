using System.Numerics;

namespace Core.Input;

/// <summary>A pointer that presses, drags, holds and lifts: a finger or a mouse button.</summary>
public class PointerActionInfo : PointerInfo
{
    public Vector2 startPosition;

    /// <summary>Pixels per frame, smoothed over the drag.</summary>
    public Vector2 flickVelocity;

    /// <summary>Pixels moved since the press, summed frame by frame.</summary>
    public float totalMovement;

    /// <summary>Real seconds since start-up at the press.</summary>
    public float startTime;

    public bool isDrag;
    public bool isHold;
    public bool wasHold;
}
