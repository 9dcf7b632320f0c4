using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen points and points in a rectangle, for overlay canvases (no camera) or through a camera.</summary>
public static class RectTransformUtility
{
    /// <summary>A world point as a screen point: through the camera, or unchanged for an overlay canvas (world is screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world point in the rectangle's plane under a screen point; false when the camera's ray misses the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        if (camera == null)
        {
            world = new Vector3(screen.X, screen.Y, rect.Position.Z);
            return true;
        }
        var ray = camera.ScreenPointToRay(screen);
        var normal = Vector3.Normalize(rect.TransformDirection(-Vector3.UnitZ));
        var denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f)
        {
            world = default;
            return false;
        }
        var t = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
        if (t < 0)
        {
            world = default;
            return false;
        }
        world = ray.GetPoint(t);
        return true;
    }

    /// <summary>The point in the rectangle's local space (pivot at the origin) under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world))
        {
            local = default;
            return false;
        }
        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local)) return false;
        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }
}
