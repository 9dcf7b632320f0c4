/*
 * Wraps an engine colour, opaque white unless channel values are given.
 */
using Engine;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A menu colour given in 0..255 steps.</summary>
public class UIColor
{
    public Color color;

    public UIColor() => color = new Color(1f, 1f, 1f, 1f);

    /// <summary>
    /// Alpha is scaled like the other channels, so opaque is 255, not 1.
    /// </summary>
    public UIColor(float r, float g, float b, float a) => color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color Color => color;
}
