using Engine;
using Engine.Platform;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>
/// Shows the top-down camera's picture of the field in the top right corner of the screen, with a dot in each unit's
/// colour where it stands. The field barely changes, so the camera redraws it only every so many frames (the
/// texture keeps the last picture) and leaves the units to the dots, which cost a rectangle each instead of a
/// second drawing of every model.
/// </summary>
public sealed class DemoMinimap : Behaviour
{
    public RenderTexture? Target { get; set; }
    public Camera? Camera { get; set; }
    public float SizePixels { get; set; } = 200f;

    /// <summary>The units shown as dots.</summary>
    public IReadOnlyList<DemoWalker> Units { get; set; } = [];

    public float DotPixels { get; set; } = 3f;

    /// <summary>The minimap camera draws one frame in this many (the first frame always).</summary>
    public int RedrawEvery { get; set; } = 30;

    private int frames;

    protected override void LateUpdate()
    {
        if (Camera != null) Camera.Enabled = frames++ % Math.Max(RedrawEvery, 1) == 0;
        if (Target == null) return;
        var s = SizePixels;
        var rect = new Rect(Screen.Width - s - 12, Screen.Height - s - 12, s, s);
        ScreenDraw.FillRect(new Rect(rect.X - 3, rect.Y - 3, s + 6, s + 6), new Color(0.05f, 0.05f, 0.08f, 0.9f));
        ScreenDraw.List.DrawTexture(Target, rect, Color.White);
        if (Camera != null) DrawDots(Camera, rect);
        ScreenDraw.OutlineRect(rect, new Color(0.9f, 0.8f, 0.4f, 1f), 2f);
    }

    private void DrawDots(Camera camera, Rect rect)
    {
        var d = DotPixels;
        for (var i = 0; i < Units.Count; i++)
        {
            var unit = Units[i];
            if (unit == null || !unit.IsActiveAndEnabled) continue;
            var p = camera.WorldToViewportPoint(unit.Transform.Position);
            if (p.X < 0f || p.X > 1f || p.Y < 0f || p.Y > 1f) continue;
            ScreenDraw.FillRect(new Rect(rect.X + p.X * rect.Width - d / 2, rect.Y + p.Y * rect.Height - d / 2, d, d), unit.MapColor);
        }
    }
}
