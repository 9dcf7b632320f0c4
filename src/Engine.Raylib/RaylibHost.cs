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

    // Frames left out of the closing frame-time figure: loading and first-use compilation.
    private const int WarmFrames = 10;

    private void Loop()
    {
        var b = backend!;
        var timed = new System.Diagnostics.Stopwatch();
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

            var dt = FrameCount == 1 ? 1f / (options.TargetFps > 0 ? options.TargetFps : 60) : Raylib.GetFrameTime();
            world.RunFrame(dt);
            b.CompleteFrame();
            if (FrameCount == WarmFrames) timed.Restart();
            if (last) break;
        }
        if (FrameCount > WarmFrames)
        {
            var frames = FrameCount - WarmFrames;
            var ms = timed.Elapsed.TotalMilliseconds / frames;
            Log.Info($"[RaylibHost] {frames} frames after the first {WarmFrames}: {ms:F2} ms a frame, {1000 / ms:F1} fps (cap {(options.TargetFps > 0 ? options.TargetFps.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")})");
        }

        // Closed by the user before any capture: draw one more frame for it.
        if (options.ScreenshotPath != null && !b.Captured && !World.Current.IsShutDown)
        {
            b.CapturePath = options.ScreenshotPath;
            World.Current.RunFrame(Raylib.GetFrameTime());
            b.CompleteFrame();
        }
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
