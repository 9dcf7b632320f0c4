namespace Wyrmhold.GameServer.Content;

/// <summary>
/// What the content endpoints answer that is a server setting: the country the geo lookup gives (none by
/// default), the version that forces an update (0: none) with its store address, and, for tests only, a pack
/// served damaged. Read from the environment at start; the test hooks change them while the server runs.
/// </summary>
public sealed class ContentSettings
{
    public const string COUNTRY_VARIABLE = "WYRMHOLD_SERVER_COUNTRY";
    public const string FORCE_UPDATE_VARIABLE = "WYRMHOLD_SERVER_FORCE_UPDATE";
    public const string STORE_URL_VARIABLE = "WYRMHOLD_SERVER_STORE_URL";

    private volatile string country = string.Empty;
    private volatile string storeUrl = string.Empty;
    private volatile string corruptPack = string.Empty;
    private int forceUpdateVersion;

    public string Country { get => country; set => country = (value ?? string.Empty).Trim(); }

    public int ForceUpdateVersion { get => Volatile.Read(ref forceUpdateVersion); set => Volatile.Write(ref forceUpdateVersion, Math.Max(0, value)); }

    public string StoreUrl { get => storeUrl; set => storeUrl = value ?? string.Empty; }

    /// <summary>The file name of a pack served with a damaged byte (its listed digest stays), or empty.</summary>
    public string CorruptPack { get => corruptPack; set => corruptPack = value ?? string.Empty; }

    public static ContentSettings FromEnvironment()
    {
        var settings = new ContentSettings
        {
            Country = Environment.GetEnvironmentVariable(COUNTRY_VARIABLE) ?? string.Empty,
            StoreUrl = Environment.GetEnvironmentVariable(STORE_URL_VARIABLE) ?? string.Empty,
        };
        if (int.TryParse(Environment.GetEnvironmentVariable(FORCE_UPDATE_VARIABLE), out var version))
            settings.ForceUpdateVersion = version;
        return settings;
    }
}
