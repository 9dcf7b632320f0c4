/*
 * Shows the current wave number and fills a bar with the wave's progress, both read from the
 * level's wave manager. Start hides the canvas, reads the wave total once and subscribes to
 * waveChanged; that event shows the canvas and rewrites the text, while Update polls the bar's
 * progress each frame. OnDestroy ends the subscription.
 */
using Engine.Objects;
using Engine.UI;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The wave counter with a bar of the current wave's progress; hidden until the first wave starts.</summary>
public class WaveUI : Behaviour
{
    public Text? display;
    public Image? waveFillImage;

    [NonSerializedField] protected int m_TotalWaves;

    private Canvas? m_Canvas;
    private WaveManager? m_Waves;
    private Action? m_OnWaveChanged;

    protected override void Start()
    {
        m_Canvas = GetComponent<Canvas>();
        if (m_Canvas != null)
            m_Canvas.Enabled = false;
        m_Waves = LevelManager.instance?.waveManager;
        if (m_Waves == null)
            return;
        m_TotalWaves = m_Waves.totalWaves;
        // Stays null when Start found no wave manager, which tells OnDestroy that there is nothing
        // to unsubscribe.
        m_OnWaveChanged ??= OnWaveChanged;
        m_Waves.waveChanged += m_OnWaveChanged;
    }

    protected override void OnDestroy()
    {
        if (m_Waves != null && m_OnWaveChanged != null)
            m_Waves.waveChanged -= m_OnWaveChanged;
    }

    protected override void Update()
    {
        if (waveFillImage != null && m_Waves != null)
            waveFillImage.FillAmount = m_Waves.waveProgress;
    }

    private void OnWaveChanged()
    {
        if (m_Canvas != null)
            m_Canvas.Enabled = true;
        if (display != null && m_Waves != null)
            display.Value = CustomWaveUI.Format(m_Waves.waveNumber, m_TotalWaves);
    }
}
