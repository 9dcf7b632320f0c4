using Engine.Objects;

namespace ZarivAzazudi.Nodes;

/// <summary>Names the node(s) that may follow the node on the same object.</summary>
public abstract class NodeSelector : Behaviour
{
    public List<Node> linkedNodes = new();

    public abstract Node? GetNextNode();
}
