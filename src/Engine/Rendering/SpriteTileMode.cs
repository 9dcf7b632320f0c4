namespace Engine.Rendering;

/// <summary>How a tiled sprite fills its size: continuous tiling repeats it at its own size, cutting the last tiles.</summary>
public enum SpriteTileMode
{
    Continuous,
}
