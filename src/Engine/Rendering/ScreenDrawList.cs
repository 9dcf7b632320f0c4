using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The screen-space 2D layer: an immediate command list filled during the frame and drawn in one pass,
/// in order, after the cameras. Buffers are kept between frames so steady-state drawing does not allocate.
/// </summary>
public sealed class ScreenDrawList
{
    private static readonly Rect FullUv = new(0, 0, 1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private ScreenCommand[] commands = new ScreenCommand[256];
    private Rect[] clipStack = new Rect[16];
    private int clipDepth;

    public int Count { get; private set; }

    public ref readonly ScreenCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref commands[index];
        }
    }

    public ReadOnlySpan<ScreenCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>How many clip rectangles are pushed now.</summary>
    public int ClipDepth => clipDepth;

    public void Clear()
    {
        // Drop references so textures and strings of the last frame can be collected.
        Array.Clear(commands, 0, Count);
        Count = 0;
        clipDepth = 0;
    }

    public void FillRect(Rect rect, Color color, float rotation = 0f)
    {
        ref var c = ref Add(ScreenCommandKind.FillRect);
        c.Rect = rect; c.Color = color; c.Rotation = rotation; c.Pivot = Centre;
    }

    public void FillRect(Rect rect, Color color, float rotation, Vector2 pivot)
    {
        ref var c = ref Add(ScreenCommandKind.FillRect);
        c.Rect = rect; c.Color = color; c.Rotation = rotation; c.Pivot = pivot;
    }

    public void OutlineRect(Rect rect, Color color, float thickness = 1f)
    {
        ref var c = ref Add(ScreenCommandKind.OutlineRect);
        c.Rect = rect; c.Color = color; c.Size = thickness;
    }

    public void Line(Vector2 from, Vector2 to, Color color, float thickness = 1f)
    {
        ref var c = ref Add(ScreenCommandKind.Line);
        c.Rect = new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y); c.Color = color; c.Size = thickness;
    }

    public void DrawTexture(Texture texture, Rect rect, Color tint) => DrawTexture(texture, rect, FullUv, tint, 0f, Centre);

    public void DrawTexture(Texture texture, Rect rect, Rect uv, Color tint, float rotation = 0f) => DrawTexture(texture, rect, uv, tint, rotation, Centre);

    public void DrawTexture(Texture texture, Rect rect, Rect uv, Color tint, float rotation, Vector2 pivot)
    {
        ref var c = ref Add(ScreenCommandKind.Texture);
        c.Texture = texture; c.Rect = rect; c.Uv = uv; c.Color = tint; c.Rotation = rotation; c.Pivot = pivot;
    }

    public void DrawSprite(Sprite sprite, Rect rect, Color tint, float rotation = 0f)
        => DrawTexture(sprite.Texture, rect, sprite.UvRect, tint, rotation, Centre);

    /// <summary>Text whose first line starts at <paramref name="topLeft"/>; lines are <paramref name="size"/> pixels apart.</summary>
    public void DrawText(Font font, float size, string text, Vector2 topLeft, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        ref var c = ref Add(ScreenCommandKind.Text);
        c.Font = font; c.Size = size; c.Text = text; c.Color = color;
        c.Rect = new Rect(topLeft.X, topLeft.Y - size, 0, size);
    }

    /// <summary>Clips what follows to the rectangle, inside any clip already pushed.</summary>
    public void PushScissor(Rect rect)
    {
        if (clipDepth > 0) rect = rect.Intersect(clipStack[clipDepth - 1]);
        if (clipDepth == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
        clipStack[clipDepth++] = rect;
        ref var c = ref Add(ScreenCommandKind.Scissor);
        c.Rect = rect; c.ClipOn = true;
    }

    /// <summary>Restores the clip from before the matching push; an unmatched pop is ignored.</summary>
    public void PopScissor()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        ref var c = ref Add(ScreenCommandKind.Scissor);
        if (clipDepth > 0)
        {
            c.Rect = clipStack[clipDepth - 1];
            c.ClipOn = true;
        }
    }

    private ref ScreenCommand Add(ScreenCommandKind kind)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
