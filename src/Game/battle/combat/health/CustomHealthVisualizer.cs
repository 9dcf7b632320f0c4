/*
 * Sets a slider to the unit's normalised health and shows or hides the slider's object, binding to
 * the unit's health record on the first enabling only.
 */
using Engine.Objects;
using Engine.UI;

namespace ZarivAzazudi;

/// <summary>A slider health bar: it follows the unit's health and, unless shown when full, hides at full health.</summary>
public class CustomHealthVisualizer : HealthDisplay
{
    public Slider? healthBarSlider;
    public bool showWhenFull;

    /// <summary>
    /// Set once and not cleared, so a later enabling neither assigns the record again nor resets
    /// the visibility.
    /// </summary>
    private bool m_Enabled;

    protected override void OnEnable()
    {
        if (m_Enabled)
            return;
        m_Enabled = true;
        if (damageableBehaviour != null)
            AssignDamageable(damageableBehaviour.configuration);
        // Comes after the assignment, so this visibility stands until the next health update.
        SetShown(showWhenFull);
    }

    public override void UpdateHealth(float normalizedHealth)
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
