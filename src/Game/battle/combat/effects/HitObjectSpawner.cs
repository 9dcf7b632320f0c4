/*
 * InstantiateHitObject asks the subclass for a template, places an unrotated copy at the damage
 * point, and passes the hit to each HitObject found in it. A null template means that the hit
 * spawns nothing.
 */
using Core.Health;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>Places an object where a hit landed and hands it the hit.</summary>
public abstract class HitObjectSpawner : Behaviour
{
    /// <summary>
    /// Shared by all spawners and emptied after each use, so it keeps no spawned objects
    /// referenced.
    /// </summary>
    private static readonly List<HitObject> s_HitObjects = new();

    protected abstract GameObject? GetGameObjectToInstantiate();

    public virtual void InstantiateHitObject(HitInfo hitInfo)
    {
        var template = GetGameObjectToInstantiate();
        if (template == null)
            return;
        var copy = GameObject.Instantiate(template, hitInfo.damagePoint, System.Numerics.Quaternion.Identity);
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        copy.GetComponentsInChildren(s_HitObjects, true);
        foreach (var h in s_HitObjects)
            h.SetHitInfo(hitInfo);
        s_HitObjects.Clear();
    }
}
