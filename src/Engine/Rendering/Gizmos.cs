using System.Numerics;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Development lines in the world: drawn by handlers added with <see cref="AddHandler"/>, projected through the
/// main camera onto the screen's draw list under the development overlay (<see cref="UI.DebugGui.Visible"/>).
/// </summary>
public static class Gizmos
{
    private const int CircleSegments = 24;
    private static readonly List<Action> Handlers = new(4);
    private static ScreenDrawList? target;
    private static Camera? camera;

    public static Color Color { get; set; } = Color.White;

    public static void AddHandler(Action onDrawGizmos)
    {
        if (!Handlers.Contains(onDrawGizmos)) Handlers.Add(onDrawGizmos);
        _ = UI.DebugGuiSystem.Current;
    }

    public static void RemoveHandler(Action onDrawGizmos) => Handlers.Remove(onDrawGizmos);

    internal static void RunHandlers(ScreenDrawList list)
    {
        if (Handlers.Count == 0) return;
        Begin(list, Camera.Main);
        for (var i = 0; i < Handlers.Count; i++)
        {
            try { Handlers[i](); }
            catch (Exception ex) { Log.Exception(ex, "[Gizmos] handler"); }
        }
        End();
    }

    /// <summary>Directs the lines that follow into <paramref name="list"/> through <paramref name="through"/> (the engine does this each frame; tests call it).</summary>
    public static void Begin(ScreenDrawList list, Camera? through)
    {
        target = list;
        camera = through;
    }

    public static void End()
    {
        target = null;
        camera = null;
    }

    public static void DrawLine(Vector3 from, Vector3 to)
    {
        if (target == null || camera == null) return;
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        // Behind the camera a point flips through the screen: leave such lines out.
        if (a.Z <= 0f || b.Z <= 0f) return;
        target.Line(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), Color, 2f);
    }

    /// <summary>Three circles, one round each axis.</summary>
    public static void DrawWireSphere(Vector3 center, float radius)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var prev = center + Round(axis, 0f, radius);
            for (var i = 1; i <= CircleSegments; i++)
            {
                var next = center + Round(axis, i * MathF.Tau / CircleSegments, radius);
                DrawLine(prev, next);
                prev = next;
            }
        }
    }

    private static Vector3 Round(int axis, float angle, float r)
    {
        var (s, c) = MathF.SinCos(angle);
        return axis switch
        {
            0 => new Vector3(0f, c * r, s * r),
            1 => new Vector3(c * r, 0f, s * r),
            _ => new Vector3(c * r, s * r, 0f),
        };
    }
}
