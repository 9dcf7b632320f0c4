using System.Globalization;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Level;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The mana counter: the balance rounded down, redrawn when the balance changes.</summary>
public class CurrencyUI : Behaviour
{
    public UIText? display;
    public string currencySymbol = "$";
    public Image? iconImage;

    private Currency? m_Currency;
    private Action? m_OnChanged;
    private int m_Shown = int.MinValue;

    protected override void Start()
    {
        var level = LevelManager.instance;
        if (level == null)
        {
            Log.Error("[UI] No level manager to get currency from");
            return;
        }
        m_Currency = level.currency;
        iconImage ??= Transform.Find("icon")?.GameObject.GetComponent<Image>();
        if (iconImage != null)
            iconImage.Sprite = AttributeIcon("icon-mp", BattleHudArt.ManaIcon);
        UpdateDisplay();
        m_OnChanged ??= UpdateDisplay;
        m_Currency.currencyChanged += m_OnChanged;
    }

    protected override void OnDestroy()
    {
        if (m_Currency != null && m_OnChanged != null)
            m_Currency.currencyChanged -= m_OnChanged;
    }

    public void UpdateDisplay()
    {
        if (m_Currency == null || display == null)
            return;
        var value = (int)MathF.Floor(m_Currency.currentCurrency);
        if (value == m_Shown)
            return;
        m_Shown = value;
        display.text = CountText(value);
    }

    // Enough for every balance a battle reaches; beyond it a count's text is made each time.
    private const int KeptCounts = 1 << 16;
    private static readonly Dictionary<int, string> s_Counts = new();

    /// <summary>
    /// The text of a balance. Mana ticks up every second of a battle: a count's text is made the first time it
    /// shows and kept for the run, so a count that comes round again (spent and earned back, the next battle)
    /// makes no string.
    /// </summary>
    public static string CountText(int value)
    {
        if (s_Counts.TryGetValue(value, out var text))
            return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        if (s_Counts.Count < KeptCounts)
            s_Counts.Add(value, text);
        return text;
    }

    /// <summary>An attribute icon from its pack, else the built-in "icon/{name}", else the HUD's own mark.</summary>
    public static Engine.Rendering.Sprite? AttributeIcon(string name, Engine.Rendering.Sprite? placeholder)
        => BattleHudArt.Prefer(new DLC.AttributeImageAsset(name).LoadSprite() ?? Engine.Assets.Resources.Load<Engine.Rendering.Sprite>("icon/" + name), placeholder);
}
