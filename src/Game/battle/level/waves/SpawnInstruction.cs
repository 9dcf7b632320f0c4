namespace ZarivAzazudi.Level;

/// <summary>One enemy of a wave: when, what, at which level and from which start node.</summary>
[Serializable]
public class SpawnInstruction
{
    public float delayToSpawn;
    public string agentID = "";
    public int lv;
    public int startingNodeIndex;
    public Nodes.Node? startingNode;
}
