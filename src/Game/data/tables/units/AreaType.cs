using Engine;

/// <summary>An area kind of the scene map generator.</summary>
public sealed class AreaType
{
    public string name = "";
    public float value;
    public Color color;
}
