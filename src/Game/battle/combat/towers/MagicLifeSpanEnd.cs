using Engine.Objects;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Towers;

/// <summary>Ends a magic when its limited-time launcher's life runs out: the launcher's death kills the level's tower.</summary>
public class MagicLifeSpanEnd : Behaviour
{
    private CustomLimitedTimeCustomHitscanLauncher? m_Launcher;
    private Action? m_OnDeath;

    protected override void Awake()
    {
        m_Launcher = GetComponent<CustomLimitedTimeCustomHitscanLauncher>();
        if (m_Launcher == null)
            return;
        m_OnDeath ??= OnDeath;
        m_Launcher.death.AddListener(m_OnDeath);
    }

    protected override void OnDestroy()
    {
        if (m_Launcher != null && m_OnDeath != null)
            m_Launcher.death.RemoveListener(m_OnDeath);
    }

    private void OnDeath() => GetComponentInParent<TowerLevel>()?.Kill();
}
