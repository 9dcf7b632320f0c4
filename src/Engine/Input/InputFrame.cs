using System.Numerics;

namespace Engine.Input;

/// <summary>A finger as the device reports it: only while it is down.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position);

/// <summary>
/// The raw device state of one frame, filled in by an <see cref="IInputSource"/>: what is held, where the mouse is
/// (bottom-left origin), and what happened since the last poll (wheel, typed characters). The input system turns
/// the difference between two frames into presses, releases and touch phases.
/// </summary>
public sealed class InputFrame
{
    public const int MouseButtonCount = 3;
    public const int MaxTouches = 10;
    public const int MaxChars = 64;
    internal const int KeySlots = (int)KeyCode.F12 + 1;

    private readonly bool[] buttons = new bool[MouseButtonCount];
    private readonly bool[] keys = new bool[KeySlots];
    private readonly bool[] tappedButtons = new bool[MouseButtonCount];
    private readonly bool[] tappedKeys = new bool[KeySlots];
    private readonly char[] chars = new char[MaxChars];
    private readonly RawTouch[] touches = new RawTouch[MaxTouches];

    /// <summary>Pixels from the bottom-left corner of the screen. Kept from the previous poll unless the source sets it.</summary>
    public Vector2 MousePosition { get; set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>Wheel movement since the last poll, in notches (+Y away from the user).</summary>
    public Vector2 Scroll { get; set; }

    public int CharCount { get; private set; }

    /// <summary>For devices that count pixels down from the top: flips once into the engine's bottom-left origin.</summary>
    public static Vector2 FromTopLeft(Vector2 topLeft, float screenHeight) => new(topLeft.X, screenHeight - topLeft.Y);

    public int TouchCount { get; private set; }

    public bool GetButton(int button) => (uint)button < MouseButtonCount && buttons[button];

    public void SetButton(int button, bool held)
    {
        if ((uint)button < MouseButtonCount) buttons[button] = held;
    }

    /// <summary>
    /// The button went down and came up again since the last poll: a click shorter than a frame, which the held
    /// state alone never shows. The input system still reports it as pressed for one frame.
    /// </summary>
    public void TapButton(int button)
    {
        if ((uint)button < MouseButtonCount) tappedButtons[button] = true;
    }

    public bool GetKey(KeyCode key) => (uint)key < KeySlots && keys[(int)key];

    public void SetKey(KeyCode key, bool held)
    {
        if (key != KeyCode.None && (uint)key < KeySlots) keys[(int)key] = held;
    }

    /// <summary>The key went down and came up again since the last poll; reported as pressed for one frame.</summary>
    public void TapKey(KeyCode key)
    {
        if (key != KeyCode.None && (uint)key < KeySlots) tappedKeys[(int)key] = true;
    }

    /// <summary>Adds a typed character; control characters are left to the key state.</summary>
    public void AddChar(char c)
    {
        if (char.IsControl(c) || CharCount >= MaxChars) return;
        chars[CharCount++] = c;
    }

    public char GetChar(int index) => chars[index];

    /// <summary>Adds a finger that is down now; extra fingers beyond <see cref="MaxTouches"/> are dropped.</summary>
    public void AddTouch(int fingerId, Vector2 position)
    {
        if (TouchCount >= MaxTouches) return;
        for (var i = 0; i < TouchCount; i++)
            if (touches[i].FingerId == fingerId) { touches[i] = new RawTouch(fingerId, position); return; }
        touches[TouchCount++] = new RawTouch(fingerId, position);
    }

    public RawTouch GetTouch(int index) => touches[index];

    internal ReadOnlySpan<char> Chars => chars.AsSpan(0, CharCount);

    /// <summary>Forgets everything but the mouse position before the next poll.</summary>
    internal void BeginPoll()
    {
        Array.Clear(buttons);
        Array.Clear(keys);
        Array.Clear(tappedButtons);
        Array.Clear(tappedKeys);
        Scroll = Vector2.Zero;
        CharCount = 0;
        TouchCount = 0;
    }

    internal void CopyHeldTo(bool[] buttonCopy, bool[] keyCopy)
    {
        Array.Copy(buttons, buttonCopy, MouseButtonCount);
        Array.Copy(keys, keyCopy, KeySlots);
    }

    internal bool ButtonTapped(int button) => tappedButtons[button];

    internal bool KeyTapped(int key) => tappedKeys[key];
}
