using Engine;
using Engine.Platform;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>Shows what the top-down camera drew into its texture in the top right corner of the screen.</summary>
public sealed class DemoMinimap : Behaviour
{
    public RenderTexture? Target { get; set; }
    public float SizePixels { get; set; } = 200f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var s = SizePixels;
        var rect = new Rect(Screen.Width - s - 12, Screen.Height - s - 12, s, s);
        ScreenDraw.FillRect(new Rect(rect.X - 3, rect.Y - 3, s + 6, s + 6), new Color(0.05f, 0.05f, 0.08f, 0.9f));
        ScreenDraw.List.DrawTexture(Target, rect, Color.White);
        ScreenDraw.OutlineRect(rect, new Color(0.9f, 0.8f, 0.4f, 1f), 2f);
    }
}
