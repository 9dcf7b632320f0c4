/*
 * Shows the summed health of the home bases as text. Start subscribes to the level's refresh event
 * and to each base's damage event, both of which end in UpdateDisplay, and OnDestroy takes the
 * same handlers off again.
 */
using System.Globalization;
using Core.Health;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The home bases' health counter: refreshed on every hit of a base and when the level asks.</summary>
public class PlayerBaseHealth : Behaviour
{
    public UIText? display;
    public Image? iconImage;

    private LevelManager? m_Level;
    private Action? m_OnRefresh;
    private Action<HealthChangeInfo>? m_OnDamaged;

    protected override void Start()
    {
        m_Level = LevelManager.instance;
        if (m_Level == null)
            return;
        iconImage ??= Transform.Find("icon")?.GameObject.GetComponent<Image>();
        if (iconImage != null)
            iconImage.Sprite = CurrencyUI.AttributeIcon("icon-hp", BattleHudArt.HealthIcon);
        // The delegates are kept in fields so that OnDestroy removes the very ones that were added
        // here.
        m_OnRefresh ??= UpdateDisplay;
        m_OnDamaged ??= OnBaseDamaged;
        m_Level.updateHealthDisplay += m_OnRefresh;
        foreach (var homeBase in m_Level.playerHomeBases)
        {
            if (homeBase != null)
                homeBase.configuration.damaged += m_OnDamaged;
        }
        // Shows the starting total at once; otherwise the text would wait for the first hit or
        // refresh.
        UpdateDisplay();
    }

    protected override void OnDestroy()
    {
        // Without a level Start subscribed to nothing, so there is nothing to undo.
        if (m_Level == null)
            return;
        m_Level.updateHealthDisplay -= m_OnRefresh;
        foreach (var homeBase in m_Level.playerHomeBases)
        {
            if (homeBase != null)
                homeBase.configuration.damaged -= m_OnDamaged;
        }
    }

    public void UpdateDisplay()
    {
        // The invariant culture keeps the number's format independent of the device's language.
        if (m_Level != null && display != null)
            display.text = m_Level.GetAllHomeBasesHealth().ToString(CultureInfo.InvariantCulture);
    }

    public void OnBaseDamaged(HealthChangeInfo info) => UpdateDisplay();
}
