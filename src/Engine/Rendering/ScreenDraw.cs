using System.Numerics;

namespace Engine.Rendering;

/// <summary>Shorthands for the current world's screen-space draw list and text measuring.</summary>
public static class ScreenDraw
{
    public static ScreenDrawList List => RenderSystem.Current.Screen2D;

    /// <summary>Width and height in pixels of text drawn at the given size.</summary>
    public static Vector2 MeasureText(Font font, float size, string text) => RenderSystem.Current.Backend.MeasureText(font, size, text);

    public static void FillRect(Rect rect, Color color) => List.FillRect(rect, color);

    public static void OutlineRect(Rect rect, Color color, float thickness = 1f) => List.OutlineRect(rect, color, thickness);

    public static void DrawTexture(Texture texture, Rect rect, Rect uv, Color tint, float rotation = 0f) => List.DrawTexture(texture, rect, uv, tint, rotation);

    public static void DrawText(Font font, float size, string text, Vector2 topLeft, Color color) => List.DrawText(font, size, text, topLeft, color);

    public static void PushScissor(Rect rect) => List.PushScissor(rect);

    public static void PopScissor() => List.PopScissor();
}
