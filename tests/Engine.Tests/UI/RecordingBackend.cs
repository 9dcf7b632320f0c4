/*
 * Lets tests inspect what the UI drew by clearing Commands when a frame begins and appending to it
 * on each DrawScreen, so the list can be read until the next frame starts.
 */
using System.Numerics;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.UI;

/// <summary>Keeps a copy of the last frame's 2D commands; text is measured like the null backend does.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public readonly List<ScreenCommand> Commands = new();

    public void BeginFrame(int screenWidth, int screenHeight) => Commands.Clear();
    public void BeginCamera(in CameraFrame camera) { }
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) { }
    public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, global::Engine.Color color, bool flipX, bool flipY) { }
    public void EndCamera() { }
    /// <summary>
    /// ToArray copies the commands, so the record does not depend on the draw list afterwards.
    /// </summary>
    public void DrawScreen(ScreenDrawList list) => Commands.AddRange(list.Commands.ToArray());
    public void EndFrame() { }
    public Vector2 MeasureText(Font font, float size, string text) => NullRenderBackend.ApproximateText(size, text);

    /// <summary>
    /// The filter runs when enumerated, so callers should copy the result before another frame
    /// changes Commands.
    /// </summary>
    public IEnumerable<ScreenCommand> Of(ScreenCommandKind kind) => Commands.Where(c => c.Kind == kind);
}
