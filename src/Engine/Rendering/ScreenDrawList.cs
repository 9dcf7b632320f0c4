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

    /// <summary>
    /// Set by <see cref="FindCover"/>: the command that paints the whole screen one opaque colour last, so that
    /// nothing before it (nor any camera drawing to the window) can be seen; -1 when there is none.
    /// </summary>
    public int Cover { get; private set; } = -1;

    /// <summary>The colour <see cref="Cover"/> paints the screen.</summary>
    public Color CoverColor { get; private set; }

    public void Clear()
    {
        // Drop references so textures and strings of the last frame can be collected.
        Array.Clear(commands, 0, Count);
        Count = 0;
        clipDepth = 0;
        Cover = -1;
    }

    /// <summary>
    /// Finds the last command that, unclipped and unturned, paints all of a <paramref name="width"/> by
    /// <paramref name="height"/> screen in one opaque colour (a fill, or a texture region of one colour), and keeps
    /// it as <see cref="Cover"/>. Full-screen backgrounds of stacked screens make the ones below them invisible.
    /// </summary>
    public bool FindCover(int width, int height)
    {
        Cover = -1;
        var clip = new Rect(0, 0, width, height);
        var clipped = false;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == ScreenCommandKind.Scissor)
            {
                clipped = c.ClipOn && !Covers(c.Rect, width, height);
                continue;
            }
            if (clipped || c.Rotation != 0f || !Covers(c.Rect, width, height)) continue;
            if (OpaqueColour(c) is { } colour)
            {
                Cover = i;
                CoverColor = colour;
            }
        }
        return Cover >= 0;
    }

    private static bool Covers(Rect r, int width, int height) => r.XMin <= 0f && r.YMin <= 0f && r.XMax >= width && r.YMax >= height;

    /// <summary>The one opaque colour a fill or textured quad paints, or null when it is partly see-through or of many colours.</summary>
    public static Color? OpaqueColour(in ScreenCommand c)
    {
        if (c.Color.A8 != 255) return null;
        if (c.Kind == ScreenCommandKind.FillRect) return c.Color;
        if (c.Kind != ScreenCommandKind.Texture || c.Texture is not Texture2D { IsDestroyed: false } t) return null;
        if (!t.TryGetUniformColor(c.Uv, out var texel) || texel.A8 != 255) return null;
        var tint = c.Color;
        // As the renderer has them: the tint in bytes.
        return Color.FromBytes(tint.R8, tint.G8, tint.B8) * texel;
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
