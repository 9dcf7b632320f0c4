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
    private bool quitRequested;

    public RaylibHost(HostOptions options)
    {
        this.options = options;
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    private bool hadFocus;
    private bool lastFocus = true;

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Runs until the window closes, the world quits or the frame limit is reached. Returns the exit code.</summary>
    public int Run()
    {
        var (w, h) = WindowSettings.Load();
        if (options.Width is > 0) w = options.Width.Value;
        if (options.Height is > 0) h = options.Height.Value;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(w, h, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("[RaylibHost] the window could not be opened (no display or no OpenGL 3.3)");
            return 1;
        }
        Raylib.SetTargetFPS(options.TargetFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        backend = new RaylibRenderBackend();

        Engine.Input.Input.SetSource(new RaylibInputSource());
        Engine.Audio.AudioSystem.SetBackend(RaylibAudioBackend.CreateOrSilent());

        Log.Info($"[RaylibHost] window {Screen.Width}x{Screen.Height}");
        try
        {
            Loop();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[RaylibHost] frame loop");
        }
        finally
        {
            Close();
        }
        return 0;
    }

    private void Loop()
    {
        var b = backend!;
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
            var dt = FrameCount == 1 ? 1f / options.TargetFps : Raylib.GetFrameTime();
            world.RunFrame(dt);
            b.CompleteFrame();
            if (last) break;
        }

        // Closed by the user before any capture: draw one more frame for it.
        if (options.ScreenshotPath != null && !b.Captured && !World.Current.IsShutDown)
        {
            b.CapturePath = options.ScreenshotPath;
            World.Current.RunFrame(Raylib.GetFrameTime());
            b.CompleteFrame();
        }
    }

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

    private void Close()
    {
        if (!Raylib.IsWindowMinimized() && !Raylib.IsWindowFullscreen())
            WindowSettings.Save(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try
        {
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
