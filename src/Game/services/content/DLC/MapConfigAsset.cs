namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A stage table's text. The file name is the full name inside the pack.</summary>
public class MapConfigAsset : JsonAbAsset
{
    public const string PACK = "map_config";

    public MapConfigAsset(string fileName) : base(PACK, string.Empty, fileName)
    {
    }
}
