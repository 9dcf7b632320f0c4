/*
 * Holds one balance and sends each change through ChangeCurrency, which raises currencyChanged
 * once the new value is in place.
 */
namespace ZarivAzazudi.Economy;

/// <summary>The battle's mana account.</summary>
public class Currency
{
    public Currency(float startingCurrency)
    {
        currentCurrency = 0f;
        ChangeCurrency(startingCurrency);
    }

    public float currentCurrency { get; private set; }

    public event Action? currencyChanged;

    public void AddCurrency(float increment) => ChangeCurrency(increment);

    public bool TryPurchase(float cost)
    {
        // The negated comparison also refuses a NaN cost. A cost equal to the balance passes and
        // leaves 0.
        if (!(currentCurrency >= cost))
            return false;
        ChangeCurrency(-cost);
        return true;
    }

    public bool CanAfford(float cost) => currentCurrency >= cost;

    private void ChangeCurrency(float increment)
    {
        // Zero raises no event, and NaN is kept out because it would stick in the balance.
        if (increment == 0f || float.IsNaN(increment))
            return;
        currentCurrency += increment;
        currencyChanged?.Invoke();
    }
}
