namespace Engine.Objects;

/// <summary>
/// A copy of an object tree that can be made like its original again, in place: what a pool keeps to hand out an
/// object that behaves as a newly made copy would, without making one.
/// </summary>
public sealed class ObjectCopy
{
    private readonly Dictionary<EngineObject, EngineObject> map;
    private readonly (Component Src, Component Dst, ObjectCloner.FieldCopier[] Copiers)[] parts;

    internal ObjectCopy(GameObject original, GameObject copy, Dictionary<EngineObject, EngineObject> map)
    {
        Original = original;
        Copy = copy;
        this.map = map;
        parts = map.Where(p => p.Key is Component).Select(p => ((Component)p.Key, (Component)p.Value, ObjectCloner.CopiersOf(p.Key.GetType()))).ToArray();
    }

    public GameObject Original { get; }

    public GameObject Copy { get; }

    /// <summary>
    /// Sets every copied field, enabled flag, layer and tag of the copy back to its original's as they are now (the
    /// active flags too, but the root's, which its user sets), references into the original's tree pointing into the
    /// copy's, and has every behaviour of the copy start again before its next tick, as a new one would. Nothing
    /// changes, and it answers false, when an object or component of either tree was destroyed, or one was added.
    /// </summary>
    public bool Reset()
    {
        foreach (var (src, dst) in map)
        {
            if (src.IsDestroyed || dst.IsDestroyed) return false;
            if (src is GameObject a && (a.Components.Count != ((GameObject)dst).Components.Count
                    || a.Transform.ChildCount != ((GameObject)dst).Transform.ChildCount))
                return false;
        }
        foreach (var (src, dst, copiers) in parts)
            ObjectCloner.ResetFields(src, dst, copiers, map);
        foreach (var (src, dst) in map)
        {
            switch (src)
            {
                case GameObject a:
                    var b = (GameObject)dst;
                    b.Layer = a.Layer;
                    b.Tag = a.Tag;
                    if (b != Copy && b.ActiveSelf != a.ActiveSelf) b.SetActive(a.ActiveSelf);
                    break;
                case Transform:
                    ((Transform)dst).MarkDirty();
                    break;
                case Behaviour a:
                    var behaviour = (Behaviour)dst;
                    behaviour.Enabled = a.Enabled;
                    behaviour.StartAgain();
                    break;
            }
        }
        return true;
    }
}
