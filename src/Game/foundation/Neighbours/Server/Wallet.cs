namespace Tarnwell.Wyrmhold.Server;

/// <summary>A record of the older server protocol; the commands that carry it are no longer sent.</summary>
public class Wallet
{
    public Enums.CurrencyType type;
    public int amount;
}
