using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Names the bones of a model built from primitives: each bone is a descendant transform, mapped explicitly or
/// found by its object's name. Parts attached to a bone follow it.
/// </summary>
public sealed class Rig : Component
{
    private readonly Dictionary<string, Transform> bones = new();

    /// <summary>Maps a bone name to a transform below this object.</summary>
    public void Map(string boneName, Transform bone) => bones[boneName] = bone;

    /// <summary>The bone's transform: the mapped one, else the first descendant of that name; null when absent.</summary>
    public Transform? GetBone(string boneName)
    {
        if (bones.TryGetValue(boneName, out var t))
        {
            if (!t.IsDestroyed) return t;
            bones.Remove(boneName);
        }
        var found = Transform.FindDeep(boneName);
        if (found != null) bones[boneName] = found;
        return found;
    }

    public bool HasBone(string boneName) => GetBone(boneName) != null;

    /// <summary>The path of a descendant below this object ("Body/ArmR"), "" for the object itself, null when not below it.</summary>
    public string? PathOf(Transform t) => PathBelow(Transform, t);

    /// <summary>Parents a part to a bone so that it follows it; false when the bone does not exist.</summary>
    public bool AttachToBone(GameObject part, string boneName, bool keepWorldPose = false)
    {
        var bone = GetBone(boneName);
        if (bone == null)
        {
            Platform.Log.Warning($"[Rig] {GameObject.Name} has no bone '{boneName}' for {part.Name}");
            return false;
        }
        part.Transform.SetParent(bone, keepWorldPose);
        return true;
    }

    internal static string? PathBelow(Transform root, Transform t)
    {
        if (t == root) return "";
        var path = t.GameObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p == root) return path;
            path = p.GameObject.Name + "/" + path;
        }
        return null;
    }
}
