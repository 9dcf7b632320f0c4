/// <summary>
/// Maps the names in a level's "item" object to whole numbers.
/// </summary>
public sealed class VipItem
{
    public Dictionary<string, int> lists = new();
    public bool foldout;
}
