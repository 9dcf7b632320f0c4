namespace Engine.UI;

/// <summary>Something that clips the drawing and hit testing of its children to its rectangle.</summary>
public interface IClipper
{
    bool IsClipping { get; }
}
