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

    private const int CountBlock = 256;
    private static readonly Dictionary<int, string[]> s_CountBlocks = new();

    /// <summary>
    /// The text of a balance. Mana ticks up every second of a battle: the texts are made a block of counts at a
    /// time, when the balance first enters it, and kept for the run, so a tick makes no garbage and later battles
    /// through the same counts make nothing at all.
    /// </summary>
    public static string CountText(int value)
    {
        if (value < 0)
            return value.ToString(CultureInfo.InvariantCulture);
        var block = value / CountBlock;
        if (!s_CountBlocks.TryGetValue(block, out var texts))
        {
            texts = new string[CountBlock];
            for (var i = 0; i < CountBlock; i++)
                texts[i] = (block * CountBlock + i).ToString(CultureInfo.InvariantCulture);
            s_CountBlocks.Add(block, texts);
        }
        return texts[value - block * CountBlock];
    }

    /// <summary>An attribute icon from its pack, else the built-in "icon/{name}", else the HUD's own mark.</summary>
    public static Engine.Rendering.Sprite? AttributeIcon(string name, Engine.Rendering.Sprite? placeholder)
        => BattleHudArt.Prefer(new DLC.AttributeImageAsset(name).LoadSprite() ?? Engine.Assets.Resources.Load<Engine.Rendering.Sprite>("icon/" + name), placeholder);
}
