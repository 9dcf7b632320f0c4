/*
 * Writes the current wave and the wave total into a text label. Start takes the level's wave
 * manager, subscribes to waveChanged and draws once; later redraws come through that event until
 * OnDestroy unsubscribes.
 */
using System.Globalization;
using Engine.Objects;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The wave counter: "2/3", or "3/∞" in the endless mode.</summary>
public class CustomWaveUI : Behaviour
{
    public UIText? display;

    [NonSerializedField] protected int m_TotalWaves;

    private WaveManager? m_Waves;
    private Action? m_OnWaveChanged;

    protected override void Start()
    {
        m_Waves = LevelManager.instance?.waveManager;
        if (m_Waves == null)
            return;
        // Read once, so a total that changes later is not followed.
        m_TotalWaves = m_Waves.totalWaves;
        m_OnWaveChanged ??= UpdateDisplay;
        m_Waves.waveChanged += m_OnWaveChanged;
        // The event reports changes from here on, so the first number has to be drawn directly.
        UpdateDisplay();
    }

    protected override void OnDestroy()
    {
        if (m_Waves != null && m_OnWaveChanged != null)
            m_Waves.waveChanged -= m_OnWaveChanged;
    }

    public void UpdateDisplay()
    {
        if (display == null || m_Waves == null)
            return;
        display.text = Format(m_Waves.waveNumber, m_TotalWaves);
    }

    public static string Format(int wave, int total) => total < 1
        ? string.Format(CultureInfo.InvariantCulture, "{0}/∞", wave)
        : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", wave, total);
}
