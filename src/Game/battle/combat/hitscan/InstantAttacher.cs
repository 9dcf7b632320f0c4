/*
 * Ends a delayed hit by attaching a status object to the target and, when canDamageTarget is set,
 * damaging it too. The inherited timer calls DealDamage, which reads the targetter stored by
 * SetTargetedByTargetter, so that call has to come before the delay runs out.
 */
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A hitscan attack that puts a status effect on its target, and damages it when asked to.</summary>
public class InstantAttacher : HitscanAttack, IAttacher
{
    public bool canDamageTarget;
    public GameObject? objectBeAttached;
    [NonSerializedField] public DamageableBehaviour? targetBy;
    [NonSerializedField] public Targetter? targetedByTargetter;

    public override void DealDamage()
    {
        ReturnToPool();
        if (TargetGone)
            return;
        var handler = m_Enemy!.GetComponent<AttachesObjectHandler>();
        // A target whose handler already lists this targetter is left alone: no particles, no
        // second attachment and no damage, even with canDamageTarget set.
        if (handler != null && handler.GetTargetedByTargettersContainTargetter(targetedByTargetter))
            return;
        PlayParticlesAt(m_Enemy.position);
        if (objectBeAttached != null)
            CombatPool.Attach(objectBeAttached, m_Enemy, targetBy, targetedByTargetter);
        if (canDamageTarget)
            DamageTarget();
        m_PauseTimer = true;
    }

    public void SetTargetedByTargetter(Targetter? tmpTargetter)
    {
        targetedByTargetter = tmpTargetter;
        if (tmpTargetter != null)
            targetBy = tmpTargetter.damageableBehaviour;
    }
}
