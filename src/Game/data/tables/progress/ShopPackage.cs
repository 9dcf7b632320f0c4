/// <summary>
/// Pairs a package's contents with its price, 0 when the JSON gives none.
/// </summary>
public sealed class ShopPackage
{
    public PackageReward rewards = new();
    public int cost;
}
