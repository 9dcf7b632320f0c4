using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Keeps the menu camera's units at screen pixels, so a tap effect placed at a screen point lands under it.</summary>
public class MenuCamera : Behaviour
{
    public Camera? camera;

    protected override void LateUpdate()
    {
        if (camera == null)
            return;
        var half = Screen.Height * 0.5f;
        if (camera.OrthographicSize != half)
            camera.OrthographicSize = half;
    }
}
