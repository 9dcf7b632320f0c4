/*
 * Polls the mouse or the touches once per Process call, finds what lies under each pointer and
 * drives that pointer's PointerEventData through Press, Move and Release, while HandleEnterExit
 * keeps its hover chain. The data objects live across frames, because deltas, drags, long presses
 * and clicks compare the present with what was stored earlier. Handlers run in the middle of these
 * steps, so the order in which fields are set and events sent decides what they see. The back key
 * takes a separate path through DeliverBack.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Turns this frame's mouse or touches into pointer events on the top-most ray-cast target: enter and exit,
/// down, up, click, long press, drag with a threshold (a drag never clicks), and the wheel. With a mouse the
/// buttons are pointers -1, -2, -3; without one, each finger is a pointer of its own id.
/// </summary>
internal sealed class PointerInput
{
    /// <summary>
    /// Index b holds mouse button b and pointer id -1 - b, so the array order must match
    /// PointerButton; Find and Reset count on it.
    /// </summary>
    private readonly PointerEventData[] mouse = [new(-1) { Button = PointerButton.Left }, new(-2) { Button = PointerButton.Right }, new(-3) { Button = PointerButton.Middle }];
    /// <summary>
    /// Keyed by finger id. An entry stays after its finger lifts, with Active false, and is reused
    /// when the id comes back.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> touches = new();
    private readonly List<GameObject> chain = new(8);
    private readonly List<PointerEventData> scratch = new(4);

    public GameObject? Selected { get; set; }

    public IBackKeyHandler? BackHandler { get; set; }

    public event Action? BackKeyPressed;

    public bool HasState
    {
        get
        {
            foreach (var m in mouse)
                if (m.IsPressed || m.PointerEnter != null) return true;
            return touches.Count > 0;
        }
    }

    public void Reset()
    {
        // Fresh objects drop any press, drag or hover silently: no up, end-drag or exit event is
        // sent.
        for (var i = 0; i < mouse.Length; i++) mouse[i] = new PointerEventData(-1 - i) { Button = (PointerButton)i };
        touches.Clear();
        Selected = null;
        BackHandler = null;
        BackKeyPressed = null;
    }

    public PointerEventData? Find(int pointerId)
    {
        // Maps -1, -2, -3 to 0, 1, 2. A mouse pointer is returned whatever its state, a finger
        // only while it is active.
        if (pointerId is <= -1 and >= -3) return mouse[-1 - pointerId];
        return touches.TryGetValue(pointerId, out var d) && d.Active ? d : null;
    }

    public bool IsOver(int pointerId)
    {
        // Every mouse button shares the cursor's hover.
        if (pointerId is <= -1 and >= -3) return mouse[0].PointerEnter != null;
        // The mouse's stand-in finger answers as the mouse: the event system tracks it as pointer -1, not 0.
        if (pointerId == 0 && Input.Input.MousePresent && Input.Input.FingerZeroIsMouse) return mouse[0].PointerEnter != null;
        return Find(pointerId)?.PointerEnter != null;
    }

    public void Process(UiRuntime ui)
    {
        // While events are disabled nothing is polled, and pointers keep the state they had.
        if (!EventSystem.Enabled) return;
        if (Input.Input.MousePresent) ProcessMouse(ui);
        else ProcessTouches(ui);
    }

    public void DeliverBack()
    {
        try
        {
            // The ?. below tests only for null, so a handler that counts as missing has to be
            // dropped first.
            if (BackHandler is EngineObject o && o.IsMissing()) BackHandler = null;
            BackHandler?.OnBackKey();
            // Runs after the handler; if the handler throws, the exception is logged and these
            // subscribers are not called.
            BackKeyPressed?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[EventSystem] back key");
        }
    }

    private void ProcessMouse(UiRuntime ui)
    {
        var pos = Input.Input.MousePosition;
        var top = ui.RaycastTop(pos);
        var go = top?.GameObject;
        var hit = top == null ? default : new RaycastResult(top.GameObject, top, 0, 0, pos);
        for (var b = 0; b < mouse.Length; b++)
        {
            var data = mouse[b];
            data.Reset();
            // The first frame has no earlier position to subtract, so it reports no movement
            // rather than a jump.
            data.Delta = data.Active ? pos - data.Position : Vector2.Zero;
            data.Position = pos;
            data.Active = true;
            data.PointerCurrentRaycast = hit;
            // Only the left button's pointer sends enter and exit events; otherwise each hover
            // change would be announced three times.
            if (b == 0) HandleEnterExit(data, go);
            else data.PointerEnter = go;
            var down = Input.Input.GetMouseButtonDown(b);
            var up = Input.Input.GetMouseButtonUp(b);
            // Down, move and up are checked in this order so that a press and release within one
            // frame still go through the whole sequence.
            if (down) Press(data, go, hit);
            if (data.IsPressed) Move(data);
            if (up && data.IsPressed) Release(data, go);
        }
        var wheel = Input.Input.MouseScrollDelta;
        if (wheel != Vector2.Zero && go != null)
        {
            var data = mouse[0];
            // Set only for the dispatch, so later events on this shared pointer do not carry an
            // old wheel movement.
            data.ScrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy(go, data, ExecuteEvents.Scroll);
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouches(UiRuntime ui)
    {
        // Pointers of mouse hover are not meaningful without a mouse.
        if (mouse[0].PointerEnter != null) HandleEnterExit(mouse[0], null);
        for (var i = 0; i < Input.Input.TouchCount; i++)
        {
            var t = Input.Input.GetTouch(i);
            if (!touches.TryGetValue(t.FingerId, out var data))
            {
                data = new PointerEventData(t.FingerId);
                touches[t.FingerId] = data;
            }
            data.Reset();
            var pos = t.Position;
            data.Delta = data.Active ? pos - data.Position : Vector2.Zero;
            data.Position = pos;
            var top = ui.RaycastTop(pos);
            var go = top?.GameObject;
            var hit = top == null ? default : new RaycastResult(top.GameObject, top, 0, 0, pos);
            data.PointerCurrentRaycast = hit;
            // A finger first seen in a later phase counts as a new press, so Move and Release have
            // press data to work from.
            if (t.Phase == TouchPhase.Began || !data.Active)
            {
                data.Active = true;
                HandleEnterExit(data, go);
                Press(data, go, hit);
            }
            else if (t.Phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                HandleEnterExit(data, go);
                Move(data);
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // The last movement is applied before the release: it can still start a drag and
                // thereby cancel the click.
                Move(data);
                Release(data, go);
                HandleEnterExit(data, null);
                data.Active = false;
            }
        }
        // Fingers that vanished without an end phase (device change) are released where they were.
        scratch.Clear();
        // Collected first, so that handlers run outside the dictionary's enumeration.
        foreach (var d in touches.Values)
            if (d.Active && !SeenThisFrame(d.PointerId)) scratch.Add(d);
        foreach (var d in scratch)
        {
            Release(d, null);
            HandleEnterExit(d, null);
            d.Active = false;
        }
    }

    private static bool SeenThisFrame(int id)
    {
        for (var i = 0; i < Input.Input.TouchCount; i++)
            if (Input.Input.GetTouch(i).FingerId == id) return true;
        return false;
    }

    private void Press(PointerEventData data, GameObject? go, RaycastResult hit)
    {
        // Press state is set before any handler runs, so a down or potential-drag handler can
        // clear UseDragThreshold and have it last for this press.
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.LongPressSent = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressTime = Time.UnscaledTime;
        data.PointerPressRaycast = hit;
        data.RawPointerPress = go;
        var pressed = ExecuteEvents.ExecuteHierarchy(go, data, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        data.PointerPress = pressed;
        // Right and middle presses leave the selection alone. A left or finger press that finds no
        // handler clears it.
        if (data.PointerId is -1 or >= 0) Selected = pressed;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    private static void Move(PointerEventData data)
    {
        if (data.PointerDrag != null && !data.Dragging)
        {
            // Compares squares to avoid a root: with a threshold of 10, a move of (6, 8) gives 100
            // >= 100 and starts the drag.
            var far = (data.Position - data.PressPosition).LengthSquared() >= EventSystem.DragThreshold * EventSystem.DragThreshold;
            if (far || !data.UseDragThreshold)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
                data.Dragging = true;
                data.EligibleForClick = false;
                // The press hands over to the drag: the pressed control lets go without clicking.
                if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
                {
                    ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                    data.PointerPress = null;
                    data.RawPointerPress = null;
                }
            }
        }
        // Also reached in the frame the drag begins, so the movement that crossed the threshold is
        // delivered right after BeginDrag.
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag != null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
        // Fires once per press, in unscaled time. It does not cancel the click; a handler that
        // wants that must clear EligibleForClick.
        if (!data.LongPressSent && !data.Dragging && data.RawPointerPress != null
            && Time.UnscaledTime - data.PressTime >= EventSystem.LongPressTime)
        {
            data.LongPressSent = true;
            ExecuteEvents.ExecuteHierarchy(data.RawPointerPress, data, ExecuteEvents.LongPress);
        }
    }

    private static void Release(PointerEventData data, GameObject? go)
    {
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        // The click handler found under the release must be the very object that took the press,
        // so sliding off a control before letting go does not click it.
        if (data.PointerPress != null && data.EligibleForClick && ReferenceEquals(clickHandler, data.PointerPress))
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        // Sent after the up event and before the fields are cleared, so handlers can still read
        // Dragging and PointerDrag.
        if (data.Dragging && data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        // An unchanged target needs no work, unless it is set while its hover chain is still
        // empty.
        if (ReferenceEquals(data.PointerEnter, target) && (target == null || data.Hovered.Count > 0)) return;
        chain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
        // Hovered runs from outermost to innermost, so going backwards exits the deepest first and
        // makes removal safe for the index. Moving from A/B/C to A/D exits C, then B, leaves A
        // alone and enters D.
        for (var i = data.Hovered.Count - 1; i >= 0; i--)
        {
            var h = data.Hovered[i];
            if (chain.Contains(h)) continue;
            data.Hovered.RemoveAt(i);
            ExecuteEvents.Execute(h, data, ExecuteEvents.PointerExit);
        }
        // Changed between the two loops: exit handlers still see the old target, enter handlers
        // the new one.
        data.PointerEnter = target;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var c = chain[i];
            if (data.Hovered.Contains(c)) continue;
            data.Hovered.Add(c);
            ExecuteEvents.Execute(c, data, ExecuteEvents.PointerEnter);
        }
    }
}
