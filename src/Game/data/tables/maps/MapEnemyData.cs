/// <summary>One enemy to spawn in a wave.</summary>
public sealed class MapEnemyData
{
    public string? id { get; set; }
    public string enemy { get; set; } = "";
    public float min { get; set; }
    public float max { get; set; }
    public int spawn { get; set; }
    public int lv { get; set; }
    public bool foldout { get; set; }
}
