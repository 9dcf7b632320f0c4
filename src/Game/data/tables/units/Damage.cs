/// <summary>
/// Holds a whole-number range for one attack type, empty by default.
/// </summary>
public sealed class Damage
{
    public string atkType { get; set; } = "";
    public int min { get; set; }
    public int max { get; set; }
    public bool foldout { get; set; }
}
