using System.Numerics;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Places the animated effect behind an unlocked daily-dungeon entry.</summary>
public class UIDungeonEffectSetting : UIMono
{
    public Vector2 pos;
    public Vector2 size;

    public override void Setup()
    {
        if (rectTransform == null)
            return;
        rectTransform.AnchoredPosition = pos;
        rectTransform.SizeDelta = size;
    }
}
