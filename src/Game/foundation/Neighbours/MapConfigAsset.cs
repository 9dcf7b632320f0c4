namespace Tarnwell.Wyrmhold;

/// <summary>A stage table's text in the pack "map_config".</summary>
public class MapConfigAsset : TextAbAsset
{
    public const string PACK = "map_config";

    public MapConfigAsset(string configFileName) : base(PACK, configFileName)
    {
    }
}
