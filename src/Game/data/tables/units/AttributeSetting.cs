using Engine.Objects;

/// <summary>The rows of an attribute panel (asset data, no JSON).</summary>
public sealed class AttributeSetting : EngineObject
{
    public List<AttributeType> attributes = new();
}
