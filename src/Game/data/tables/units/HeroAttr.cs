/*
 * Holds a hero card's numbers and attribute blocks; the blocks start as instances, while sa and
 * prefab may be null.
 */
using Engine.Objects;

/// <summary>A hero card's configuration.</summary>
public sealed class HeroAttr
{
    public BasicAttr basicAttr = new();
    public AtkAttr atkAttr = new();
    public float criticalRate;
    public float manaCost;
    public int limit;
    public float hpRegen;
    public float detectRange;
    public string? sa;
    public ObjectTemplate? prefab;
    public bool foldout;
}
