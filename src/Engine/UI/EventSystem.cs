using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The pointer event system of the current world: what is under a pointer, ray casts through all UI, the
/// selected object and the back key. Events are processed right after input each frame.
/// </summary>
public static class EventSystem
{
    /// <summary>Turns pointer processing off (the back key still arrives).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Pixels a pressed pointer must move before a drag begins (and a click is no longer possible).</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds of real time a pointer must stay down, without dragging, for a long press.</summary>
    public static float LongPressTime { get; set; } = 0.5f;

    private static PointerInput Pointers => UiRuntime.Current.Pointers;

    /// <summary>
    /// Whether the pointer is over a UI element: -1 the mouse cursor, -1-n mouse button n, any other value a
    /// finger id.
    /// </summary>
    public static bool IsPointerOverGameObject(int pointerId = -1) => Pointers.IsOver(pointerId);

    /// <summary>The pointer's state, or null when that pointer is not active.</summary>
    public static PointerEventData? GetPointer(int pointerId) => Pointers.Find(pointerId);

    /// <summary>Fills <paramref name="results"/> with every ray-cast target under a screen point, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => UiRuntime.Current.RaycastAll(screenPosition, results);

    /// <summary>The top-most target under a screen point, or null.</summary>
    public static GameObject? RaycastTop(Vector2 screenPosition) => UiRuntime.Current.RaycastTop(screenPosition)?.GameObject;

    public static GameObject? CurrentSelectedGameObject => Pointers.Selected is { IsDestroyed: false } s ? s : null;

    public static void SetSelectedGameObject(GameObject? go) => Pointers.Selected = go;

    /// <summary>The current screen, which gets the back key (Escape on the desktop).</summary>
    public static IBackKeyHandler? BackKeyHandler
    {
        get => Pointers.BackHandler;
        set => Pointers.BackHandler = value;
    }

    /// <summary>Raised after the back handler, whenever the back key goes down.</summary>
    public static event Action? BackKeyPressed
    {
        add => Pointers.BackKeyPressed += value;
        remove => Pointers.BackKeyPressed -= value;
    }
}
