using System.Globalization;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.UI.HUD;

/// <summary>
/// A short line over the battle that says why a tap did nothing: a card that cannot be placed yet, a spot a tower
/// cannot stand on. It shows for a few seconds of real time and gives way to the next one.
/// </summary>
public class BattleHudNotice : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public const string NoUsesLeft = "This card has no uses left in this battle";
    public const string WaitsForWaves = "This card cools down once the waves start";
    public const string CoolingDownFormat = "This card is cooling down: ready in {0} s";
    public const string NotASpot = "Cards go on the marked spots";
    public const string SpotTaken = "That spot is taken";

    private static BattleHudNotice? s_Instance;

    public UIText? text;
    private float m_Until;

    /// <summary>The line shown now; empty when none is.</summary>
    public string shown => text != null && GameObject.ActiveSelf ? text.text : string.Empty;

    public static BattleHudNotice? instance => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake() => s_Instance = this;

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    /// <summary>Says <paramref name="line"/> on the running battle's HUD; nothing without one.</summary>
    public static void Say(string? line)
    {
        if (string.IsNullOrEmpty(line) || instance is not { text: not null } notice)
            return;
        notice.text!.text = line;
        notice.m_Until = Time.UnscaledTime + ShowSeconds;
        notice.GameObject.SetActive(true);
    }

    /// <summary>Why a card tap placed nothing, or none when the card could be placed (or a lesson holds it).</summary>
    public static string? WhyCardRefused(int usesLeft, bool cooledDown, bool coolingDown, float secondsLeft)
    {
        if (usesLeft == 0)
            return NoUsesLeft;
        if (coolingDown)
            return string.Format(CultureInfo.InvariantCulture, CoolingDownFormat, Math.Max(1, (int)MathF.Ceiling(secondsLeft)));
        if (!cooledDown)
            return WaitsForWaves;
        return null;
    }

    /// <summary>Why a tap on the field did not put the held card down.</summary>
    public static string WhySpotRefused(GameUI ui) => ui.currentArea == null ? NotASpot : SpotTaken;

    protected override void Update()
    {
        if (Time.UnscaledTime >= m_Until || LevelManager.instance is { isGameOver: true })
            GameObject.SetActive(false);
    }

    /// <summary>The line's shaded box, low in the middle of the battle view, away from the card bar.</summary>
    public static BattleHudNotice Build(RectTransform root)
    {
        var box = HudWidgets.Image("Notice", root, HudWidgets.Shade, new Vector2(0.5f, 0f), new Vector2(-80f, 70f), new Vector2(640f, 52f), framed: true);
        box.RaycastTarget = false;
        var notice = box.GameObject.AddComponent<BattleHudNotice>();
        notice.text = HudWidgets.Label("Text", box.RectTransform, string.Empty, 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 44f));
        notice.text.RaycastTarget = false;
        box.GameObject.SetActive(false);
        return notice;
    }
}
