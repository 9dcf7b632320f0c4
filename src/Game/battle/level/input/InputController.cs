/*
 * Polls the engine's mouse and touches once a frame, mouse first, and turns the changes into
 * events for the input schemes. UpdateMouse compares each button with its lasting record, while
 * UpdateTouches follows the engine's touch phases and keeps a TouchInfo from the first sight of a
 * finger to its lift. Both pass drags to DragFrame, which fixes the order of the drag events and
 * works out the flick speed. Handlers run inside the update and receive the live record, whose
 * fields change on later frames.
 */
using System.Numerics;
using Core.Utilities;
using Engine.Input;
using Engine.Loop;
using EngineInput = Engine.Input.Input;

namespace Core.Input;

/// <summary>
/// The battle's one reader of touches, mouse buttons and the wheel. Keeps a record per finger and per tracked
/// button, tells presses, taps, drags, holds and flicks apart on real time, and raises them as events for the
/// camera, placement and hero steering. Screen pixels, origin at the bottom left.
/// </summary>
public class InputController : Singleton<InputController>
{
    /// <summary>
    /// Weight of the newest frame in the flick speed: steady moves of 10 pixels give 8, then 0.2 *
    /// 8 + 0.8 * 10 = 9.6.
    /// </summary>
    public const float k_FlickAccumulationFactor = 0.8f;

    public float dragThresholdTouch = 5f;
    /// <summary>
    /// At 0 the first movement after the press frame already makes a drag, since the test is
    /// strictly greater.
    /// </summary>
    public float dragThresholdMouse;
    public float tapTime = 0.2f;
    public float holdTime = 0.8f;
    public float mouseWheelSensitivity = 1f;
    public int trackMouseButtons = 2;
    public float flickThreshold = 2f;

    private readonly List<TouchInfo> m_Touches = new(InputFrame.MaxTouches);
    private List<MouseButtonInfo>? m_MouseInfo;

    public event Action<PointerActionInfo>? pressed;
    public event Action<PointerActionInfo>? released;
    public event Action<PointerActionInfo>? tapped;
    public event Action<PointerActionInfo>? startedDrag;
    public event Action<PointerActionInfo>? dragged;
    public event Action<PointerActionInfo>? startedHold;
    public event Action<WheelInfo>? spunWheel;
    public event Action<PinchInfo>? pinched;
    public event Action<PointerInfo>? mouseMoved;

    /// <summary>The cursor; null when no mouse was present when the controller was made.</summary>
    public MouseCursorInfo? basicMouseInfo { get; private set; }

    public bool mouseButtonPressedThisFrame { get; private set; }
    public bool mouseMovedOnThisFrame { get; private set; }
    public bool touchPressedThisFrame { get; private set; }

    public int activeTouchCount => m_Touches.Count;

    /// <summary>The fingers down now, in the order they first touched.</summary>
    public IReadOnlyList<TouchInfo> touches => m_Touches;

    /// <summary>The tracked mouse buttons by id; empty without a mouse.</summary>
    public IReadOnlyList<MouseButtonInfo> mouseButtons => (IReadOnlyList<MouseButtonInfo>?)m_MouseInfo ?? Array.Empty<MouseButtonInfo>();

    protected override void Awake()
    {
        base.Awake();
        if (instance != this)
            return;
        // On the desktop the left button keeps standing in for finger 0: the game's touch handlers rely on it.
        if (!EngineInput.MousePresent)
            return;
        var mouse = EngineInput.MousePosition;
        m_MouseInfo = new List<MouseButtonInfo>(trackMouseButtons);
        // Made together with m_MouseInfo, so a non-null cursor lets UpdateMouse rely on the button
        // list. Starting at the real position keeps the first frame from reporting a jump from the
        // corner.
        basicMouseInfo = new MouseCursorInfo { currentPosition = mouse, previousPosition = mouse };
        for (var i = 0; i < trackMouseButtons; i++)
            m_MouseInfo.Add(new MouseButtonInfo { currentPosition = mouse, previousPosition = mouse, mouseButtonId = i });
    }

    protected override void Update()
    {
        if (basicMouseInfo != null)
            UpdateMouse(basicMouseInfo);
        UpdateTouches();
    }

    private void UpdateMouse(MouseCursorInfo cursor)
    {
        var mouse = EngineInput.MousePosition;
        var now = Time.RealtimeSinceStartup;
        cursor.previousPosition = cursor.currentPosition;
        cursor.currentPosition = mouse;
        cursor.delta = cursor.currentPosition - cursor.previousPosition;
        mouseButtonPressedThisFrame = false;
        var moved = cursor.delta.LengthSquared();
        mouseMovedOnThisFrame = moved >= float.Epsilon;
        if (moved > float.Epsilon)
            mouseMoved?.Invoke(cursor);

        var buttons = m_MouseInfo!;
        for (var i = 0; i < buttons.Count; i++)
        {
            var info = buttons[i];
            info.delta = cursor.delta;
            info.previousPosition = cursor.previousPosition;
            info.currentPosition = cursor.currentPosition;
            var down = EngineInput.GetMouseButton(i);
            if (down && !info.isDown)
            {
                mouseButtonPressedThisFrame = true;
                info.isDown = true;
                info.startPosition = mouse;
                info.startTime = now;
                // Buttons ask with negative pointer ids, -1 for button 0 and -2 for button 1,
                // while fingers pass their own FingerId.
                info.startedOverUI = Engine.UI.EventSystem.IsPointerOverGameObject(-1 - i);
                info.totalMovement = 0f;
                info.isDrag = info.isHold = info.wasHold = false;
                info.flickVelocity = Vector2.Zero;
                pressed?.Invoke(info);
            }
            else if (down)
            {
                var m = info.delta.Length();
                info.totalMovement += m;
                // totalMovement never shrinks during a press, so once past the threshold dragged
                // is raised on each frame the button is down, even with the cursor at rest; the
                // right-drag in KeyboardMouseInput keeps panning because of this.
                if (info.totalMovement > dragThresholdMouse)
                    DragFrame(info, !info.isDrag, m <= flickThreshold);
                else if (!info.isHold && !info.isDrag && now - info.startTime >= holdTime)
                {
                    info.isHold = true;
                    startedHold?.Invoke(info);
                }
            }
            else if (info.isDown)
            {
                info.isDown = false;
                // With the default times, a press of 0.1 s without a drag is a tap, while one of
                // 0.5 s raises only released.
                if (!info.isDrag && now - info.startTime < tapTime)
                    tapped?.Invoke(info);
                released?.Invoke(info);
            }
        }

        var axis = EngineInput.MouseScrollDelta.Y;
        if (MathF.Abs(axis) > float.Epsilon)
            spunWheel?.Invoke(new WheelInfo(axis * mouseWheelSensitivity));
    }

    private void UpdateTouches()
    {
        touchPressedThisFrame = false;
        var now = Time.RealtimeSinceStartup;
        for (var i = 0; i < EngineInput.TouchCount; i++)
        {
            var t = EngineInput.GetTouch(i);
            // Any phase can create the record, so a finger first seen in mid-move is still
            // tracked, though without a pressed event.
            var info = FindOrAdd(t, now);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    touchPressedThisFrame = true;
                    pressed?.Invoke(info);
                    break;
                case TouchPhase.Moved:
                    var wasDrag = info.isDrag;
                    MoveTouch(info, t);
                    // Moves of 3 and then 2 pixels add up to 5 and start a drag; wasDrag lets
                    // startedDrag be raised only once.
                    info.isDrag = info.totalMovement >= dragThresholdTouch;
                    if (!info.isDrag)
                        HoldCheck(info, now);
                    else
                        DragFrame(info, !wasDrag, info.delta.LengthSquared() <= flickThreshold * flickThreshold);
                    break;
                case TouchPhase.Stationary:
                    // Needed even at rest: it brings previousPosition up to currentPosition, or a
                    // pinch with another finger would count the old move again.
                    MoveTouch(info, t);
                    HoldCheck(info, now);
                    // A finger that stops before it lifts must not send the view gliding.
                    info.flickVelocity = Vector2.Zero;
                    break;
                default:
                    MoveTouch(info, t);
                    if (!info.isDrag && now - info.startTime < tapTime)
                        tapped?.Invoke(info);
                    released?.Invoke(info);
                    // Removed only after released, so handlers still find the finger in
                    // activeTouchCount. The loop walks the engine's touches, not this list, so
                    // removing here skips none.
                    m_Touches.Remove(info);
                    break;
            }
        }

        if (m_Touches.Count >= 2 && (m_Touches[0].isDrag || m_Touches[1].isDrag))
            pinched?.Invoke(new PinchInfo(m_Touches[0], m_Touches[1]));
    }

    private TouchInfo FindOrAdd(Touch t, float now)
    {
        for (var i = 0; i < m_Touches.Count; i++)
            if (m_Touches[i].touchId == t.FingerId)
                return m_Touches[i];
        var info = new TouchInfo
        {
            touchId = t.FingerId,
            startPosition = t.Position,
            currentPosition = t.Position,
            previousPosition = t.Position,
            startTime = now,
            startedOverUI = Engine.UI.EventSystem.IsPointerOverGameObject(t.FingerId),
        };
        m_Touches.Add(info);
        return info;
    }

    private static void MoveTouch(TouchInfo info, Touch t)
    {
        info.previousPosition = info.currentPosition;
        info.currentPosition = t.Position;
        info.delta = t.DeltaPosition;
        // Path length, not distance: 3 pixels out and 3 back count as 6 and pass the drag
        // threshold of 5.
        info.totalMovement += t.DeltaPosition.Length();
    }

    private void HoldCheck(PointerActionInfo info, float now)
    {
        // A hold is announced once per press: isHold blocks repeats, and after a drag has cleared
        // that flag isDrag blocks them.
        if (info.isHold || info.isDrag || now - info.startTime < holdTime)
            return;
        info.isHold = true;
        startedHold?.Invoke(info);
    }

    private void DragFrame(PointerActionInfo info, bool startsNow, bool slowFrame)
    {
        info.isDrag = true;
        if (info.isHold)
        {
            info.isHold = false;
            info.wasHold = true;
        }
        if (startsNow)
            startedDrag?.Invoke(info);
        dragged?.Invoke(info);
        // Set after the events, so dragged handlers see the speed up to the frame before, while
        // released sees the last one.
        info.flickVelocity = slowFrame
            ? Vector2.Zero
            : info.flickVelocity * (1f - k_FlickAccumulationFactor) + info.delta * k_FlickAccumulationFactor;
    }
}
