using Engine.Assets;
using Tarnwell.Wyrmhold;

/// <summary>The attributes an upgrade of a part shows, per slot (asset data, no JSON).</summary>
public sealed class PartsUpgradeAttributeSetting : SettingsAsset
{
    public List<Enums.ATTRIBUTE> accessoryAttributes = new();
    public List<Enums.ATTRIBUTE> bodyAttributes = new();
    public List<Enums.ATTRIBUTE> footAttributes = new();
    public List<Enums.ATTRIBUTE> helmetAttributes = new();
    public List<Enums.ATTRIBUTE> shieldAttributes = new();
    public List<Enums.ATTRIBUTE> weaponAttributes = new();

    /// <summary>The list of the slot named by the id's first two letters (ordinal); none for other ids.</summary>
    public List<Enums.ATTRIBUTE>? ForPart(string partId)
    {
        if (partId.StartsWith("ta", StringComparison.Ordinal)) return accessoryAttributes;
        if (partId.StartsWith("tb", StringComparison.Ordinal)) return bodyAttributes;
        if (partId.StartsWith("tf", StringComparison.Ordinal)) return footAttributes;
        if (partId.StartsWith("th", StringComparison.Ordinal)) return helmetAttributes;
        if (partId.StartsWith("ts", StringComparison.Ordinal)) return shieldAttributes;
        if (partId.StartsWith("tw", StringComparison.Ordinal)) return weaponAttributes;
        return null;
    }
}
