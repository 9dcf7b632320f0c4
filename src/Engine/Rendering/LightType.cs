namespace Engine.Rendering;

/// <summary>How a light spreads. The window renderer shades with the first active directional light only.</summary>
public enum LightType
{
    Directional,
    Point,
    Spot,
}
