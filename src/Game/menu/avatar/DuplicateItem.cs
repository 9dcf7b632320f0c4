namespace Tarnwell.Wyrmhold.UI;

/// <summary>What one duplicate card of a chest draw was turned into: coins, gems or levels.</summary>
public class DuplicateItem
{
    public string type = string.Empty;
    public int count;
    public string cardid = string.Empty;
    public string grade = string.Empty;
}
