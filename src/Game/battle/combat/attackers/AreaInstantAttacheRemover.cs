/*
 * Handles each target once until its damaged mark is cleared, even if it has no effects to strip.
 */
using Engine.Objects;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>An area attacker that strips the named status-effect kinds from every unit in its area.</summary>
public class AreaInstantAttacheRemover : AreaAttacker
{
    public bool canDamageTarget;
    public List<string> targetAttacheTypeNames = new();

    public override void DamageEnemies()
    {
        for (var i = 0; i < targets.Count; i++)
        {
            var unit = targets[i];
            if (unit.IsMissing() || damagedTargets.Contains(unit))
                continue;
            PlayParticlesFor(unit);
            if (canDamageTarget)
                DamageUnit(unit);
            damagedTargets.Add(unit);
            var handler = unit.GetComponent<AttachesObjectHandler>();
            if (handler == null)
                continue;
            // Kinds match exactly: naming Stopper leaves a Stunner on, although it derives from
            // it. An unknown name resolves to null, which the handler ignores.
            foreach (var name in targetAttacheTypeNames)
                handler.RemoveAttachesOfType(AttacheKinds.Find(name));
        }
    }
}
