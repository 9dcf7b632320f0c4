using System.Numerics;
using Engine.Loop;

namespace Engine.Input;

/// <summary>
/// The game's view of touches, mouse and keyboard for the current frame. Screen positions are pixels with the
/// origin at the bottom left. The source is set once for the process (the window backend, or a test).
/// </summary>
public static class Input
{
    private static World? cachedWorld;
    private static InputSystem? cachedSystem;

    internal static IInputSource? Source { get; private set; }

    // Lets each world's system notice that the device changed and cancel fingers of the old one.
    internal static int SourceVersion { get; private set; }

    /// <summary>Where input comes from from the next frame on; null reads no input.</summary>
    public static void SetSource(IInputSource? source)
    {
        Source = source;
        SourceVersion++;
        World.Current.GetSystem<InputSystem>();
    }

    // The current world's system, cached until the world changes.
    internal static InputSystem Sys
    {
        get
        {
            var world = World.Current;
            if (cachedSystem != null && ReferenceEquals(cachedWorld, world)) return cachedSystem;
            var sys = world.FindSystem<InputSystem>();
            if (sys == null)
            {
                // First read in this world: take a snapshot now so it does not answer blind until the next frame.
                sys = world.GetSystem<InputSystem>();
                sys.Refresh();
            }
            cachedWorld = world;
            cachedSystem = sys;
            return sys;
        }
    }

    public static bool SimulateTouchWithMouse
    {
        get => Sys.SimulateTouchWithMouse;
        set => Sys.SimulateTouchWithMouse = value;
    }

    public static int TouchCount => Sys.TouchCount;
    public static Touch GetTouch(int index) => Sys.GetTouch(index);

    /// <summary>This frame's finger 0 is the left mouse button standing in for a touch.</summary>
    public static bool FingerZeroIsMouse => Sys.FingerZeroIsMouse;

    public static Vector2 MousePosition => Sys.MousePosition;
    public static bool MousePresent => Sys.MousePresent;

    /// <summary>Wheel notches this frame; +Y is away from the user.</summary>
    public static Vector2 MouseScrollDelta => Sys.MouseScrollDelta;

    /// <summary>Change of finger spread this frame in pixels (positive spreads, zooms in); the wheel stands in on the desktop.</summary>
    public static float PinchDelta => Sys.PinchDelta;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => Sys.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Sys.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Sys.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => Sys.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => Sys.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => Sys.GetKeyUp(key);
    public static bool AnyKey => Sys.AnyKey;
    public static bool AnyKeyDown => Sys.AnyKeyDown;

    /// <summary>The device's back button went down this frame; on the desktop that is Escape.</summary>
    public static bool BackKeyDown => Sys.GetKeyDown(KeyCode.Escape);

    /// <summary>Printable characters typed this frame, for text fields.</summary>
    public static string InputString => Sys.InputString;
}
