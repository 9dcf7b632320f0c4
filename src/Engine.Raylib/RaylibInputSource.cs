using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Reads mouse, wheel, keyboard and typed text from the Raylib window each frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly bool[] heldBefore = new bool[InputFrame.MouseButtonCount];
    // One connection for the process, whichever source reads the window.
    private static readonly Lazy<BriefClickWatch?> Clicks = new(BriefClickWatch.TryOpen);

    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys =
    [
        (KeyCode.A, KeyboardKey.A), (KeyCode.B, KeyboardKey.B), (KeyCode.C, KeyboardKey.C), (KeyCode.D, KeyboardKey.D),
        (KeyCode.E, KeyboardKey.E), (KeyCode.F, KeyboardKey.F), (KeyCode.G, KeyboardKey.G), (KeyCode.H, KeyboardKey.H),
        (KeyCode.I, KeyboardKey.I), (KeyCode.J, KeyboardKey.J), (KeyCode.K, KeyboardKey.K), (KeyCode.L, KeyboardKey.L),
        (KeyCode.M, KeyboardKey.M), (KeyCode.N, KeyboardKey.N), (KeyCode.O, KeyboardKey.O), (KeyCode.P, KeyboardKey.P),
        (KeyCode.Q, KeyboardKey.Q), (KeyCode.R, KeyboardKey.R), (KeyCode.S, KeyboardKey.S), (KeyCode.T, KeyboardKey.T),
        (KeyCode.U, KeyboardKey.U), (KeyCode.V, KeyboardKey.V), (KeyCode.W, KeyboardKey.W), (KeyCode.X, KeyboardKey.X),
        (KeyCode.Y, KeyboardKey.Y), (KeyCode.Z, KeyboardKey.Z),
        (KeyCode.Alpha0, KeyboardKey.Zero), (KeyCode.Alpha1, KeyboardKey.One), (KeyCode.Alpha2, KeyboardKey.Two),
        (KeyCode.Alpha3, KeyboardKey.Three), (KeyCode.Alpha4, KeyboardKey.Four), (KeyCode.Alpha5, KeyboardKey.Five),
        (KeyCode.Alpha6, KeyboardKey.Six), (KeyCode.Alpha7, KeyboardKey.Seven), (KeyCode.Alpha8, KeyboardKey.Eight),
        (KeyCode.Alpha9, KeyboardKey.Nine),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
        (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3), (KeyCode.F4, KeyboardKey.F4),
        (KeyCode.F5, KeyboardKey.F5), (KeyCode.F6, KeyboardKey.F6), (KeyCode.F7, KeyboardKey.F7), (KeyCode.F8, KeyboardKey.F8),
        (KeyCode.F9, KeyboardKey.F9), (KeyCode.F10, KeyboardKey.F10), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
    ];

    private static readonly Dictionary<int, KeyCode> ByRaylibKey = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private bool exitKeyCleared;

    public void Poll(InputFrame frame)
    {
        if (!Raylib.IsWindowReady()) return;
        if (!exitKeyCleared)
        {
            // Escape is the game's back key; it must not close the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            exitKeyCleared = true;
        }

        frame.MousePresent = true;
        frame.MousePosition = InputFrame.FromTopLeft(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
        var presses = Clicks.Value is { } clicks ? clicks.TakePresses() : default;
        var over = Raylib.IsCursorOnScreen();
        for (var b = 0; b < Buttons.Length; b++)
        {
            var held = Raylib.IsMouseButtonDown(Buttons[b]);
            frame.SetButton(b, held);
            // Pressed and let go between two polls: the window never saw it held. A press it saw held before is
            // not counted again, however late its report comes here.
            if (!held && !heldBefore[b] && over && presses.Length > b && presses[b] > 0)
                frame.TapButton(b);
            heldBefore[b] = held;
        }
        frame.Scroll = Raylib.GetMouseWheelMoveV();

        foreach (var (key, raylibKey) in Keys) frame.SetKey(key, Raylib.IsKeyDown(raylibKey));
        // The window's held state misses a key that went down and up between two frames; its press queue does not.
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
            if (ByRaylibKey.TryGetValue(pressed, out var key)) frame.TapKey(key);

        int code;
        while ((code = Raylib.GetCharPressed()) != 0)
        {
            if (code < 0x10000)
            {
                frame.AddChar((char)code);
            }
            else
            {
                var v = code - 0x10000;
                frame.AddChar((char)(0xD800 + (v >> 10)));
                frame.AddChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        // On the desktop the window's touch points only echo the left mouse button, which the input system already
        // turns into finger 0; reading them as well would double the finger.
    }
}
