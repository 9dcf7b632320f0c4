using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi.Level;

/// <summary>
/// A thin battle read-out until the battle HUD exists: level state, wave, mana, enemies and home-base health.
/// Like the result screen will, it stops the battle's clock when the level is won or lost and shows the outcome.
/// </summary>
public class BattleHud : Behaviour
{
    public const string WonText = "Victory: the level is won";
    public const string LostText = "Defeat: the level is lost";

    private static readonly Color TextColor = new(0.98f, 0.95f, 0.85f, 1f);
    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);
    private static readonly Color WonColor = new(0.15f, 0.45f, 0.2f, 0.85f);
    private static readonly Color LostColor = new(0.55f, 0.1f, 0.1f, 0.85f);

    public string mapName = "";

    private Font? m_Font;
    private string m_Text = "";
    private (LevelState, int, int, int, int, int) m_Shown = (LevelState.Intro, -1, -1, -1, -1, -1);
    private LevelManager? m_Level;
    private Action? m_OnCompleted;
    private Action? m_OnFailed;

    /// <summary>The outcome on screen once the level ended; none while it runs.</summary>
    public string? outcome { get; private set; }

    protected override void Awake() => m_Font = Resources.Load<Font>("Fonts/DejaVuSans");

    protected override void Start()
    {
        if (mapName.Length == 0)
            mapName = GameplayInitializer.GetInstance()?.levelName ?? "";
        m_Level = LevelManager.instance;
        if (m_Level == null)
            return;
        m_OnCompleted = () => EndBattle(WonText);
        m_OnFailed = () => EndBattle(LostText);
        m_Level.levelCompleted += m_OnCompleted;
        m_Level.levelFailed += m_OnFailed;
    }

    protected override void OnDestroy()
    {
        // The clock this read-out stopped runs again for whatever comes after the battle.
        if (outcome != null)
            Time.TimeScale = 1f;
        if (m_Level == null)
            return;
        m_Level.levelCompleted -= m_OnCompleted;
        m_Level.levelFailed -= m_OnFailed;
    }

    private void EndBattle(string text)
    {
        outcome = text;
        Time.TimeScale = 0f;
    }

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
        if (outcome == null)
            return;
        var big = size * 2f;
        var measured = ScreenDraw.MeasureText(m_Font, big, outcome);
        var box = new Rect((Screen.Width - measured.X) * 0.5f - big, Screen.Height * 0.5f - big, measured.X + big * 2f, big * 2f);
        ScreenDraw.FillRect(box, m_Level?.levelState == LevelState.Win ? WonColor : LostColor);
        ScreenDraw.DrawText(m_Font, big, outcome, new Vector2(box.X + big, box.Y + big * 1.5f), TextColor);
    }
}
