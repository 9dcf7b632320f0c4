using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi.Level;

/// <summary>Placeholder art of a spawner indicator: a turned diamond where the indicator stands on the screen.</summary>
public class SpawnerIndicatorGlyph : Behaviour
{
    private static readonly Color Fill = new(1f, 0.55f, 0.1f, 0.9f);

    public float size = 26f;
    public Transform? arrow;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        // Kept inside the screen so an arrow at an edge stays whole.
        var x = Math.Clamp(p.X, size, Screen.Width - size);
        var y = Math.Clamp(p.Y, size, Screen.Height - size);
        var angle = arrow?.LocalEulerAngles.Z ?? 0f;
        ScreenDraw.List.FillRect(new Rect(x - size * 0.5f, y - size * 0.5f, size, size), Fill, angle + 45f);
    }

    public static GameObject Build()
    {
        var root = new GameObject("SpawnerIndicator");
        var indicator = root.AddComponent<SpawnerIndicator>();
        var arrow = new GameObject("Base");
        arrow.Transform.SetParent(root.Transform, false);
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(arrow.Transform, false);
        indicator.rectTransformBase = arrow.Transform;
        indicator.rectTransformIcon = icon.Transform;
        root.AddComponent<SpawnerIndicatorGlyph>().arrow = arrow.Transform;
        return root;
    }
}
