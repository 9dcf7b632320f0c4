namespace Tarnwell.Wyrmhold.GameData.V2;

/// <summary>Progress of one achievement and whether its reward was claimed.</summary>
public class Achievement
{
    public string id = string.Empty;
    public string type = string.Empty;
    public int count;
    public bool claim;
}
