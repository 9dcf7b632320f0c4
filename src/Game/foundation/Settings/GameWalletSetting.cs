using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold;

/// <summary>How each currency is shown: icons and the colour of its amount.</summary>
public class GameWalletSetting : SettingsAsset
{
    public List<CurrencySetting> settings = new();

    [NonSerialized]
    public Dictionary<Enums.CurrencyType, CurrencySetting> dict = new();

    /// <summary>The setting of a currency; a fresh default one (not stored) when the table has none.</summary>
    public CurrencySetting GetSetting(Enums.CurrencyType currencyType)
    {
        if (dict.Count == 0)
        {
            foreach (var setting in settings)
                dict[setting.walletType] = setting;
        }
        return dict.TryGetValue(currencyType, out var found) ? found : new CurrencySetting();
    }

    public class CurrencySetting
    {
        public Enums.CurrencyType walletType = Enums.CurrencyType.NONE;
        public Sprite? iconSmall;
        public Sprite? iconLarge;
        public Color valueColor = new(1f, 1f, 1f, 1f);
    }
}
