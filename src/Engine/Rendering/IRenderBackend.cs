using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws what the render system submits each frame: per camera its meshes and sprites (opaque first, then
/// transparent), then the screen-space list. The window host or a test provides it.
/// </summary>
public interface IRenderBackend
{
    /// <summary>True when nothing is shown or recorded: the render system then sorts and submits nothing.</summary>
    bool DrawsNothing => false;

    void BeginFrame(int screenWidth, int screenHeight);

    void BeginCamera(in CameraFrame camera);

    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld);

    /// <summary>A sprite as a quad in the XY plane of <paramref name="localToWorld"/>, already scaled to world units.</summary>
    void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX, bool flipY);

    /// <summary>
    /// Sprites of a nine-slice sprite at a size in world units: borders keep their size, the centre stretches.
    /// Backends that cannot slice draw it stretched.
    /// </summary>
    void DrawSpriteSliced(Sprite sprite, in Matrix4x4 localToWorld, Vector2 size, Color color)
        => DrawSprite(sprite, Matrix4x4.CreateScale(size.X, size.Y, 1f) * localToWorld, color, false, false);

    /// <summary>
    /// A sprite repeated at its own size over a size in world units, centred on <paramref name="localToWorld"/>.
    /// Backends that cannot tile draw it stretched.
    /// </summary>
    void DrawSpriteTiled(Sprite sprite, in Matrix4x4 localToWorld, Vector2 size, Color color)
        => DrawSprite(sprite, Matrix4x4.CreateScale(size.X, size.Y, 1f) * localToWorld, color, false, false);

    /// <summary>Camera-facing squares sharing one texture (none means a soft round dot), drawn as one batch.</summary>
    void DrawBillboards(ReadOnlySpan<Billboard> items, Texture? texture, bool additive) { }

    /// <summary>A camera-facing ribbon through the points, its width and colour interpolated between them.</summary>
    void DrawStrip(ReadOnlySpan<StripPoint> points, Texture? texture, bool additive, bool loop) { }

    /// <summary>True when <see cref="DrawMeshInstanced"/> draws a group in one call.</summary>
    bool SupportsInstancing => false;

    /// <summary>
    /// One untextured mesh many times: each copy with its own transform and colour (replacing the material's), lit
    /// and blended as the material says. Only called when <see cref="SupportsInstancing"/> is true.
    /// </summary>
    void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Color> colors)
    {
        for (var i = 0; i < localToWorld.Length; i++) DrawMesh(mesh, material, localToWorld[i]);
    }

    void EndCamera();

    void DrawScreen(ScreenDrawList list);

    void EndFrame();

    /// <summary>Width and height in pixels of text at a pixel size; lines are split at '\n'.</summary>
    Vector2 MeasureText(Font font, float size, string text);
}
