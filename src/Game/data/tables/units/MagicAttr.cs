/// <summary>A magic card's configuration.</summary>
public sealed class MagicAttr
{
    public BasicAttr basicAttr = new();
    public AtkAttr atkAttr = new();
    public float manaCost;
    public int limit;
    public float coolDown;
    public string magicValueString = "";

    /// <summary>The spell's extra values (durations, rates, damage), from <see cref="magicValueString"/>.</summary>
    public List<float> values = new();

    public bool foldout;
}
