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
}
