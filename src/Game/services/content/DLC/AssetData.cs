namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>One downloadable file: its pack name, address, place on disk, expected digest and listed length.</summary>
public class AssetData
{
    public string payload = string.Empty;
    public string wwwPath = string.Empty;
    public string diskPath = string.Empty;
    public string hash = string.Empty;
    public long length;

    public bool shouldCheckHash => !string.IsNullOrEmpty(hash);
}
