/// <summary>An equipment part's bonuses to the player hero.</summary>
public sealed class PartAttr
{
    public BasicAttr basicAttr = new();
    public AtkAttr atkAttr = new();
    public float criticalRate;
    public float hpRegen;
    public float manaRegen;
    public float detectRange;
    public bool foldout;
}
