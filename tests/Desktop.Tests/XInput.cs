using System.Runtime.InteropServices;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The X server's test extension: pointer moves, button and key presses sent to the display as a device would
/// send them, so they reach the game through the window's own event queue.
/// </summary>
internal static class XInput
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern UIntPtr XStringToKeysym(string name);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport(Xtst)] private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, UIntPtr delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, UIntPtr delay);

    private static IntPtr display;
    private static readonly object Gate = new();

    private static IntPtr Display
    {
        get
        {
            if (display != IntPtr.Zero) return display;
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero)
                throw new InvalidOperationException($"cannot open the X display '{Environment.GetEnvironmentVariable("DISPLAY")}'");
            if (!XTestQueryExtension(d, out _, out _, out _, out _))
                throw new InvalidOperationException("the X server has no XTEST extension");
            display = d;
            return d;
        }
    }

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public static void MoveTo(int x, int y) => Send(d => XTestFakeMotionEvent(d, -1, x, y, UIntPtr.Zero));

    /// <summary>Presses or releases an X button: 1 left, 2 middle, 3 right, 4 and 5 the wheel.</summary>
    public static void Button(uint button, bool down) => Send(d => XTestFakeButtonEvent(d, button, down, UIntPtr.Zero));

    /// <summary>Presses or releases the key of an X key name ("Escape", "a", "Shift_L", ...).</summary>
    public static void Key(string keysym, bool down)
    {
        lock (Gate)
        {
            var d = Display;
            var code = XKeysymToKeycode(d, XStringToKeysym(keysym));
            if (code == 0) throw new ArgumentException($"no key for the X key name '{keysym}'", nameof(keysym));
            XTestFakeKeyEvent(d, code, down, UIntPtr.Zero);
            XSync(d, false);
        }
    }

    private static void Send(Func<IntPtr, int> send)
    {
        lock (Gate)
        {
            var d = Display;
            send(d);
            // Sync, not just flush: the event is in the server's queue before the game polls its window.
            XSync(d, false);
        }
    }
}
