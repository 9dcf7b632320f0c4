namespace Engine.Input;

/// <summary>Where a finger is in its life: one frame Began, then Moved or Stationary, one frame Ended (or Canceled).</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
