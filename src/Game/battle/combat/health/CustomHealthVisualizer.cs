using Core.Health;
using Engine.Objects;
using Engine.UI;

namespace ZarivAzazudi;

/// <summary>A slider health bar: it follows the unit's health and, unless shown when full, hides at full health.</summary>
public class CustomHealthVisualizer : Behaviour
{
    public DamageableBehaviour? damageableBehaviour;
    public Slider? healthBarSlider;
    public bool showWhenFull;

    [NonSerializedField] public Damageable? m_Damageable;

    private Action<HealthChangeInfo>? m_OnHealthChanged;
    private bool m_Enabled;

    protected override void OnEnable()
    {
        if (m_Enabled)
            return;
        m_Enabled = true;
        if (damageableBehaviour != null)
            AssignDamageable(damageableBehaviour.configuration);
        SetShown(showWhenFull);
    }

    protected override void OnDestroy()
    {
        if (m_Damageable != null)
            m_Damageable.healthChanged -= m_OnHealthChanged;
    }

    public void AssignDamageable(Damageable damageable)
    {
        m_OnHealthChanged ??= OnHealthChanged;
        if (m_Damageable != null)
            m_Damageable.healthChanged -= m_OnHealthChanged;
        m_Damageable = damageable;
        damageable.healthChanged += m_OnHealthChanged;
    }

    private void OnHealthChanged(HealthChangeInfo info)
    {
        if (m_Damageable != null)
            UpdateHealth(m_Damageable.normalisedHealth);
    }

    public void UpdateHealth(float normalizedHealth)
    {
        if (healthBarSlider == null)
            return;
        healthBarSlider.Value = normalizedHealth;
        SetShown(showWhenFull || normalizedHealth < 1f);
    }

    private void SetShown(bool shown)
    {
        if (healthBarSlider != null && healthBarSlider.GameObject.ActiveSelf != shown)
            healthBarSlider.GameObject.SetActive(shown);
    }
}
