/// <summary>
/// Details a material or card reward; fields that do not apply stay null.
/// </summary>
public sealed class RewardParam
{
    public string? materialID;
    public string? cardID;
    public string? grade;
    public string? type;
    public bool foldout;
}
