using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Moves a control right by half the display cut-out's left inset when it starts.</summary>
public class SafeArea : UIMono
{
    protected override void Start()
    {
        var area = Screen.SafeArea;
        if (area.X == 0f && area.Y == 0f)
            return;
        anchoredPositionX = area.X * 0.5f;
    }
}
