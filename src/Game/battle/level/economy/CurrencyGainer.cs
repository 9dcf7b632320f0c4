/*
 * Pays a fixed amount into an account whenever a repeating timer fires, and reports each payment
 * with the balances around it. Initialize sets the account and passes the rate to UpdateGainRate,
 * which creates or retimes the timer. Time advances only through Tick, which does nothing until a
 * timer exists.
 */
using Core.Utilities;

namespace ZarivAzazudi.Economy;

/// <summary>Constant mana income: a fixed amount into an account every period of game time.</summary>
[Serializable]
public class CurrencyGainer
{
    public float constantCurrencyAddition;
    public float constantCurrencyGainRate;

    protected RepeatingTimer? m_GainTimer;

    public event Action<CurrencyChangeInfo>? currencyChanged;

    public Currency? currency { get; private set; }

    public void Initialize(Currency account)
    {
        currency = account;
        UpdateGainRate(constantCurrencyGainRate);
    }

    public void Initialize(Currency account, float gainAddition, float gainRate)
    {
        constantCurrencyAddition = gainAddition;
        constantCurrencyGainRate = gainRate;
        currency = account;
        UpdateGainRate(gainRate);
    }

    /// <summary>
    /// The rate is payments per unit of time, so 4 becomes a period of 0.25. A negative rate throws
    /// before the timer is touched.
    /// </summary>
    public void UpdateGainRate(float currencyGainRate)
    {
        constantCurrencyGainRate = currencyGainRate;
        if (currencyGainRate < 0f)
            throw new ArgumentOutOfRangeException(nameof(currencyGainRate));
        // A rate of 0 is an endless period: no gain.
        var period = currencyGainRate == 0f ? float.PositiveInfinity : 1f / currencyGainRate;
        if (m_GainTimer == null)
            m_GainTimer = new RepeatingTimer(period, ConstantGain);
        else
            m_GainTimer.SetTime(period);
    }

    public void Tick(float deltaTime) => m_GainTimer?.Tick(deltaTime);

    protected void ConstantGain()
    {
        if (currency == null)
            return;
        // Read before paying in, so the event can carry both balances. An addition of 0 leaves the
        // account silent, but this event is still raised, with a difference of 0.
        var previous = currency.currentCurrency;
        currency.AddCurrency(constantCurrencyAddition);
        currencyChanged?.Invoke(new CurrencyChangeInfo(previous, currency.currentCurrency));
    }
}
