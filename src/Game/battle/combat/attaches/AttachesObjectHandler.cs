/*
 * Keeps two indexes of the effects on a unit, and every add or remove updates both. Removal tells
 * the departing effect whether others of its kind remain, which is how effects know to hand over
 * or restore defaults. An effect must report the same targetter when removed as when added, or its
 * entry in the second index stays behind.
 */
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>The status effects on one unit, grouped by their concrete kind and by the targetter that placed them.</summary>
public class AttachesObjectHandler : Behaviour
{
    /// <summary>
    /// An emptied list stays under its kind, so a key alone proves nothing; lookups test the count.
    /// </summary>
    [NonSerializedField] public Dictionary<Type, List<Attache>> attaches = new();
    [NonSerializedField] public Dictionary<Targetter, List<Attache>> targetedByTargetters = new();

    public void AddAttache(Attache effect)
    {
        var kind = effect.GetType();
        if (!attaches.TryGetValue(kind, out var list))
            attaches[kind] = list = new List<Attache>();
        list.Add(effect);
        var source = effect.GetTargetedByTargetter();
        if (source != null)
        {
            if (!targetedByTargetters.TryGetValue(source, out var byTargetter))
                targetedByTargetters[source] = byTargetter = new List<Attache>();
            byTargetter.Add(effect);
        }
    }

    public void RemoveAttache(Attache effect)
    {
        if (attaches.TryGetValue(effect.GetType(), out var list) && list.Remove(effect))
        {
            // With A, B and C of one kind, removing C passes B, the newest one left; the last to
            // go gets null and then ResumeNormal.
            if (list.Count == 0)
            {
                effect.AfterRemoveAttache(null);
                effect.ResumeNormal();
            }
            else
                effect.AfterRemoveAttache(list[^1]);
        }
        var source = effect.GetTargetedByTargetter();
        if (source != null && targetedByTargetters.TryGetValue(source, out var byTargetter) && byTargetter.Remove(effect) && byTargetter.Count == 0)
            targetedByTargetters.Remove(source);
    }

    public void RemoveAttachesOfType(Type? kind)
    {
        if (kind == null || !attaches.TryGetValue(kind, out var list) || list.Count == 0)
            return;
        // Loops over a copy, so effects may leave the list while they end.
        foreach (var effect in list.ToArray())
            effect.RemoveAttache();
    }

    public bool GetAttachesContainType(Type? kind) => kind != null && attaches.TryGetValue(kind, out var list) && list.Count > 0;

    public bool GetTargetedByTargettersContainTargetter(Targetter? targetter)
        => targetter != null && targetedByTargetters.TryGetValue(targetter, out var list) && list.Count > 0;
}
