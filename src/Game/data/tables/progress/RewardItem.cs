/// <summary>
/// Holds one weighted entry, whose param RewardSetting fills only for "Material" and "Card".
/// </summary>
public sealed class RewardItem
{
    public string type = "";
    public int count;
    public int weight;
    public RewardParam? param;
    public bool foldout;
}
