/*
 * Holds the balance before and after a change, with both differences worked out at construction:
 * 10 to 7 gives difference -3 and absoluteDifference 3.
 */
namespace ZarivAzazudi.Economy;

/// <summary>A change of the mana balance.</summary>
public readonly struct CurrencyChangeInfo
{
    public readonly float previousCurrency;
    public readonly float currentCurrency;
    public readonly float difference;
    public readonly float absoluteDifference;

    public CurrencyChangeInfo(float previous, float current)
    {
        previousCurrency = previous;
        currentCurrency = current;
        difference = current - previous;
        absoluteDifference = MathF.Abs(difference);
    }
}
