/*
 * Pays loot into the level's currency when the enemy's health configuration reports a death. The
 * death handler is attached on enable and detached on disable or at the first death, so one
 * enabled spell pays at most once, and an enemy that is switched off and on again can pay once
 * more.
 */
using Core.Health;
using Engine.Objects;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.Agents;

/// <summary>Mana for the player when the enemy is killed by the player's side.</summary>
public class LootDrop : Behaviour
{
    public int lootDropped = 1;

    protected DamageableBehaviour? m_DamageableBehaviour;
    private Action<HealthChangeInfo>? m_OnDeath;

    protected override void OnEnable()
    {
        m_DamageableBehaviour ??= GameObject.GetComponent<DamageableBehaviour>();
        if (m_DamageableBehaviour == null)
            return;
        m_OnDeath ??= OnDeath;
        m_DamageableBehaviour.configuration.died += m_OnDeath;
    }

    protected override void OnDisable()
    {
        if (m_DamageableBehaviour != null && m_OnDeath != null)
            m_DamageableBehaviour.configuration.died -= m_OnDeath;
    }

    protected virtual void OnDeath(HealthChangeInfo info)
    {
        if (m_DamageableBehaviour == null)
            return;
        m_DamageableBehaviour.configuration.died -= m_OnDeath;
        var alignment = info.damageAlignment;
        // A death without an alignment, or from one that cannot harm this enemy, pays nothing.
        if (alignment == null || !alignment.CanHarm(m_DamageableBehaviour.configuration.alignmentProvider))
            return;
        if (LevelManager.instanceExists)
            LevelManager.instance!.currency.AddCurrency(lootDropped);
    }
}
