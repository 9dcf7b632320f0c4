using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws what the render system submits each frame: per camera its meshes and sprites (opaque first, then
/// transparent), then the screen-space list. The window host or a test provides it.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(int screenWidth, int screenHeight);

    void BeginCamera(in CameraFrame camera);

    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld);

    /// <summary>A sprite as a quad in the XY plane of <paramref name="localToWorld"/>, already scaled to world units.</summary>
    void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX, bool flipY);

    void EndCamera();

    void DrawScreen(ScreenDrawList list);

    void EndFrame();

    /// <summary>Width and height in pixels of text at a pixel size; lines are split at '\n'.</summary>
    Vector2 MeasureText(Font font, float size, string text);
}
