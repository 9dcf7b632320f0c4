/// <summary>
/// Pairs an item id with the energy that item restores.
/// </summary>
public sealed class EnergyItem
{
    public string id = "";
    public int energy;
}
