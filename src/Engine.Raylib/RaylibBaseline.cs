using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The yardstick for the window renderer: Raylib alone drawing 500 lit-looking cubes and 100 labels, with no engine
/// or game, logging its frame time as the host does. The world demo's frame rate is read against it. Run empty, it
/// draws nothing but the clear: what a frame costs the window and the driver alone.
/// </summary>
public static unsafe class RaylibBaseline
{
    private const int Cubes = 500, Labels = 100, WarmFrames = 10;

    public static int Run(HostOptions options, bool empty = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width ?? 1280, options.Height ?? 720, "Raylib baseline");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("[RaylibBaseline] the window could not be opened");
            return 1;
        }
        Raylib.SetTargetFPS(options.TargetFps);
        var camera = new Camera3D(new Vector3(0, 30, 40), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        var random = new Random(1);
        var places = new Vector3[Cubes];
        var colors = new RlColor[Cubes];
        for (var i = 0; i < Cubes; i++)
        {
            places[i] = new Vector3(random.NextSingle() * 60 - 30, 0.5f, random.NextSingle() * 60 - 30);
            colors[i] = new RlColor(random.Next(60, 255), random.Next(60, 255), random.Next(60, 255), 255);
        }
        var labels = new byte[Labels][];
        for (var i = 0; i < Labels; i++) labels[i] = System.Text.Encoding.UTF8.GetBytes("unit " + i.ToString(CultureInfo.InvariantCulture) + "\0");
        var timed = new FrameTimer();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && (options.Frames <= 0 || frames < options.Frames))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(102, 191, 255, 255));
            if (!empty) DrawScene(camera, places, colors, labels);
            Raylib.EndDrawing();
            if (++frames == WarmFrames) timed.Restart();
        }
        if (frames > WarmFrames)
        {
            var ms = timed.WallMs(frames - WarmFrames);
            Log.Info($"[RaylibBaseline] {(empty ? "nothing drawn, " : "")}{frames - WarmFrames} frames after the first {WarmFrames}: {ms:F2} ms a frame, {1000 / ms:F1} fps; {timed.ProcessorShare(frames - WarmFrames)}");
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static void DrawScene(Camera3D camera, Vector3[] places, RlColor[] colors, byte[][] labels)
    {
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < Cubes; i++) Raylib.DrawCube(places[i], 1f, 1f, 1f, colors[i]);
        Raylib.EndMode3D();
        for (var i = 0; i < Labels; i++)
            fixed (byte* text = labels[i])
                Raylib.DrawText((sbyte*)text, 10 + i % 10 * 120, 10 + i / 10 * 24, 20, new RlColor(0, 0, 0, 255));
    }
}
