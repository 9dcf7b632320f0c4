/// <summary>A coin offer: coins for gems.</summary>
public sealed class CoinShop
{
    public string type = "";
    public int count;
    public int cost;
    public string image = "";
    public string name = "";
    public string desc = "";
}
