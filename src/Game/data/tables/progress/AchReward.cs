/// <summary>
/// Describes one achievement reward; materialID stays empty when the table gives none.
/// </summary>
public sealed class AchReward
{
    public string type = "";
    public int count;
    public string materialID = "";
}
