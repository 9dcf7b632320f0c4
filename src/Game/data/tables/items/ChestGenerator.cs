/// <summary>The rule that unlocks or refills a chest: "Material", "CoolDown", "Video" or "Star".</summary>
public sealed class ChestGenerator
{
    public string type = "";
    public int count;
    public string? id;
    public int cooldown;
    public bool foldout;
}
