using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>A scripted device for tests: change what is held between frames and the next frame sees it.</summary>
public sealed class TestInputSource : IInputSource
{
    private readonly bool[] buttons = new bool[InputFrame.MouseButtonCount];
    private readonly HashSet<KeyCode> keys = new();
    private readonly HashSet<KeyCode> tappedKeys = new();
    private readonly bool[] tappedButtons = new bool[InputFrame.MouseButtonCount];
    private readonly List<RawTouch> touches = new();
    private readonly StringBuilder typed = new();
    private Vector2 mouse;
    private Vector2 scroll;

    public bool MousePresent { get; set; } = true;

    /// <summary>Bottom-left origin, as the engine sees it.</summary>
    public void MoveMouse(float x, float y) => mouse = new Vector2(x, y);

    public void Press(int button = 0) => buttons[button] = true;

    public void Release(int button = 0) => buttons[button] = false;

    /// <summary>Wheel notches, added up until the next frame.</summary>
    public void Scroll(float y, float x = 0f) => scroll += new Vector2(x, y);

    /// <summary>A click that goes down and up again before the next frame.</summary>
    public void Tap(int button = 0) => tappedButtons[button] = true;

    public void PressKey(KeyCode key) => keys.Add(key);

    /// <summary>A key pressed and let go again before the next frame.</summary>
    public void TapKey(KeyCode key) => tappedKeys.Add(key);

    public void ReleaseKey(KeyCode key) => keys.Remove(key);

    public void Type(string text) => typed.Append(text);

    /// <summary>Puts finger <paramref name="id"/> down at (or moves it to) a position, or lifts it.</summary>
    public void Touch(int id, Vector2 position, bool down = true)
    {
        var i = touches.FindIndex(t => t.FingerId == id);
        if (!down)
        {
            if (i >= 0) touches.RemoveAt(i);
            return;
        }
        if (i >= 0) touches[i] = new RawTouch(id, position);
        else touches.Add(new RawTouch(id, position));
    }

    public void Poll(InputFrame frame)
    {
        frame.MousePresent = MousePresent;
        frame.MousePosition = mouse;
        for (var b = 0; b < buttons.Length; b++) frame.SetButton(b, buttons[b]);
        foreach (var k in keys) frame.SetKey(k, true);
        for (var b = 0; b < tappedButtons.Length; b++)
            if (tappedButtons[b]) frame.TapButton(b);
        Array.Clear(tappedButtons);
        foreach (var k in tappedKeys) frame.TapKey(k);
        tappedKeys.Clear();
        frame.Scroll = scroll;
        scroll = Vector2.Zero;
        for (var i = 0; i < typed.Length; i++) frame.AddChar(typed[i]);
        typed.Clear();
        foreach (var t in touches) frame.AddTouch(t.FingerId, t.Position);
    }
}
