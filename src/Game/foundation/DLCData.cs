/*
 * Turns one entry of the content configuration, already parsed into a dictionary, into typed
 * fields. The constructor reads them through Text and Length, which accept absent keys, so a
 * partial entry still gives an object. The getters then answer where to fetch the file, where to
 * keep it and which hash and length belong to it. They pick from the Android fields; the iOS ones
 * are only stored here.
 */
namespace Tarnwell.Wyrmhold;

/// <summary>One downloadable file the server's content configuration announces, keyed by the entry's id.</summary>
public class DLCData : IBaseData
{
    public string? payload;
    public string? filename;
    public string? iospath;
    public string? ioshash;
    public string? androidpath;
    public string? androidhash;
    public long iosLength;
    public long androidLength;
    public string? asiaIosPath;
    public string? asiaAndroidPath;

    public DLCData()
    {
    }

    public DLCData(int id, Dictionary<string, object?> entry) : base(id)
    {
        payload = Text(entry, "payload");
        filename = Text(entry, "filename");
        iospath = Text(entry, "iospath");
        ioshash = Text(entry, "ioshash");
        androidpath = Text(entry, "androidpath");
        androidhash = Text(entry, "androidhash");
        iosLength = Length(entry, "iosLength");
        androidLength = Length(entry, "androidLength");
        asiaIosPath = Text(entry, "asiaIosPath");
        asiaAndroidPath = Text(entry, "asiaAndroidPath");
    }

    public int id => key;

    public string? GetWWWPath(bool isAsia) => isAsia ? asiaAndroidPath : androidpath;

    /// <summary>The file's place in the data folder's "DLC" folder; empty text when the server's name is refused.</summary>
    public string GetDiskPath() => DLCFolder.Resolve(filename);

    public string? GetHash() => androidhash;

    public long GetLength() => androidLength;

    /// <summary>
    /// An absent key gives null, so callers must expect null from the text fields and from
    /// GetWWWPath and GetHash.
    /// </summary>
    private static string? Text(Dictionary<string, object?> entry, string name)
        => entry.TryGetValue(name, out var value) ? value.AsString() : null;

    /// <summary>
    /// Parsed with the invariant culture, so the device's language cannot change the result. An
    /// absent key, text that is no whole number or a value beyond the range of long gives 0.
    /// </summary>
    private static long Length(Dictionary<string, object?> entry, string name)
        => entry.TryGetValue(name, out var value) && long.TryParse(value.AsString(), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var length) ? length : 0;

    public new class Collection : IBaseCollection<DLCData>
    {
    }
}
