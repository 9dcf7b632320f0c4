/// <summary>
/// Holds the star-up text and coin base of one card grade.
/// </summary>
public sealed class EvolveItem
{
    public string init = "";
    public int coin;
}
