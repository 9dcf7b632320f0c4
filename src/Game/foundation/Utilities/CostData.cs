using System.Globalization;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UIData;

/// <summary>A price in one currency, measured against the legacy wallet of the run-time cache.</summary>
public class CostData
{
    public CostData() { }

    public CostData(Enums.CurrencyType currencyType, int cost)
    {
        this.currencyType = currencyType;
        this.cost = cost;
    }

    public CostData(int currencyID, int cost) : this((Enums.CurrencyType)currencyID, cost) { }

    public Enums.CurrencyType currencyType { get; set; } = Enums.CurrencyType.NONE;

    public int cost { get; set; }

    /// <summary>The wallet of this currency, or an empty one that is not stored anywhere.</summary>
    public GameData.WalletData wallData =>
        global::Tarnwell.Wyrmhold.UI.Core.cache.user?.GetWalletData(currencyType) ?? new GameData.WalletData(currencyType, 0);

    public int owned => wallData.amount;

    public bool isEnough => owned >= cost;

    public int usedLeft => Math.Max(0, owned - cost);

    public int differ => owned < cost ? cost - owned : 0;

    /// <summary>Shows what the player owns of the currency, with its small icon and value colour.</summary>
    public static void SetOwnedUI(CostData costData, Text? lable, Image? image) => Show(costData, costData.owned, lable, image);

    public static void SetCostUI(CostData costData, Text? lable, Image? image) => Show(costData, costData.cost, lable, image);

    /// <summary>Shows what would be left after paying, never below zero.</summary>
    public static void SetConsumedUI(CostData costData, Text? lable, Image? image) => Show(costData, costData.usedLeft, lable, image);

    private static void Show(CostData costData, int amount, Text? lable, Image? image)
    {
        var wallet = costData.wallData;
        if (image != null)
            image.Sprite = wallet.iconSmall;
        if (lable != null)
        {
            lable.Color = wallet.valueColor;
            lable.Value = amount.ToString(CultureInfo.CurrentCulture);
        }
    }
}
