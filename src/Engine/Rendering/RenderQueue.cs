namespace Engine.Rendering;

/// <summary>Standard render queue values; everything above <see cref="GeometryLast"/> is drawn as transparent.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int GeometryLast = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    public static bool IsTransparent(int queue) => queue > GeometryLast;
}
