using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>The path network of a level: where enemies start and the home bases they walk to.</summary>
public class PathData : Behaviour
{
    public List<Nodes.Node> startingNodes = new();
    public List<PlayerHomeBase> homeBases = new();
}
