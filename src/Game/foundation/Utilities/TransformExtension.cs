using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>Searches below a transform by name.</summary>
public static class TransformExtension
{
    /// <summary>The direct child of that name first, else the first match depth-first through each child; none when absent.</summary>
    public static Transform? FindChildByRecursive(this Transform transform, string name)
    {
        foreach (var child in transform.Children)
            if (child.GameObject.Name == name)
                return child;
        foreach (var child in transform.Children)
            if (FindChildByRecursive(child, name) is { } found)
                return found;
        return null;
    }
}
