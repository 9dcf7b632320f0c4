using Engine.Assets;

/// <summary>The rows of an attribute panel (asset data, no JSON).</summary>
public sealed class AttributeSetting : SettingsAsset
{
    public List<AttributeType> attributes = new();
}
