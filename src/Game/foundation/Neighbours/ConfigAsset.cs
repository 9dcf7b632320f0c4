namespace Tarnwell.Wyrmhold;

/// <summary>A configuration table's text in the pack "config".</summary>
public class ConfigAsset : TextAbAsset
{
    public const string PACK = "config";

    public ConfigAsset(string configFileName) : base(PACK, configFileName)
    {
    }
}
