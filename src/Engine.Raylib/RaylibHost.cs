using System.Runtime.InteropServices;
using Engine.Storage;
using Engine.Loop;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Opens the window and runs the frame loop: input, the world's frame, drawing, until closed or quit.</summary>
public sealed class RaylibHost
{
    private readonly HostOptions options;
    private RaylibRenderBackend? backend;
    // Set from the signal handlers' thread as well as the game's.
    private volatile bool quitRequested;
    private (int Width, int Height) screenSize;

    public RaylibHost(HostOptions options)
    {
        this.options = options;
    }

    /// <summary>The window's top-left corner on the screen, in screen pixels; (0, 0) before it opens.</summary>
    public static (int X, int Y) WindowOrigin
    {
        get
        {
            if (!Raylib.IsWindowReady()) return (0, 0);
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    private bool hadFocus;
    private int appliedFps;
    private bool lastFocus = true;

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Runs until the window closes, the world quits, the frame limit is reached or the process is asked to stop
    /// (Ctrl+C, SIGTERM), each of which closes the game the same way. Returns the exit code: 0, or 1 when the
    /// window could not open, the frame loop failed or the screenshot asked for was not written.
    /// </summary>
    public int Run()
    {
        var (w, h) = WindowSettings.Load();
        if (options.Width is > 0) w = options.Width.Value;
        if (options.Height is > 0) h = options.Height.Value;

        // Before the GL driver loads: it allocates from the C heap on every draw.
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(w, WindowSettings.MinWidth), Math.Max(h, WindowSettings.MinHeight), options.Title);
        // Raylib keeps a window's state flags across windows: one hidden while an earlier close waited for its
        // upload would make this one hidden too, out of reach of the pointer and keys.
        if (Raylib.IsWindowHidden())
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("[RaylibHost] the window could not be opened (no display or no OpenGL 3.3)");
            return 1;
        }
        FitWindow(w, h);
        appliedFps = options.TargetFps;
        Raylib.SetTargetFPS(appliedFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        backend = new RaylibRenderBackend();

        Engine.Input.Input.SetSource(options.Input ?? new RaylibInputSource());
        Engine.Audio.AudioSystem.SetBackend(RaylibAudioBackend.CreateOrSilent());

        Log.Info($"[RaylibHost] window {Screen.Width}x{Screen.Height}");
        var failed = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        try
        {
            Loop();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[RaylibHost] frame loop");
            failed = true;
        }
        finally
        {
            Close();
        }
        if (options.ScreenshotPath != null && !backend.Captured)
        {
            Log.Error($"[RaylibHost] the screenshot {options.ScreenshotPath} was not written");
            failed = true;
        }
        return failed ? 1 : 0;
    }

    // The process's stop requests end the frame loop like the window's close button, so the game saves on the way out.
    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    /// <summary>Keeps the window between the smallest size the game lays out in and the screen it is on.</summary>
    private void FitWindow(int asked, int askedHeight)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenW, screenH) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = WindowSettings.Fit(asked, askedHeight, screenW, screenH);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if ((w, h) != (asked, askedHeight))
            Log.Warning($"[RaylibHost] a {asked}x{askedHeight} window does not fit between {WindowSettings.MinWidth}x{WindowSettings.MinHeight} and the screen ({screenW}x{screenH}); it opens at {w}x{h}");
        if ((w, h) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(w, h);
        screenSize = (screenW, screenH);
    }

    // Frames left out of the closing frame-time figure: loading and first-use compilation.
    private const int WarmFrames = 10;

    private void Loop()
    {
        var b = backend!;
        var timed = new FrameTimer();
        while (!Raylib.WindowShouldClose() && !quitRequested && !Application.IsQuitRequested)
        {
            var world = World.Current;
            if (world.IsQuitting || world.IsShutDown) break;
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var system = world.GetSystem<RenderSystem>();
            // A fresh world starts with the null backend; give it the window again.
            if (!ReferenceEquals(system.Backend, b)) system.Backend = b;

            FrameCount++;
            var last = options.Frames > 0 && FrameCount >= options.Frames;
            if (last && options.ScreenshotPath != null) b.CapturePath = options.ScreenshotPath;

            ReportFocus(world);
            FollowFrameRate();
            var dt = FrameCount == 1 ? 1f / (options.TargetFps > 0 ? options.TargetFps : 60) : Raylib.GetFrameTime();
            world.RunFrame(dt);
            b.CompleteFrame();
            if (FrameCount == WarmFrames) timed.Restart();
            if (last) break;
        }
        if (FrameCount > WarmFrames)
        {
            var frames = FrameCount - WarmFrames;
            var ms = timed.WallMs(frames);
            Log.Info($"[RaylibHost] {frames} frames after the first {WarmFrames}: {ms:F2} ms a frame, {1000 / ms:F1} fps (cap {(options.TargetFps > 0 ? options.TargetFps.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}); {timed.ProcessorShare(frames)}");
        }

        // Closed by the user before any capture: draw one more frame for it.
        if (options.ScreenshotPath != null && !b.Captured && !World.Current.IsShutDown)
        {
            b.CapturePath = options.ScreenshotPath;
            World.Current.RunFrame(Raylib.GetFrameTime());
            b.CompleteFrame();
        }
    }

    // The game sets its cap through the application's target frame rate; the start option gives its first value.
    private void FollowFrameRate()
    {
        if (!options.FollowGameFrameRate) return;
        var wanted = Math.Max(0, Application.TargetFrameRate);
        if (wanted == appliedFps) return;
        appliedFps = wanted;
        Raylib.SetTargetFPS(wanted);
        Log.Info($"[RaylibHost] frame-rate cap {(wanted > 0 ? wanted.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}");
    }

    /// <summary>The frame-rate cap the window runs at now.</summary>
    public int AppliedFrameRate => appliedFps;

    // Focus changes reach the game as a phone's app switches would; nothing is said before the window first had focus.
    private void ReportFocus(World world)
    {
        var focused = Raylib.IsWindowFocused();
        if (!hadFocus)
        {
            hadFocus = focused;
            return;
        }
        if (focused == lastFocus) return;
        lastFocus = focused;
        world.SetFocus(focused);
    }

    /// <summary>How long a close waits for the game's last work (its save reaching the server) before it ends anyway.</summary>
    public const double CloseWaitSeconds = 4;

    // The save the close made is still on its way to the server: the world keeps running, out of sight, until it
    // is answered or the wait runs out, so the process never ends in the middle of it.
    private void FinishClosingWork()
    {
        var world = World.Current;
        if (world.IsShutDown) return;
        ClosingWork.BeginClose();
        if (!ClosingWork.Busy) return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        Log.Info($"[RaylibHost] closing: waiting up to {CloseWaitSeconds:0} s for the game's last server answers");
        var b = backend!;
        while (ClosingWork.Busy && watch.Elapsed.TotalSeconds < CloseWaitSeconds && !world.IsShutDown)
        {
            world.RunFrame(Math.Max(Raylib.GetFrameTime(), 1f / 120));
            b.CompleteFrame();
        }
        if (ClosingWork.Busy)
            Log.Warning($"[RaylibHost] closing without the game's last server answers: none within {CloseWaitSeconds:0} s");
        else
            Log.Info($"[RaylibHost] closing: the game's last server answers came in {watch.Elapsed.TotalSeconds:0.0} s");
    }

    private void Close()
    {
        if (!Raylib.IsWindowMinimized() && !Raylib.IsWindowFullscreen())
            WindowSettings.Save(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screenSize.Width, screenSize.Height);
        try
        {
            // A phone's app is always sent to the background before it is killed: the game saves there.
            if (!World.Current.IsShutDown && lastFocus)
            {
                lastFocus = false;
                World.Current.SetFocus(false);
            }
            FinishClosingWork();
            if (!World.Current.IsShutDown) World.Current.Quit();
            // Whatever the game left in the preference store reaches the disk.
            PreferenceStore.Default.Save();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[RaylibHost] quitting the world");
        }
        backend?.Dispose();
        Engine.Audio.AudioSystem.Backend.Dispose();
        Raylib.CloseWindow();
    }
}
