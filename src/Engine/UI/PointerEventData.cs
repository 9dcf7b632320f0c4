using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>What one pointer (a mouse button or a finger) is doing, handed to every handler it reaches.</summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> Hovered = new(8);
    internal bool LongPressSent;
    internal bool Active;

    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 left mouse button, -2 right, -3 middle; a finger id for touches.</summary>
    public int PointerId { get; }

    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Real time at which the pointer went down.</summary>
    public float PressTime { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>False once the pointer has moved past the drag threshold: such a release does not click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether drags should wait for the threshold; handlers may clear it to drag at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer now.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (handles down, else click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The raw object hit when the pointer went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that handles dragging for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public override string ToString() => $"pointer {PointerId} at {Position} press={PointerPress?.Name} drag={PointerDrag?.Name}";
}
