/// <summary>
/// Carries the details that depend on a reward's type, such as cardID for "Card".
/// </summary>
public sealed class ChestItemRewardParam
{
    public string? cardID;
    public string? materialID;
    public string? grade;
    public string? cardType;
}
