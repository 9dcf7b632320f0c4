using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi.Level;

/// <summary>A thin battle read-out until the battle HUD exists: level state, wave, mana, enemies and home-base health.</summary>
public class BattleHud : Behaviour
{
    private static readonly Color TextColor = new(0.98f, 0.95f, 0.85f, 1f);
    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);

    public string mapName = "";

    private Font? m_Font;
    private string m_Text = "";
    private (LevelState, int, int, int, int, int) m_Shown = (LevelState.Intro, -1, -1, -1, -1, -1);

    protected override void Awake() => m_Font = Resources.Load<Font>("Fonts/DejaVuSans");

    protected override void LateUpdate()
    {
        var level = LevelManager.instance;
        if (level == null || m_Font == null)
            return;
        var wave = level.waveManager;
        var shown = (level.levelState, wave?.waveNumber ?? 0, (int)level.currency.currentCurrency, level.numberOfEnemies,
            (int)MathF.Ceiling(level.GetAllHomeBasesHealth()), level.numberOfHomeBasesLeft);
        // Rebuilt only when a number changes, so a steady frame makes no new text.
        if (shown != m_Shown || m_Text.Length == 0)
        {
            m_Shown = shown;
            m_Text = string.Format(CultureInfo.InvariantCulture,
                "{0}   {1}   wave {2}/{3}   mana {4}   enemy kinds {5}   bases {6} ({7} hp)",
                mapName, shown.Item1, shown.Item2, wave?.totalWaves ?? 0, shown.Item3, shown.Item4, shown.Item6, shown.Item5);
        }
        var size = MathF.Max(16f, Screen.Height * 0.035f);
        ScreenDraw.FillRect(new Rect(0f, Screen.Height - size * 1.6f, Screen.Width, size * 1.6f), Panel);
        ScreenDraw.DrawText(m_Font, size, m_Text, new Vector2(size * 0.5f, Screen.Height - size * 0.3f), TextColor);
    }
}
