using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The backend of a world nobody looks at (tests, benches, servers): it draws and records nothing, so the render
/// system skips its camera passes altogether. Text is measured as the null backend measures it.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public bool DrawsNothing => true;

    public void BeginFrame(int screenWidth, int screenHeight) { }

    public void BeginCamera(in CameraFrame camera) { }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) { }

    public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX, bool flipY) { }

    public void EndCamera() { }

    public void DrawScreen(ScreenDrawList list) { }

    public void EndFrame() { }

    public Vector2 MeasureText(Font font, float size, string text) => NullRenderBackend.ApproximateText(size, text);
}
