using Engine.Input;
using Engine.RaylibBackend;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// A player's mouse and keyboard for window tests: every move, press and key goes to the X server as a device
/// event, and the game reads it back from its window like any other input. The calls mirror a scripted device's,
/// in the engine's coordinates (bottom-left origin), so a test reads as before while the path is the real one.
/// </summary>
public sealed class RealInput : IInputSource
{
    private readonly RaylibInputSource window = new();
    private readonly HashSet<int> buttons = new();
    private readonly HashSet<KeyCode> keys = new();

    public bool MousePresent => true;

    /// <summary>Reads the window as the game always does: the events sent above arrive through it.</summary>
    public void Poll(InputFrame frame) => window.Poll(frame);

    /// <summary>Moves the pointer over the window; (x, y) from its bottom-left corner, as the engine counts.</summary>
    public void MoveMouse(float x, float y)
    {
        var (left, top) = RaylibHost.WindowOrigin;
        XInput.MoveTo(left + (int)MathF.Round(x), top + (int)MathF.Round(Engine.Platform.Screen.Height - y));
    }

    public void Press(int button = 0)
    {
        if (buttons.Add(button)) XInput.Button(XButton(button), true);
    }

    public void Release(int button = 0)
    {
        if (buttons.Remove(button)) XInput.Button(XButton(button), false);
    }

    /// <summary>Wheel notches: positive away from the player, as the engine reads them.</summary>
    public void Scroll(float y)
    {
        var button = y > 0 ? 4u : 5u;
        for (var i = 0; i < (int)MathF.Abs(y); i++)
        {
            XInput.Button(button, true);
            XInput.Button(button, false);
        }
    }

    public void PressKey(KeyCode key)
    {
        if (keys.Add(key)) XInput.Key(KeyName(key), true);
    }

    public void ReleaseKey(KeyCode key)
    {
        if (keys.Remove(key)) XInput.Key(KeyName(key), false);
    }

    /// <summary>Types letters, digits and spaces key by key, with shift for capitals.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            var shifted = char.IsUpper(c);
            var name = c == ' ' ? "space" : char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c).ToString() : throw new ArgumentException($"cannot type '{c}'", nameof(text));
            if (shifted) XInput.Key("Shift_L", true);
            XInput.Key(name, true);
            XInput.Key(name, false);
            if (shifted) XInput.Key("Shift_L", false);
        }
    }

    /// <summary>Lets go of every button and key still held, so the next test starts with nothing pressed.</summary>
    public void ReleaseAll()
    {
        foreach (var b in buttons.ToList()) Release(b);
        foreach (var k in keys.ToList()) ReleaseKey(k);
    }

    private static uint XButton(int button) => button switch
    {
        0 => 1u,
        1 => 3u,
        2 => 2u,
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };

    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('a' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (1 + (key - KeyCode.F1)),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Space => "space",
        KeyCode.Enter => "Return",
        KeyCode.Escape => "Escape",
        KeyCode.Backspace => "BackSpace",
        KeyCode.Tab => "Tab",
        KeyCode.LeftShift => "Shift_L",
        KeyCode.RightShift => "Shift_R",
        KeyCode.LeftControl => "Control_L",
        KeyCode.RightControl => "Control_R",
        KeyCode.LeftAlt => "Alt_L",
        KeyCode.RightAlt => "Alt_R",
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };
}
