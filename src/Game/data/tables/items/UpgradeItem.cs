/// <summary>
/// Holds one material entry of a grade's level-up: a text and a quantity.
/// </summary>
public sealed class UpgradeItem
{
    public string init = "";
    public int qty;
    public bool foldout;
}
