/*
 * Pairs a server wallet with the icons and colour its currency is shown with. The amount reads and
 * writes walletServerData directly, so there is no second copy to keep in step.
 * Collection.SetAmount is the way to set a currency that may have no wallet yet.
 */
using Engine;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>One currency amount of the older user record, with its display setting.</summary>
public class WalletData : EnumBaseData<Enums.CurrencyType>
{
    public Server.Wallet walletServerData;
    public GameWalletSetting.CurrencySetting currencySetting;
    public string name = string.Empty;

    public WalletData(Enums.CurrencyType type, int amount) : this(new Server.Wallet { type = type, amount = amount }) { }

    public WalletData(Server.Wallet serverWallet) : base(serverWallet.type)
    {
        walletServerData = serverWallet;
        // The setting is looked up once, at construction. A wallet made before the configuration
        // exists gets an empty setting and keeps it until currencySetting is assigned again.
        currencySetting = global::Tarnwell.Wyrmhold.UI.Core.config?.wallet?.GetSetting(serverWallet.type)
                          ?? new GameWalletSetting.CurrencySetting();
        name = serverWallet.type.ToString();
    }

    public int amount
    {
        get => walletServerData.amount;
        set => walletServerData.amount = value;
    }

    public Enums.CurrencyType type => walletServerData.type;

    public Enums.CurrencyType walletType => key;

    public Sprite? iconSmall => currencySetting.iconSmall;

    /// <summary>
    /// The small icon stands in when no large one is set.
    /// </summary>
    public Sprite? iconLarge => currencySetting.iconLarge ?? currencySetting.iconSmall;

    public Color valueColor => currencySetting.valueColor;

    public new class Collection : EnumBaseCollection<WalletData, Enums.CurrencyType>
    {
        public void SetAmount(Enums.CurrencyType type, int amount)
        {
            // Updates the stored wallet in place, so holders of that object see the new amount; a
            // missing wallet is created and stored first.
            var wallet = Find(type);
            if (wallet == null)
            {
                wallet = new WalletData(type, amount);
                InsertOrReplace(wallet);
            }
            wallet.amount = amount;
        }
    }
}
