/*
 * Keeps a bar in step with one Damageable record: a derived bar calls AssignDamageable, and each
 * healthChanged event then reaches its UpdateHealth as a fraction of full health.
 */
using Core.Health;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>The base of the health bars: it follows one unit's health record and redraws on every change.</summary>
public abstract class HealthDisplay : Behaviour
{
    public DamageableBehaviour? damageableBehaviour;

    [NonSerializedField] public Damageable? m_Damageable;

    private Action<HealthChangeInfo>? m_OnHealthChanged;

    public void AssignDamageable(Damageable damageable)
    {
        m_OnHealthChanged ??= OnHealthChanged;
        // Leaving the previous record first keeps a bar from redrawing for a unit it no longer
        // shows. Nothing is drawn here; the first redraw comes with the next change.
        if (m_Damageable != null)
            m_Damageable.healthChanged -= m_OnHealthChanged;
        m_Damageable = damageable;
        damageable.healthChanged += m_OnHealthChanged;
    }

    public abstract void UpdateHealth(float normalizedHealth);

    protected override void OnDestroy()
    {
        if (m_Damageable != null)
            m_Damageable.healthChanged -= m_OnHealthChanged;
    }

    private void OnHealthChanged(HealthChangeInfo info)
    {
        if (m_Damageable != null)
            UpdateHealth(m_Damageable.normalisedHealth);
    }
}
