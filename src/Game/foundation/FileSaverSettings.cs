using Engine.Assets;
using Engine.Platform;

namespace Core.Data;

/// <summary>The key-derivation salt of the encrypted file saver. Files stay readable only while it keeps its value.</summary>
public class FileSaverSettings : SettingsAsset
{
    public const string PATH = "Settings/FileSaverSettings";
    public const int SALT_LENGTH = 32;

    /// <summary>The salt in base 64.</summary>
    public string salt = string.Empty;

    /// <summary>The salt's bytes, or none (logged) when the setting is missing or not 32 bytes of base 64.</summary>
    public static byte[]? LoadSalt()
    {
        var settings = Resources.Load<FileSaverSettings>(PATH);
        if (settings == null)
        {
            Log.Error($"[FileSaverSettings] no settings at '{PATH}'");
            return null;
        }
        try
        {
            var bytes = Convert.FromBase64String(settings.salt);
            if (bytes.Length == SALT_LENGTH)
                return bytes;
        }
        catch (FormatException)
        {
        }
        Log.Error($"[FileSaverSettings] the salt is not {SALT_LENGTH} bytes of base 64");
        return null;
    }
}
