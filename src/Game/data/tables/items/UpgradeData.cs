/// <summary>The coin bases of a card grade's level-up and star-up.</summary>
public sealed class UpgradeData
{
    public int coin;
    public List<UpgradeItem> items = new();
    public EvolveItem? evolveItem;
    public bool upgradFoldout;
    public bool evolveFoldout;
}
