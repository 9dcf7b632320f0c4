using Engine.Objects;

namespace Tarnwell.Wyrmhold;

public static class TransformExtension
{
    /// <summary>A direct child of that name first, then each child's subtree in order, depth first.</summary>
    public static Transform? FindChildByRecursive(this Transform aParent, string aName)
    {
        foreach (var child in aParent.Children)
        {
            if (child.GameObject.Name == aName)
                return child;
        }
        foreach (var child in aParent.Children)
        {
            var found = child.FindChildByRecursive(aName);
            if (found != null)
                return found;
        }
        return null;
    }
}
