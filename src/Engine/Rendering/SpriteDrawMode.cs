namespace Engine.Rendering;

public enum SpriteDrawMode
{
    Simple,
    Sliced,
}
