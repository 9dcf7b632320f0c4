namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A configuration table's or localisation rows' text. The file name is the full name inside the pack.</summary>
public class ConfigAsset : JsonAbAsset
{
    public const string PACK = "config";

    public ConfigAsset(string fileName) : base(PACK, string.Empty, fileName)
    {
    }
}
