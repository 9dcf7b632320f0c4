using System.Numerics;
using Engine.Loop;
using Engine.Platform;

namespace Engine.Input;

/// <summary>
/// This frame's input snapshot. At the start of each frame it polls the source given to <see cref="Input.SetSource"/>
/// and compares the result with the previous frame to find presses, releases and touch phases.
/// Game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputSystem : RuntimeSystem
{
    /// <summary>Finger spread in pixels that one wheel notch stands for.</summary>
    public const float PinchPixelsPerWheelNotch = 40f;

    private readonly InputFrame frame = new();
    private readonly bool[] buttonsNow = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] buttonsPrev = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] keysNow = new bool[InputFrame.KeySlots];
    private readonly bool[] keysPrev = new bool[InputFrame.KeySlots];
    // A brief press that came while the same key or button still read as down: it goes down on the next frame.
    private readonly bool[] buttonsTapLater = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] keysTapLater = new bool[InputFrame.KeySlots];

    // Fingers down after the last refresh, in the order they first appeared.
    private readonly ActiveTouch[] active = new ActiveTouch[InputFrame.MaxTouches];
    private int activeCount;

    // Room for every finger ending plus as many beginning in the same frame.
    private readonly Touch[] touches = new Touch[InputFrame.MaxTouches * 2];
    private int touchCount;

    private string inputString = "";
    private bool inputStringBuilt = true;
    private int seenSourceVersion = -1;
    private bool pollFailed;

    private readonly record struct ActiveTouch(int FingerId, Vector2 Position, bool FromMouse);

    /// <summary>Before every other system, so that their input phase sees this frame's state.</summary>
    public override int Order => -1000;

    /// <summary>On the desktop the left mouse button is finger 0 whenever the device reports no real touches.</summary>
    public bool SimulateTouchWithMouse { get; set; } = true;

    public Vector2 MousePosition => frame.MousePosition;
    public bool MousePresent => frame.MousePresent;
    public Vector2 MouseScrollDelta { get; private set; }
    public float PinchDelta { get; private set; }
    public int TouchCount => touchCount;

    /// <summary>This frame's finger 0 is the mouse standing in for a touch (pressed, held or just lifted).</summary>
    public bool FingerZeroIsMouse { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"{touchCount} touches this frame");
        return touches[index];
    }

    public bool GetMouseButton(int button) => (uint)button < InputFrame.MouseButtonCount && buttonsNow[button];
    public bool GetMouseButtonDown(int button) => (uint)button < InputFrame.MouseButtonCount && buttonsNow[button] && !buttonsPrev[button];
    public bool GetMouseButtonUp(int button) => (uint)button < InputFrame.MouseButtonCount && !buttonsNow[button] && buttonsPrev[button];

    public bool GetKey(KeyCode key) => (uint)key < InputFrame.KeySlots && keysNow[(int)key];
    public bool GetKeyDown(KeyCode key) => (uint)key < InputFrame.KeySlots && keysNow[(int)key] && !keysPrev[(int)key];
    public bool GetKeyUp(KeyCode key) => (uint)key < InputFrame.KeySlots && !keysNow[(int)key] && keysPrev[(int)key];

    /// <summary>A key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (var i = 1; i < keysNow.Length; i++) if (keysNow[i]) return true;
            for (var i = 0; i < buttonsNow.Length; i++) if (buttonsNow[i]) return true;
            return false;
        }
    }

    /// <summary>A key or mouse button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < keysNow.Length; i++) if (keysNow[i] && !keysPrev[i]) return true;
            for (var i = 0; i < buttonsNow.Length; i++) if (buttonsNow[i] && !buttonsPrev[i]) return true;
            return false;
        }
    }

    /// <summary>Printable characters typed this frame; the string is only made on frames with typing.</summary>
    public string InputString
    {
        get
        {
            if (!inputStringBuilt)
            {
                inputString = frame.CharCount == 0 ? "" : new string(frame.Chars);
                inputStringBuilt = true;
            }
            return inputString;
        }
    }

    public override void OnInput() => Refresh();

    /// <summary>Takes a new snapshot from the source. The frame loop calls it once per frame.</summary>
    internal void Refresh()
    {
        var source = Input.Source;
        var sourceChanged = seenSourceVersion != Input.SourceVersion;
        seenSourceVersion = Input.SourceVersion;

        Array.Copy(buttonsNow, buttonsPrev, buttonsNow.Length);
        Array.Copy(keysNow, keysPrev, keysNow.Length);

        frame.BeginPoll();
        if (source != null)
        {
            try
            {
                source.Poll(frame);
            }
            catch (Exception ex)
            {
                // Logged once: a broken device would otherwise flood the log every frame.
                if (!pollFailed) Log.Exception(ex, "[InputSystem] input source failed; reading no input");
                pollFailed = true;
                frame.BeginPoll();
            }
        }
        frame.CopyHeldTo(buttonsNow, keysNow);
        for (var b = 0; b < buttonsNow.Length; b++) AddTap(buttonsNow, buttonsPrev, buttonsTapLater, b, frame.ButtonTapped(b));
        for (var k = 1; k < keysNow.Length; k++) AddTap(keysNow, keysPrev, keysTapLater, k, frame.KeyTapped(k));
        MouseScrollDelta = frame.Scroll;
        inputStringBuilt = false;

        BuildTouches(sourceChanged);
        PinchDelta = ComputePinch();
    }

    // A press that began and ended between two polls reads as held for one frame, so it is seen going down and up.
    private static void AddTap(bool[] now, bool[] prev, bool[] later, int i, bool tapped)
    {
        tapped |= later[i];
        later[i] = false;
        if (!tapped || now[i]) return;
        if (prev[i]) later[i] = true;
        else now[i] = true;
    }

    private void BuildTouches(bool cancelAll)
    {
        touchCount = 0;
        FingerZeroIsMouse = false;
        var fromMouse = frame.TouchCount == 0 && SimulateTouchWithMouse && frame.MousePresent && buttonsNow[0];
        var rawCount = fromMouse ? 1 : frame.TouchCount;

        // Fingers that were down: they move, rest or lift, and keep their order.
        var kept = 0;
        for (var i = 0; i < activeCount; i++)
        {
            var a = active[i];
            var r = cancelAll ? -1 : FindRaw(a.FingerId, fromMouse, rawCount);
            if (r < 0)
            {
                var end = a.FromMouse && !cancelAll ? frame.MousePosition : a.Position;
                if (a.FromMouse) FingerZeroIsMouse = true;
                touches[touchCount++] = new Touch(a.FingerId, end, end - a.Position, cancelAll ? TouchPhase.Canceled : TouchPhase.Ended);
                continue;
            }
            var pos = RawPosition(r, fromMouse);
            var delta = pos - a.Position;
            touches[touchCount++] = new Touch(a.FingerId, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            active[kept++] = new ActiveTouch(a.FingerId, pos, fromMouse);
            if (fromMouse) FingerZeroIsMouse = true;
        }
        activeCount = kept;

        // Fingers that are new this frame.
        for (var r = 0; r < rawCount; r++)
        {
            var id = fromMouse ? 0 : frame.GetTouch(r).FingerId;
            if (IsActive(id)) continue;
            var pos = RawPosition(r, fromMouse);
            touches[touchCount++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
            active[activeCount++] = new ActiveTouch(id, pos, fromMouse);
            if (fromMouse) FingerZeroIsMouse = true;
        }
    }

    private int FindRaw(int fingerId, bool fromMouse, int rawCount)
    {
        if (fromMouse) return fingerId == 0 ? 0 : -1;
        for (var r = 0; r < rawCount; r++)
            if (frame.GetTouch(r).FingerId == fingerId) return r;
        return -1;
    }

    private Vector2 RawPosition(int r, bool fromMouse) => fromMouse ? frame.MousePosition : frame.GetTouch(r).Position;

    private bool IsActive(int fingerId)
    {
        for (var i = 0; i < activeCount; i++)
            if (active[i].FingerId == fingerId) return true;
        return false;
    }

    private float ComputePinch()
    {
        // Two fingers that were already down: the change of their distance. Otherwise the wheel stands in.
        int first = -1, second = -1;
        for (var i = 0; i < touchCount && second < 0; i++)
        {
            var p = touches[i].Phase;
            if (p is TouchPhase.Moved or TouchPhase.Stationary)
            {
                if (first < 0) first = i;
                else second = i;
            }
        }
        if (second >= 0)
        {
            var a = touches[first];
            var b = touches[second];
            var now = Vector2.Distance(a.Position, b.Position);
            var before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            return now - before;
        }
        return MouseScrollDelta.Y * PinchPixelsPerWheelNotch;
    }
}
