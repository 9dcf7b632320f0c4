using Engine;
using Engine.Platform;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>
/// Shows what the top-down camera drew into its texture in the top right corner of the screen. The camera draws
/// every unit a second time, so it redraws the texture only every few frames; the texture keeps the last picture.
/// </summary>
public sealed class DemoMinimap : Behaviour
{
    public RenderTexture? Target { get; set; }
    public Camera? Camera { get; set; }
    public float SizePixels { get; set; } = 200f;

    /// <summary>The minimap camera draws one frame in this many (the first frame always).</summary>
    public int RedrawEvery { get; set; } = 6;

    private int frames;

    protected override void LateUpdate()
    {
        if (Camera != null) Camera.Enabled = frames++ % Math.Max(RedrawEvery, 1) == 0;
        if (Target == null) return;
        var s = SizePixels;
        var rect = new Rect(Screen.Width - s - 12, Screen.Height - s - 12, s, s);
        ScreenDraw.FillRect(new Rect(rect.X - 3, rect.Y - 3, s + 6, s + 6), new Color(0.05f, 0.05f, 0.08f, 0.9f));
        ScreenDraw.List.DrawTexture(Target, rect, Color.White);
        ScreenDraw.OutlineRect(rect, new Color(0.9f, 0.8f, 0.4f, 1f), 2f);
    }
}
