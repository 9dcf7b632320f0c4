/// <summary>What a shop package gives: cards, inventory items and currencies.</summary>
public sealed class PackageReward
{
    public List<string> cards = new();
    public Dictionary<string, int> inventory = new();
    public Dictionary<string, int> currency = new();
    public bool cardFoldOut;
    public bool inventoryFoldOut;
    public bool currencyFoldOut;
}
